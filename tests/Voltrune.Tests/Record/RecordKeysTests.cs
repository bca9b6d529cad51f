/*
 * Pins the contract between the saved record and the preference store: key names, value types,
 * defaults, mode numbers, and the keys written outside a save point. Keys gives a default and a
 * sample per key, Readers turns the same key into a read of the loaded record, and one theory
 * joins the two by name. Two reflection tests compare the constants with literal tables, so a
 * rename or renumbering fails here before it can orphan stored saves. The remaining tests start a
 * game and look into the store directly, where a missing MONEY is the sign that no save point has
 * run.
 */
using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests.Record;

/// <summary>The record's keys: defaults on a first start, the type each is read with, and the markers written at once.</summary>
public sealed class RecordKeysTests
{
    /// <summary>
    /// Maps a stored key to the member that the loaded record exposes for it. The keys are literals
    /// rather than StoreKeys constants, so a changed constant cannot slip through by changing both
    /// sides. A row in Keys without an entry here fails on the dictionary lookup, so a new key
    /// needs both.
    /// </summary>
    private static readonly Dictionary<string, Func<GameDataManager, object>> Readers = new(StringComparer.Ordinal)
    {
        ["USESKIN"] = d => d.UseSkinType.ToString(),
        ["MONEY"] = d => d.Money,
        ["MAXSCORE"] = d => d.MaxScore,
        ["AUDIO"] = d => d.Audio,
        ["PHONESHAKE"] = d => d.PhoneShake,
        ["GRADE"] = d => d.Grade,
        ["GRADETIMERNEW"] = d => d.GradeTimer,
        ["NEWGAMER"] = d => d.NewGamer,
        ["C_PROCESSFIRSTSHOOT"] = d => d.m_ProcessFirstShoot,
        ["FIRSTTOUCH"] = d => d.m_isFirstTouch,
        ["GAMEMODE"] = d => d.GameMode,
        ["GAMELEVEL"] = d => d.GameLevel,
        ["C_HARDUNLOCK"] = d => d.LevelUnlock,
        ["COURSE"] = d => d.Course,
        ["LEVELCOURSE"] = d => d.LevelCourse,
        ["DAYTWOSEND"] = d => d.m_VideoTime,
        ["GALOGINSTATE"] = d => d.m_GALoginState,
        ["NORMALMAXGAMETIMES"] = d => d.NormalMaxGameTimes,
        ["HARDMAXGAMETIMES"] = d => d.HardMaxGameTimes,
        ["HARDSTARTTIMES"] = d => d.HardStartGameTimes,
        ["C_PROCESS_2048"] = d => d.m_process2048,
        ["C_PROCESS_4096"] = d => d.m_process4096,
        ["C_PROCESS_8192"] = d => d.m_process8192,
        ["PROCESS_COVER"] = d => d.m_process_cover,
        ["WATCHCOINVIDEOTIMES"] = d => d.WatchCoinVideoTimes,
        ["ONTINUEVIDEO"] = d => d.m_ContinueVideo,
        ["BIGENDVIDEO"] = d => d.m_BigEndVideo,
        ["RESUMEVIDEO"] = d => d.m_ResumVideo,
        ["PAUSEVIDEO"] = d => d.m_PauseVideo,
        ["OPENVIDEO"] = d => d.m_OpenVideo,
        ["SCORE"] = d => d.Score,
        ["BOOLCONTINUEGAME"] = d => d.ContiueGameTime,
        ["GAMINGTIME"] = d => d.GamingTime,
        ["DOWNVALUE"] = d => d.DownValue,
        ["DOWNSPEED"] = d => d.DownSpeed,
        ["C_ISOPENACHIEVE"] = d => d.IsOpenAchieve,
        ["GETMONEY"] = d => d.GetMoney,
        ["LEVELCOURSESTEP"] = d => d.LevelCourseStep,
        ["COINTIME"] = d => d.CoinTime,
        ["C_ItemOldSpeed"] = d => d.m_ItemOldSpeed,
        ["C_ItemTimer"] = d => d.m_ItemTimer,
        ["BRICKCOUNT"] = d => d.BrickCount,
        ["GIFTDAY"] = d => d.m_GiftDay,
        ["GIFTSTREAK"] = d => d.m_GiftStreak,
        ["LEVELCLEARED"] = d => d.LevelCleared,
    };

