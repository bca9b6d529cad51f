/*
 * Plays identical rounds with reduced motion off and on and compares what moves, how bursts look
 * and how many frames pass. Each test builds a five-column board, fires without settling and then
 * steps frames by hand, because the effects under test exist only while the shot plays out. Scene
 * nodes are found by name and the board's shake is judged against the position it had before the
 * shot. The end board and the timing must not depend on the option.
 */
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Options;

/// <summary>Reduced motion: the board keeps still and bursts are fewer and shorter; the round plays the same.</summary>
public sealed class MotionTests
{
    private static Game WithMotion(int[][] board, bool reduced) => Game.WithBoard(board, s => s.SetInt("OPT_REDUCEDMOTION", reduced ? 1 : 0));

    /// <summary>
    /// Walks the whole subtree, children before the node's own burst. Inactive nodes are included,
    /// so the list can serve as the total against which the playing bursts are counted.
    /// </summary>
    private static IEnumerable<ParticleBurst> BurstsUnder(Node node) =>
        node.Children.SelectMany(BurstsUnder).Concat(node.GetComponent<ParticleBurst>() is { } own ? [own] : []);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_merge_shakes_the_board_only_without_reduced_motion_and_vibrates_either_way(bool reduced)
    {
        using var game = WithMotion([[], [4], [], [], []], reduced);
        var shake = game.Scene.Root.FindDeep("Shake")!;
        var rest = shake.LocalPosition;
        game.Shoot(1, 4, settle: false);
        // Gathered over 20 frames, since a single sample could catch the shaking node just as it
        // passes its rest position.
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            game.Frames(1);
            moved |= shake.LocalPosition != rest;
        }

        Assert.Equal(!reduced, moved);
        Assert.Equal(1, game.Log.Lines.Count(l => l == "debug: vibrate"));
        // The 4 shot into column 1 meets the 4 there and leaves one 8, whichever way the option
        // stands.
        Assert.Equal(Game.Show([[], [8], [], [], []]), Game.Show(game.Columns()));
    }

    [Fact]
    public void Under_reduced_motion_a_merge_burst_has_fewer_particles_a_shorter_life_and_a_nearer_reach()
    {
        var shapes = new List<BurstShape>();
        // The order matters: shapes[0] is the full burst and shapes[1] the reduced one in the
        // comparison below.
        foreach (var reduced in new[] { false, true })
        {
            using var game = WithMotion([[], [4], [], [], []], reduced);
            game.Shoot(1, 4, settle: false);
            var effects = game.Scene.Root.FindDeep("Effects")!;
            game.Until(() => effects.Children.Any(c => c.ActiveSelf), 1);
            // Single also demands that the merge has exactly one active effect at this moment; a
            // second would throw here.
            shapes.Add(BurstShape.Of(effects.Children.Single(c => c.ActiveSelf).GetChild(0)!.GetComponent<ParticleBurst>()!));
        }

        Assert.True(shapes[1].Count < shapes[0].Count && shapes[1].Lifetime < shapes[0].Lifetime && shapes[1].Distance < shapes[0].Distance, $"{shapes[0]} against {shapes[1]}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bonus_clear_plays_fewer_bursts_without_the_shake_and_clears_the_same_board_in_the_same_time(bool reduced)
    {
        using var game = WithMotion([[2, 4], [8192], [], [8], []], reduced);
        var blast = game.Scene.Root.FindDeep("BonusBlast")!;
        var shake = game.Scene.Root.FindDeep("Shake")!;
        var rest = shake.LocalPosition;
        game.Shoot(1, 8192, settle: false);
        game.Until(() => blast.ActiveSelf, 2);
        // Taken as soon as the blast is seen active, so the flight of the shot before it does not
        // count towards its length.
        var started = game.Scene.Time.FrameCount;
        var bursts = BurstsUnder(blast).ToList();
        var playing = bursts.Count(b => b.IsPlaying);
        // Half the bursts play under reduced motion, rounded up: 4 of 8, but 4 of 7 as well.
        Assert.Equal(reduced ? (bursts.Count + 1) / 2 : bursts.Count, playing);
        Assert.Equal(!reduced, blast.GetChild(0)!.GetComponent<Image>()!.Color.A > 0.5f);

        var moved = false;
        while (blast.ActiveSelf)
        {
            game.Frames(1);
            moved |= shake.LocalPosition != rest;
        }

        Assert.Equal(!reduced, moved);
        // The blast lasts 30 frames for each unit of BonusTime, with one frame of play at either
        // end for when its start and finish are noticed.
        Assert.InRange(game.Scene.Time.FrameCount - started, (EffectManager.BonusTime * 30) - 1, (EffectManager.BonusTime * 30) + 1);
        game.Settle();
        Assert.Equal(Game.Show([[], [-1], [], [], []]), Game.Show(game.Columns()));
    }

    [Fact]
    public void A_continue_resumes_on_the_same_frame_with_or_without_reduced_motion()
    {
        var frames = new List<long>();
        foreach (var reduced in new[] { false, true })
        {
            // Eight different values in one column leave no equal neighbours to merge, and make
            // CheckGameOver report the end at once.
            using var game = WithMotion([[2, 4, 8, 16, 32, 64, 128, 256], [], [], [], []], reduced);
            Assert.True(game.Play.CheckGameOver());
            game.UntilOpened(EUIWindow.Continue);
            game.Press("ContinuePanel/OnclickContinue");
            var pressed = game.Scene.Time.FrameCount;
            game.Until(() => game.Play.ContinueGameTime == 1, 5);
            frames.Add(game.Scene.Time.FrameCount - pressed);
        }

        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void Reduced_motion_set_during_a_pause_holds_for_the_next_merge()
    {
        using var game = WithMotion([[], [4], [], [], []], reduced: false);
        OptionsScreen.Open(game, fromPause: true);
        game.Press("OptionsPanel/OnClickReducedMotion");
        game.Press("OptionsPanel/OnClickClose");
        // Both conditions are needed: the screen is marked closed and its animation is over, so
        // the pause screen's button can be pressed next.
        game.Until(() => !game.UI.m_Options.UIState && !game.UI.m_Options.Animating, 2);
        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        game.Settle();

        // The rest position is read after the round has resumed and settled, so that movement from
        // closing the screens is not taken for a shake.
        var shake = game.Scene.Root.FindDeep("Shake")!;
        var rest = shake.LocalPosition;
        game.Shoot(1, 4, settle: false);
        for (var i = 0; i < 20; i++)
        {
            game.Frames(1);
            Assert.Equal(rest, shake.LocalPosition);
        }
    }
}
