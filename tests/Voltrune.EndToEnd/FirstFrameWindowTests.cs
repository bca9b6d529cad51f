/*
 * Starts the game, polls its log until the glyphs of all texts are reported, then checks the order
 * of three log lines and the glyph counts in two of them. One pattern serves both font lines, and
 * its optional second group tells them apart. The game is ended by a signal and must still exit
 * with 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Voltrune.EndToEnd;

/// <summary>What a player's start waits for before the first frame: the loading caption's glyphs, not every text's.</summary>
public sealed partial class FirstFrameWindowTests
{
    [GeneratedRegex(@"fonts: (\d+) glyphs at \d+ px in atlases [0-9x, ]+( for the first frame)? \(")]
    private static partial Regex FontsLine();

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void The_first_frame_has_the_loading_captions_glyphs_and_every_other_text_follows_it(string language)
    {
        using var game = WindowGame.StartPlaying(null, "--lang", language);
        var log = Path.Combine(game.DataDir, "voltrune.log");
        var lines = new List<string>();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60) && !lines.Any(l => FontsLine().Match(l) is { Success: true } m && !m.Groups[2].Success))
        {
            Thread.Sleep(100);
            lines = File.Exists(log) ? [.. File.ReadAllLines(log)] : [];
        }

        // A line that does not match has no successful group either, so this needs no separate
        // test for a match.
        var first = lines.FindIndex(l => FontsLine().Match(l).Groups[2].Success);
        var drawn = lines.FindIndex(l => l.Contains("first frame drawn", StringComparison.Ordinal));
        var all = lines.FindIndex(l => FontsLine().Match(l) is { Success: true } m && !m.Groups[2].Success);
        // A line not found has index -1, which breaks the chain, so this also proves that all
        // three exist.
        Assert.True(first >= 0 && first < drawn && drawn < all, string.Join('\n', lines));

        // "Loading", "加载中", the dots and the key: a few glyphs; the tables' texts hold hundreds.
        Assert.InRange(Glyphs(lines[first]), 5, 20);
        Assert.InRange(Glyphs(lines[all]), 300, 2000);

        // TERM can be handled by the game, whereas Process.Kill would end it without a normal exit
        // code.
        using (var kill = Process.Start("kill", ["-TERM", game.ProcessId.ToString(CultureInfo.InvariantCulture)])!)
        {
            kill.WaitForExit();
        }

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    private static int Glyphs(string line) => int.Parse(FontsLine().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
}