    /// <summary>Key, the default as the record holds it (its type is the key's type), a stored value and how it reads.</summary>
    public static TheoryData<string, object, object, object> Keys => new()
    {
        { "USESKIN", "Crop", "DAY", "DAY" },
        { "MONEY", 100, 250, 250 },
        { "MAXSCORE", 0, 77, 77 },
        { "AUDIO", 1, 0, 0 },
        { "PHONESHAKE", 1, 0, 0 },
        { "GRADE", 0, 1, 1 },
        { "GRADETIMERNEW", 0, 4, 4 },
        { "NEWGAMER", 0, 1, 1 },
        { "C_PROCESSFIRSTSHOOT", 0, 1, 1 },
        { "FIRSTTOUCH", 0, 1, 1 },
        { "GAMEMODE", GameModes.Classic, GameModes.Hard, GameModes.Hard },
        { "GAMELEVEL", 1, 3, 3 },
        { "C_HARDUNLOCK", 0, 2, 2 },
        { "COURSE", 0, 1, 1 },
        { "LEVELCOURSE", 0, 2, 2 },
        { "DAYTWOSEND", 0, 5, 5 },
        { "GALOGINSTATE", 1, 2, 2 },
        { "NORMALMAXGAMETIMES", 0, 5, 5 },
        { "HARDMAXGAMETIMES", 0, 5, 5 },
        { "HARDSTARTTIMES", 0, 5, 5 },
        { "C_PROCESS_2048", 0, 5, 5 },
        { "C_PROCESS_4096", 0, 5, 5 },
        { "C_PROCESS_8192", 0, 5, 5 },
        { "PROCESS_COVER", 0, 1, 1 },
        { "WATCHCOINVIDEOTIMES", 0, 5, 5 },
        { "ONTINUEVIDEO", 0, 5, 5 },
        { "BIGENDVIDEO", 0, 5, 5 },
        { "RESUMEVIDEO", 0, 5, 5 },
        { "PAUSEVIDEO", 0, 5, 5 },
        { "OPENVIDEO", 0, 5, 5 },
        { "SCORE", 0, 120, 120 },
        { "BOOLCONTINUEGAME", 0, 1, 1 },
        { "GAMINGTIME", 0f, 12.5f, 12.5f },
        { "DOWNVALUE", 0f, 33.5f, 33.5f },
        { "DOWNSPEED", 2.4f, 3.6f, 3.6f },
        { "C_ISOPENACHIEVE", 0, 1, 1 },
        { "GETMONEY", 0, 3, 3 },
        { "LEVELCOURSESTEP", 0, 2, 2 },
        { "COINTIME", 0, 4, 4 },
        { "C_ItemOldSpeed", 0f, 2.4f, 2.4f },
        { "C_ItemTimer", 0f, 7.5f, 7.5f },
        { "BRICKCOUNT", 0, 3, 3 },
        { "GIFTDAY", 0, 20261222, 20261222 },
        { "GIFTSTREAK", 0, 3, 3 },
        { "LEVELCLEARED", 0, 4, 4 },
    };

    /// <summary>
    /// Starts the game three times per key: with the key absent, with it stored under another type,
    /// and with it stored properly. For MONEY that means nothing stored reads 100, a float 7 still
    /// reads 100, and an int 250 reads 250. The type of the fallback in the table decides which
    /// type counts as wrong, so 0 and 0f are not interchangeable there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_has_its_default_its_type_and_reads_what_was_stored(string key, object fallback, object stored, object read)
    {
        // The same day, and the open already recorded, so neither the daily reset nor the new-player mark interferes.
        void Common(Engine.Storage.PreferenceStore s)
        {
            s.SetInt("DAY", Records.Today);
            s.SetInt("PROCESSOPEN", 1);
        }

        using (var fresh = Game.Start(Common, course: false, toRound: false))
        {
            // Both sides go through Normal because the table holds stored forms, while the record
            // may expose the same value as another type.
            Assert.Equal(Normal(fallback), Normal(Readers[key](fresh.Data)));
        }

        using (var wrongType = Game.Start(
            toRound: false,
            prepare: s =>
            {
                Common(s);
                // Picks a type the key is not read with: strings and floats get an int, ints get a
                // float. The value must be ignored, not converted. DOWNSPEED stored as int 7, for
                // example, still has to read 2.4.
                switch (fallback)
                {
                    case string: s.SetInt(key, 2); break;
                    case float: s.SetInt(key, 7); break;
                    default: s.SetFloat(key, 7f); break;
                }
            },
            course: false))
        {
            Assert.Equal(Normal(fallback), Normal(Readers[key](wrongType.Data)));
        }

        using var kept = Game.Start(
            toRound: false,
            prepare: s =>
            {
                Common(s);
                // Writes by the runtime type of the sample. The default branch unboxes with (int),
                // which throws for anything but a boxed int, so a sample of another type needs its
                // own case.
                switch (stored)
                {
                    case string text: s.SetString(key, text); break;
                    case float f: s.SetFloat(key, f); break;
                    default: s.SetInt(key, (int)stored); break;
                }
            },
            course: false);
        Assert.Equal(Normal(read), Normal(Readers[key](kept.Data)));
    }

