/*
 * Tests the shot rules as plain data: a ShotResolver holds the board, creep, score and coin state,
 * and a shot returns the list of events that the game would show. Most tests go through Shoot,
 * which runs a shot to its end, while one sets the pending hit by hand and calls Pass step by
 * step. The last test plays the same shots on the headless game and on the rules and compares them
 * after each one. Boards are arrays of columns with row 0 at the top, where -1 is the bonus brick.
 */
using Voltrune.Engine.Platform;
using Voltrune.Play.Rules;

namespace Voltrune.Tests;

/// <summary>The shot rules on their own: boards, points, creep, coin and the order of their events, without a scene.</summary>
public sealed class ShotResolverTests
{
    /// <summary>
    /// The settings are fixed at 12 creep per shot and 6 per doubling step of a merge, so expected
    /// creep can be worked out by hand.
    /// </summary>
    private static ShotResolver Rules(int[][] board, float creep = 0) =>
        new(Board.Of(board)) { Creep = creep, HitValue = 12, MergeValue = 6 };

    /// <summary>
    /// Without a given source the seed is fixed, so a coin draw comes out the same on each run.
    /// </summary>
    private static IReadOnlyList<RuleEvent> Shoot(ShotResolver rules, int column, int value, IRandomSource? random = null) =>
        rules.Shoot(column, value, random ?? new SeededRandom(1));

