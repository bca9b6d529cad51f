using System.Text.Json;
using Voltrune.Engine.Storage;

namespace Voltrune.Services;

/// <summary>
/// links.json in the data folder: the web addresses the player or an installer sets (the store page, the
/// score server), each a text under its own key. Only an ordinary file of a few KiB is read.
/// </summary>
public static class LinksFile
{
    public const string FileName = "links.json";

    /// <summary>The settings the file can hold.</summary>
    public static readonly IReadOnlyList<string> Keys = ["store", "scores"];
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The text under <paramref name="key"/>; null when the file or the key is missing (the setting is not made). A file that cannot be
    /// read or is no JSON object, or a key that holds no text, gives null with the <paramref name="problem"/>.
    /// </summary>
    public static string? Text(string? folder, string key, out string? problem)
    {
        problem = null;
        if (folder is null)
        {
            return null;
        }

        var path = Path.Combine(folder, FileName);
        var failure = RegularFile.Read(path, MaxFileBytes, out var bytes, out var why);
        if (failure == ReadFailure.Missing)
        {
            return null;
        }

        if (failure != ReadFailure.None)
        {
            problem = $"{path} cannot be read ({why})";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{path} is not a JSON object";
                return null;
            }

            // The file holds several settings: one left out is not a fault, but a file that makes none is mistyped.
            if (!document.RootElement.TryGetProperty(key, out var value))
            {
                if (!Keys.Any(k => document.RootElement.TryGetProperty(k, out _)))
                {
                    problem = $"{path} has no \"{key}\" text";
                }

                return null;
            }

            if (value.ValueKind != JsonValueKind.String)
            {
                problem = $"{path} has no \"{key}\" text";
                return null;
            }

            return value.GetString();
        }
        catch (JsonException e)
        {
            problem = $"{path} is not JSON ({e.Message})";
            return null;
        }
    }
}
