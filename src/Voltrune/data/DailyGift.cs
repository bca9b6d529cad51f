namespace Voltrune.Data;

/// <summary>
/// The daily gift as the clock sees it: ready once per local calendar day; a gift on the day after the last one
/// raises the streak (up to the last day of <see cref="Economy.GiftByDay"/>), a missed day starts it at 1 again.
/// A clock set back before the day of the last gift gives nothing until it passes that day again.
/// </summary>
/// <param name="Ready">the gift can be taken now</param>
/// <param name="Day">the day of the streak the gift counts for when taken now</param>
/// <param name="Coins">what it pays</param>
/// <param name="Next">when the next gift is ready (local midnight), when none is ready now; <see cref="DateTime.MinValue"/> when the clock gives no time</param>
public readonly record struct DailyGift(bool Ready, int Day, int Coins, DateTime Next)
{
    public static DailyGift At(int lastDay, int streak, DateTime now)
    {
        if (now == DateTime.MinValue)
        {
            return new DailyGift(false, 1, Economy.Gift(1), DateTime.MinValue);
        }

        var today = DateOnly.FromDateTime(now);
        if (ToDate(lastDay) is not { } last)
        {
            return new DailyGift(true, 1, Economy.Gift(1), DateTime.MinValue);
        }

        if (today > last)
        {
            var day = today == last.AddDays(1) ? Math.Min(Math.Clamp(streak, 0, Economy.GiftByDay.Count) + 1, Economy.GiftByDay.Count) : 1;
            return new DailyGift(true, day, Economy.Gift(day), DateTime.MinValue);
        }

        // Taken on the day after the last gift, the next one carries the streak on.
        var nextDay = Math.Min(Math.Clamp(streak, 0, Economy.GiftByDay.Count) + 1, Economy.GiftByDay.Count);
        return new DailyGift(false, nextDay, Economy.Gift(nextDay), last.AddDays(1).ToDateTime(TimeOnly.MinValue, DateTimeKind.Local));
    }

    /// <summary>A stored date number as a date; none for 0 or a number that is no date.</summary>
    public static DateOnly? ToDate(int number)
    {
        var (year, month, day) = (number / 10000, number / 100 % 100, number % 100);
        return year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
            ? new DateOnly(year, month, day)
            : null;
    }
}
