using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Data;

/// <summary>
/// Reads the data tables "Json/" + name. A table that is missing or broken is read as an empty table and
/// logged once per read, so the game runs on with what it has and the log says which file to fix.
/// </summary>
public static class ReadJson
{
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
            table = JsonSerializer.Deserialize(text, TypeInfo<T>());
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

    // Every table is read by the reader built for it; one missing from TableJson is a fault of the program.
    private static JsonTypeInfo<T> TypeInfo<T>() =>
        TableJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a table {nameof(TableJson)} reads");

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
}
