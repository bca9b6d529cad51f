using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>
/// Frames that change nothing lasting make no garbage: home with its play button pulsing, a full board
/// creeping, the pointer held and moving over the board, a panel standing open. A collection every few
/// seconds would be a visible hitch on a slow machine.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    public static TheoryData<string> Screens => ["home", "creeping round", "aiming", "aiming after a shot", "pause"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Steady_frames_allocate_nothing(string screen)
    {
        using var game = Prepare(screen);
        var steer = screen is "aiming" or "aiming after a shot" or "home";

        // Warm up: the first frames of anything fill caches and grow lists to their working size.
        Run(game, 60, steer);

        // A steady cost shows in every window of three seconds; a one-off (a line logged because a busy
        // machine made a frame slow) shows in one at most.
        var windows = new long[3];
        for (var i = 0; i < windows.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(game, 90, steer);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(windows.Min() == 0, $"bytes allocated in three windows of 90 frames: {string.Join(", ", windows)}");
    }

    private static Game Prepare(string screen)
    {
        var board = Enumerable.Range(0, GameConstant.ColumnCount).Select(c => Enumerable.Range(0, 5).Select(r => (r + c) % 2 == 0 ? 2 : 4).ToArray()).ToArray();
        switch (screen)
        {
            case "home":
                var home = Game.Start(toRound: false);
                home.PastLoading();

                // The play button starts to pulse ten seconds after home opens.
                home.Frames(11 * 30);
                Assert.True(home.UI.m_Home.m_Play.IsPlaying);
                return home;
            case "pause":
                var paused = Game.WithBoard(board, s => s.SetFloat(StoreKeys.DownSpeed, 0));
                paused.Keys(Key.Escape);
                paused.UntilOpened(EUIWindow.Pause);
                return paused;
            default:
                var round = Game.WithBoard(board, s => s.SetFloat(StoreKeys.DownSpeed, 0.5f));
                if (screen == "aiming after a shot")
                {
                    round.Shoot(0, 8);
                    Assert.Equal(GameState.Handle, round.Play.State);
                }

                if (screen.StartsWith("aiming", StringComparison.Ordinal))
                {
                    round.Host.Pointer(PointerAction.Down, new Vector2(0, -200));
                }

                return round;
        }
    }

    private static void Run(Game game, int frames, bool steer)
    {
        for (var i = 0; i < frames; i++)
        {
            if (steer)
            {
                game.Host.Pointer(PointerAction.Move, new Vector2(-200 + (i % 40 * 10), -200));
            }

            game.Frames(1);
        }
    }
}
