using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Voltrune.EndToEnd;

/// <summary>
/// The player's window with a screen standing still: frames go on, but the screen is not drawn again while
/// nothing on it changes, and F12 still captures the whole picture.
/// </summary>
public sealed partial class StillScreenWindowTests
{
    [Fact]
    public void A_still_home_screen_is_drawn_rarely_and_F12_captures_it_whole()
    {
        using var game = WindowGame.StartInteractive(WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 }));
        var log = Path.Combine(game.DataDir, "voltrune.log");
        Until(() => Read(log).Contains("Home Screen", StringComparison.Ordinal), "home");

        // Home's opening is over within a second; then nothing moves on it for several seconds.
        Thread.Sleep(4000);
        var window = game.Window();

        // Without a window manager the keyboard follows the pointer.
        game.XDoTool("mousemove", "--window", window.Id, "20", "20");
        game.XDoTool("key", "F12");
        Until(() => ScreenshotLine().IsMatch(Read(log)), "the screenshot");
        var (width, height, colours) = PngCheck.Inspect(ScreenshotLine().Match(Read(log)).Groups[1].Value);
        Assert.True(width > 300 && height > 500 && colours > 100, $"{width}x{height}, {colours} colours");

        using (var term = Process.Start("kill", ["-TERM", game.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            term.WaitForExit();
        }

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var text = Read(log);
        var drawn = int.Parse(DrawnLine().Match(text).Groups[1].Value, CultureInfo.InvariantCulture);
        var run = int.Parse(RunLine().Match(text).Groups[1].Value, CultureInfo.InvariantCulture);

        // Four still seconds run at least 20 frames each, and next to none of them is drawn.
        Assert.True(run - drawn >= 60, $"{drawn} of {run} frames drawn");
    }

    private static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    private static void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"{what} was not reached");
            Thread.Sleep(50);
        }
    }

    [GeneratedRegex(@"screenshot: (\S+\.png)")]
    private static partial Regex ScreenshotLine();

    [GeneratedRegex(@"window closed after (\d+) frames")]
    private static partial Regex DrawnLine();

    [GeneratedRegex(@"frame times: (\d+) frames")]
    private static partial Regex RunLine();
}
