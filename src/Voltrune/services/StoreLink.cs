using Voltrune.Engine.Platform;

namespace Voltrune.Services;

/// <summary>
/// The game's store page, a setting: <c>{"store": "https://…"}</c> in links.json of the data folder, the shipped
/// page while that file is missing or unreadable. A link that is not https is never used: nothing opens and
/// shared texts carry no link.
/// </summary>
public static class StoreLink
{
    public const string FileName = LinksFile.FileName;
    public const string Default = "https://voltrune.itch.io/voltrune";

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
        var text = LinksFile.Text(folder, "store", out var problem);
        if (problem is not null)
        {
            return Shipped(log, problem);
        }

        return text ?? Default;
    }

    private static string Shipped(ILog log, string problem)
    {
        log.Error("links: " + problem + "; the shipped store page is used");
        return Default;
    }
}
