namespace Voltrune.Data;

/// <summary>The store keys of the daily challenge. The names are the stored format.</summary>
public static class DailyKeys
{
    /// <summary>The last day whose attempt scored (a date number); a day at or before it never scores again.</summary>
    public const string LastScored = "DAILYLAST";
    public const string Best = "DAILYBEST";

    /// <summary>Days in a row that scored, ending with the last scored day.</summary>
    public const string Streak = "DAILYSTREAK";
    public const string DaysPlayed = "DAILYDAYS";

    /// <summary>Part of the saved round: the day a daily round was started on, 0 for none.</summary>
    public const string RoundDay = "DAILYROUND";

    /// <summary>Part of the saved round: 1 when the daily round in progress is its day's scoring attempt.</summary>
    public const string RoundScores = "DAILYSCORES";

    /// <summary>Part of the saved round: how many of the day's draws the round has taken.</summary>
    public const string RoundDrawn = "DAILYDRAWN";
}
