/*
 * Boils the rounds of a run down to one line of figures and a verdict per level. Build groups the
 * results by level, so they may arrive in any order, as they do from parallel workers. Program
 * prints the text and exits with 1 when the failed count is above zero.
 */
using System.Globalization;
using System.Text;

namespace LevelCheck;

/// <summary>The table per level and the verdict.</summary>
public sealed record LevelReport(string Text, int Levels, int Failed)
{
    public static LevelReport Build(IEnumerable<RoundResult> results, double minWinRate)
    {
        var text = new StringBuilder();
        var i = CultureInfo.InvariantCulture;
        text.AppendLine("level  won   rate  time left  shots  verdict");
        var levels = 0;
        var failed = 0;
        foreach (var level in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            levels++;
            var rounds = level.ToList();
            var won = rounds.Where(r => r.Won).ToList();
            var rate = (double)won.Count / rounds.Count;
            var firstShot = won.Count(r => r.Shots <= 1);
            // The win rate is judged first: 10 of 20 passes a minimum of 0.5, 9 of 20 fails
            // whatever the first shots did.
            var verdict = rate < minWinRate ? "FAIL: won too rarely"
                : firstShot > 0 ? $"FAIL: won by the first shot ({firstShot}x)"
                : "ok";
            if (verdict != "ok")
            {
                failed++;
            }

            // Medians cover won rounds only, so a level without a win shows a dash and Median
            // never gets an empty list.
            var timeLeft = won.Count > 0 ? Median(won.Select(r => (double)r.TimeLeft)).ToString("0.0", i) : "-";
            var shots = won.Count > 0 ? Median(won.Select(r => (double)r.Shots)).ToString("0", i) : "-";
            text.AppendLine(string.Create(i, $"{level.Key,5}  {won.Count,2}/{rounds.Count,-2} {rate,4:P0}  {timeLeft,9}  {shots,5}  {verdict}"));
        }

        return new LevelReport(text.ToString(), levels, failed);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
