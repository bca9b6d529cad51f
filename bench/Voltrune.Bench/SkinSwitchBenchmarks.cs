using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Voltrune.Automation;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Flow;
using Voltrune.Raylib;

namespace Voltrune.Bench;

/// <summary>
/// A skin switch in the real window as a player makes it, from the store of a fresh window each time: the
/// new skin's pictures are looked up and read from disk (those its preview shows are drawn already), every
/// picture and text of the scene is re-applied, and the next frame is drawn with all of them uploaded.
/// Needs a display (run it under xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1)]
public class SkinSwitchBenchmarks
{
    private string _folder = "";
    private WindowHost? _window;

    [Params(SkinType.NIGHT, SkinType.Crystal, SkinType.Flat)]
    public SkinType Skin { get; set; }

    [IterationSetup]
    public void OpenHome()
    {
        _folder = Directory.CreateTempSubdirectory("voltrune-bench-").FullName;
        var log = new MemoryLog();
        var prefs = new PreferenceStore(_folder, log);
        prefs.SetInt(StoreKeys.Course, 1);
        prefs.SetString(StoreKeys.UnlockSkin, ":2:4:5");
        var content = new ContentLibrary([Path.Combine(AppContext.BaseDirectory, "content")], log);
        _window = new WindowHost(
            new WindowHostOptions { DataFolder = _folder, Automation = true, Log = log },
            (sound, capture, window) => new EngineServices
            {
                Log = log,
                Clock = new SystemClock(),
                Random = new SeededRandom(5),
                Content = content,
                Prefs = prefs,
                Sound = sound,
                Capture = capture,
                Device = new LoggedDeviceServices(log, "en"),
                Window = window,
                DataFolder = _folder,
            },
            GameScene.Build);
        _window.RunFrames(150);
        var store = AutomationServer.PressableButtons(_window.Scene).First(b => b.Name == "HomePanel/OnClickStore").Button;
        _window.Tap(store.Node.WorldPosition);
        _window.RunFrames(30);
    }

    [Benchmark]
    public void SwitchAndDraw()
    {
        GameManager.Instance.UseSkin(Skin);
        _window!.RunFrames(1);
    }

    [IterationCleanup]
    public void CloseWindow()
    {
        _window?.Dispose();
        _window = null;
        Directory.Delete(_folder, recursive: true);
    }
}
