/*
 * Turns finished bot rounds into a text report with a count of missed targets, which Program uses
 * for the exit code. Build first prints one summary row per mode, then derives the targets from
 * average earnings and prices, and last judges each against its range. A mode without rounds, or
 * an empty price list, drops its rows instead of failing.
 */
using System.Globalization;
using System.Text;
using Voltrune.Data;
using Voltrune.Screens.Panels;

namespace LevelCheck;

/// <summary>
/// The coins a player without videos earns at the bot's pace, set against what they buy: the minutes of classic
/// play to the cheapest skin and the hours to every skin (from a new player's coins and the first daily gift),
/// the rounds per coin continue and the level rounds per item, each with the range it should fall in.
/// </summary>
public sealed record EconomyReport(string Text, int Missed)
{
    /// <summary>
    /// Low and High are both inclusive and in the same unit as Value.
    /// </summary>
    private readonly record struct Target(string Name, double Value, string Unit, double Low, double High);

    public static EconomyReport Build(IReadOnlyList<RoundResult> results, IReadOnlyList<int> itemPrices)
    {
        var text = new StringBuilder();
        var i = CultureInfo.InvariantCulture;
        text.AppendLine("mode     rounds  median shots  median s  mean score  coins/round  coins/min");
        foreach (var (mode, name) in new[] { (GameModes.Classic, "classic"), (GameModes.Hard, "hard"), (GameModes.Level, "level") })
        {
            // Median and Average throw on an empty list, so the row is built only when the mode
            // has rounds.
            var rounds = results.Where(r => r.Mode == mode).ToList();
            if (rounds.Count > 0)
            {
                text.AppendLine(string.Create(i, $"{name,-8} {rounds.Count,6}  {Median(rounds.Select(r => (double)r.Shots)),12:0}  {Median(rounds.Select(r => (double)r.Seconds)),8:0}  {rounds.Average(r => r.Score),10:0}  {rounds.Average(r => r.Coins),11:0.0}  {PerMinute(rounds),9:0.00}"));
            }
        }

        var classic = results.Where(r => r.Mode == GameModes.Classic).ToList();
        var levels = results.Where(r => r.Mode == GameModes.Level).ToList();
        // Items priced at zero are left out, otherwise one would become the cheapest skin.
        var prices = ConfigeManager.Offered.Select(o => o.Price).Where(p => p > 0).ToList();
        var head = Economy.StartCoins + Economy.Gift(1);
        var targets = new List<Target>();
        if (classic.Count > 0 && prices.Count > 0)
        {
            var rate = PerMinute(classic);
            // Coins still lacking divided by coins per minute: a shortfall of 300 at 20 a minute
            // gives 15 min. If the starting coins already cover the price the value is 0, which
            // falls below the range and counts as missed.
            targets.Add(new Target("cheapest skin", Math.Max(0, prices.Min() - head) / rate, "min", 10, 25));
            // The starting coins are deducted once from the sum of the prices; the second division
            // turns minutes into hours.
            targets.Add(new Target("every skin", Math.Max(0, prices.Sum() - head) / rate / 60, "h", 2.5, 4.5));
            targets.Add(new Target("coin continue", ContinuePanel.Price / classic.Average(r => r.Coins), "rounds", 1.8, 3.2));
        }

        if (levels.Count > 0 && itemPrices.Count > 0)
        {
            targets.Add(new Target("item", itemPrices.Average() / levels.Average(r => r.Coins), "levels", 1.5, 2.6));
        }

        text.AppendLine(string.Create(i, $"start {Economy.StartCoins} coins + first gift {Economy.Gift(1)}; skins {string.Join('/', prices)}; coin continue {ContinuePanel.Price}; items {string.Join('/', itemPrices)}"));
        text.AppendLine("target          measured    wanted      verdict");
        var missed = 0;
        foreach (var t in targets)
        {
            // The unrounded value is judged, so 25.04 against a limit of 25 prints as 25.0 and
            // still misses.
            var ok = t.Value >= t.Low && t.Value <= t.High;
            missed += ok ? 0 : 1;
            text.AppendLine(string.Create(i, $"{t.Name,-14} {t.Value,6:0.0} {t.Unit,-6} {t.Low,4:0.#}-{t.High,-4:0.#}  {(ok ? "ok" : "MISSED")}"));
        }

        return new EconomyReport(text.ToString(), missed);
    }

    /// <summary>
    /// Pools the rounds before dividing, so long rounds weigh more: 10 coins in 60 s and 80 in 120
    /// s give 90 / 3 = 30. The tiny floor keeps zero play time from dividing by zero.
    /// </summary>
    private static double PerMinute(List<RoundResult> rounds) => rounds.Sum(r => r.Coins) / Math.Max(1e-9, rounds.Sum(r => r.Seconds) / 60);

    /// <summary>
    /// Needs at least one value. An even count averages the middle two: 10, 20, 40, 50 gives 30.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
