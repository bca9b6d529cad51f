/*
 * Builds the game scene on a headless host, waits out the loading screen, starts the level through
 * the game's static managers and lets ShotBot fire until the round is won or lost. Play owns the
 * scene and tears it down however Run ends. Since the managers are shared by the whole process,
 * rounds must run one after another here; Workers gets its parallelism from separate processes.
 */
using Voltrune;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace LevelCheck;

/// <summary>How one round of a level ended.</summary>
public readonly record struct RoundResult(int Level, int Seed, bool Won, float TimeLeft, int Shots);

/// <summary>
/// Plays one level on the headless host, started as the level select starts it, with the bot choosing every
/// shot. The round ends at the first win or loss; the continue offer counts as a loss.
/// </summary>
public static class LevelRound
{
    /// <summary>The pause a player takes over each shot while the stack creeps on.</summary>
    private const float AimSeconds = 0.8f;

    /// <summary>
    /// Turns seconds into frame counts: the 0.8 s of aiming become 24 frames.
    /// </summary>
    private const int FrameRate = 30;

    public static RoundResult Play(IReadOnlyList<string> content, int level, int seed)
    {
        var log = new MemoryLog();
        var store = new PreferenceStore(null, log);
        // The store is filled before the scene is built, so the scene finds these values from its
        // first read.
        store.SetInt(StoreKeys.Course, 1);
        store.SetInt(StoreKeys.LevelCourse, 5);
        store.SetInt(StoreKeys.HardUnlock, level);
        store.SetInt(StoreKeys.IsOpenAchieve, 2);
        var services = EngineServices.Headless(log, store, new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)), seed, content);
        var host = new HeadlessHost(services);
        try
        {
            GameScene.Build(host.Scene);
            return Run(host, level, seed);
        }
        finally
        {
            host.Scene.Teardown();
        }
    }

    private static RoundResult Run(HeadlessHost host, int level, int seed)
    {
        var ui = GameUIManager.Instance;
        if (!Until(host, () => !ui.m_Load.UIState && !ui.m_Load.Animating && ui.Panels.All(p => !p.Animating), 30))
        {
            throw new InvalidOperationException("the loading screen never closed");
        }

        var data = GameDataManager.Instance;
        var table = GameLevelManger.Instance;
        var play = GamePlayManager.Instance;
        data.SelectLevel(level);
        table.RefreshLevelData(level);
        data.GameModeInit(2);
        data.InitCurLevelData();
        play.Show();
        play.RefreshInitInfo();
        ui.CloseCurrentPanel();
        play.GameStartForWait();

        // Made after the level is set up, because the bot copies the mission targets once and
        // would miss a later change.
        var bot = new ShotBot(table.CurMission, table.MissionData);
        var shots = 0;
        // Bounds the passes of the loop, not the frames, since one pass may run a whole aiming
        // pause. An m_CurOverTime of 120 gives 180 * 30 * 4 = 21600 passes.
        var limit = (int)((table.m_CurOverTime + 60) * FrameRate * 4);
        for (var frame = 0; frame < limit; frame++)
        {
            if (play.GameWin)
            {
                return new RoundResult(level, seed, true, play.GameTime, shots);
            }

            switch (play.State)
            {
                case GameState.ContinueWait or GameState.GameOver:
                    return new RoundResult(level, seed, false, play.GameTime, shots);
                // The guard covers both states: while a UI is open no shot is fired and the
                // default branch runs a single frame.
                case GameState.StartWait or GameState.Handle when !ui.UIState():
                    if (play.State == GameState.Handle)
                    {
                        host.RunFrames((int)(AimSeconds * FrameRate));
                        // The stack moves during the pause, so the round may have ended or changed
                        // state; the next pass looks again before any shot.
                        if (play.State != GameState.Handle || play.GameWin)
                        {
                            continue;
                        }
                    }

                    var at = GameConstant.ShootPoint(bot.Choose(play.BricksDic, play.NextBrick.Value));
                    host.Pointer(PointerAction.Down, at);
                    host.Pointer(PointerAction.Up, at);
                    shots++;
                    break;
                default:
                    host.RunFrames(1);
                    break;
            }
        }

        throw new InvalidOperationException($"level {level} seed {seed}: the round neither ended nor went on (play state {play.State})");
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frames; 30 seconds
    /// allow up to 900.
    /// </summary>
    private static bool Until(HeadlessHost host, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * FrameRate; i++)
        {
            if (done())
            {
                return true;
            }

            host.RunFrames(1);
        }

        return false;
    }
}
