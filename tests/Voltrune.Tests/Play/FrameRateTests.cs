using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Kit;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>
/// The same game at 30 and at 60 frames a second, on the headless host at each fixed step: every motion
/// covers the same ground per second, and at 60 it moves on every frame rather than every other one.
/// </summary>
public sealed class FrameRateTests
{
    private const float At30 = 1f / 30f;
    private const float At60 = 1f / 60f;

    [Fact]
    public void The_creep_covers_the_same_distance_per_second_at_60_frames_as_at_30()
    {
        var at30 = CreepPerSecond(At30);
        var at60 = CreepPerSecond(At60);

        // 2.4 × 6 units a second.
        Assert.Equal(14.4f, at30.Creep, 2);
        Assert.InRange(at60.Creep / at30.Creep, 0.99f, 1.01f);
        Assert.InRange(at60.Board / at30.Board, 0.99f, 1.01f);
    }

    /// <summary>
    /// Lets one second pass after the shot, then averages over eight, which is 240 frames at 30 a
    /// second and 480 at 60.
    /// </summary>
    private static (float Creep, float Board) CreepPerSecond(float frameTime)
    {
        const float Seconds = 8;
        using var game = Game.Start(s => s.SetFloat(StoreKeys.DownSpeed, 2.4f), frameTime: frameTime);
        game.Shoot(2, 2);

        // The board node trails the creep; after a second it trails by a steady amount.
        game.Frames(Frames(1, frameTime));
        var creep = game.Play.DownValue;
        var board = game.Play.m_ContentRoot!.LocalPosition.Y;
        game.Frames(Frames(Seconds, frameTime));
        // The creep depends on the round still being in Handle; a pause or an end of the round
        // would spoil the average.
        Assert.Equal(GameState.Handle, game.Play.State);
        // DownValue grows while the board's height falls, so the second subtraction is turned
        // round to make both speeds positive.
        return ((game.Play.DownValue - creep) / Seconds, (board - game.Play.m_ContentRoot.LocalPosition.Y) / Seconds);
    }

    /// <summary>
    /// A motion: the game it runs in, what sets it going (returning what to read of it), the moments to read
    /// it at (whole frames of 1/30 s from just before it was set going, all within the motion) and how far apart the two
    /// frame rates may read.
    /// </summary>
    private sealed record Motion(Func<float, Game> Begin, Func<Game, Func<float>> Start, float[] Times, float Tolerance);

    private static readonly Dictionary<string, Motion> Motions = new()
    {
        // The score holds still for a chain's next merge, then rises.
        ["floating score"] = new(AtHome, g =>
        {
            ScoreHitManager.Instance.ShowScore(64, new Vector3(0, -300, 0));
            var label = ScoreHitManager.Instance.Node.Children[^1].GetComponent<ScoreTweener>()!.m_Score;
            return () => label.Node.LocalPosition.Y;
        }, [0.5f, 0.7f, 1.0f, 1.2f], 0.01f),
        ["screen shake"] = new(InRound, g =>
        {
            ShakeManager.Instance.ScreenShake();
            var node = ShakeManager.Instance.Node;
            return () => node.LocalPosition.X + (node.LocalPosition.Y * 100);
        }, [2f / 30f, 3f / 30f, 5f / 30f, 7f / 30f], 0.01f),
        ["level page glide"] = new(AtLevelSelect, g =>
        {
            g.Host.Wheel(Vector2.Zero, -1);
            var view = g.UI.m_levelSelect.m_GridRoot;
            return () => view.HorizontalNormalizedPosition;
        }, [0.1f, 0.2f, 0.4f, 0.8f], 1e-3f),
        ["coin count-up"] = new(AtHome, g =>
        {
            g.Data.AddMoney(200);
            g.UI.ShowGameOverMoneyAnim();
            var label = g.UI.m_Home.MoneyText;
            return () => int.Parse(label.Text, CultureInfo.InvariantCulture);
        }, [0.1f, 0.2f, 0.3f, 0.5f], 0.5f),
        ["next brick grow-in"] = new(InRound, g =>
        {
            var next = g.Play.NextBrick!;
            next.Arrive();
            return () => next.Node.LocalScale.X;
        }, [1f / 30f, 2f / 30f, 3f / 30f, 4f / 30f], 1e-3f),
        ["tap hint pulse"] = new(InRound, g =>
        {
            var hint = g.Play.m_TextTweener;
            hint.Show();
            return () => hint.m_Object.LocalScale.X;
        }, [0.1f, 0.4f, 0.8f, 1.2f, 1.6f], 1e-3f),
        // Its rest is summed in seconds of float frames, so the swing may set off a frame apart: one step of 3°.
        ["attention marker swing"] = new(AtHome, g =>
        {
            var node = g.Scene.Root.AddChild("Marker");
            node.AddComponent<RedHit>().Play();
            return () => node.LocalRotation;
        }, [5.1f, 5.4f, 5.8f, 6.3f, 6.9f], 3.01f),
        ["tutorial finger pulse"] = new(InRound, g =>
        {
            g.UI.ShowCourseFinger();
            var finger = g.UI.m_Course.m_Finger;
            return () => finger.LocalScale.X;
        }, [0.1f, 0.4f, 0.8f, 1.2f, 1.6f], 1e-3f),
        ["board easing to the creep"] = new(frameTime => Game.Start(s => Game.SaveBoard(s, [[2], [], [], [], []]), frameTime: frameTime), g =>
        {
            g.Play.m_DownValue = 100;
            g.Play.ChangeState(GameState.Handle);
            var board = g.Play.m_ContentRoot!;
            board.LocalPosition = Vector3.Zero;
            return () => board.LocalPosition.Y;
        }, [1f / 30f, 2f / 30f, 4f / 30f, 8f / 30f], 0.01f),
    };

