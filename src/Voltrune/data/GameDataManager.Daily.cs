using System.Globalization;
using Voltrune.Core;

namespace Voltrune.Data;

/// <summary>
/// The daily challenge: the first finished attempt of a local calendar day scores, later ones that day are
/// practice. A day scores only when it comes after the last scored day, so a clock set back never opens a
/// scored day again. Like the statistics, the record reaches the store at the save points.
/// </summary>
public sealed partial class GameDataManager
{
    private int m_DailyLast;
    private int m_DailyBest;
    private int m_DailyStreak;
    private int m_DailyDays;
    private int m_DailyRound;
    private bool m_DailyScores;
    private long m_DailyDrawn;

    public int DailyBest => m_DailyBest;

    public int DailyDaysPlayed => m_DailyDays;

    /// <summary>The last day that scored, as a date number; 0 before the first.</summary>
    public int DailyLastScored => m_DailyLast;

    /// <summary>The day of the daily round in progress; 0 when none is.</summary>
    public int DailyRound => m_DailyRound;

    /// <summary>Whether the daily round in progress is its day's scoring attempt.</summary>
    public bool DailyScores => m_DailyScores;

    /// <summary>The draws a saved daily round had taken, for it to go on with the day's next brick.</summary>
    public long DailyDrawn => m_DailyDrawn;

    /// <summary>The streak as it stands on a day: it lasts while the last scored day is that day or the day before.</summary>
    public int DailyStreakOn(int today) =>
        m_DailyLast != 0 && (m_DailyLast == today || m_DailyLast == DayBefore(today)) ? m_DailyStreak : 0;

    /// <summary>Whether an attempt started on this day would score.</summary>
    public bool DailyOpen(int today) => today > m_DailyLast;

    /// <summary>A daily round starts on this day: the day's attempt if the day has not scored, else practice.</summary>
    public void BeginDaily(int today)
    {
        m_DailyRound = today;
        m_DailyScores = DailyOpen(today);
        m_DailyDrawn = 0;
    }

    /// <summary>
    /// The daily round in progress ends with this score. Only a round that had a shot is an attempt; the
    /// scoring one fixes its day.
    /// </summary>
    public void EndDailyAttempt(int score)
    {
        if (m_GameMode != GameModes.Daily || m_DailyRound == 0 || !m_StatRoundLive)
        {
            return;
        }

        if (m_DailyScores && m_DailyRound > m_DailyLast)
        {
            m_DailyStreak = m_DailyLast != 0 && m_DailyLast == DayBefore(m_DailyRound) ? Counter.Add(m_DailyStreak, 1) : 1;
            m_DailyLast = m_DailyRound;
            m_DailyBest = Math.Max(m_DailyBest, score);
            m_DailyDays = Counter.Add(m_DailyDays, 1);
        }

        m_DailyRound = 0;
        m_DailyScores = false;
    }

    /// <summary>The day before a date number, by the calendar; 0 for a number that is no date.</summary>
    public static int DayBefore(int date) =>
        TryDate(date, out var day) && day > DateTime.MinValue
            ? DateNumber(day.AddDays(-1))
            : 0;

    private void ReadDaily()
    {
        m_DailyLast = ReadDay(DailyKeys.LastScored);
        m_DailyBest = ReadCount(DailyKeys.Best);
        m_DailyStreak = ReadCount(DailyKeys.Streak);
        m_DailyDays = ReadCount(DailyKeys.DaysPlayed);
        if (m_GameMode == GameModes.Daily && m_BrickCount > 0)
        {
            m_DailyRound = ReadDay(DailyKeys.RoundDay);
            m_DailyScores = ReadInt(DailyKeys.RoundScores) == 1;
            m_DailyDrawn = ReadCount(DailyKeys.RoundDrawn);
        }
    }

    private static bool TryDate(int date, out DateTime day) =>
        DateTime.TryParseExact(date.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>A stored date number, 0 for none. One that is no date would close the challenge for good (no day comes after it).</summary>
    private int ReadDay(string key)
    {
        var value = ReadCount(key);
        if (value == 0 || TryDate(value, out _))
        {
            return value;
        }

        Bad(key, $"is {value}, not a date", "0");
        return 0;
    }

    /// <summary>Part of the save point: the record, and a daily round left unfinished with its draws.</summary>
    private void SaveDaily(int state)
    {
        if (state != SaveKinds.KeepRound)
        {
            m_DailyRound = 0;
            m_DailyScores = false;
        }
        else if (Round.Daily is { } draws)
        {
            m_DailyDrawn = draws.Drawn;
        }

        Store.SetInt(DailyKeys.LastScored, m_DailyLast);
        Store.SetInt(DailyKeys.Best, m_DailyBest);
        Store.SetInt(DailyKeys.Streak, m_DailyStreak);
        Store.SetInt(DailyKeys.DaysPlayed, m_DailyDays);
        Store.SetInt(DailyKeys.RoundDay, m_DailyRound);
        Store.SetInt(DailyKeys.RoundScores, m_DailyScores ? 1 : 0);
        Store.SetInt(DailyKeys.RoundDrawn, (int)Math.Min(int.MaxValue, m_DailyDrawn));
    }
}
