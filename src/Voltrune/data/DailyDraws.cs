namespace Voltrune.Data;

/// <summary>
/// The daily round's draws, the same for every player on a calendar date: the seed is the date as a number
/// (year × 10000 + month × 100 + day).
/// </summary>
public sealed class DailyDraws(int date, long drawn = 0) : SeededDraws(date, drawn)
{
    public int Date { get; } = date;
}