    /// <summary>
    /// Reduces values of different types to one comparable text. AUDIO is a bool on the record but
    /// 1 in the table, and both become "1". Floats keep up to four decimals, so 2.4f gives "2.4"
    /// and 0f gives "0", the same as an int zero. The invariant culture keeps the decimal point
    /// independent of the machine's settings.
    /// </summary>
    private static string Normal(object value) => value switch
    {
        bool b => b ? "1" : "0",
        float f => f.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>The stored name of every key, as players' stores hold them: renaming one loses their saves.</summary>
    private static readonly Dictionary<string, string> StoredNames = new(StringComparer.Ordinal)
    {
        ["Money"] = "MONEY",
        ["MaxScore"] = "MAXSCORE",
        ["UseSkin"] = "USESKIN",
        ["UnlockSkin"] = "UNLOCKSKIN",
        ["Audio"] = "AUDIO",
        ["PhoneShake"] = "PHONESHAKE",
        ["Grade"] = "GRADE",
        ["GradeTimer"] = "GRADETIMERNEW",
        ["NewGamer"] = "NEWGAMER",
        ["GameMode"] = "GAMEMODE",
        ["GameLevel"] = "GAMELEVEL",
        ["HardUnlock"] = "C_HARDUNLOCK",
        ["Course"] = "COURSE",
        ["LevelCourse"] = "LEVELCOURSE",
        ["ProcessOpen"] = "PROCESSOPEN",
        ["ProcessFirstShoot"] = "C_PROCESSFIRSTSHOOT",
        ["FirstTouch"] = "FIRSTTOUCH",
        ["Day"] = "DAY",
        ["GameDay"] = "GAMEDAY",
        ["NewestVersionGameDay"] = "NewestVersionGameDay",
        ["DayTwoSend"] = "DAYTWOSEND",
        ["GALoginState"] = "GALOGINSTATE",
        ["NormalMaxGameTimes"] = "NORMALMAXGAMETIMES",
        ["HardMaxGameTimes"] = "HARDMAXGAMETIMES",
        ["HardStartTimes"] = "HARDSTARTTIMES",
        ["WatchCoinVideoTimes"] = "WATCHCOINVIDEOTIMES",
        ["LogScreen"] = "LogScreen",
        ["Process2048"] = "C_PROCESS_2048",
        ["Process4096"] = "C_PROCESS_4096",
        ["Process8192"] = "C_PROCESS_8192",
        ["ProcessCover"] = "PROCESS_COVER",
        ["ContinueVideo"] = "ONTINUEVIDEO",
        ["BigEndVideo"] = "BIGENDVIDEO",
        ["ResumeVideo"] = "RESUMEVIDEO",
        ["PauseVideo"] = "PAUSEVIDEO",
        ["OpenVideo"] = "OPENVIDEO",
        ["BrickCount"] = "BRICKCOUNT",
        ["BrickNumDic"] = "BRICKNUMDIC",
        ["Score"] = "SCORE",
        ["ContinueGame"] = "BOOLCONTINUEGAME",
        ["GamingTime"] = "GAMINGTIME",
        ["DownValue"] = "DOWNVALUE",
        ["DownSpeed"] = "DOWNSPEED",
        ["IsOpenAchieve"] = "C_ISOPENACHIEVE",
        ["GetMoney"] = "GETMONEY",
        ["LevelCourseStep"] = "LEVELCOURSESTEP",
        ["CoinTime"] = "COINTIME",
        ["ItemOldSpeed"] = "C_ItemOldSpeed",
        ["ItemTimer"] = "C_ItemTimer",
        ["GiftDay"] = "GIFTDAY",
        ["GiftStreak"] = "GIFTSTREAK",
        ["LevelCleared"] = "LEVELCLEARED",
        ["NextValue"] = "C_NEXTVALUE",
        ["RoundSeed"] = "ROUNDSEED",
        ["RoundDrawn"] = "ROUNDDRAWN",
    };

    /// <summary>
    /// Compares the constants in both directions: a renamed, removed or changed constant fails, and
    /// so does a new one until StoredNames lists it with its stored name.
    /// </summary>
    [Fact]
    public void Every_store_key_keeps_its_stored_name_and_the_table_above_covers_the_record()
    {
        // IsLiteral keeps const fields and drops static readonly ones. The cast relies on the
        // constants being strings.
        var constants = typeof(StoreKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!, StringComparer.Ordinal);
        // Dictionaries promise no enumeration order, so both sides are sorted by constant name
        // before the sequences are compared.
        Assert.Equal(StoredNames.OrderBy(p => p.Key, StringComparer.Ordinal), constants.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal(["0", "1", "2", "3", "4"], StoreKeys.Columns);
        // Ties the literals in Readers to real constants: a misspelled key there would otherwise
        // just test a name that the game does not use.
        Assert.All(Readers.Keys, k => Assert.Contains(k, constants.Values));
    }

    /// <summary>The stored number of every named mode and save kind: the store, replays and scripts hold these numbers.</summary>
    public static TheoryData<Type, string[], int[]> StoredNumbers => new()
    {
        { typeof(GameModes), ["Classic", "Hard", "Level", "Daily"], [0, 1, 2, 3] },
        { typeof(SaveKinds), ["KeepRound", "EndRound"], [0, 2] },
    };

    /// <summary>
    /// Reads the int constants of the given type by reflection and compares name and number pairs.
    /// An added constant fails too, because the sequences then differ in length. The numbers need
    /// not be contiguous: SaveKinds goes from 0 to 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredNumbers))]
    public void Every_named_mode_and_save_kind_keeps_its_stored_number(Type names, string[] expected, int[] numbers)
    {
        var constants = names.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!))
            .OrderBy(c => c.Name, StringComparer.Ordinal);
        // Zip pairs by position, so the two arrays of a row must list names and numbers in the
        // same order. Sorting comes after the pairing and cannot separate a name from its number.
        Assert.Equal(expected.Zip(numbers).OrderBy(c => c.First, StringComparer.Ordinal), constants);
    }

