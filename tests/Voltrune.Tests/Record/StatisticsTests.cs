/*
 * Plays short rounds and checks the statistics both in game.Data and under their StatKeys in the
 * store. Counts grow in memory during play and reach the store at save points such as quitting or
 * the end of a round. Kept copies the store at a chosen moment and From starts another game on
 * that copy, which together imitate a killed process. The remaining tests cover the ways a round
 * ends, merge chains, playing time, level rewards, key names and damaged values.
 */
using Voltrune.Data;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Record;

/// <summary>
/// The statistics: what counts as a round played, merges and chains, coins and time, and the rule that a
/// killed run never counts anything twice (the store is copied as a kill would leave it: as of the last save point).
/// </summary>
public sealed class StatisticsTests
{
    /// <summary>The modes with statistics of their own, in the order the store numbers them.</summary>
    private static readonly int[] StatModes = [GameModes.Classic, GameModes.Hard, GameModes.Level];

    /// <summary>
    /// Copies into a separate store, so that later play and the disposal of the game cannot change
    /// the snapshot. Progress not yet saved is missing from it, as after a kill.
    /// </summary>
    private static PreferenceStore Kept(Game game)
    {
        var kept = new PreferenceStore(null, new Engine.Platform.MemoryLog());
        Records.CopyInto(game.Store, kept);
        return kept;
    }

    private static Game From(PreferenceStore kept) => Game.Start(prepare: s => Records.CopyInto(kept, s));

    private static void LoseAndDecline(Game game)
    {
        // Moves the stack so far down that the round is lost. The offer to continue has to be
        // declined before the game over window opens.
        game.Play.m_DownValue += 900;
        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickNoThanks");
        game.UntilOpened(EUIWindow.GameOver);
    }

    private static int Stored(PreferenceStore store, string key) => store.GetInt(key);

    [Fact]
    public void A_round_left_at_quit_restored_after_a_kill_and_then_ended_counts_once_with_each_merge_once()
    {
        PreferenceStore atQuit;
        using (var first = Game.Start())
        {
            first.Shoot(0, 4);
            first.Shoot(0, 4);
            first.Shoot(4, 8);
            first.Shoot(4, 8);
            Assert.Equal((2, 1, 16), (first.Data.Merges, first.Data.LongestChain, first.Data.HighestBrick));
            first.Scene.NotifyQuit();
            atQuit = Kept(first);
        }

        // Quitting stores the two merges but counts no round yet; the live mark of 1 says that the
        // round is still open and will be restored.
        Assert.Equal((0, 2, 1), (Stored(atQuit, StatKeys.Rounds(GameModes.Classic)), Stored(atQuit, StatKeys.Merges), Stored(atQuit, StatKeys.RoundLive)));

        // Played on and killed: what it did after the restore reached no save point.
        PreferenceStore atKill;
        using (var second = From(atQuit))
        {
            Assert.Equal([[8], [], [], [], [16]], second.Columns());
            second.Shoot(2, 2);
            second.Shoot(2, 2);
            Assert.Equal(3, second.Data.Merges);
            // Taken before the disposal and without a save point, so the third merge, 2 + 2,
            // exists only in this game's memory.
            atKill = Kept(second);
        }

        Assert.Equal(2, Stored(atKill, StatKeys.Merges));

        PreferenceStore atEnd;
        using (var third = From(atKill))
        {
            Assert.Equal([[8], [], [], [], [16]], third.Columns());
            // Joins the restored 8 into 16. This is the third merge in the store's count, because
            // the one made by the killed run was lost with it.
            third.Shoot(0, 8);
            LoseAndDecline(third);
            third.Press("GameOverPanel/OnClickRestart");
            third.UntilScreensClosed();
            atEnd = Kept(third);
        }

        Assert.Equal((1, 0, 0), (Stored(atEnd, StatKeys.Rounds(GameModes.Classic)), Stored(atEnd, StatKeys.Rounds(GameModes.Hard)), Stored(atEnd, StatKeys.Rounds(GameModes.Level))));
        Assert.Equal((3, 1, 16), (Stored(atEnd, StatKeys.Merges), Stored(atEnd, StatKeys.LongestChain), Stored(atEnd, StatKeys.HighestBrick)));
        // The score is the sum of the merged numbers: 4 + 4 gives 8, 8 + 8 gives 16 in column 4,
        // and 8 + 8 gives 16 in column 0, 40 in all. The killed run's 4 is not in it.
        Assert.Equal(8 + 16 + 16, Stored(atEnd, StatKeys.Best(GameModes.Classic)));
        Assert.Equal(0, Stored(atEnd, StatKeys.RoundLive));

        // Loading after a finished round must not count it again, which the cleared live mark
        // ensures.
        using var fourth = From(atEnd);
        Assert.Equal(1, fourth.Data.RoundsPlayed(GameModes.Classic));
    }

