/*
 * Checks the saved round from both ends: the store keys that SaveDataForGameOver writes or clears,
 * and what a start makes of them. Tests seed the store through Game.WithBoard or Game.Start, call
 * the save directly or through the screens, then read the raw keys or restart a second game from a
 * copy of the store. KeepRound writes a snapshot to resume from, and EndRound clears it and may
 * count the round. The later theories feed in damaged or short text to pin how much of it survives
 * a load.
 */
using Voltrune.Data;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Record;

/// <summary>The saved round: what a save point writes, what ending a round clears, and what a start reads back.</summary>
public sealed class SavedRoundTests
{
    // 16 above 16 would merge in play; a restored round waits without checking, so it stays as written.
    private static readonly int[][] Example = [[8, 4], [2], [], [16, 16, 2], [1024]];

    /// <summary>
    /// Gives the round values recognisable non-zero contents, so that a restore which drops one, or
    /// an end of round which fails to clear it, shows.
    /// </summary>
    private static void RoundValues(PreferenceStore s)
    {
        s.SetInt("BOOLCONTINUEGAME", 1);
        s.SetInt("SCORE", 120);
        s.SetFloat("DOWNVALUE", 33.5f);
        s.SetFloat("GAMINGTIME", 12.5f);
        s.SetInt("GETMONEY", 3);
        s.SetInt("COINTIME", 4);
        s.SetInt("LEVELCOURSESTEP", 2);
        s.SetFloat("C_ItemOldSpeed", 2.4f);
        s.SetFloat("C_ItemTimer", 7.5f);
    }

    /// <summary>Overwrites what a snapshot must write, so a save point that skips a key shows.</summary>
    private static void Spoil(PreferenceStore s)
    {
        foreach (var key in Records.Columns)
        {
            s.SetString(key, "junk");
        }

        s.SetInt("BRICKCOUNT", 99);
        s.SetString("BRICKNUMDIC", "junk");
        foreach (var key in new[] { "DOWNVALUE", "DOWNSPEED", "GAMINGTIME", "C_ItemOldSpeed", "C_ItemTimer" })
        {
            s.SetFloat(key, -1);
        }

        foreach (var key in new[] { "C_ISOPENACHIEVE", "GETMONEY", "LEVELCOURSESTEP", "COINTIME", "SCORE", "BOOLCONTINUEGAME" })
        {
            s.SetInt(key, -1);
        }
    }

    [Fact]
    public void The_example_round_is_written_as_pinned_and_restores_the_same()
    {
        using var game = Game.WithBoard(Example, RoundValues);
        Assert.Equal(Game.Show(Example), Game.Show(game.Columns()));
        // Numbers the counters 1 to 13 in PowerKeys order, so the saved text also proves the
        // order: two swapped entries would be visible.
        for (var i = 0; i < GameDataManager.PowerKeys.Length; i++)
        {
            game.Play.m_BrickNumDic[GameDataManager.PowerKeys[i]] = i + 1;
        }

        // A snapshot stores the tutorial step one lower, which is why LEVELCOURSESTEP is expected
        // as 2 below. It is set after the start because the manager is reached through a static
        // instance.
        GameLevelManger.Instance.m_courseProcess = 3;
        // Comes after the load and before the save: earlier it would damage the board being
        // restored, later it would destroy the result.
        Spoil(game.Store);
        game.Data.SaveDataForGameOver(120, SaveKinds.KeepRound);

        var s = game.Store;
        // Bricks of a column are joined with colons. An empty column is stored as an empty string,
        // not left out, so "missing" must not appear.
        Assert.Equal(["8:4", "2", "", "16:16:2", "1024"], Records.Columns.Select(k => s.GetString(k, "missing")));
        // Counts bricks, not columns: 2 + 1 + 0 + 3 + 1 = 7.
        Assert.Equal(7, s.GetInt("BRICKCOUNT"));
        Assert.Equal(1, s.GetInt("BOOLCONTINUEGAME"));
        Assert.Equal(120, s.GetInt("SCORE"));
        Assert.Equal("1:2:3:4:5:6:7:8:9:10:11:12:13", s.GetString("BRICKNUMDIC"));
        Assert.Equal(33.5f, s.GetFloat("DOWNVALUE"));
        // RoundValues does not seed this key, and the snapshot writes 0 for it, whereas ending a
        // round writes 2.4.
        Assert.Equal(0f, s.GetFloat("DOWNSPEED"));
        Assert.Equal(12.5f, s.GetFloat("GAMINGTIME"));
        Assert.Equal(2, s.GetInt("C_ISOPENACHIEVE"));
        Assert.Equal(3, s.GetInt("GETMONEY"));
        Assert.Equal(2, s.GetInt("LEVELCOURSESTEP"));
        Assert.Equal(4, s.GetInt("COINTIME"));
        Assert.Equal(2.4f, s.GetFloat("C_ItemOldSpeed"));
        Assert.Equal(7.5f, s.GetFloat("C_ItemTimer"));

        var counters = Records.Show(game.Play.BrickNumDic);
        using var next = Records.Restart(game);
        Assert.Equal(Game.Show(Example), Game.Show(next.Columns()));
        Assert.Equal(GameState.StartWait, next.Play.State);
        Assert.Equal(120, next.Play.Score);
        Assert.Equal(1, next.Play.ContinueGameTime);
        Assert.Equal(33.5f, next.Play.DownValue);
        Assert.Equal(12.5f, next.Play.GameTime);
        Assert.Equal(3, next.Play.GetMoney);
        Assert.Equal(counters, Records.Show(next.Play.BrickNumDic));
    }

