using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune;

/// <summary>
/// Reads the data tables "Json/" + name. A table that is missing or broken is read as an empty table and
/// logged once per read, so the game runs on with what it has and the log says which file to fix.
/// </summary>
public static class ReadJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new NullAsEmptyText() },
    };

    /// <summary>Reads and parses the table afresh on every call.</summary>
    public static T GetT<T>(ContentLibrary content, ILog log, string name)
        where T : class, IDataTable, new()
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        var path = "Json/" + name;
        var text = content.LoadText(path);
        if (text is null)
        {
            log.Error($"data: table {path} is missing; it is read as empty");
            return Empty<T>();
        }

        T? table;
        try
        {
            table = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            log.Error($"data: table {path} is broken{Where(e)}: {Reason(e)}; it is read as empty");
            return Empty<T>();
        }

        var fault = table is null ? "the document is null" : table.Fault();
        if (table is null || fault is not null)
        {
            log.Error($"data: table {path} is broken: {fault}; it is read as empty");
            return Empty<T>();
        }

        return table;
    }

    private static T Empty<T>()
        where T : class, IDataTable, new()
    {
        var table = new T();
        table.MakeEmpty();
        return table;
    }

    private static string Where(JsonException e)
    {
        var at = e.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}")
            : "";
        return string.IsNullOrEmpty(e.Path) || e.Path == "$" ? at : at + " (" + e.Path + ")";
    }

    // The parser appends its own zero-based location to the message; the line above gives it counted from one.
    private static string Reason(JsonException e)
    {
        var cut = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? e.Message : e.Message[..cut]).TrimEnd().TrimEnd('.');
    }

    /// <summary>A null text in a table reads as an empty text, as an absent member does.</summary>
    private sealed class NullAsEmptyText : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? "" : reader.GetString() ?? "";

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
