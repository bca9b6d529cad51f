using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Tests;

/// <summary>An empty scene on a device of a given language, its localisation bound to sheets a test writes.</summary>
public sealed class TextScene : IDisposable
{
    private readonly TableFolder _folder;

    public TextScene(string language, params string[] rows)
    {
        _folder = new TableFolder();
        if (rows.Length > 0)
        {
            _folder.WithRows(Localization.SheetName + "0", rows);
        }

        Store = new PreferenceStore(null, Log);
        Host = new HeadlessHost(EngineServices.Headless(Log, Store, new FixedClock(Game.Today), 1, _folder.Roots, null, language));
        Localization.instance.Bind(Scene);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryLog Log { get; } = new();

    public PreferenceStore Store { get; }

    public string Folder => _folder.Root;

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public TextScene Sheet(int index, params string[] rows)
    {
        _folder.WithRows(Localization.SheetName + index.ToString(System.Globalization.CultureInfo.InvariantCulture), rows);
        return this;
    }

    /// <summary>A node with a label of this size and a localised-label component configured on it.</summary>
    public (Label Label, LocalizationLable Binding) Lable(Action<LocalizationLable> configure, float fontSize = 40)
    {
        var node = Scene.CreateNode("Lable");
        var label = node.AddComponent<Label>(l => l.FontSize = fontSize);
        return (label, node.AddComponent(configure));
    }

    /// <summary>Tears the scene down and fails the test on any fault a hook threw.</summary>
    public void Dispose()
    {
        try
        {
            Scene.Teardown();
        }
        finally
        {
            _folder.Dispose();
        }

        HookFaultCheck.AssertNone(Scene, Log);
    }
}