    /// <summary>
    /// The saved step is the process minus one, held at zero: 4 gives 3, 1 gives 0, and 0 gives 0
    /// instead of -1. The fallback of -1 in the assertion makes a missing key fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void The_tutorial_step_is_saved_one_back_and_never_below_zero(int process, int saved)
    {
        using var game = Game.WithBoard(Example);
        GameLevelManger.Instance.m_courseProcess = process;
        game.Data.SaveDataForGameOver(0, SaveKinds.KeepRound);
        Assert.Equal(saved, game.Store.GetInt("LEVELCOURSESTEP", -1));
    }

    [Fact]
    public void What_the_play_field_lacks_is_left_out_of_the_snapshot()
    {
        // Two stored counters restore only two entries, so the snapshot can write only two.
        using var game = Game.WithBoard(Example, s => s.SetString("BRICKNUMDIC", "5:5"));
        // Taking out column 4 removes its single 1024, so the count drops from 7 to 6 and no key
        // remains for it. That differs from an empty column, which keeps a key with empty text.
        game.Play.m_BricksDic.Remove(4);
        game.Data.SaveDataForGameOver(0, SaveKinds.KeepRound);
        Assert.False(game.Store.HasKey("4"));
        Assert.Equal(6, game.Store.GetInt("BRICKCOUNT"));
        Assert.Equal("5:5", game.Store.GetString("BRICKNUMDIC"));
    }

    [Fact]
    public void Ending_a_round_clears_every_saved_round_key_and_the_next_start_offers_none()
    {
        using var game = Game.WithBoard(Example, RoundValues);
        game.Data.SaveDataForGameOver(120, SaveKinds.EndRound);

        var s = game.Store;
        Assert.All(Records.Columns, k => Assert.False(s.HasKey(k), k));
        Assert.Equal(0, s.GetInt("BRICKCOUNT", -1));
        // One zero per power key, thirteen in all, rather than an empty text or a deleted key.
        Assert.Equal("0:0:0:0:0:0:0:0:0:0:0:0:0", s.GetString("BRICKNUMDIC"));
        // The speed is the exception among the cleared floats: it returns to its default of 2.4,
        // not to zero.
        Assert.Equal(2.4f, s.GetFloat("DOWNSPEED"));
        foreach (var key in new[] { "GAMINGTIME", "DOWNVALUE", "C_ItemOldSpeed", "C_ItemTimer" })
        {
            // Looks in the typed map, so the key must be present and stored as a float. A plain
            // read with a zero fallback could not tell that from a missing key.
            Assert.True(s.Floats.TryGetValue(key, out var f) && f == 0, key);
        }

        foreach (var key in new[] { "C_ISOPENACHIEVE", "GETMONEY", "LEVELCOURSESTEP", "COINTIME", "SCORE", "BOOLCONTINUEGAME" })
        {
            Assert.True(s.Ints.TryGetValue(key, out var n) && n == 0, key);
        }

        // Ending the round clears SCORE, but its 120 points still reach the best score.
        Assert.Equal(120, s.GetInt("MAXSCORE"));

        // The record in memory agrees with what was written.
        var d = game.Data;
        Assert.Equal((0, 0, 0f, 0f, 2.4f, 0), (d.BrickCount, d.GetMoney, d.GamingTime, d.DownValue, d.DownSpeed, d.ContiueGameTime));

        using var next = Records.Restart(game);
        Assert.Equal(0, next.Data.BrickCount);
        Assert.All(next.Columns(), c => Assert.Empty(c));
        Assert.Equal(GameState.StartWait, next.Play.State);
        Assert.Equal(0, next.Play.Score);
    }

