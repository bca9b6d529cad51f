using System.Globalization;
using Voltrune.Data;

namespace LevelCheck;

/// <summary>Classic against hard at the same pace: the median round of each, and hard's share of classic's.</summary>
public static class ModeReport
{
    public static string Build(IReadOnlyList<string> content, int seeds)
    {
        var classic = Rounds(content, GameModes.Classic, seeds);
        var hard = Rounds(content, GameModes.Hard, seeds);
        var c = Median(classic.Select(r => r.Seconds));
        var h = Median(hard.Select(r => r.Seconds));
        return string.Create(CultureInfo.InvariantCulture, $"""
            classic: median {c:0.0} s, {Median(classic.Select(r => (float)r.Shots)):0} shots, {Median(classic.Select(r => (float)r.Score)):0} points over {seeds} seeds
            hard:    median {h:0.0} s, {Median(hard.Select(r => (float)r.Shots)):0} shots, {Median(hard.Select(r => (float)r.Score)):0} points over {seeds} seeds
            hard rounds last {h / c:P0} of classic's

            """);
    }

    // One scene at a time: the game's managers are one per process.
    private static List<ModeResult> Rounds(IReadOnlyList<string> content, int mode, int seeds) =>
        Enumerable.Range(1, seeds).Select(seed => PacedRound.Play(content, mode, seed)).ToList();

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