    /// <summary>
    /// Each row gives the name, the board, the column and number shot, the expected board and the
    /// score. The survivor doubles once for each equal neighbour it has, and once more for each
    /// further brick the walk enters that has two or more. In the line of five the middle has two
    /// neighbours and both have two, so 4 x 2^4 = 64; in the square 2 + 3 steps give 4 x 32 = 128.
    /// A merge scores its new number, except the bonus, which scores 20000.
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
        var rules = Rules(board);
        Shoot(rules, column, value);
        // Both boards are compared as text, so a failure names the case and prints the board that
        // came out.
        Assert.True(Game.Show(expected) == Game.Show(rules.Board.Numbers()), $"{name}: {Game.Show(rules.Board.Numbers())}");
        Assert.Equal(score, rules.Score);
    }

    [Fact]
    public void Shots_and_merges_take_the_creep_back_and_never_below_zero()
    {
        var rules = Rules([[], [4], [], [], []], creep: 100);
        Shoot(rules, 1, 4);

        // 12 for the shot, log2(8) x 6 for the merge.
        Assert.Equal(100 - 12 - 18, rules.Creep, 3);

        // The shot would take 12 from a creep of 5; the result stops at 0 instead of going to -7.
        var low = Rules([[], [], [], [], []], creep: 5);
        Shoot(low, 3, 2);
        Assert.Equal(0, low.Creep);
    }

    [Fact]
    public void A_pair_resolves_pass_by_pass_in_the_order_the_game_shows_it()
    {
        var rules = Rules([[], [4], [], [], []]);
        // Adding the brick, naming its column and marking the hit as pending sets up a shot
        // without running it, so that each pass can be looked at alone.
        rules.Board.Add(1, new Cell(4));
        rules.LastColumn = 1;
        rules.HitPending = true;

        // The first pass only announces the merge: the hit, the survivor at row 0 with its coming
        // number 8, and the slide of the lower 4 towards it. The score comes with the next pass.
        Assert.Equal(PassOutcome.Merging, rules.Pass());
        Assert.Equal(
            [new(RuleEventKind.Hit, 1, 1), new(RuleEventKind.Merge, 1, 0, 8, 1), new(RuleEventKind.Slide, 1, 1, 4, Direction: 3)],
            rules.Events);
        // The partner is still on the board but marked as slid; the next pass removes the brick
        // that carries this mark.
        Assert.True(rules.Board[1, 1].Slid);

        // The slide has finished: the partner leaves, the survivor takes its number and the column closes up.
        Assert.Equal(PassOutcome.Moved, rules.Pass());
        Assert.Equal(
            [new(RuleEventKind.Removed, 1, 1), new(RuleEventKind.Grew, 1, 0, 8, Points: 8, Score: 8), new(RuleEventKind.ColumnClosed, 1, 0)],
            rules.Events);

        // A pass with nothing to do reports Stable and leaves the event list empty, so events of
        // an earlier pass are not carried over.
        Assert.Equal(PassOutcome.Stable, rules.Pass());
        Assert.Empty(rules.Events);
        Assert.Equal(1, rules.MergesThisShot);
        Assert.Equal(8, rules.Largest);
    }

    [Fact]
    public void The_chain_walk_steps_through_each_brick_with_two_partners_and_the_combo_counts_each_merge()
    {
        // The shot fills the gap and makes a line of five with its middle in column 2.
        var rules = Rules([[4], [4], [], [4], [4]]);
        var events = Shoot(rules, 2, 4);

        var merge = Assert.Single(events, e => e.Kind == RuleEventKind.Merge);
        // The count of 4 is the exponent: 4 doubled four times is 64.
        Assert.Equal((2, 0, 64, 4), (merge.Column, merge.Row, merge.Number, merge.Count));

        // The middle brick has two partners; the walk enters the two beside it, which have two each.
        Assert.Equal([(1, 0, 3), (3, 0, 4)], events.Where(e => e.Kind == RuleEventKind.ChainStep).Select(e => (e.Column, e.Row, e.Count)));
        // All four other bricks slide, including the two at the ends, which the walk does not
        // report as steps.
        Assert.Equal(4, events.Count(e => e.Kind == RuleEventKind.Slide));

        // The first merge makes 8 beside the waiting 8, which merges to 16. The combo starts at 0
        // and goes up by one for each merge of the same shot.
        var second = Shoot(Rules([[], [8], [4], [], []]), 2, 4).Where(e => e.Kind == RuleEventKind.Merge).Select(e => (e.Number, e.Combo));
        Assert.Equal([(8, 0), (16, 1)], second);
    }

    [Fact]
    public void A_shot_into_the_coins_column_picks_it_up_even_without_a_merge_and_the_coin_falls_with_its_column()
    {
        var rules = Rules([[8], [2], [], [], []]);
        // The coin lies in an empty column, so the 16 takes its place at row 0 and has no equal
        // neighbour to merge with.
        rules.CoinColumn = 3;
        rules.MergesSinceCoin = 9;
        var picked = Shoot(rules, 3, 16);
        Assert.Contains(new RuleEvent(RuleEventKind.CoinPicked, 3, 0), picked);
        // After the pick-up -1 means no coin on the board, and the merge counter starts again from
        // 0 instead of keeping its 9.
        Assert.Equal((-1, 0, 1), (rules.CoinColumn, rules.MergesSinceCoin, rules.CoinsPicked));

        // Side by side, shot into column 2: the brick of column 1 slides away from under the coin.
        var falls = Rules([[], [4], [], [], []]);
        // With one brick in column 1 the coin lies at row 1. When that brick leaves for column 2
        // the column is empty, so the coin falls to row 0.
        falls.CoinColumn = 1;
        var events = Shoot(falls, 2, 4);
        Assert.DoesNotContain(events, e => e.Kind == RuleEventKind.CoinPicked);
        Assert.Contains(new RuleEvent(RuleEventKind.CoinFalls, 1, 0), events);
    }

    [Fact]
    public void The_coin_comes_with_the_fifteenth_merge_from_one_draw_and_never_while_one_is_on_the_board()
    {
        var random = new CountingRandom(4);
        var rules = Rules([[], [], [], [], []]);
        // The first 2 merges nothing and the count stays at 14, so no draw may be made. The second
        // 2 merges with it and is the fifteenth.
        rules.MergesSinceCoin = 14;
        Assert.DoesNotContain(Shoot(rules, 0, 2, random), e => e.Kind == RuleEventKind.CoinPlaced);
        Assert.Equal(0, random.Draws);

        var placed = Shoot(rules, 0, 2, random);
        // The placing is the last event of the shot, after the board has settled. Column 4 is
        // empty, hence row 0.
        Assert.Equal(new RuleEvent(RuleEventKind.CoinPlaced, 4, 0), placed[^1]);
        // There is one draw with a bound of 5, since all five columns are open to the coin.
        Assert.Equal((1, 5, 4), (random.Draws, random.LastBound, rules.CoinColumn));

        // The count is far past fifteen, yet the coin in column 4 blocks a new one, and the draw
        // total must stay at 1.
        rules.MergesSinceCoin = 30;
        Assert.DoesNotContain(Shoot(rules, 1, 64, random), e => e.Kind == RuleEventKind.CoinPlaced);
        Assert.Equal(1, random.Draws);
    }

    [Fact]
    public void The_bonus_brick_clears_every_numbered_brick_and_the_creep()
    {
        // The 0 and the -1 are on the board because neither counts as a numbered brick; both must
        // outlive the clearing.
        var rules = Rules([[2, 4, 8], [8192], [0], [-1], []], creep: 30);
        var events = Shoot(rules, 1, 8192);
        Assert.Equal(Game.Show([[], [-1], [0], [-1], []]), Game.Show(rules.Board.Numbers()));
        Assert.Equal(0, rules.Creep);
        // The event and Largest carry 16384 although the cell itself becomes -1, so the real size
        // of the merge is not lost.
        Assert.Contains(new RuleEvent(RuleEventKind.Grew, 1, 0, 16384, Points: 20000, Score: 20000), events);
        Assert.Equal([RuleEventKind.Bonus, RuleEventKind.BonusCleared], events.SkipWhile(e => e.Kind != RuleEventKind.Bonus).Take(2).Select(e => e.Kind));
        Assert.Equal(16384, rules.Largest);
    }

    /// <summary>
    /// The game and its rules side by side: a long run of shots (chains, coins, bonus clears) played on the
    /// headless game and straight on the rules leaves the same board and score after every shot.
    /// </summary>
    [Fact]
    public void The_game_shows_exactly_what_its_rules_decide()
    {
        int[][] start = [[2, 8], [4], [16, 2], [2], [8]];
        using var game = Game.WithBoard(start);
        var rules = Rules(start);
        var pick = new Random(5);
        // Small numbers appear twice to make merges frequent, while 4096 and 8192 are there so
        // that bonus clears happen within the run.
        int[] values = [2, 2, 4, 4, 8, 8, 16, 32, 4096, 8192];
        var shots = 0;
        var bonusClears = 0;
        for (; shots < 120; shots++)
        {
            // Only columns with fewer than five bricks are shot at, which keeps the game's board
            // short of the game-over line. If none is left the run ends early.
            var open = Enumerable.Range(0, 5).Where(c => rules.Board.Height(c) < 5).ToArray();
            if (open.Length == 0)
            {
                break;
            }

            var column = open[pick.Next(open.Length)];
            var value = values[pick.Next(values.Length)];
            game.Shoot(column, value);
            // Coins are left out on the rules side because only board and score are compared, and
            // the game draws its coin columns from a source of its own.
            bonusClears += rules.Shoot(column, value, new SeededRandom(0), coins: false).Count(e => e.Kind == RuleEventKind.BonusCleared);
            Assert.True(Game.Show(game.Columns()) == Game.Show(rules.Board.Numbers()), $"shot {shots}: {Game.Show(game.Columns())} against {Game.Show(rules.Board.Numbers())}");
            Assert.Equal(game.Play.Score, rules.Score);
        }

        // Guards against an empty success: a run that stopped early or never cleared the board
        // would have compared too little.
        Assert.True(shots >= 60 && bonusClears >= 1, $"{shots} shots, {bonusClears} bonus clears");
    }

    /// <summary>Always the last column; counts its draws.</summary>
    private sealed class CountingRandom(int answer) : IRandomSource
    {
        public int Draws { get; private set; }

        public int LastBound { get; private set; }

        public int NextInt(int maxExclusive)
        {
            Draws++;
            LastBound = maxExclusive;
            // The answer is cut to the bound, as a real source would keep it: 4 stays 4 for a
            // bound of 5 and becomes 2 for a bound of 3.
            return Math.Min(answer, maxExclusive - 1);
        }

        public float NextFloat() => 0;
    }
}