    /// <summary>
    /// Passes the names alone as test data; the delegates are looked up inside each test.
    /// </summary>
    public static TheoryData<string> MotionNames => [.. Motions.Keys];

    [Theory]
    [MemberData(nameof(MotionNames))]
    public void A_motion_reads_the_same_at_the_same_moment_at_60_frames_as_at_30(string name)
    {
        var motion = Motions[name];
        var at30 = Read(motion, At30);
        var at60 = Read(motion, At60);

        // Without this, a motion that never started would read the same at both rates and pass.
        Assert.True(at30.Distinct().Count() > 1, $"{name} does not move: {string.Join(", ", at30)}");
        for (var i = 0; i < at30.Length; i++)
        {
            Assert.True(MathF.Abs(at30[i] - at60[i]) <= motion.Tolerance, $"{name} at {motion.Times[i]} s: {at30[i]} at 30 frames a second, {at60[i]} at 60");
        }
    }

    [Theory]
    [MemberData(nameof(MotionNames))]
    public void A_motion_moves_on_every_frame_at_60_frames_a_second(string name)
    {
        var motion = Motions[name];
        using var game = motion.Begin(At60);
        // Taken before Start, to match the way the moments are counted.
        var from = game.Scene.Time.Time;
        var probe = motion.Start(game);
        // Skips to the first listed moment, since a motion may rest before it sets off.
        RunTo(game, from, motion.Times[0]);
        var last = probe();
        while (game.Scene.Time.Time - from < motion.Times[^1])
        {
            game.Frames(1);
            var now = probe();
            // An exact comparison of neighbouring frames: however small the change, it counts as
            // movement.
            Assert.True(now != last, $"{name} stood still at {game.Scene.Time.Time - from:0.000} s on {now}");
            last = now;
        }
    }

    private static float[] Read(Motion motion, float frameTime)
    {
        using var game = motion.Begin(frameTime);
        var from = game.Scene.Time.Time;
        var probe = motion.Start(game);
        // One game serves all the moments, so they must be in ascending order, as RunTo cannot go
        // back. The spread runs the steps in order and finishes before the game is disposed.
        return [.. motion.Times.Select(t =>
        {
            RunTo(game, from, t);
            return probe();
        })];
    }

    private static void RunTo(Game game, double from, float seconds)
    {
        // Half a frame of margin absorbs rounding in the summed time. For 0.1 s at 1/30 the limit
        // is about 0.083, so two frames (0.067) are too few and the third stops it; without the
        // margin a sum just under 0.1 would cost a fourth.
        while (game.Scene.Time.Time - from < seconds - (game.Host.FrameTime / 2))
        {
            game.Frames(1);
        }
    }

    /// <summary>
    /// Rounds rather than truncates, since 1 / (1/30) may come out just below 30 and would lose a
    /// frame.
    /// </summary>
    private static int Frames(float seconds, float frameTime) => (int)MathF.Round(seconds / frameTime);

    /// <summary>
    /// Hands over a running game with the home screen up; the caller disposes it.
    /// </summary>
    private static Game AtHome(float frameTime)
    {
        var game = Game.Start(toRound: false, frameTime: frameTime);
        game.PastLoading();
        return game;
    }

    private static Game InRound(float frameTime) => Game.Start(frameTime: frameTime);

    private static Game AtLevelSelect(float frameTime)
    {
        // The unlock is stored before the start, so that the level select can be opened from home.
        var game = Game.Start(s => s.SetInt(StoreKeys.HardUnlock, 1), toRound: false, frameTime: frameTime);
        game.PastLoading();
        game.OpenSelect();
        return game;
    }
}