    /// <summary>
    /// Starts on a store with nothing seeded and checks memory first, then the store. The two
    /// differ on purpose: the record already holds 100 coins, while only the day stamps need to be
    /// on disk.
    /// </summary>
    [Fact]
    public void A_first_start_gives_the_starting_record_and_stamps_the_day_at_once()
    {
        using var game = Game.Start(course: false);
        var data = game.Data;
        Assert.Equal(100, data.Money);
        Assert.True(data.Audio);
        Assert.True(data.PhoneShake);
        Assert.Equal(GameModes.Classic, data.GameMode);
        Assert.Equal(1, data.GameLevel);
        Assert.Equal(SkinType.Crop, data.UseSkinType);
        Assert.True(data.SkinState(SkinType.DAY) && data.SkinState(SkinType.Crop));
        Assert.False(data.SkinState(SkinType.NIGHT) || data.SkinState(SkinType.Crystal) || data.SkinState(SkinType.Flat));
        Assert.Equal(0, data.BrickCount);
        Assert.All(game.Columns(), c => Assert.Empty(c));
        // With the course not yet done, the start leads into the tutorial state instead of
        // StartWait.
        Assert.Equal(GameState.CourseHandle, game.Play.State);

        Assert.Equal(Records.Today, game.Store.GetInt("GAMEDAY"));
        Assert.Equal(Records.Today, game.Store.GetInt("NewestVersionGameDay"));

        // Coins are only written at a save point, and none has run.
        Assert.False(game.Store.HasKey("MONEY"));
    }

    /// <summary>
    /// The new-player mark needs both conditions: no earlier open and a best score of zero. The
    /// rows cover (not opened, 0), which marks, and then break one condition at a time, with a best
    /// score of 5 or with an earlier open.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 5, false)]
    [InlineData(true, 0, false)]
    public void The_first_open_is_recorded_at_once_and_marks_a_player_without_a_best_score_as_new(bool opened, int best, bool marked)
    {
        using var game = Game.Start(s =>
        {
            // For a first open the key is left out altogether instead of being written as 0, as in
            // a store that has never recorded one.
            if (opened)
            {
                s.SetInt("PROCESSOPEN", 1);
            }

            s.SetInt("MAXSCORE", best);
        });
        Assert.Equal(1, game.Store.GetInt("PROCESSOPEN"));
        // The store holds 1 in all three rows while the flag in memory reads false, so the two
        // must not be taken for the same value.
        Assert.False(game.Data.ProcessOpen);
        Assert.Equal(marked, game.Data.NewGamer);
        // An unmarked player gets no NEWGAMER key at all, not a stored zero.
        Assert.Equal(marked, game.Store.HasKey("NEWGAMER"));
    }

    /// <summary>
    /// Covers values that are written the moment they change. Each is read from the store right
    /// after the shot, with no pause, quit or round end in between.
    /// </summary>
    [Fact]
    public void The_tutorial_shot_writes_its_markers_at_once()
    {
        using var game = Game.Start(course: false);
        game.Shoot(2, 2);
        Assert.True(game.Data.Course);
        Assert.Equal(1, game.Store.GetInt("COURSE"));
        Assert.Equal(1, game.Store.GetInt("C_PROCESSFIRSTSHOOT"));
        Assert.Equal(1, game.Store.GetInt("FIRSTTOUCH"));

        // The assignment alone must reach the store. The fallback of -1 in the next check
        // separates a written 0 from a key that was never stored.
        game.Data.NewGamer = false;
        Assert.Equal(0, game.Store.GetInt("NEWGAMER", -1));
        // Still no coins in the store, so no save point ran and the markers above were written on
        // their own.
        Assert.False(game.Store.HasKey("MONEY"));
    }
}
