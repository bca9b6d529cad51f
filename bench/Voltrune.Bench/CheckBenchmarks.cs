using BenchmarkDotNet.Attributes;
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Bench;

/// <summary>One pass of the merge check.</summary>
[MemoryDiagnoser]
public class CheckBenchmarks
{
    private HeadlessHost _stable = null!;
    private GamePlayManager _stablePlay = null!;
    private HeadlessHost _chain = null!;

    [GlobalSetup(Target = nameof(FullBoardNoPartners))]
    public void SetupStable()
    {
        // Seven rows stand clear of the line, so the pass is not a loss.
        _stable = BenchGame.Start(BenchGame.FullBoard(7));
        Scene.Active = _stable.Scene;
        _stablePlay = GamePlayManager.Instance;
    }

    [Benchmark]
    public void FullBoardNoPartners()
    {
        _stablePlay.m_State = GameState.Check;
        _stablePlay.Check();
    }

    [GlobalSetup(Targets = [nameof(FiveBrickChain), nameof(FiveBrickChainUndoOnly)])]
    public void SetupChain()
    {
        var board = BenchGame.FullBoard(7);
        board[0][6] = 64;
        board[1][6] = 64;
        board[2][6] = 64;
        board[3][6] = 64;
        board[4][6] = 64;
        _chain = BenchGame.Start(board);
        Scene.Active = _chain.Scene;
    }

    /// <summary>
    /// A line of five equal bricks: the pass finds the change list, walks the chain and starts the merge
    /// (slides, pulse, shake). Each call is followed by the undo that puts the board back; the undo alone
    /// is measured next to it, so the pass costs the difference of the two.
    /// </summary>
    [Benchmark]
    public void FiveBrickChain()
    {
        var play = GamePlayManager.Instance;
        play.m_LasetSelect = 2;
        play.Check();
        Undo();
    }

    [Benchmark(Baseline = true)]
    public void FiveBrickChainUndoOnly() => Undo();

    private void Undo()
    {
        foreach (var column in GamePlayManager.Instance.BricksDic.Values)
        {
            foreach (var brick in column)
            {
                brick.m_Count = 0;
                brick.m_Tween = false;
                brick.m_Destory = false;
            }
        }

        _chain.Scene.Tweens.KillAll();
        _chain.Scene.Tweens.Update();
        EffectManager.Instance.ForgetPending();
    }
}
