using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace LevelCheck;

/// <summary>How long one classic or hard round lasted: seconds of play until the first loss, shots, score.</summary>
public readonly record struct ModeResult(int Mode, int Seed, float Seconds, int Shots, int Score);

/// <summary>
/// Plays one classic or hard round started by its home button, with the bot choosing every shot at the
/// level rounds' pace, until the stack first reaches the line. The big-number messages are taken as read,
/// so that only the board sets the length.
/// </summary>
public static class PacedRound
{
    private const float AimSeconds = 0.8f;

    private const int FrameRate = 30;

    /// <summary>No bot round comes near this; a round that does is reported, not waited for.</summary>
    private const int MaxSeconds = 3600;

    public static ModeResult Play(IReadOnlyList<string> content, int mode, int seed)
    {
        return BotGame.Play(content, seed, store =>
        {
            store.SetInt(StoreKeys.Course, 1);
            store.SetInt(StoreKeys.IsOpenAchieve, 2);
        }, host => Run(host, mode, seed));
    }

    private static ModeResult Run(HeadlessHost host, int mode, int seed)
    {
        var ui = GameUIManager.Instance;
        var play = GamePlayManager.Instance;
        Until(host, () => ui.IsUIState(EUIWindow.Home) && ui.Panels.All(p => !p.Animating));
        Press(host, mode == GameModes.Hard ? "HomePanel/OnClickPlayHardMode" : "HomePanel/OnClickPlayClassicMode");
        Until(host, () => play.State == GameState.StartWait && !ui.UIState());

        var bot = new ShotBot(Missiontype.Mergenum, new Dictionary<int, int>());
        var shots = 0;
        var frames = 0;
        while (frames < MaxSeconds * FrameRate)
        {
            switch (play.State)
            {
                case GameState.ContinueWait or GameState.GameOver:
                    return new ModeResult(mode, seed, frames / (float)FrameRate, shots, play.Score);
                case GameState.StartWait or GameState.Handle when !ui.UIState():
                    if (play.State == GameState.Handle)
                    {
                        var aim = (int)(AimSeconds * FrameRate);
                        host.RunFrames(aim);
                        frames += aim;
                        if (play.State != GameState.Handle)
                        {
                            continue;
                        }
                    }

                    var at = GameConstant.ShootPoint(bot.Choose(play.BricksDic, play.NextBrick.Value));
                    host.Pointer(PointerAction.Down, at);
                    host.Pointer(PointerAction.Up, at);
                    frames += 2;
                    shots++;
                    break;
                default:
                    host.RunFrames(1);
                    frames++;
                    break;
            }
        }

        return new ModeResult(mode, seed, MaxSeconds, shots, play.Score);
    }

    private static void Press(HeadlessHost host, string name)
    {
        var (_, button) = AutomationServer.PressableButtons(host.Scene).FirstOrDefault(b => b.Name == name);
        if (button is null)
        {
            throw new InvalidOperationException(name + " is not pressable");
        }

        host.Tap(button.Node.WorldPosition);
    }

    private static void Until(HeadlessHost host, Func<bool> done)
    {
        for (var i = 0; i < 30 * FrameRate; i++)
        {
            if (done())
            {
                return;
            }

            host.RunFrames(1);
        }

        throw new InvalidOperationException("the game never reached the round");
    }
}