    /// <summary>The mode button, how the round is left, and the rounds then counted for classic, hard and level mode.</summary>
    public static TheoryData<string, string, int[]> WaysOut => new()
    {
        { "HomePanel/OnClickPlayClassicMode", "lose", [1, 0, 0] },
        { "HomePanel/OnClickPlayHardMode", "lose", [0, 1, 0] },
        { "HomePanel/OnClickPlayClassicMode", "home", [1, 0, 0] },
        { "HomePanel/OnClickPlayClassicMode", "restart", [1, 0, 0] },
        { "HomePanel/OnClickPlayClassicMode", "home before a shot", [0, 0, 0] },
        { "HomePanel/OnClickPlayClassicMode", "quit", [0, 0, 0] },
    };

    /// <summary>
    /// A round counts once when it is lost, left for home or restarted, provided that a shot was
    /// made. Quitting counts nothing, since that round stays open for the next start.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_round_counts_for_its_mode_when_it_ends_after_a_shot(string button, string way, int[] rounds)
    {
        // Hard mode is unlocked up front so that its button can start a round.
        using var game = Game.Start(s => s.SetInt(StoreKeys.HardUnlock, 1), toRound: false);
        game.PastLoading();
        game.Press(button);
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        if (way != "home before a shot")
        {
            game.Shoot(2, 2);
        }

        switch (way)
        {
            case "lose":
                LoseAndDecline(game);
                break;
            case "quit":
                game.Scene.NotifyQuit();
                break;
            // Covers both home cases and the restart, which all go through the pause window.
            default:
                game.Press("GamePlayManager/OnclickGamePause");
                game.UntilOpened(EUIWindow.Pause);
                game.Press(way == "restart" ? "PausePanel/Restart" : "PausePanel/Home");
                game.Frames(30);
                break;
        }

        Assert.Equal(rounds, StatModes.Select(game.Data.RoundsPlayed));
        // The store must agree at once, without a further save by the test.
        Assert.Equal(rounds, StatModes.Select(m => game.Store.GetInt(StatKeys.Rounds(m))));
    }

    /// <summary>A board, the number shot into column 0, and the merges, longest chain and highest brick that follow.</summary>
    public static TheoryData<int[], int, (int, int, int)> Shots => new()
    {
        { [8, 4, 2], 2, (3, 3, 16) },
        { [2048, 1024], 1024, (2, 2, 4096) },
        { [8192], 8192, (1, 1, 0) },
        { [4], 8, (0, 0, 0) },
    };

    /// <summary>
    /// In 8, 4, 2 a shot 2 makes 4, then 8, then 16: three merges in one chain, highest 16. Two
    /// 8192 bricks do merge, but the result is the bonus brick, so the highest number stays 0. An 8
    /// shot at a 4 merges nothing and is not counted as highest either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_merge_counts_its_chain_and_its_number_and_the_bonus_brick_is_no_number(int[] column, int shot, (int Merges, int Chain, int Highest) expected)
    {
        using var game = Game.WithBoard([column, [], [], [], []]);
        game.Shoot(0, shot);
        Assert.Equal(expected, (game.Data.Merges, game.Data.LongestChain, game.Data.HighestBrick));
    }

