using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>A content folder holding the tables a test writes, alone or in front of the shipped content.</summary>
public sealed class TableFolder : IDisposable
{
    public TableFolder(bool withShipped = false)
    {
        Root = TempFolder.Create();
        Directory.CreateDirectory(Path.Combine(Root, "Json"));
        Roots = withShipped ? [Root, Path.Combine(AppContext.BaseDirectory, "content")] : [Root];
        Content = new ContentLibrary(Roots, Log);
    }

    public string Root { get; }

    public IReadOnlyList<string> Roots { get; }

    public MemoryLog Log { get; } = new();

    public ContentLibrary Content { get; }

    public TableFolder With(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "Json", name + ".json"), json);
        return this;
    }

    /// <summary>A table of rows written as JSON objects.</summary>
    public TableFolder WithRows(string name, params string[] rows) => With(name, "{ \"Data\": [" + string.Join(",\n", rows) + "] }");

    public T Read<T>(string name)
        where T : class, IDataTable, new() => ReadJson.GetT<T>(Content, Log, name);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
