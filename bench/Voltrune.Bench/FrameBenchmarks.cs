using BenchmarkDotNet.Attributes;
using Voltrune.Engine;

namespace Voltrune.Bench;

/// <summary>A headless frame of a round in play on a full board: every frame hook, tweens and routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.Start(BenchGame.FullBoard(7));
        Scene.Active = _host.Scene;
        GamePlayManager.Instance.m_State = GameState.Handle;
    }

    [Benchmark]
    public void Frame()
    {
        _host.RunFrames(1);
    }
}
