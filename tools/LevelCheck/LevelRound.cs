using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace LevelCheck;

/// <summary>How one round of a level ended.</summary>
/// <summary>How one round ended: its mode (<see cref="GameModes"/>), its level (0 outside level mode), and for every
/// mode its length in shots and game seconds, the coins it paid and its score.</summary>
public readonly record struct RoundResult(int Mode, int Level, int Seed, bool Won, float TimeLeft, int Shots, float Seconds, int Coins, int Score);

/// <summary>
/// Plays one level on the headless host, started as the level select starts it, with the bot choosing every
/// shot. The round ends at the first win or loss; the continue offer counts as a loss.
/// </summary>
public static class LevelRound
{
    /// <summary>The pause a player takes over each shot while the stack creeps on.</summary>
    public const float AimSeconds = 0.8f;

    /// <summary>
    /// Turns seconds into frame counts: the 0.8 s of aiming become 24 frames.
    /// </summary>
    private const int FrameRate = 30;

    public static RoundResult Play(IReadOnlyList<string> content, int level, int seed)
    {
        return BotGame.Play(content, seed, store =>
        {
            store.SetInt(StoreKeys.Course, 1);
            store.SetInt(StoreKeys.LevelCourse, 5);
            store.SetInt(StoreKeys.HardUnlock, level);
            store.SetInt(StoreKeys.IsOpenAchieve, 2);
        }, host => Run(host, level, seed));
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
        data.GameModeInit(GameModes.Level);
        data.InitCurLevelData();
        play.Show();
        play.RefreshInitInfo();
        ui.CloseCurrentPanel();
        play.GameStartForWait();

        var bot = new ShotBot(table.CurMission, table.MissionData);
        var coins = data.Money;
        var start = host.Scene.Time.Time;
        var shots = 0;
        var limit = (int)((table.m_CurOverTime + 60) * FrameRate * 4);
        for (var frame = 0; frame < limit; frame++)
        {
            var won = play.GameWin;
            if (won || play.State is GameState.ContinueWait or GameState.GameOver)
            {
                return new RoundResult(2, level, seed, won, play.GameTime, shots, (float)(host.Scene.Time.Time - start), data.Money - coins, 0);
            }

            switch (play.State)
            {
                case GameState.StartWait or GameState.Handle when !ui.UIState():
                    shots += Shoot(host, play, bot);
                    break;
                default:
                    host.RunFrames(1);
                    break;
            }
        }

        throw new InvalidOperationException($"level {level} seed {seed}: the round neither ended nor went on (play state {play.State})");
    }

    /// <summary>Takes the aiming pause when the stack is creeping, then shoots where the bot says: 1 when it shot.</summary>
    public static int Shoot(HeadlessHost host, GamePlayManager play, ShotBot bot)
    {
        if (play.State == GameState.Handle)
        {
            host.RunFrames((int)(AimSeconds * FrameRate));
            if (play.State != GameState.Handle || play.GameWin)
            {
                return 0;
            }
        }

        var at = GameConstant.ShootPoint(bot.Choose(play.BricksDic, play.NextBrick.Value));
        host.Pointer(PointerAction.Down, at);
        host.Pointer(PointerAction.Up, at);
        return 1;
    }

    public static bool Until(HeadlessHost host, Func<bool> done, float seconds)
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