    [Fact]
    public void Time_counts_only_while_the_stack_moves_and_reaches_the_store_at_the_save_point()
    {
        using var game = Game.WithBoard([[2], [], [], [], []]);
        game.Frames(60);
        // Before the first shot the stack stands still, so 60 frames add no time.
        Assert.Equal(0, game.Data.SecondsPlayed);
        game.Shoot(4, 32);
        var start = game.Data.SecondsPlayed;
        game.Frames(90);
        // 90 frames at 30 per second are 3 seconds; the tolerance is a little over one frame.
        Assert.Equal(3.0, game.Data.SecondsPlayed - start, 0.04);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        var paused = game.Data.SecondsPlayed;
        game.Frames(90);
        Assert.Equal(paused, game.Data.SecondsPlayed);
        // Opening the pause window is no save point for the time; the quit below is, and it stores
        // whole seconds with the fraction cut off.
        Assert.Equal(0, game.Store.GetInt(StatKeys.SecondsPlayed));
        game.Scene.NotifyQuit();
        Assert.Equal((int)paused, game.Store.GetInt(StatKeys.SecondsPlayed));
    }

    [Fact]
    public void A_level_reward_counts_as_coins_earned_and_the_won_level_as_a_round_of_level_mode()
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "4,8,2,8,4,,,32", 3, "64,1", reward: 25));
        using var game = LevelGame.AtHome(table);
        game.StartLevel(1);
        // The shot wins the level, so the play is awaited in the GameOver state instead of the
        // usual settling.
        game.Shoot(2, 32, settle: false);
        game.Settle(GameState.GameOver);
        game.UntilOpened(EUIWindow.GameOver);
        Assert.Equal((25, 1), (game.Data.CoinsEarned, game.Data.RoundsPlayed(GameModes.Level)));
        Assert.Equal((25, 1), (game.Store.GetInt(StatKeys.CoinsEarned), game.Store.GetInt(StatKeys.Rounds(GameModes.Level))));
    }

    [Fact]
    public void Every_statistics_key_keeps_its_stored_name()
    {
        // Reflection picks up the public constants, so a new or renamed key fails here until the
        // list is adapted. Renaming a stored key would lose the counts that players already have.
        var constants = typeof(StatKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);
        string[] perMode = [.. StatModes.SelectMany(m => new[] { StatKeys.Rounds(m), StatKeys.Best(m) })];
        Assert.Equal(["STAT_CHAIN", "STAT_COINS", "STAT_HIGHEST", "STAT_LIVE", "STAT_MERGES", "STAT_SECONDS"], constants.Order(StringComparer.Ordinal));
        Assert.Equal(["STAT_ROUNDS_0", "STAT_BEST_0", "STAT_ROUNDS_1", "STAT_BEST_1", "STAT_ROUNDS_2", "STAT_BEST_2"], perMode);
    }

    [Fact]
    public void Damaged_statistics_read_as_zero_with_a_line_naming_the_key()
    {
        using var game = Game.Start(s =>
        {
            s.SetInt(StatKeys.Merges, -5);
            s.SetString(StatKeys.Rounds(GameModes.Hard), "many");
            s.SetInt(StatKeys.LongestChain, 9);
        });
        // A negative number and a text each read as 0, while the intact 9 beside them is kept.
        Assert.Equal((0, 0, 9), (game.Data.Merges, game.Data.RoundsPlayed(GameModes.Hard), game.Data.LongestChain));
        Assert.Contains(game.Log.Lines, l => l.Contains("\"STAT_MERGES\" is -5", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l.Contains("\"STAT_ROUNDS_1\" is not stored as a whole number", StringComparison.Ordinal));
    }
}
