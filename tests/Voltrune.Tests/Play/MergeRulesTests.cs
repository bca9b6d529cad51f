/*
 * Checks how a shot resolves on small prepared boards, listed column by column from the top brick
 * down. Tests that need the bricks themselves shoot without settling and take references first,
 * because merged and cleared bricks leave BricksDic.
 */
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>Shot resolution as the game shows it: which brick object survives and where, the bonus clear's motion, the merge counters.</summary>
public sealed class MergeRulesTests
{
    [Fact]
    public void Of_a_vertical_pair_the_upper_brick_survives_and_the_shot_one_slides_into_it()
    {
        using var game = Game.WithBoard([[], [4], [], [], []]);
        var upper = game.Play.BricksDic[1][0];
        // Not settling keeps the shot brick in the column at index 1, where the next line can
        // still get hold of it.
        game.Shoot(1, 4, settle: false);
        var shot = game.Play.BricksDic[1][1];
        game.Settle();

        Assert.Same(upper, Assert.Single(game.Play.BricksDic[1]));
        Assert.Equal(8, upper.m_Number);
        Assert.False(upper.Node.IsDestroyed);
        Assert.True(shot.Node.IsDestroyed);
        Assert.Equal(GamePlayManager.GetBrickMapPos(1, 0), upper.Node.LocalPosition);
    }

    [Fact]
    public void The_bonus_clear_drops_the_top_row_first_and_resets_the_creep()
    {
        using var game = Game.WithBoard([[2, 4, 8], [8192], [], [], []], s => s.SetFloat("DOWNVALUE", 30));
        game.Shoot(1, 8192, settle: false);
        game.Settle(GameState.Pause);
        Assert.Equal(0, game.Play.DownValue);
        // Copied because the clear empties the column in BricksDic while its bricks are still
        // falling.
        var column = game.Play.BricksDic[0].ToList();
        var start = column.Select(b => b.Node.LocalPosition.Y).ToArray();

        // The board lifts for 0.2 s, then each row leaves 0.1 s after the one above it.
        game.Frames(8);
        Assert.True(column[0].Node.LocalPosition.Y < start[0] - 1, "the top row is on its way");
        // Eight frames are about 0.27 s: the top row left at 0.2 s, but the third is not due until
        // 0.4 s.
        Assert.Equal(start[2], column[2].Node.LocalPosition.Y);
        Assert.Empty(game.Play.BricksDic[0]);

        game.Settle();
        Assert.All(column, b => Assert.True(b.Node.IsDestroyed));
        Assert.Equal("|-1|||", Game.Show(game.Columns()).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Merge_counters_count_each_number_made()
    {
        using var game = Game.WithBoard([[], [8], [4], [], []]);
        // The shot 4 joins the 4 above it into 8, which joins the 8 in column 1 into 16. Only the
        // numbers made are counted, so 4 stays at zero.
        game.Shoot(2, 4);
        Assert.Equal(1, game.Play.BrickNumDic[8]);
        Assert.Equal(1, game.Play.BrickNumDic[16]);
        Assert.Equal(0, game.Play.BrickNumDic[4]);
        Assert.Equal(13, game.Play.BrickNumDic.Count);
    }
}
