using System.Numerics;
using BenchmarkDotNet.Attributes;
using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Bench;

/// <summary>
/// A headless frame of a round in play on a full board, as a player reaches it: the restore prompt answered,
/// a first shot fired and settled, the pointer held over a column while aiming; every frame hook, tweens and
/// routines run. The set-up stops with an error if the round is not running when the measuring starts.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _aim;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // Six rows leave room for the first shot without reaching the line.
        _host = BenchGame.Start(BenchGame.FullBoard(6));
        Scene.Active = _host.Scene;
        Until(() => Pressable("PopPanel/Continue") is not null, "the restore prompt");
        _host.Tap(Pressable("PopPanel/Continue")!.Node.WorldPosition);
        var play = GamePlayManager.Instance;
        Until(() => !GameUIManager.Instance.UIState() && play.State == GameState.StartWait, "the round waiting for its first shot");
        _host.Tap(GameConstant.ShootPoint(0));
        Until(() => play.State == GameState.Handle, "the first shot settled");
        _aim = GameConstant.ShootPoint(3);
        _host.Pointer(PointerAction.Down, _aim);
        _host.RunFrames(30);
        if (play.State != GameState.Handle || GameUIManager.Instance.UIState())
        {
            throw new InvalidOperationException($"the round is not in play: state {play.State}");
        }
    }

    [Benchmark]
    public void Frame()
    {
        // The held pointer sways over two columns: the aim, the preview and the ghost follow it.
        _host.Pointer(PointerAction.Move, _aim + new Vector2((++_frame & 1) * 40, 0));
    }

    private static Button? Pressable(string name) =>
        AutomationServer.PressableButtons(Scene.Active!).FirstOrDefault(b => b.Name == name).Button;

    private void Until(Func<bool> done, string what)
    {
        for (var i = 0; i < 30 * 20; i++)
        {
            if (done())
            {
                return;
            }

            _host.RunFrames(1);
        }

        throw new InvalidOperationException($"{what} was not reached in 20 s of frames");
    }
}
