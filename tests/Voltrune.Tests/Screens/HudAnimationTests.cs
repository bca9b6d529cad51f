/*
 * Checks the timing of the display's animation components by stepping a real game and reading the
 * node's scale, rotation, position or the label's colour. Most tests take a game and an empty node
 * from Rig, attach one component, start it where it needs starting and count frames, with 30
 * frames to a second. The game advances only when a test steps it or sends it input, so the frame
 * numbers are exact and changing a duration in a component means recounting them here.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>The small animation components of the display, stepped frame by frame at 30 per second.</summary>
public sealed class HudAnimationTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do through a
    /// discarded using variable.
    /// </summary>
    private static (Game Game, Node Node) Rig()
    {
        var game = Game.Start(toRound: false);
        var node = game.Scene.Root.AddChild("Rig");
        node.Size = new Vector2(100, 40);
        return (game, node);
    }

    /// <summary>
    /// The turn comes after the limit is passed, not on reaching it. With limits 0.95 and 1.05 and
    /// a step of 0.02 the scale climbs 1.02, 1.04, 1.06 and only then falls, down to 0.94. With
    /// both limits at 1, landing on 1 does not turn it, so it swings between 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 1.05f, 0.02f, new[] { 1.02f, 1.04f, 1.06f, 1.04f, 1.02f, 1f, 0.98f, 0.96f, 0.94f, 0.96f })]
    [InlineData(1f, 1f, 1f, new[] { 2f, 1f, 0f, 1f, 2f, 1f })]
    public void A_pulse_turns_only_after_passing_a_turning_point(float min, float max, float change, float[] scales)
    {
        var (game, node) = Rig();
        using var _ = game;
        var pulse = node.AddComponent<TextTweener>(t =>
        {
            t.m_Object = node;
            t.m_MinValue = min;
            t.m_MaxValue = max;
            t.m_ChangeValue = change;
        });
        pulse.Show();
        foreach (var expected in scales)
        {
            game.Frames(1);
            Assert.Equal(expected, node.LocalScale.X, 3);
        }
    }

    [Fact]
    public void A_timed_pulse_freezes_after_its_time()
    {
        var (game, node) = Rig();
        using var _ = game;
        var pulse = node.AddComponent<TextTweener>(t =>
        {
            t.m_Object = node;
            t.m_MinValue = 0.9f;
            t.m_MaxValue = 1.1f;
            t.m_ChangeValue = 0.01f;
        });
        pulse.Show(2);
        // Two seconds are 60 frames; the extra one makes sure the limit has passed. Where the
        // scale stops is not fixed, only that it no longer moves.
        game.Frames(61);
        var frozen = node.LocalScale.X;
        game.Frames(20);
        Assert.Equal(frozen, node.LocalScale.X);
    }

    [Fact]
    public void A_pulse_left_alone_comes_to_rest_at_its_size_and_takes_up_again_at_the_next_move()
    {
        var (game, node) = Rig();
        using var _ = game;
        // From 1 the scale takes 7 steps to 1.042, 14 down to 0.958 and 7 back to 1, so a full
        // swing is 28 frames and fits in the 30 allowed below for settling.
        var pulse = node.AddComponent<TextTweener>(t =>
        {
            t.m_Object = node;
            t.m_MinValue = 0.96f;
            t.m_MaxValue = 1.04f;
            t.m_ChangeValue = 0.006f;
        });
        pulse.Show();
        // Stops one second short of the quiet limit, so the 30 frames sampled next must still show
        // movement.
        game.Frames((int)(IdleMotion.RestAfterSeconds * 30) - 30);
        Assert.True(Scales(game, node, 30).Distinct().Count() > 5);

        // Within one swing of the quiet limit it holds at 1 and stays there.
        game.Frames(30);
        Assert.Equal([1f], Scales(game, node, 60).Distinct());
        // Resting is not stopping: the pulse still counts as playing, which lets it resume without
        // another Show.
        Assert.True(pulse.IsPlaying);

        game.Host.Pointer(PointerAction.Move, new Vector2(100, 100));
        Assert.True(Scales(game, node, 10).Distinct().Count() > 5);
    }

    [Fact]
    public void The_attention_marker_left_alone_settles_between_swings_and_beats_again_at_the_next_key()
    {
        var (game, node) = Rig();
        using var _ = game;
        var red = node.AddComponent<RedHit>();
        red.Play();
        // The four extra seconds let a swing already under way at the quiet limit finish.
        game.Frames((int)((IdleMotion.RestAfterSeconds + 4) * 30));
        // 200 frames is longer than the marker's 150-frame pause, so a marker that was merely
        // between swings would be caught moving.
        var still = Enumerable.Range(0, 200).Select(_ =>
        {
            game.Frames(1);
            return (node.LocalScale.X, MathF.Round(node.LocalRotation, 3));
        }).Distinct().ToList();
        Assert.Equal([(1f, 0f)], still);

        game.Host.Key(Key.Tab);
        var moving = Scales(game, node, 10);
        Assert.True(moving[^1] > 1.05f);
        // The beat returns soon after the key, but the swing follows its usual five-second pause,
        // so it is looked for in the 30 frames after that.
        game.Frames(5 * 30);
        Assert.NotEqual(0, Enumerable.Range(0, 30).Select(_ =>
        {
            game.Frames(1);
            return node.LocalRotation;
        }).Max(MathF.Abs));
    }

    /// <summary>
    /// Steps the game once per sample. ToList runs the steps here and now; a lazy sequence would
    /// advance the game again each time it was read.
    /// </summary>
    private static List<float> Scales(Game game, Node node, int frames) =>
        Enumerable.Range(0, frames).Select(_ =>
        {
            game.Frames(1);
            return node.LocalScale.X;
        }).ToList();

    [Fact]
    public void A_floating_score_starts_280_above_its_brick_and_removes_itself()
    {
        var (game, node) = Rig();
        using var _ = game;
        var label = Ui.Plain(node, "Text", 30, new Vector2(100, 40));
        var score = node.AddComponent<ScoreTweener>(s =>
        {
            s.m_Score = label;
            s.m_time = 1;
        });
        score.Show(64, new Vector3(100, 0, 0));
        Assert.Equal(new Vector3(100, 280, 0), node.LocalPosition);
        Assert.Equal("+64", label.Text);
        // One second is 30 frames, and one more lets the removal happen.
        game.Frames(31);
        Assert.True(node.IsDestroyed || node.Parent is null);
    }

    [Fact]
    public void A_coin_label_waits_a_second_shows_fully_at_two_and_is_hidden_after_three()
    {
        using var game = Game.Start(toRound: false);
        var money = MoneyAnimManager.Instance;
        var label = money.m_Money!;
        money.ShowAddMoney(25);
        // The checks fall at 15, 60 and 91 frames, or 0.5, 2 and just over 3 seconds. At the first
        // the label is active but fully transparent, so the wait shows in its alpha.
        game.Frames(15);
        Assert.True(label.Node.ActiveSelf);
        Assert.Equal(0, label.Color.A, 3);
        game.Frames(45);
        Assert.Equal(1, label.Color.A, 2);
        game.Frames(31);
        Assert.False(label.Node.ActiveSelf);
    }

    [Fact]
    public void The_attention_marker_rests_five_seconds_then_swings_twice_each_way()
    {
        var (game, node) = Rig();
        using var _ = game;
        var red = node.AddComponent<RedHit>();
        red.Play();
        // 150 frames are the five seconds of rest; the 100 sampled afterwards hold the whole swing
        // and end upright again.
        game.Frames(150);
        Assert.Equal(0, node.LocalRotation, 3);
        var angles = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            game.Frames(1);
            angles.Add(node.LocalRotation);
        }

        Assert.Equal(30, angles.Max(), 1);
        Assert.Equal(-30, angles.Min(), 1);
        Assert.Equal(0, angles[^1], 1);
        red.Stop();
        red.Play();
        // KillAll returns how many tweens it ended. A Stop that left the old one running would
        // make this 2.
        Assert.Equal(1, game.Scene.Tweens.KillAll(node));
    }

    /// <summary>
    /// The canvas is 1136 high, so 2272 gives 1136 / 2272 = 0.5. At 1140 the ratio would be 0.9965,
    /// yet 1 is expected: a slight excess is left unscaled.
    /// </summary>
    [Theory]
    [InlineData(1136f, 1f)]
    [InlineData(1140f, 1f)]
    [InlineData(2272f, 0.5f)]
    public void A_tall_layout_is_scaled_down_to_the_canvas_once(float height, float scale)
    {
        var (game, node) = Rig();
        using var _ = game;
        node.Size = new Vector2(640, height);
        var mine = node.AddChild("Mine");
        node.AddComponent<ScreenAdapt>(a =>
        {
            a.m_Parent = node;
            a.m_Mine = mine;
        });
        game.Frames(1);
        Assert.Equal(scale, mine.LocalScale.X, 4);
    }

    [Fact]
    public void Letter_spacing_applies_while_enabled()
    {
        var (game, node) = Rig();
        using var _ = game;
        var label = node.AddComponent<Label>(l => l.Text = "ab");
        var spacing = node.AddComponent<TextSpacing>(t => t._textSpacing = 3);
        // No frame is stepped, so the spacing must be applied as soon as the component is added,
        // and taken back to 0 when it is disabled.
        Assert.Equal(3, label.Spacing);
        spacing.Enabled = false;
        Assert.Equal(0, label.Spacing);
    }

    [Fact]
    public void A_breathing_scale_runs_back_and_forth_while_shown_and_stops_when_hidden()
    {
        var (game, node) = Rig();
        using var _ = game;
        // Needs no start call. Half a second takes it up to MaxScale and another half back to 1.
        node.AddComponent<ScaleTweener>(t => t.MaxScale = 1.5f);
        game.Frames(15);
        Assert.Equal(1.5f, node.LocalScale.X, 2);
        game.Frames(15);
        Assert.Equal(1f, node.LocalScale.X, 2);
        node.SetActive(false);
        // A count of 0 means hiding the node has already ended its tween.
        Assert.Equal(0, game.Scene.Tweens.KillAll(node));
    }
}
