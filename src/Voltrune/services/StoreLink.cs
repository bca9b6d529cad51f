using System.Text.Json;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Services;

/// <summary>
/// The game's store page, a setting: <c>{"store": "https://…"}</c> in links.json of the data folder, the shipped
/// page while that file is missing or unreadable. A link that is not https is never used: nothing opens and
/// shared texts carry no link.
/// </summary>
public static class StoreLink
{
    public const string FileName = "links.json";
    public const string Default = "https://voltrune.itch.io/voltrune";
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>The store page to open or share; null when the setting names no https link.</summary>
    public static Uri? Read(string? folder, ILog log)
    {
        var text = Setting(folder, log);
        if (LinkOpener.TryParse(text, out var link))
        {
            return link;
        }

        log.Error($"links: the store link \"{text}\" is not an https link; no store page is used");
        return null;
    }

    private static string Setting(string? folder, ILog log)
    {
        if (folder is null)
        {
            return Default;
        }

        var path = Path.Combine(folder, FileName);
        var failure = RegularFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (failure == ReadFailure.Missing)
        {
            return Default;
        }

        if (failure != ReadFailure.None)
        {
            return Shipped(log, $"{path} cannot be read ({problem})");
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("store", out var store)
                && store.ValueKind == JsonValueKind.String)
            {
                return store.GetString()!;
            }

            return Shipped(log, $"{path} has no \"store\" text");
        }
        catch (JsonException e)
        {
            return Shipped(log, $"{path} is not JSON ({e.Message})");
        }
    }

    private static string Shipped(ILog log, string problem)
    {
        log.Error("links: " + problem + "; the shipped store page is used");
        return Default;
    }
}
