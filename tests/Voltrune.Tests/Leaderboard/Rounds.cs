using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>Rounds played as a player plays them, for the leaderboard's tests.</summary>
public static class Rounds
{
    /// <summary>Shoots the previewed brick into each column in turn, as a player would, letting each settle.</summary>
    public static void Fire(Game game, params int[] columns)
    {
        foreach (var c in columns)
        {
            game.Settle(GameState.Handle, GameState.StartWait, GameState.CourseHandle);
            var at = GameConstant.ShootPoint(c);
            game.Host.Pointer(PointerAction.Down, at);
            game.Host.Pointer(PointerAction.Up, at);
            game.Frames(6);
        }

        game.Settle(GameState.Handle, GameState.StartWait, GameState.ContinueWait, GameState.GameOver);
    }

    /// <summary>Leaves the round from the pause screen for home.</summary>
    public static void LeaveHome(Game game)
    {
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);
    }

    /// <summary>Watches a kept entry in a game of its own to its end, at the given steps of watching.</summary>
    public static RoundWatch WatchToEnd(Game game, BestEntry entry, double step = 1.0 / 60)
    {
        var bytes = BestRounds.Read(entry, out var problem) ?? throw new InvalidOperationException(problem);
        var watch = RoundWatch.Open(bytes, game.Log, game.Scene.Services.Content, new Display(640, 1136), out _, out problem)
            ?? throw new InvalidOperationException(problem);
        for (var i = 0; i < 1_000_000 && !watch.Finished; i++)
        {
            watch.Advance(step);
        }

        return watch;
    }
}
