/*
 * Loads a JSON file whose Data array holds one flat object per skin, and indexes those rows by
 * their Key column, with a JSON null read as empty text.
 */
using System.Text.Json;

namespace ArtGen;

/// <summary>The game's text colour table: skin name to column to colour text.</summary>
internal static class TextColours
{
    public static Dictionary<string, Dictionary<string, string>> Read(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        var rows = new Dictionary<string, Dictionary<string, string>>();
        foreach (JsonElement row in doc.RootElement.GetProperty("Data").EnumerateArray())
        {
            var columns = row.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
            // A repeated Key replaces the earlier row.
            rows[columns["Key"]] = columns;
        }
        return rows;
    }
}
