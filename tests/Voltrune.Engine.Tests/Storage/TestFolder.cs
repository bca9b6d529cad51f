using System.Globalization;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine.Tests.Storage;

/// <summary>A fresh temporary folder per test, removed afterwards.</summary>
internal sealed class TestFolder : IDisposable
{
    public TestFolder()
    {
        // A folder of its own, not one under a shared parent: that parent would belong to whoever ran first.
        Root = Directory.CreateTempSubdirectory("voltrune-storage-").FullName;
    }

    public string Root { get; }

    public string Prefs => Path(PreferenceStore.FileName);

    public string Path(string name) => System.IO.Path.Combine(Root, name);

    public void Write(string name, byte[] bytes) => File.WriteAllBytes(Path(name), bytes);

    public byte[] Read(string name) => File.ReadAllBytes(Path(name));

    /// <summary>Every entry of the folder, sorted, so a test can state exactly what is left behind.</summary>
    public string[] Names() =>
        [.. Directory.EnumerateFileSystemEntries(Root).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Leave it to the OS temp cleanup rather than fail a test over it.
        }
    }
}

internal static class StoreDump
{
    /// <summary>The whole content as one comparable line: "float F=2.4; int A=1; string S=x".</summary>
    public static string Of(PreferenceStore store) => string.Join("; ",
        store.Ints.Select(p => $"int {p.Key}={p.Value.ToString(CultureInfo.InvariantCulture)}")
            .Concat(store.Floats.Select(p => $"float {p.Key}={p.Value.ToString(CultureInfo.InvariantCulture)}"))
            .Concat(store.Strings.Select(p => $"string {p.Key}={p.Value}"))
            .Order(StringComparer.Ordinal));
}
