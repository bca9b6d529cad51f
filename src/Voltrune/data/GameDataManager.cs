/*
 * Keeps the player record in fields that are filled from the preference store at start-up and
 * written back at the save point. Init sets each skin's lock from the configuration, then Load
 * reads the keys through range-checking helpers, rolls the daily counters over and brings back the
 * saved round with its statistics, daily data and brick seed. SaveDataForGameOver rolls the day,
 * settles the kept or ended round, writes the fields and hands the state on to the statistics,
 * daily, seed and snapshot steps. Later steps use fields that earlier ones set, so the order
 * inside both methods matters.
 */
using System.Globalization;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Storage;

namespace Voltrune.Data;

/// <summary>
/// The player record: everything kept from one run to the next, and the settings of the round in progress.
/// Loaded once at start-up; a few keys are written the moment they change, the rest at the save points.
/// </summary>
public sealed partial class GameDataManager : MonoSingleton<GameDataManager>
{
    public const float SpeedChangeScale = 1.2f;
    public const float SpeedChangeScale1 = 1.5f;
    /// <summary>
    /// Also part of the load limit: MaxDownSpeed uses at least this factor, so with the default
    /// base speed a stored creep up to 2.4 × 1.8 = 4.32 is accepted.
    /// </summary>
    public const float SpeedChangeScale2 = 1.8f;
    public const int LevelModeUnlockMoney = 0;

    /// <summary>Brick numbers 2 … 8192, the keys of the merge counters.</summary>
    public static readonly int[] PowerKeys = Enumerable.Range(1, 13).Select(i => 1 << i).ToArray();

    /// <summary>The round in play, looked up in the running scene at each use.</summary>
    [Wired]
    public Func<IRoundView> m_Round = null!;

    private IRoundView Round => m_Round();

    public static readonly ValuePer[] ClassicValues = [new(2, 100), new(4, 100), new(8, 100), new(16, 100), new(32, 100), new(64, 100)];

    /// <summary>The creep and knock-back every classic round starts with (hard and daily creep faster from it).</summary>
    public const float BaseDownSpeed = 2.4f;

    public const float BaseHitValue = 12.0f;

    public float m_DownSpeedDef = BaseDownSpeed;
    public float m_HitValueDef = BaseHitValue;
    public float m_CombineValueDef = 6.0f;
    internal float m_DownSpeed;
    internal float m_HitValue;
    internal float m_CombineValue;
    internal float m_DownValue;
    internal float m_GamingTime;
    internal float m_ItemOldSpeed;
    internal float m_ItemTimer;
    internal int m_SavedNext;
    internal int m_Day;
    internal int m_GameDay;
    internal int m_NewestVersionGameDay;
    internal int m_VideoTime;
    public int m_process2048;
    public int m_process4096;
    public int m_process8192;
    public int m_isFirstTouch;
    public bool m_process_cover;
    internal bool m_NewGamer;
    internal int m_GameMode;
    internal int m_GameLevel = 1;
    internal int m_HardUnlock;
    internal int m_LevelUnlock;
    internal int m_MaxScore;
    internal int m_Score;
    internal bool m_Course;
    internal int m_LevelCourse;
    internal int m_LevelCourseStep;
    internal int m_NormalMaxGameTimes;
    internal int m_HardMaxGameTimes;
    internal int m_HardStartTimes;
    internal bool m_PhoneShake;
    internal bool m_Audio = true;
    internal int m_Money;
    internal int m_getMoney;
    internal bool m_Grade;
    internal int m_GradeTimer;
    internal int m_BrickCount;
    internal SkinType m_UseSkinType = SkinType.DAY;
    internal int m_ContinueVideo;
    internal int m_BigEndVideo;
    internal int m_ResumVideo;
    internal int m_PauseVideo;
    internal int m_OpenVideo;
    internal int m_ContineGame;
    internal int m_ProcessOpen;
    internal int m_ProcessFirstShoot;
    internal int m_isOpenAchieve;
    internal int m_CoinTime;
    internal int m_WatchCoinVideoTimes;
    internal int m_GALoginState;
    internal readonly Dictionary<int, List<int>> m_BricksInfo = [];
    internal readonly Dictionary<int, int> m_BrickNumDic = [];

