/*
 * Checks what a change of date does to the stored record, using a clock the test can set.
 * Yesterday fills the store with a played day, and the game compares that day with the clock when
 * it loads and again when it saves. The tests read game.Data for what was loaded, and the store
 * only after SaveDataForGameOver has written it.
 */
using Voltrune.Data;

namespace Voltrune.Tests.Record;

/// <summary>The daily counters: reset on the first load or save point of a new day, kept otherwise.</summary>
public sealed class DailyRefreshTests
{
    /// <summary>
    /// These are the keys that go back to 0, spelled exactly as they are stored.
    /// </summary>
    private static readonly string[] Counters =
    [
        "NORMALMAXGAMETIMES", "HARDMAXGAMETIMES", "HARDSTARTTIMES", "DAYTWOSEND", "C_PROCESS_2048", "C_PROCESS_4096",
        "C_PROCESS_8192", "WATCHCOINVIDEOTIMES", "ONTINUEVIDEO", "BIGENDVIDEO", "RESUMEVIDEO", "PAUSEVIDEO", "OPENVIDEO",
    ];

    /// <summary>
    /// The counters start at 5 so that a reset is visible. The other values either reset
    /// differently or must survive, which is why they stand outside the loop.
    /// </summary>
    private static void Yesterday(Engine.Storage.PreferenceStore s, int day)
    {
        foreach (var key in Counters)
        {
            s.SetInt(key, 5);
        }

        s.SetInt("GALOGINSTATE", 5);
        s.SetInt("PROCESS_COVER", 1);
        s.SetInt("DAY", day);
        s.SetInt("GAMEDAY", 20200101);
        s.SetInt("NewestVersionGameDay", 1);
        s.SetInt("MONEY", 321);
        s.SetInt("MAXSCORE", 77);
        s.SetString("UNLOCKSKIN", ":2");
    }

    /// <summary>
    /// Each row gives the name, the clock, the stored day and whether a reset is due. The last row
    /// has a differing day too, but DateTime.MinValue is no date, so nothing may be reset.
    /// </summary>
    public static TheoryData<string, DateTime, int, bool> Days => new()
    {
        { "a new day", Game.Today, 20261222, true },
        { "the same day", Game.Today, Records.Today, false },
        { "no valid date", DateTime.MinValue, 20261222, false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_counters_reset_only_on_a_new_day_and_nothing_else_changes(string name, DateTime now, int storedDay, bool reset)
    {
        using var game = Game.Start(s => Yesterday(s, storedDay), now: now);
        var counter = reset ? 0 : 5;
        Assert.True(counter == game.Data.NormalMaxGameTimes, name);
        // The login state goes back to 1 rather than 0, so it is checked apart from the counters.
        Assert.Equal(reset ? 1 : 5, game.Data.m_GALoginState);

        game.Data.SaveDataForGameOver(0, SaveKinds.KeepRound);
        var store = game.Store;
        Assert.All(Counters, key => Assert.True(counter == store.GetInt(key), $"{name}: {key} = {store.GetInt(key)}"));
        Assert.Equal(reset ? 0 : 1, store.GetInt("PROCESS_COVER"));
        Assert.Equal(reset ? Records.Today : storedDay, store.GetInt("DAY"));
        // This stamp moves from 1 to today whenever the date is valid, even on the same day,
        // whereas GAMEDAY keeps the first day already stored.
        Assert.Equal(now == DateTime.MinValue ? 1 : Records.Today, store.GetInt("NewestVersionGameDay"));
        Assert.Equal(20200101, store.GetInt("GAMEDAY"));
        Assert.Equal(321, store.GetInt("MONEY"));
        Assert.Equal(77, store.GetInt("MAXSCORE"));
        Assert.True(game.Data.SkinState(SkinType.NIGHT));
    }

    [Fact]
    public void Without_a_valid_date_no_first_day_is_stamped_until_the_clock_gives_one()
    {
        using var game = Game.Start(now: DateTime.MinValue);
        Assert.False(game.Store.HasKey("GAMEDAY"));
        Assert.False(game.Store.HasKey("NewestVersionGameDay"));

        // The game started without a date and wrote no stamp; the first save after the clock is
        // right must write all three.
        game.Clock.Now = Game.Today;
        game.Data.SaveDataForGameOver(0, SaveKinds.KeepRound);
        Assert.Equal(Records.Today, game.Store.GetInt("GAMEDAY"));
        Assert.Equal(Records.Today, game.Store.GetInt("NewestVersionGameDay"));
        Assert.Equal(Records.Today, game.Store.GetInt("DAY"));
    }

    [Fact]
    public void A_round_that_ends_after_midnight_counts_for_the_new_day()
    {
        // The stored day is today, so loading resets nothing and the counters are still 5 when
        // midnight passes.
        using var game = Game.Start(s => Yesterday(s, Records.Today));
        game.Shoot(2, 2);
        game.Clock.Now = Game.Today.AddDays(1);
        game.Data.SaveDataForGameOver(10, SaveKinds.EndRound);
        Assert.Equal(20261224, game.Store.GetInt("DAY"));
        // The reset comes before the count: 5 goes to 0 and the finished round makes it 1.
        // Counting first would leave 0.
        Assert.Equal(1, game.Store.GetInt("NORMALMAXGAMETIMES"));
        Assert.Equal(0, game.Store.GetInt("HARDSTARTTIMES"));
        Assert.Equal(1, game.Store.GetInt("GRADETIMERNEW"));
    }
}
