/*
 * Builds a headless game in a temporary folder, plays rounds in it through simulated pointer input
 * and returns the bytes of each kept replay. Play is a series of one round; Series owns the
 * folder, the host and the scene, and Round takes the game from the home screen through one round.
 * Until runs frames until a condition holds, and Press taps a button by name. The managers and the
 * active scene are static, so two calls must not overlap; Genuine holds a lock around its calls.
 */
using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Server.Tests;

/// <summary>
/// Genuine rounds' replays, made as a player makes them: a headless game with its own data folder plays a
/// round of a mode, shooting into the given columns a pause of frames apart, and leaves it
/// from the pause screen (or, lost, declines the continue); the replay is the file the game kept for its
/// leaderboard.
/// </summary>
public static class RoundMaker
{
    public static byte[] Play(int mode, int seed, DateTime now, IReadOnlyList<int> columns, int pause = 6) =>
        Series([(mode, columns)], seed, now, pause)[0];

    /// <summary>Rounds played one after another in one game, each started from home after the one before.</summary>
    public static IReadOnlyList<byte[]> Series(IReadOnlyList<(int Mode, IReadOnlyList<int> Columns)> rounds, int seed, DateTime now, int pause = 6)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        var folder = Directory.CreateTempSubdirectory("voltrune-round-").FullName;
        // The active scene is shared by the process. It is remembered here and put back in the
        // finally, so the caller's scene returns even when a round throws.
        var running = Scene.Active;
        try
        {
            var log = new MemoryLog();
            var store = new PreferenceStore(folder, log);
            store.SetInt(StoreKeys.Course, 1);
            store.SetInt(StoreKeys.LevelCourse, 5);
            var services = EngineServices.Headless(log, store, new FixedClock(now), seed, [Path.Combine(AppContext.BaseDirectory, "content")], folder);
            var host = new HeadlessHost(services, 1f / 60f);
            try
            {
                GameScene.Build(host.Scene);
                // The collection expression plays the rounds here, in order. A lazy query would
                // start them only after the scene's teardown and the folder's removal.
                return [.. rounds.Select(r => Round(host, r.Mode, r.Columns, pause))];
            }
            finally
            {
                host.Scene.Teardown();
            }
        }
        finally
        {
            Scene.Active = running;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Round(HeadlessHost host, int mode, IReadOnlyList<int> columns, int pause)
    {
        var ui = GameUIManager.Instance;
        var play = GamePlayManager.Instance;
        // A settled home screen is the starting point of each round, the later ones of a series
        // included.
        Until(host, () => !ui.m_Load.UIState && !ui.m_Load.Animating && ui.Panels.All(p => !p.Animating) && ui.m_Home.UIState);
        if (mode == GameModes.Daily)
        {
            GameManager.Instance.DailyStart();
        }
        else
        {
            GameManager.Instance.GameStart(mode);
        }

        Until(host, () => play.State == GameState.StartWait && ui.Panels.All(p => !p.Animating));
        foreach (var c in columns)
        {
            // Four states end the wait: in Handle and StartWait the next shot is made, while the
            // other two mean the round is lost and the columns left over are dropped.
            Until(host, () => play.State is GameState.Handle or GameState.StartWait or GameState.ContinueWait or GameState.GameOver);
            if (play.State is GameState.ContinueWait or GameState.GameOver)
            {
                break;
            }

            var at = GameConstant.ShootPoint(c);
            host.Pointer(PointerAction.Down, at);
            host.Pointer(PointerAction.Up, at);
            host.RunFrames(pause);
        }

        Until(host, () => play.State is GameState.Handle or GameState.StartWait or GameState.ContinueWait or GameState.GameOver);
        if (play.State is GameState.ContinueWait or GameState.GameOver)
        {
            // The panel must be up and still before the press, because Press throws at once for a
            // button that is not pressable yet.
            Until(host, () => ui.Panel(EUIWindow.Continue) is { UIState: true, Animating: false });
            Press(host, "ContinuePanel/OnclickNoThanks");
            Until(host, () => ui.Panel(EUIWindow.GameOver) is { UIState: true, Animating: false });
        }
        else
        {
            Press(host, "GamePlayManager/OnclickGamePause");
            Until(host, () => ui.Panel(EUIWindow.Pause) is { UIState: true, Animating: false });
            Press(host, "PausePanel/Home");
            Until(host, () => ui.Panel(EUIWindow.Home) is { UIState: true, Animating: false });
        }

        // A series can leave several rounds of one mode in the tab, so the choice goes by start
        // time and not by score.
        var entry = GameManager.Instance.Best.Tab(BestRounds.TabOf(mode)).OrderByDescending(e => e.Round.Started).First();
        return BestRounds.Read(entry, out var problem) ?? throw new InvalidOperationException(problem);
    }

    private static void Press(HeadlessHost host, string name)
    {
        // With no match FirstOrDefault gives a default tuple whose Button is null, and that null
        // becomes the exception.
        var button = AutomationServer.PressableButtons(host.Scene).FirstOrDefault(b => b.Name == name).Button
            ?? throw new InvalidOperationException($"{name} is not pressable");
        host.Tap(button.Node.WorldPosition);
    }

    private static void Until(HeadlessHost host, Func<bool> done)
    {
        // 60 × 60 frames of 1/60 s allow each wait one minute of game time. The condition is
        // tested before a frame runs, so one that already holds costs none.
        for (var i = 0; i < 60 * 60; i++)
        {
            if (done())
            {
                return;
            }

            host.RunFrames(1);
        }

        throw new TimeoutException($"the game did not get there; play state {GamePlayManager.Instance.State}");
    }
}
