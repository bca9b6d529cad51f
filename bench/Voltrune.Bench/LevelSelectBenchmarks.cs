/*
 * Measures one frame of the level select screen. Setup writes a generated level table if Rows asks
 * for one, builds a headless game and steers it to the screen through automation commands; Frame
 * then advances that same host, so its state carries on from call to call.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Voltrune.Automation;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Bench;

/// <summary>A headless frame with the level select open, for the shipped table and for a table of 40,000 rows.</summary>
[MemoryDiagnoser]
public class LevelSelectBenchmarks
{
    private HeadlessHost _host = null!;
    private string _content = null!;

    /// <summary>Rows of the level table in the content folder; 0 keeps the shipped table.</summary>
    [Params(0, 40000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Created even when Rows is 0; it then stays empty and adds nothing to the shipped
        // content.
        _content = Directory.CreateTempSubdirectory("voltrune-bench-").FullName;
        if (Rows > 0)
        {
            Directory.CreateDirectory(Path.Combine(_content, "Json"));
            File.WriteAllText(Path.Combine(_content, "Json", "Level.json"), "{ \"Data\": [" + string.Join(",\n", Enumerable.Range(1, Rows).Select(Row)) + "] }");
        }

        var log = new MemoryLog();
        var store = new PreferenceStore(null, log);
        store.SetInt(StoreKeys.Course, 1);
        store.SetInt(StoreKeys.IsOpenAchieve, 2);
        store.SetInt(StoreKeys.HardUnlock, 1);
        // The temporary folder is listed ahead of the shipped content, which still supplies the
        // other files.
        var services = EngineServices.Headless(
            log, store, new FixedClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)), 11, [_content, Path.Combine(AppContext.BaseDirectory, "content")], null);
        _host = new HeadlessHost(services);
        GameScene.Build(_host.Scene);
        var automation = new AutomationServer(_host);
        // Order matters: the game needs time to reach the home panel before its button is pressed,
        // and another second passes so that opening the screen stays out of the measurement.
        automation.Handle("""{"cmd":"advance","seconds":4}""");
        automation.Handle("""{"cmd":"press","button":"HomePanel/OnClickLevelMode"}""");
        automation.Handle("""{"cmd":"advance","seconds":1}""");
        Scene.Active = _host.Scene;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);

    [Benchmark]
    public void Frame() => _host.RunFrames(1);

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single ones stay as JSON:
    /// Row(1) begins with {"Level": 1.
    /// </summary>
    private static string Row(int level) => string.Create(
        CultureInfo.InvariantCulture,
        $$"""{"Level": {{level}}, "Speedlevel": 1, "N2": 100, "N4": 100, "N8": 60, "N16": 0, "N32": 0, "N64": 0, "N128": 0, "N256": 0, "N512": 0, "N1024": 0, "N2048": 0, "N4096": 0, "N8192": 0, "Picture": "2,4,16,4,2,8,2,8,2,8", "Time": 150, "type": 2, "detail": "32,2", "Reward": 10}""");
}
