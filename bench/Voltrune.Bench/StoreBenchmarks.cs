using BenchmarkDotNet.Attributes;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Bench;

/// <summary>The save point of an interrupted round, and reading a full store back.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private HeadlessHost _host = null!;
    private string _folder = null!;
    private int _score;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("voltrune-bench-").FullName;
        _host = BenchGame.Start(BenchGame.FullBoard(7), _folder);
        Scene.Active = _host.Scene;
        GameDataManager.Instance.SaveDataForAppPause(1);
        _host.Scene.Services.Prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>The snapshot of a full board and the crash-safe write of the store.</summary>
    [Benchmark]
    public bool SavePoint()
    {
        GameDataManager.Instance.SaveDataForAppPause(++_score);
        return _host.Scene.Services.Prefs.Save();
    }

    [Benchmark]
    public int LoadFullStore() => new PreferenceStore(_folder, new MemoryLog()).Ints.Count;
}
