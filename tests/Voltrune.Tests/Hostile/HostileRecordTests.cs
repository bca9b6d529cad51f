/*
 * Starts games from stored values that are mistyped, out of range or at the integer limit, and
 * checks what is read, logged and saved. Most tests fill the store through the callback of
 * Game.Start, though one writes prefs.json itself to control the raw text. They then compare the
 * game's data or board with the repaired value and, for most refused values, count the error
 * lines, expecting one. The repairs differ: a bad value falls back alone, a bad piece leaves its
 * column, but an overlong column costs the whole round.
 */
using System.Globalization;
using Voltrune.Data;
using Voltrune.Tests.Record;

namespace Voltrune.Tests.Hostile;

/// <summary>Stored values the game could not have written, and counters pushed to their ends.</summary>
public sealed class HostileRecordTests
{
    /// <summary>
    /// The key is matched with its quotes, so a line about "GETMONEY" is not counted for "MONEY".
    /// </summary>
    private static int Errors(Game game, string key) =>
        game.Log.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));

    /// <summary>
    /// MONEY is in turn too large for an int, a string, a fraction, too large even for a float, and
    /// filed under the string section. The other two values must survive each time.
    /// </summary>
    [Theory]
    [InlineData("""{"int": {"MONEY": 99999999999, "MAXSCORE": 4096, "C_HARDUNLOCK": 3}}""")]
    [InlineData("""{"int": {"MONEY": "100", "MAXSCORE": 4096, "C_HARDUNLOCK": 3}}""")]
    [InlineData("""{"int": {"MONEY": 3.5, "MAXSCORE": 4096, "C_HARDUNLOCK": 3}}""")]
    [InlineData("""{"int": {"MONEY": 1e39, "MAXSCORE": 4096, "C_HARDUNLOCK": 3}}""")]
    [InlineData("""{"int": {"MAXSCORE": 4096, "C_HARDUNLOCK": 3}, "string": {"MONEY": "100"}}""")]
    public void One_bad_value_gets_its_default_and_the_rest_of_the_record_stands(string prefs)
    {
        var folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), prefs);
        using var game = Game.Start(folder: folder);

        Assert.Equal(100, game.Data.Money);
        Assert.Equal(4096, game.Data.MaxScore);
        Assert.Equal(3, game.Data.LevelUnlock);
        // Two cases hold "100", which equals the default, so only this error count shows that the
        // text was refused and not parsed.
        Assert.Equal(1, Errors(game, "MONEY"));
        // True for the first four cases only; in the last one MONEY sits in the string section and
        // no kept copy is checked.
        if (prefs.Contains("\"int\": {\"MONEY\"", StringComparison.Ordinal))
        {
            // The file as it was is kept once for a look later.
            Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        }
    }

    /// <summary>
    /// A negative MONEY becomes 0, not the default of 100 that an unreadable one gets. The last key
    /// is served by the discard arm of the switch, so a new key needs its own arm.
    /// </summary>
    [Theory]
    [InlineData("MONEY")]
    [InlineData("MAXSCORE")]
    [InlineData("GETMONEY")]
    [InlineData("GRADETIMERNEW")]
    [InlineData("NORMALMAXGAMETIMES")]
    [InlineData("WATCHCOINVIDEOTIMES")]
    public void A_stored_negative_balance_or_counter_reads_as_0(string key)
    {
        using var game = Game.Start(s => s.SetInt(key, -5));
        var read = key switch
        {
            "MONEY" => game.Data.Money,
            "MAXSCORE" => game.Data.MaxScore,
            "GETMONEY" => game.Data.GetMoney,
            "GRADETIMERNEW" => game.Data.GradeTimer,
            "NORMALMAXGAMETIMES" => game.Data.NormalMaxGameTimes,
            _ => game.Data.WatchCoinVideoTimes,
        };
        Assert.Equal(0, read);
        Assert.Equal(1, Errors(game, key));
    }

    [Fact]
    public void Coins_stop_at_their_largest_value_and_are_saved_so()
    {
        using var game = Game.Start(s =>
        {
            s.SetInt("MONEY", int.MaxValue);
            s.SetInt("GRADETIMERNEW", int.MaxValue);
            s.SetInt("DAY", Records.Today);
        });
        var data = game.Data;
        // Wrapping int addition would turn the balance into -2147483648 on the first coin.
        data.CollectMoney(1);
        data.AddMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, data.Money);

        // Twice int.MaxValue - 1 is 4294967292, which would wrap to -4 in an int.
        game.Play.GetMoney = int.MaxValue - 1;
        data.DoubleMoney();
        Assert.Equal(int.MaxValue, game.Play.GetMoney);
        Assert.Equal(int.MaxValue, data.Money);

        data.SaveDataForGameOver(0, SaveKinds.EndRound);
        Assert.Equal(int.MaxValue, game.Store.GetInt("MONEY"));
        Assert.Equal(int.MaxValue, game.Store.GetInt("GRADETIMERNEW"));
    }

    [Fact]
    public void The_score_stops_at_its_largest_value()
    {
        // Only one point of room is left, so merging the shot 2 with the stored 2 into 4 must fill
        // it without turning the score negative.
        using var game = Game.WithBoard([[2], [], [], [], []], s => s.SetInt("SCORE", int.MaxValue - 1));
        Assert.Equal(int.MaxValue - 1, game.Play.Score);
        game.Shoot(0, 2);
        Assert.Equal([4], game.Columns()[0]);
        Assert.Equal(int.MaxValue, game.Play.Score);

        game.Data.SaveDataForGameOver(game.Play.Score, SaveKinds.KeepRound);
        Assert.Equal(int.MaxValue, game.Store.GetInt("SCORE"));
        Assert.Equal(int.MaxValue, game.Store.GetInt("MAXSCORE"));
    }

    /// <summary>
    /// Kept pieces close up in their old order. The cases mark the edges: 8192 stays but 16384
    /// goes, -1 stays but -2 goes, and 0, 1 and 3 are not bricks.
    /// </summary>
    [Theory]
    [InlineData("2:3:4", new[] { 2, 4 })]
    [InlineData("0:8:-5", new[] { 8 })]
    [InlineData("16384:-1:8192", new[] { -1, 8192 })]
    [InlineData("1:2147483647:-2:64", new[] { 64 })]
    public void Saved_pieces_that_are_not_bricks_are_dropped_with_one_line(string text, int[] restored)
    {
        using var game = Game.Start(s =>
        {
            s.SetString("0", text);
            s.SetString("1", "2");
            // The count need not match what is restored: "2:3:4" and "2" make 4 pieces of which 3
            // remain, and the last case starts with 5. The round is still kept.
            s.SetInt("BRICKCOUNT", 4);
        });
        Assert.Equal(restored, game.Columns()[0]);
        Assert.Equal([2], game.Columns()[1]);
        Assert.Equal(1, Records.RoundErrors(game));
    }

    /// <summary>
    /// Nine is the shortest length refused, since a column of eight is restored.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(1000)]
    public void A_column_longer_than_the_board_holds_discards_the_saved_round(int length)
    {
        using var game = Game.Start(s =>
        {
            s.SetString("0", string.Join(':', Enumerable.Repeat(2, length)));
            s.SetString("1", "4:8");
            // The count agrees with the columns, so the length of column 0 is the only reason to
            // discard. The sound column 1 and the score go with it.
            s.SetInt("BRICKCOUNT", length + 2);
            s.SetInt("SCORE", 6_000_000);
        });

        Assert.Equal(0, game.Data.BrickCount);
        Assert.All(game.Columns(), c => Assert.Empty(c));
        Assert.Equal(0, game.Play.Score);
        Assert.Equal(1, Records.RoundErrors(game));
    }

    [Fact]
    public void A_column_of_eight_the_round_can_end_with_is_restored()
    {
        // Gives 2, 4, 8 up to 256; no two neighbours are equal, so there is no pair to merge.
        var column = Enumerable.Range(1, GameDataManager.MaxColumnBricks).Select(i => 1 << i).ToArray();
        Assert.Equal(8, column.Length);
        using var game = Game.WithBoard([column, [], [], [], []]);
        Assert.Equal(column, game.Columns()[0]);
        Assert.Equal(0, Records.RoundErrors(game));
    }

    /// <summary>
    /// Values beyond an end are moved to that end and not to a default: a DOWNSPEED of 1000 becomes
    /// 5.4, and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("DOWNVALUE", 1e30f, 744f)]
    [InlineData("DOWNVALUE", -3f, 0f)]
    [InlineData("DOWNSPEED", 1000f, 5.4f)]
    [InlineData("DOWNSPEED", -1f, 0f)]
    [InlineData("GAMINGTIME", -5f, 0f)]
    [InlineData("GAMINGTIME", 1e30f, 86400f)]
    [InlineData("C_ItemTimer", 1e6f, 30f)]
    [InlineData("C_ItemOldSpeed", 50f, 5.4f)]
    public void Stored_times_and_speeds_are_brought_into_the_range_the_game_produces(string key, float stored, float read)
    {
        using var game = Game.Start(s => s.SetFloat(key, stored));
        var value = key switch
        {
            "DOWNVALUE" => game.Data.DownValue,
            "DOWNSPEED" => game.Data.m_DownSpeed,
            "GAMINGTIME" => game.Data.GamingTime,
            "C_ItemTimer" => game.Data.m_ItemTimer,
            _ => game.Data.m_ItemOldSpeed,
        };
        // Comparing text rounded to three decimals keeps float rounding from failing the test.
        Assert.Equal(read.ToString("0.###", CultureInfo.InvariantCulture), value.ToString("0.###", CultureInfo.InvariantCulture));
        Assert.Equal(1, Errors(game, key));
    }

    /// <summary>
    /// 20261340 has the eight digits of a date but a month of 13, so checking the length or range
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(DailyKeys.LastScored, 99999999)]
    [InlineData(DailyKeys.LastScored, 20261340)]
    [InlineData(DailyKeys.LastScored, 2147483647)]
    [InlineData(DailyKeys.RoundDay, 99999999)]
    [InlineData(DailyKeys.RoundDay, 7)]
    public void A_stored_daily_day_that_is_no_date_reads_as_none_and_never_closes_the_challenge(string key, int stored)
    {
        var today = GameDataManager.DateNumber(Game.Today);
        using var game = Game.Start(s =>
        {
            s.SetInt(key, stored);
            s.SetInt(DailyKeys.RoundScores, 1);
            s.SetInt(DailyKeys.Best, 640);
            s.SetInt(StoreKeys.GameMode, GameModes.Daily);
            s.SetString("0", "2:4");
            s.SetInt("BRICKCOUNT", 2);
        });

        // Only one of the two keys was stored, but both must read 0, the value for no day.
        Assert.Equal(0, game.Data.DailyLastScored);
        Assert.Equal(0, game.Data.DailyRound);
        Assert.True(game.Data.DailyOpen(today));
        Assert.Equal(640, game.Data.DailyBest);
        Assert.Equal([2, 4], game.Columns()[0]);
        Assert.Equal(1, Errors(game, key));

        // The round it was saved with ends as practice, so no day that is not one is ever recorded.
        Rounds.Fire(game, 1);
        game.Data.EndDailyAttempt(9000);
        game.Data.SaveDataForGameOver(9000, SaveKinds.EndRound);
        // For the LastScored cases this also shows that the bad number is no longer in the store
        // after saving.
        Assert.Equal(0, game.Store.GetInt(DailyKeys.LastScored));
        Assert.True(game.Data.DailyOpen(today));
    }
}