    /// <summary>The next-value distribution in force until the first mode change or level start.</summary>
    internal List<ValuePer> m_ValueList = [.. ClassicValues];

    /// <summary>
    /// Init gives it one entry for each configured skin, which makes it the filter for stored
    /// skins: Load unlocks only those that have an entry.
    /// </summary>
    internal readonly Dictionary<SkinType, bool> m_SkinListState = [];

    private PreferenceStore Store => Scene.Services.Prefs;

    public override void Init()
    {
        base.Init();
        m_SkinListState.Clear();
        foreach (var info in ConfigeManager.Instance.Config)
        {
            // A skin priced 0 starts unlocked; stored entries can only unlock more, so a free skin
            // missing from the saved text stays free.
            m_SkinListState[info.Type] = info.Price == 0;
        }

        Load();
    }

    private void Load()
    {
        m_BricksInfo.Clear();

        // UnlockSkinText puts a colon before each number, so ":1:3" splits into an empty piece,
        // "1" and "3"; the length test passes over the empty one.
        foreach (var piece in Store.GetString(StoreKeys.UnlockSkin).Split(':'))
        {
            if (piece.Length > 0 && TryParseSkin(piece, out var skin) && m_SkinListState.ContainsKey(skin))
            {
                m_SkinListState[skin] = true;
            }
        }

        var use = Store.GetString(StoreKeys.UseSkin, "Crop");
        // The worn skin counts only if its name is known, it is configured and it is unlocked, so
        // this has to follow the unlock loop; otherwise Crop is worn.
        m_UseSkinType = TryParseSkinName(use, out var useSkin) && m_SkinListState.TryGetValue(useSkin, out var unlocked) && unlocked
            ? useSkin
            : SkinType.Crop;

        m_ItemOldSpeed = ReadFloat(StoreKeys.ItemOldSpeed, 0, 0, MaxDownSpeed);
        m_ItemTimer = ReadFloat(StoreKeys.ItemTimer, 0, 0, ItemStopSeconds);
        m_CoinTime = ReadCount(StoreKeys.CoinTime);
        m_NewGamer = ReadInt(StoreKeys.NewGamer) == 1;
        m_GamingTime = ReadFloat(StoreKeys.GamingTime, 0, 0, MaxGamingTime);
        // ReadRoundSeed and the hard brick list below depend on the mode, so it is read before
        // them.
        m_GameMode = ReadChoice(StoreKeys.GameMode, GameModes.Classic, GameModes.Classic, GameModes.Daily);
        if (m_GameMode == GameModes.Hard)
        {
            // A hard round saved last time goes on drawing hard's bricks; its creep comes with the round.
            m_ValueList = [.. HardMode.Values];
        }

        m_GameLevel = ReadInt(StoreKeys.GameLevel, 1);
        m_LevelUnlock = ReadInt(StoreKeys.HardUnlock);
        // One stored key feeds both unlock fields, so they are equal after this step.
        m_HardUnlock = m_LevelUnlock;
        m_isOpenAchieve = ReadCount(StoreKeys.IsOpenAchieve);
        m_MaxScore = ReadCount(StoreKeys.MaxScore);
        m_Score = ReadCount(StoreKeys.Score);
        m_Course = ReadInt(StoreKeys.Course) == 1;
        m_LevelCourse = ReadInt(StoreKeys.LevelCourse);
        m_LevelCourseStep = ReadCount(StoreKeys.LevelCourseStep);
        m_Day = ReadInt(StoreKeys.Day);
        m_NormalMaxGameTimes = ReadCount(StoreKeys.NormalMaxGameTimes);
        m_HardMaxGameTimes = ReadCount(StoreKeys.HardMaxGameTimes);
        m_HardStartTimes = ReadCount(StoreKeys.HardStartTimes);
        m_process2048 = ReadCount(StoreKeys.Process2048);
        m_process4096 = ReadCount(StoreKeys.Process4096);
        m_process8192 = ReadCount(StoreKeys.Process8192);
        m_process_cover = ReadInt(StoreKeys.ProcessCover) == 1;
        m_VideoTime = ReadCount(StoreKeys.DayTwoSend);
        m_GALoginState = ReadInt(StoreKeys.GALoginState);
        m_GameDay = ReadInt(StoreKeys.GameDay);
        m_ContineGame = ReadCount(StoreKeys.ContinueGame);
        m_ContinueVideo = ReadCount(StoreKeys.ContinueVideo);
        m_BigEndVideo = ReadCount(StoreKeys.BigEndVideo);
        m_ResumVideo = ReadCount(StoreKeys.ResumeVideo);
        m_PauseVideo = ReadCount(StoreKeys.PauseVideo);
        m_OpenVideo = ReadCount(StoreKeys.OpenVideo);
        m_ProcessOpen = ReadInt(StoreKeys.ProcessOpen);
        m_ProcessFirstShoot = ReadInt(StoreKeys.ProcessFirstShoot);
        m_isFirstTouch = ReadInt(StoreKeys.FirstTouch);
        m_WatchCoinVideoTimes = ReadCount(StoreKeys.WatchCoinVideoTimes);
        m_GiftDay = ReadInt(StoreKeys.GiftDay);
        m_GiftStreak = ReadCount(StoreKeys.GiftStreak);

        // A record from before the key counts every level below the highest unlocked one as won.
        m_LevelCleared = ReadCount(StoreKeys.LevelCleared, Math.Max(0, m_LevelUnlock - 1));
        // Zeroed so that the first dated refreshDataEveryday of this run records today's date
        // anew, whatever an earlier run stored.
        m_NewestVersionGameDay = 0;

        // Has to follow the counter reads above: on a new day it sets them to 0, and reading them
        // afterwards would bring the old day's numbers back.
        refreshDataEveryday();
        if (m_GALoginState == 0)
        {
            m_GALoginState = 1;
        }

        // A missing key gives the starting coins, but a stored negative amount reads as 0, not as
        // the starting coins.
        m_Money = ReadCount(StoreKeys.Money, Economy.StartCoins);
        m_getMoney = ReadCount(StoreKeys.GetMoney);
        m_Audio = ReadInt(StoreKeys.Audio, 1) == 1;
        m_PhoneShake = ReadInt(StoreKeys.PhoneShake, 1) == 1;
        m_Grade = ReadInt(StoreKeys.Grade) == 1;
        m_GradeTimer = ReadCount(StoreKeys.GradeTimer);

        m_DownSpeed = ReadFloat(StoreKeys.DownSpeed, m_DownSpeedDef, 0, MaxDownSpeed);
        m_HitValue = m_HitValueDef;
        m_CombineValue = m_CombineValueDef;
        m_DownValue = ReadFloat(StoreKeys.DownValue, 0, 0, MaxDownValue);

        // Must be set before ReadStatistics and ReadRoundSeed, which take a count of 0 or less as
        // no saved round and then leave the round not live and the seed at -1.
        m_BrickCount = ReadInt(StoreKeys.BrickCount);
        if (m_BrickCount > 0)
        {
            ReadSavedRound();
        }

        ReadStatistics();
        ReadDaily();
        ReadRoundSeed();
    }

