using System.Text.Encodings.Web;
using System.Text.Json;

namespace Voltrune.Engine.Storage;

/// <summary>The three typed maps as they travel to and from prefs.json.</summary>
internal sealed class PreferenceMaps
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries whose value was not of its map's kind, one text per key; the rest of the document stands.</summary>
    public List<string> Dropped { get; } = [];
}

/// <summary>Reads and writes the prefs.json document: <c>{"int": {...}, "float": {...}, "string": {...}}</c>.</summary>
internal static class PreferenceFile
{
    public const string IntMap = "int";
    public const string FloatMap = "float";
    public const string StringMap = "string";

    // Relaxed escaping keeps accented text readable in the file; it is never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(PreferenceMaps maps)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();

            writer.WriteStartObject(IntMap);
            foreach (var (key, value) in Sorted(maps.Ints))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();

            // Utf8JsonWriter writes the shortest text that reads back to the same float (2.4, not 2.4000000953674316).
            writer.WriteStartObject(FloatMap);
            foreach (var (key, value) in Sorted(maps.Floats))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();

            writer.WriteStartObject(StringMap);
            foreach (var (key, value) in Sorted(maps.Strings))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a whole document. A broken structure is reported as a problem; a single value of the wrong kind
    /// only drops that key (listed in <see cref="PreferenceMaps.Dropped"/>), so one bad number cannot cost the
    /// whole record.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out PreferenceMaps maps, out string problem)
    {
        maps = new PreferenceMaps();
        problem = "";

        // Editors on Windows like to add a BOM; it is harmless.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        if (!bytes.Span.ContainsAnyExcept((byte)0))
        {
            problem = "the file holds only NUL bytes";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            problem = Read(document.RootElement, maps) ?? "";
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 inside a string only surfaces when the string is decoded.
            problem = "unreadable text: " + e.Message;
        }

        if (problem.Length > 0)
        {
            maps = new PreferenceMaps();
            return false;
        }

        return true;
    }

    private static string? Read(JsonElement root, PreferenceMaps maps)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"the top level is {root.ValueKind}, not an object";
        }

        var seenMaps = new HashSet<string>(StringComparer.Ordinal);
        var seenKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var map in root.EnumerateObject())
        {
            if (map.Name is not (IntMap or FloatMap or StringMap))
            {
                continue; // unknown sections: tolerated, dropped at the next save
            }

            if (!seenMaps.Add(map.Name))
            {
                return $"the \"{map.Name}\" map appears twice";
            }

            if (map.Value.ValueKind != JsonValueKind.Object)
            {
                return $"the \"{map.Name}\" map is {map.Value.ValueKind}, not an object";
            }

            foreach (var entry in map.Value.EnumerateObject())
            {
                // A key lives in one map only; a second sighting means the file was not written by us.
                if (!seenKeys.Add(entry.Name))
                {
                    return $"the key \"{entry.Name}\" appears twice";
                }

                string? dropped = map.Name switch
                {
                    IntMap => ReadInt(entry, maps.Ints),
                    FloatMap => ReadFloat(entry, maps.Floats),
                    _ => ReadString(entry, maps.Strings),
                };
                if (dropped is not null)
                {
                    maps.Dropped.Add(dropped);
                }
            }
        }

        return null;
    }

    // Integral numbers in int range are accepted whatever their spelling (3, 3.0, 3e0).
    private static string? ReadInt(JsonProperty entry, Dictionary<string, int> ints)
    {
        var value = entry.Value;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt32(out int exact))
            {
                ints[entry.Name] = exact;
                return null;
            }

            if (value.TryGetDouble(out double number) && double.IsInteger(number) && number >= int.MinValue && number <= int.MaxValue)
            {
                ints[entry.Name] = (int)number;
                return null;
            }
        }

        return $"int \"{entry.Name}\" is {Shorten(value)}, not a whole number in int range";
    }

    private static string? ReadFloat(JsonProperty entry, Dictionary<string, float> floats)
    {
        var value = entry.Value;

        // Out-of-range numbers parse to infinity, which we never write.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            floats[entry.Name] = number;
            return null;
        }

        return $"float \"{entry.Name}\" is {Shorten(value)}, not a finite float";
    }

    private static string? ReadString(JsonProperty entry, Dictionary<string, string> strings)
    {
        var value = entry.Value;
        if (value.ValueKind == JsonValueKind.String)
        {
            strings[entry.Name] = value.GetString()!;
            return null;
        }

        return $"string \"{entry.Name}\" is {Shorten(value)}, not a string";
    }

    private static string Shorten(JsonElement value)
    {
        string text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    private static IEnumerable<KeyValuePair<string, T>> Sorted<T>(Dictionary<string, T> map) =>
        map.OrderBy(pair => pair.Key, StringComparer.Ordinal);
}
