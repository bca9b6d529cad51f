using System.Globalization;
using Voltrune.Core;

namespace Voltrune.Data;

/// <summary>
/// Every key of the preference store. The names are the stored format: a renamed constant loses what players
/// have saved, so the record tests pin each value.
/// </summary>
public static class StoreKeys
{
    // The player record.
    public const string Money = "MONEY";
    public const string MaxScore = "MAXSCORE";
    public const string UseSkin = "USESKIN";
    public const string UnlockSkin = "UNLOCKSKIN";
    public const string Audio = "AUDIO";
    public const string PhoneShake = "PHONESHAKE";
    public const string Grade = "GRADE";
    public const string GradeTimer = "GRADETIMERNEW";
    public const string NewGamer = "NEWGAMER";
    public const string GameMode = "GAMEMODE";
    public const string GameLevel = "GAMELEVEL";
    public const string HardUnlock = "C_HARDUNLOCK";
    public const string Course = "COURSE";
    public const string LevelCourse = "LEVELCOURSE";

    // Markers written the moment they happen.
    public const string ProcessOpen = "PROCESSOPEN";
    public const string ProcessFirstShoot = "C_PROCESSFIRSTSHOOT";
    public const string FirstTouch = "FIRSTTOUCH";

    // Whether the app has been quit once: screen views are kept only before that.
    public const string LogScreen = "LogScreen";

    // Days and daily counters.
    public const string Day = "DAY";
    public const string GameDay = "GAMEDAY";
    public const string NewestVersionGameDay = "NewestVersionGameDay";
    public const string DayTwoSend = "DAYTWOSEND";
    public const string GALoginState = "GALOGINSTATE";
    public const string NormalMaxGameTimes = "NORMALMAXGAMETIMES";
    public const string HardMaxGameTimes = "HARDMAXGAMETIMES";
    public const string HardStartTimes = "HARDSTARTTIMES";
    public const string WatchCoinVideoTimes = "WATCHCOINVIDEOTIMES";

    // The daily gift: the date number of the last one and its day of the streak, written with the coins it paid.
    public const string GiftDay = "GIFTDAY";
    public const string GiftStreak = "GIFTSTREAK";

    // The highest level won, written with the coins of the win: a level won again pays less.
    public const string LevelCleared = "LEVELCLEARED";

    // Analytics counters.
    public const string Process2048 = "C_PROCESS_2048";
    public const string Process4096 = "C_PROCESS_4096";
    public const string Process8192 = "C_PROCESS_8192";
    public const string ProcessCover = "PROCESS_COVER";
    public const string ContinueVideo = "ONTINUEVIDEO";
    public const string BigEndVideo = "BIGENDVIDEO";
    public const string ResumeVideo = "RESUMEVIDEO";
    public const string PauseVideo = "PAUSEVIDEO";
    public const string OpenVideo = "OPENVIDEO";

    // The saved round (the columns are "0" to "4", see Column).
    public const string BrickCount = "BRICKCOUNT";
    public const string BrickNumDic = "BRICKNUMDIC";
    public const string Score = "SCORE";
    public const string ContinueGame = "BOOLCONTINUEGAME";
    public const string GamingTime = "GAMINGTIME";
    public const string DownValue = "DOWNVALUE";
    public const string DownSpeed = "DOWNSPEED";
    public const string IsOpenAchieve = "C_ISOPENACHIEVE";
    public const string GetMoney = "GETMONEY";
    public const string LevelCourseStep = "LEVELCOURSESTEP";
    public const string CoinTime = "COINTIME";
    public const string ItemOldSpeed = "C_ItemOldSpeed";
    public const string ItemTimer = "C_ItemTimer";

    /// <summary>The brick the saved round's preview held; a store written before it was kept has none.</summary>
    public const string NextValue = "C_NEXTVALUE";

    /// <summary>The saved classic or hard round's brick seed; a store written before rounds had one has none, and draws as it did.</summary>
    public const string RoundSeed = "ROUNDSEED";

    /// <summary>How many of the saved round's seeded draws it has taken.</summary>
    public const string RoundDrawn = "ROUNDDRAWN";

    /// <summary>The saved round's column keys, "0" to "4": each holds its numbers, top row first, joined by ':'.</summary>
    public static IReadOnlyList<string> Columns { get; } = [.. Enumerable.Range(0, GameConstant.ColumnCount).Select(c => c.ToString(CultureInfo.InvariantCulture))];

    public static string Column(int column) => Columns[column];
}