    /// <summary>
    /// Takes the number UnlockSkinText writes, or a skin's name. A number is checked against the
    /// defined values, since a cast alone would accept any integer; digits too large for an int
    /// fall through to the name test and fail there.
    /// </summary>
    private static bool TryParseSkin(string piece, out SkinType skin)
    {
        if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            skin = (SkinType)number;
            return Enum.IsDefined(skin);
        }

        return TryParseSkinName(piece, out skin);
    }

    // A whole name only: Enum.TryParse also takes "DAY,Crystal" and combines the values into another skin.
    private static bool TryParseSkinName(string piece, out SkinType skin)
    {
        // The out value needs setting first, because a failed name test skips Enum.TryParse. The
        // comparison is case-sensitive, so "crop" is refused while "Crop" passes.
        skin = default;
        return Enum.GetNames<SkinType>().Contains(piece) && Enum.TryParse(piece, false, out skin);
    }

    /// <summary>Resets the daily counters on the first load or save point of a new day.</summary>
    private void refreshDataEveryday()
    {
        var now = Scene.Services.Clock.Now;
        // DateTime.MinValue is taken as no date known: the counters and m_Day stay as they are
        // until a later call gets a date.
        if (now == DateTime.MinValue)
        {
            return;
        }

        var today = DateNumber(now);
        // Set only while still 0 and stored at once, so later days leave it alone; DateNumber
        // never gives 0, so 0 can mean unset.
        if (m_GameDay == 0)
        {
            m_GameDay = today;
            Store.SetInt(StoreKeys.GameDay, m_GameDay);
        }

        if (m_NewestVersionGameDay == 0)
        {
            m_NewestVersionGameDay = today;
            Store.SetInt(StoreKeys.NewestVersionGameDay, m_NewestVersionGameDay);
        }

        // Any difference counts, so a clock set back also resets. The zeroed counters and the new
        // m_Day stay in memory until the save point; if the game is killed before that, the next
        // load finds the old day and resets again.
        if (m_Day != today)
        {
            m_NormalMaxGameTimes = 0;
            m_HardMaxGameTimes = 0;
            m_HardStartTimes = 0;
            m_GALoginState = 0;
            m_VideoTime = 0;
            m_process2048 = 0;
            m_process4096 = 0;
            m_process8192 = 0;
            m_WatchCoinVideoTimes = 0;
            m_OpenVideo = 0;
            m_ContinueVideo = 0;
            m_BigEndVideo = 0;
            m_ResumVideo = 0;
            m_PauseVideo = 0;
            m_process_cover = false;
            m_Day = today;
        }
    }

    /// <summary>
    /// Month and day make at most 1231, below the 10000 step between years, so each date has its
    /// own number and later dates have larger ones. Month 3, day 7 adds 300 + 7 = 307 to the year's
    /// part.
    /// </summary>
    public static int DateNumber(DateTime date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>The save point. <see cref="SaveKinds.KeepRound"/> leaves the round restorable; any other state ends it.</summary>
    public void SaveDataForGameOver(int score, int state)
    {
        // First, so a round ending on a new day is counted for that day rather than wiped with the old one.
        refreshDataEveryday();

        var continues = Round.ContinueGameTime;
        if (state == SaveKinds.KeepRound)
        {
            m_ContineGame = continues;
            m_Score = score;
        }
        else
        {
            // A round counts once, and only when it had a shot: leaving home, a restart before the first
            // shot or a quit on the game-over screen of a round already counted is no round played.
            if (continues == 0 && m_StatRoundLive)
            {
                // Relies on m_StatRoundLive still being set; SaveStatistics clears it further
                // down, so that call cannot move above this. Level and daily rounds raise only the
                // grade timer.
                if (m_GameMode == GameModes.Hard)
                {
                    m_HardMaxGameTimes = Counter.Add(m_HardMaxGameTimes, 1);
                }
                else if (m_GameMode == GameModes.Classic)
                {
                    m_NormalMaxGameTimes = Counter.Add(m_NormalMaxGameTimes, 1);
                }

                m_GradeTimer = Counter.Add(m_GradeTimer, 1);
            }

            m_ContineGame = 0;
            m_Score = 0;
        }

        Store.SetInt(StoreKeys.ContinueGame, m_ContineGame);
        Store.SetInt(StoreKeys.Score, m_Score);
        // Uses the score argument because m_Score may just have been set to 0. A kept round raises
        // the record too, so the best stands even if that round is never finished.
        m_MaxScore = Math.Max(score, m_MaxScore);
        Store.SetInt(StoreKeys.MaxScore, m_MaxScore);

        Store.SetInt(StoreKeys.WatchCoinVideoTimes, m_WatchCoinVideoTimes);
        Store.SetInt(StoreKeys.ContinueVideo, m_ContinueVideo);
        Store.SetInt(StoreKeys.BigEndVideo, m_BigEndVideo);
        Store.SetInt(StoreKeys.ResumeVideo, m_ResumVideo);
        Store.SetInt(StoreKeys.PauseVideo, m_PauseVideo);
        Store.SetInt(StoreKeys.OpenVideo, m_OpenVideo);
        Store.SetInt(StoreKeys.GALoginState, m_GALoginState);
        Store.SetInt(StoreKeys.NormalMaxGameTimes, m_NormalMaxGameTimes);
        Store.SetInt(StoreKeys.HardMaxGameTimes, m_HardMaxGameTimes);
        Store.SetInt(StoreKeys.HardStartTimes, m_HardStartTimes);
        Store.SetInt(StoreKeys.Day, m_Day);
        Store.SetInt(StoreKeys.Money, m_Money);
        Store.SetInt(StoreKeys.Grade, m_Grade ? 1 : 0);
        Store.SetInt(StoreKeys.GradeTimer, m_GradeTimer);
        Store.SetInt(StoreKeys.Audio, m_Audio ? 1 : 0);
        Store.SetInt(StoreKeys.PhoneShake, m_PhoneShake ? 1 : 0);
        // Kept by name, while the unlock list is kept by number. Renaming a SkinType member makes
        // Load fall back to Crop for players wearing it, and renumbering members changes which
        // skins a record unlocks.
        Store.SetString(StoreKeys.UseSkin, m_UseSkinType.ToString());
        Store.SetInt(StoreKeys.ProcessOpen, m_ProcessOpen);
        Store.SetInt(StoreKeys.ProcessFirstShoot, m_ProcessFirstShoot);
        Store.SetInt(StoreKeys.Process2048, m_process2048);
        Store.SetInt(StoreKeys.Process4096, m_process4096);
        Store.SetInt(StoreKeys.Process8192, m_process8192);
        Store.SetInt(StoreKeys.ProcessCover, m_process_cover ? 1 : 0);
        Store.SetInt(StoreKeys.GameDay, m_GameDay);
        Store.SetInt(StoreKeys.DayTwoSend, m_VideoTime);
        Store.SetString(StoreKeys.UnlockSkin, UnlockSkinText());
        SaveStatistics(score, state);
        SaveDaily(state);
        SaveRoundSeed(state);

        if (state == SaveKinds.KeepRound)
        {
            TakeSnapshot();
        }
        else
        {
            ClearSnapshot();
        }
    }

    /// <summary>
    /// A kept save adds to no round count and leaves the live flag as it is, so pausing again and
    /// again counts nothing twice.
    /// </summary>
    public void SaveDataForAppPause(int score) => SaveDataForGameOver(score, SaveKinds.KeepRound);

    /// <summary>
    /// Free skins are written as well, so a skin that later gets a price stays unlocked for a
    /// player who saved while it was free. With nothing unlocked the text is empty.
    /// </summary>
    private string UnlockSkinText()
    {
        var text = "";
        foreach (var info in ConfigeManager.Instance.Config)
        {
            if (m_SkinListState.TryGetValue(info.Type, out var unlocked) && unlocked)
            {
                text += ":" + ((int)info.Type).ToString(CultureInfo.InvariantCulture);
            }
        }

        return text;
    }
}
