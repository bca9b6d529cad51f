/*
 * Drives a whole endless round through the game's own managers and reports its length, shots,
 * coins and score. Play prepares the store and lets BotGame build and tear down the scene around
 * Run. Run waits for loading to finish, starts the mode, then loops: each pass handles one panel,
 * takes one shot or advances one frame, until the game-over panel shows.
 */
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Screens;

namespace LevelCheck;

/// <summary>
/// Plays one classic or hard round from the home screen with the bot, as an ordinary player without videos
/// plays it: the free continue is taken, the coin continue declined, the big-number messages dismissed.
/// </summary>
public static class ModeRound
{
    /// <summary>A round longer than this is taken for a stuck one.</summary>
    private const float LimitSeconds = 3 * 3600;

    public static RoundResult Play(IReadOnlyList<string> content, int mode, int seed)
    {
        return BotGame.Play(content, seed, store =>
        {
            store.SetInt(StoreKeys.Course, 1);
            store.SetInt(StoreKeys.LevelCourse, 5);
        }, host => Run(host, mode, seed));
    }

    /// <summary>
    /// The managers are process-wide instances, so only one round may run at a time in a process.
    /// </summary>
    private static RoundResult Run(HeadlessHost host, int mode, int seed)
    {
        var ui = GameUIManager.Instance;
        var flow = GameManager.Instance;
        var data = GameDataManager.Instance;
        var play = GamePlayManager.Instance;
        if (!LevelRound.Until(host, () => !ui.m_Load.UIState && !ui.m_Load.Animating && ui.Panels.All(p => !p.Animating), 30))
        {
            throw new InvalidOperationException("the loading screen never closed");
        }

        // Read before the start, so the result's coins are the net change over the round,
        // including anything spent in it.
        var coins = data.Money;
        var start = host.Scene.Time.Time;
        flow.GameStart(mode);
        var bot = new ShotBot(Missiontype.Position, new Dictionary<int, int>());
        var shots = 0;
        while (host.Scene.Time.Time - start < LimitSeconds)
        {
            // Comes first, so that no panel is answered and no shot fired while a panel is still
            // moving.
            if (ui.Panels.Any(p => p.Animating))
            {
                host.RunFrames(1);
                continue;
            }

            if (ui.m_GameOver.UIState)
            {
                // Won, time left and level have no meaning here and are filled with false and 0.
                return new RoundResult(mode, 0, seed, false, 0, shots, (float)(host.Scene.Time.Time - start), data.Money - coins, play.Score);
            }

            if (ui.m_Continue.UIState)
            {
                // The offer is accepted while the continue count is 0 and declined at any other
                // value, which leads on to game over.
                if (play.ContinueGameTime == 0)
                {
                    ui.m_Continue.OnclickContinue();
                }
                else
                {
                    ui.m_Continue.OnclickNoThanks();
                }

                host.RunFrames(1);
                continue;
            }

            if (ui.m_Achievement.UIState)
            {
                ui.m_Achievement.Continue();
                host.RunFrames(1);
                continue;
            }

            // The pattern's "or" binds before "&&", so an open panel blocks shooting in both
            // states. Shoot returns 0 when the state changes during the aiming pause, so only real
            // shots are counted.
            if (play.State is GameState.StartWait or GameState.Handle && !ui.UIState())
            {
                shots += LevelRound.Shoot(host, play, bot);
                continue;
            }

            host.RunFrames(1);
        }

        // Throwing keeps a stuck round out of the averages. The limit is in scene time, 10800 s,
        // not wall-clock time.
        throw new InvalidOperationException($"mode {mode} seed {seed}: the round did not end in {LimitSeconds} s (play state {play.State})");
    }
}