    [Fact]
    public void A_new_round_after_a_loss_takes_the_cleared_record()
    {
        // Builds 2, 4, 2, 4 and so on, eight high. No two neighbours are equal, so nothing can
        // merge and shorten the column before the game-over check.
        var stack = Enumerable.Range(0, 8).Select(i => i % 2 == 0 ? 2 : 4).ToArray();
        using var game = Game.WithBoard([[], [], stack, [], []], s =>
        {
            // With two continues already used, the test waits straight for the game-over screen
            // and has no continue offer to decline.
            s.SetInt("BOOLCONTINUEGAME", 2);
            s.SetInt("SCORE", 480);
            s.SetInt("MAXSCORE", 100);
            s.SetFloat("GAMINGTIME", 45);
            s.SetInt("GETMONEY", 7);
        });
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.GameOver);
        Assert.Equal(GameState.GameOver, game.Play.State);
        game.Press("GameOverPanel/OnClickRestart");
        game.Settle(GameState.StartWait);

        var p = game.Play;
        Assert.All(game.Columns(), c => Assert.Empty(c));
        // The lost round's 480 beat the old best of 100 and stay as the maximum, while score,
        // continues, creep, coins and time all start from zero.
        Assert.Equal((0, 480, 0, 0f, 0, 0f), (p.Score, p.MaxSocre, p.ContinueGameTime, p.DownValue, p.GetMoney, p.GameTime));
        Assert.Equal(2.4f, game.Data.DownSpeed);
    }

    /// <summary>
    /// With no bricks the snapshot has a count of 0 and five empty column texts. The restart
    /// therefore restores no board, yet still takes the score of 30 and the one used continue.
    /// </summary>
    [Fact]
    public void A_board_with_every_column_empty_is_no_saved_round()
    {
        using var game = Game.WithBoard([[], [], [], [], []], RoundValues);
        game.Data.SaveDataForGameOver(30, SaveKinds.KeepRound);
        Assert.Equal(0, game.Store.GetInt("BRICKCOUNT", -1));
        Assert.All(Records.Columns, k => Assert.Equal("", game.Store.GetString(k, "missing")));

        using var next = Records.Restart(game);
        Assert.Equal(0, next.Data.BrickCount);
        Assert.Equal(GameState.StartWait, next.Play.State);
        Assert.All(next.Columns(), c => Assert.Empty(c));

        // The round itself goes on: its score and continue are taken at every round load.
        Assert.Equal((30, 1), (next.Play.Score, next.Play.ContinueGameTime));
    }

    /// <summary>
    /// The brick count is the gate for the stored board: at zero or below, the columns and merge
    /// counters are ignored. "8:x" would log an error if it were parsed, so zero errors shows that
    /// the text was not read at all.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_a_brick_count_the_stored_board_is_not_read(int count)
    {
        using var game = Game.Start(s =>
        {
            s.SetString("0", "8:x");
            s.SetString("3", "16");
            s.SetString("BRICKNUMDIC", "1:2");
            s.SetInt("BRICKCOUNT", count);
        });
        Assert.All(game.Columns(), c => Assert.Empty(c));
        // The stored "1:2" is ignored as well, and the play field gets the full set of thirteen
        // zero counters.
        Assert.Equal(13, game.Play.BrickNumDic.Count);
        Assert.All(game.Play.BrickNumDic.Values, n => Assert.Equal(0, n));
        Assert.Equal(0, Records.RoundErrors(game));
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    public static TheoryData<int, int, int, int, int, int> Counting => new()
    {
        // mode, continues used, state -> classic rounds, hard rounds, rounds for the rating prompt (each +)
        { GameModes.Classic, 0, SaveKinds.EndRound, 1, 0, 1 },
        { GameModes.Hard, 0, SaveKinds.EndRound, 0, 1, 1 },
        { GameModes.Level, 0, SaveKinds.EndRound, 0, 0, 1 },
        { GameModes.Classic, 1, SaveKinds.EndRound, 0, 0, 0 },
        { GameModes.Hard, 2, SaveKinds.EndRound, 0, 0, 0 },
        { GameModes.Classic, 0, SaveKinds.KeepRound, 0, 0, 0 },
    };

    /// <summary>
    /// Ending a round adds one to the rating timer and to the counter of its mode, if it has one
    /// here, but only when no continue was used. A hard round ended after two continues leaves all
    /// three counters at 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counting))]
    public void A_round_ended_without_a_continue_counts_for_its_mode(int mode, int continues, int state, int classic, int hard, int grade)
    {
        using var game = Game.WithBoard(Example, s =>
        {
            s.SetInt("GAMEMODE", mode);
            s.SetInt("BOOLCONTINUEGAME", continues);
            // Today's date keeps the daily reset from changing the seeded counters of 3.
            s.SetInt("DAY", Records.Today);
            s.SetInt("NORMALMAXGAMETIMES", 3);
            s.SetInt("HARDMAXGAMETIMES", 3);
            s.SetInt("GRADETIMERNEW", 3);
        });
        // Precondition: the continues must have been restored, since they decide whether the round
        // counts.
        Assert.Equal(continues, game.Play.ContinueGameTime);
        game.Data.SaveDataForGameOver(10, state);
        Assert.Equal(3 + classic, game.Store.GetInt("NORMALMAXGAMETIMES"));
        Assert.Equal(3 + hard, game.Store.GetInt("HARDMAXGAMETIMES"));
        Assert.Equal(3 + grade, game.Store.GetInt("GRADETIMERNEW"));
        // A kept round carries its used continues along, and an ended one stores 0.
        Assert.Equal(state == SaveKinds.KeepRound ? continues : 0, game.Store.GetInt("BOOLCONTINUEGAME", -1));
    }

    /// <summary>
    /// The best score becomes the larger of the old 50 and the new score for either kind of save:
    /// 30 leaves 50, and 80 raises it. The kind decides only SCORE, which keeps the value for
    /// KeepRound and becomes 0 for EndRound.
    /// </summary>
    [Theory]
    [InlineData(0, SaveKinds.EndRound, 50, 0)]
    [InlineData(80, SaveKinds.EndRound, 80, 0)]
    [InlineData(30, SaveKinds.KeepRound, 50, 30)]
    [InlineData(80, SaveKinds.KeepRound, 80, 80)]
    public void The_best_score_only_rises_whatever_the_state(int score, int state, int best, int saved)
    {
        using var game = Game.WithBoard(Example, s => s.SetInt("MAXSCORE", 50));
        game.Data.SaveDataForGameOver(score, state);
        Assert.Equal(best, game.Store.GetInt("MAXSCORE"));
        Assert.Equal(best, game.Data.MaxScore);
        Assert.Equal(saved, game.Store.GetInt("SCORE", -1));
    }

    public static TheoryData<string, int[], int> DamagedColumns => new()
    {
        { "8:4", [8, 4], 0 },
        { "8:x:4", [8, 4], 1 },
        { "8::4", [8, 4], 1 },
        { "x:8:y", [8], 1 },
        { "x", [], 1 },
    };

    /// <summary>
    /// Parts that are not numbers are skipped and the rest keep their order; an empty part, as in
    /// "8::4", counts as damage too. Errors are logged per column, not per part: "x:8:y" has two
    /// bad parts and gives one line.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedColumns))]
    public void A_damaged_column_keeps_its_numbers_logs_once_and_the_load_goes_on(string text, int[] column, int errors)
    {
        using var game = Game.Start(s =>
        {
            s.SetString("0", text);
            s.SetString("1", "16");
            // Needs to be positive for the board to be read. It need not match what survives: the
            // row "x" restores one brick in these two columns and still loads.
            s.SetInt("BRICKCOUNT", 3);
            s.SetInt("SCORE", 30);
            s.SetString("BRICKNUMDIC", "0:0:0:0:0:0:0:0:0:0:0:0:0");
        });
        Assert.Equal(column, game.Columns()[0]);
        // The next column and the score show that the damage stays confined to column 0.
        Assert.Equal([16], game.Columns()[1]);
        Assert.Equal(30, game.Play.Score);
        Assert.Equal(errors, Records.RoundErrors(game));
    }

    public static TheoryData<string, string, int, string> Counters => new()
    {
        // stored text, the play field's counters, error lines, the text after the next snapshot
        { "", "2=0,4=0,8=0,16=0,32=0,64=0,128=0,256=0,512=0,1024=0,2048=0,4096=0,8192=0", 0, "0:0:0:0:0:0:0:0:0:0:0:0:0" },
        { "1:2:3", "2=1,4=2,8=3", 0, "1:2:3" },
        { "1:x:3", "2=1,8=3", 1, "1:x:3" },
        { "1:2:3:4:5:6:7:8:9:10:11:12:13:14:15", "2=1,4=2,8=3,16=4,32=5,64=6,128=7,256=8,512=9,1024=10,2048=11,4096=12,8192=13", 0, "1:2:3:4:5:6:7:8:9:10:11:12:13" },
    };

    /// <summary>
    /// Counters are matched to the power keys by position. "1:x:3" gives 2=1 and 8=3 with no entry
    /// for 4, and the next snapshot writes the "x" back in its place, so the 3 does not slide onto
    /// 4. Empty text yields thirteen zeros, a short text only its own entries, and values past the
    /// thirteenth are dropped without an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counters))]
    public void Short_or_damaged_merge_counters_restore_what_they_hold(string text, string play, int errors, string after)
    {
        using var game = Game.WithBoard(Example, s => s.SetString("BRICKNUMDIC", text));
        Assert.Equal(play, Records.Show(game.Play.BrickNumDic));
        Assert.Equal(errors, Records.RoundErrors(game));
        // Damaged counters must not cost the player the board.
        Assert.Equal(Game.Show(Example), Game.Show(game.Columns()));

        game.Data.SaveDataForGameOver(0, SaveKinds.KeepRound);
        Assert.Equal(after, game.Store.GetString("BRICKNUMDIC"));
    }
}
