/*
 * Sets up whole boards, shoots one brick and compares what is left once the merges have run.
 * Boards are written as five columns, each with its top row first, and -1 is the bonus brick. The
 * table of cases covers the resulting board and score, while the other tests follow single bricks,
 * the creep value, the bonus clear and the merge counters, some of them by stopping before the
 * board has settled.
 */
namespace Voltrune.Tests;

/// <summary>Shot resolution on whole boards: which brick survives, what it becomes, and the points.</summary>
public sealed class MergeRulesTests
{
    /// <summary>
    /// Each case gives the name, the board, the column and value shot, the board expected and the
    /// score. In a plain group every further brick doubles the result: two 4s make 8, three 16,
    /// four 32, five 64. The square and the six-brick case differ and are pinned by their own rows.
    /// The score adds up the numbers made, so the chain 8 then 16 gives 24; the bonus clear gives
    /// 20000.
    /// </summary>
    public static TheoryData<string, int[][], int, int, int[][], int> Cases => new()
    {
        { "a 4 under a 4: the upper one survives", [[], [4], [], [], []], 1, 4, [[], [8], [], [], []], 8 },
        { "side by side, shot into column 2", [[], [4], [], [], []], 2, 4, [[], [], [8], [], []], 8 },
        { "side by side, shot into column 1", [[], [], [4], [], []], 1, 4, [[], [8], [], [], []], 8 },
        { "three in a row: the middle takes x4", [[4], [], [4], [], []], 1, 4, [[], [16], [], [], []], 16 },
        { "four in a row shot at the right end: column 2 takes x8", [[4], [4], [4], [], []], 3, 4, [[], [], [32], [], []], 32 },
        { "a T of four: the centre takes x8", [[4], [4], [4], [], []], 1, 4, [[], [32], [], [], []], 32 },
        { "an L of four takes x8", [[4, 4, 4], [16, 32], [], [], []], 1, 4, [[32], [16, 32], [], [], []], 32 },
        { "a zig-zag of four takes x8", [[4, 4], [8, 4], [], [], []], 1, 4, [[], [8, 32], [], [], []], 32 },
        { "a line of five takes x16", [[4], [4], [], [4], [4]], 2, 4, [[], [], [64], [], []], 64 },
        { "two bricks with two partners each: six bricks give x16", [[8, 4], [4, 4], [16, 4], [32, 4], []], 2, 4, [[8], [], [16, 64], [32], []], 64 },
        { "a 2 x 2 square ends: each brick entered once gives x32", [[4, 4], [4], [], [], []], 1, 4, [[128], [], [], [], []], 128 },
        { "a merge that meets an equal neighbour merges again", [[], [8], [4], [], []], 2, 4, [[], [], [16], [], []], 24 },
        { "bonus bricks never merge", [[], [-1], [], [], []], 2, -1, [[], [-1], [-1], [], []], 0 },
        { "two 8192s make the bonus brick and clear the board", [[2, 4], [8192], [], [8], []], 1, 8192, [[], [-1], [], [], []], 20000 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shot_resolves_to_the_expected_board(string name, int[][] board, int column, int value, int[][] expected, int score)
    {
        using var game = Game.WithBoard(board);
        game.Shoot(column, value);
        // Compares the boards as text so that a failure names the case and shows the board it
        // really got.
        Assert.True(Game.Show(expected) == Game.Show(game.Columns()), $"{name}: {Game.Show(game.Columns())}");
        Assert.Equal(score, game.Play.Score);
    }

    [Fact]
    public void Of_a_vertical_pair_the_upper_brick_survives_and_the_shot_one_slides_into_it()
    {
        using var game = Game.WithBoard([[], [4], [], [], []]);
        var upper = game.Play.BricksDic[1][0];
        // Left unsettled so that the shot brick can still be taken from the list at index 1; after
        // the merge it is gone from there.
        game.Shoot(1, 4, settle: false);
        var shot = game.Play.BricksDic[1][1];
        game.Settle();

        Assert.Same(upper, Assert.Single(game.Play.BricksDic[1]));
        Assert.Equal(8, upper.m_Number);
        Assert.False(upper.Node.IsDestroyed);
        Assert.True(shot.Node.IsDestroyed);
        // The survivor must also rest exactly on its cell, with no offset left over from the
        // movement.
        Assert.Equal(GamePlayManager.GetBrickMapPos(1, 0), upper.Node.LocalPosition);
    }

    [Fact]
    public void Shots_and_merges_take_the_creep_back_and_never_below_zero()
    {
        using var game = Game.WithBoard([[], [4], [], [], []], s => s.SetFloat("DOWNVALUE", 100));
        game.Shoot(1, 4);

        // 12 for the shot, log2(8) x 6 for the merge.
        Assert.Equal(100 - 12 - 18, game.Play.DownValue, 3);

        // An empty board gives no merge, so only the 12 for the shot applies: 5 - 12 would be -7
        // and is held at 0.
        using var low = Game.WithBoard([[], [], [], [], []], s => s.SetFloat("DOWNVALUE", 5));
        low.Shoot(3, 2);
        Assert.Equal(0, low.Play.DownValue);
    }

    [Fact]
    public void The_bonus_clear_drops_the_top_row_first_and_resets_the_creep()
    {
        using var game = Game.WithBoard([[2, 4, 8], [8192], [], [], []], s => s.SetFloat("DOWNVALUE", 30));
        game.Shoot(1, 8192, settle: false);
        // Stops at the pause that the clear begins with, before any row has left.
        game.Settle(GameState.Pause);
        Assert.Equal(0, game.Play.DownValue);
        // A copy is needed because the clear empties the column's own list while its bricks are
        // still falling.
        var column = game.Play.BricksDic[0].ToList();
        var start = column.Select(b => b.Node.LocalPosition.Y).ToArray();

        // The board lifts for 0.2 s, then each row leaves 0.1 s after the one above it.
        game.Frames(8);
        // Eight frames are about 0.27 s: the top row left at 0.2 s, while the third is not due
        // before 0.4 s.
        Assert.True(column[0].Node.LocalPosition.Y < start[0] - 1, "the top row is on its way");
        Assert.Equal(start[2], column[2].Node.LocalPosition.Y);
        Assert.Empty(game.Play.BricksDic[0]);

        game.Settle();
        Assert.All(column, b => Assert.True(b.Node.IsDestroyed));
        // Four bars part the five columns, so only column 1 holds anything, the bonus brick.
        Assert.Equal("|-1|||", Game.Show(game.Columns()).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Merge_counters_count_each_number_made()
    {
        using var game = Game.WithBoard([[], [8], [4], [], []]);
        game.Shoot(2, 4);
        // The shot 4 and the 4 on the board make an 8, which meets the 8 beside it and makes a 16.
        // The 4 itself was shot, not made, so its entry stays at 0.
        Assert.Equal(1, game.Play.BrickNumDic[8]);
        Assert.Equal(1, game.Play.BrickNumDic[16]);
        Assert.Equal(0, game.Play.BrickNumDic[4]);
        Assert.Equal(13, game.Play.BrickNumDic.Count);
    }
}
