/*
 * Checks the life of a saved window placement, from JSON text to a position on today's monitors.
 * WindowPlacement parses and writes the JSON, WindowPlacementFile loads and saves it in a folder
 * and logs an unusable file, and WindowFit.Restore fits a loaded placement to the monitors
 * present. WindowSettle decides when a moved window is worth saving. The last test covers how the
 * frame rate is chosen from the command line and the stored setting.
 */
using System.Text;
using Voltrune.Engine.Platform;
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>window.json: what it holds, what a damaged or hostile one gives, and where a saved window comes back.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// Both monitors lie on one shared desktop: the second starts at x = 1366, where the laptop's
    /// width ends.
    /// </summary>
    private static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    private static readonly MonitorArea RightOfIt = new(1366, 0, 1920, 1080);

    private static WindowPlacement? Parse(string text) => WindowPlacement.Parse(Encoding.UTF8.GetBytes(text), out _);

    /// <summary>
    /// Negative positions are valid, since a monitor can lie left of or above the main one. A 1 x 1
    /// size also reads back unchanged, because the minimum size is applied by WindowFit.Restore and
    /// not by the parser.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 420, 700, false)]
    [InlineData(-1366, -20, 540, 959, true)]
    [InlineData(0, 0, 1, 1, false)]
    public void A_placement_reads_back_as_written(int x, int y, int width, int height, bool fullScreen)
    {
        var placement = new WindowPlacement(x, y, width, height, fullScreen);
        Assert.Equal(placement, WindowPlacement.Parse(placement.ToJson(), out _));
    }

    /// <summary>
    /// The second value is a piece of text the problem message must contain, so a fault is pinned
    /// to its field. A bare NaN is not JSON at all, while 1e400 is a well-formed number and is
    /// blamed on "x". The width 2147483648 is one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("", "JSON")]
    [InlineData("garbage", "JSON")]
    [InlineData("\0\0\0\0", "JSON")]
    [InlineData("[1, 2, 3, 4]", "top level")]
    [InlineData("""{"x": NaN, "y": 0, "width": 540, "height": 959, "fullScreen": false}""", "JSON")]
    [InlineData("""{"x": "NaN", "y": 0, "width": 540, "height": 959, "fullScreen": false}""", "\"x\"")]
    [InlineData("""{"x": 1e400, "y": 0, "width": 540, "height": 959, "fullScreen": false}""", "\"x\"")]
    [InlineData("""{"x": 0, "y": -40000, "width": 540, "height": 959, "fullScreen": false}""", "\"y\"")]
    [InlineData("""{"x": 0, "y": 0, "width": 2147483648, "height": 959, "fullScreen": false}""", "\"width\"")]
    [InlineData("""{"x": 0, "y": 0, "width": 540, "height": -959, "fullScreen": false}""", "\"height\"")]
    [InlineData("""{"x": 0, "y": 0, "width": 0, "height": 959, "fullScreen": false}""", "\"width\"")]
    [InlineData("""{"x": 0, "y": 0, "width": 540.5, "height": 959, "fullScreen": false}""", "\"width\"")]
    [InlineData("""{"x": 0, "y": 0, "width": 540, "fullScreen": false}""", "\"height\" is missing")]
    [InlineData("""{"x": 0, "y": 0, "width": 540, "height": 959, "fullScreen": 1}""", "\"fullScreen\"")]
    [InlineData("""{"x": 0, "y": 0, "width": 540, "height": 959, "fullScreen": false""", "JSON")]
    public void A_damaged_or_hostile_file_gives_nothing_and_names_its_fault(string text, string named)
    {
        Assert.Null(WindowPlacement.Parse(Encoding.UTF8.GetBytes(text), out var problem));
        Assert.Contains(named, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Extra_fields_and_spacing_are_tolerated()
    {
        Assert.Equal(new WindowPlacement(5, 6, 400, 700, true), Parse("""
            { "note": "by hand", "fullScreen": true, "height": 700, "width": 400, "y": 6, "x": 5 }
            """));
    }

    /// <summary>
    /// A null result means the saved placement is not used. In the second row the centre is at x =
    /// 1100 + 210 = 1310, still on the laptop, so the window moves to 1366 - 420 = 946 and 768 -
    /// 700 = 68. In the fifth row the centre is at -1230, which is on neither monitor.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement?> Restores => new()
    {
        // Inside its monitor: as saved.
        { new(100, 30, 420, 700, false), new(100, 30, 420, 700, false) },
        // Partly off the right and bottom edges: moved fully onto the monitor that holds its centre.
        { new(1100, 300, 420, 700, false), new(946, 68, 420, 700, false) },
        // On the second monitor, full screen kept.
        { new(2000, 100, 540, 959, true), new(2000, 100, 540, 959, true) },
        // Taller than the laptop: it opens at the fitted size instead.
        { new(100, 0, 540, 959, false), null },
        // Its monitor is gone.
        { new(-1500, 100, 540, 700, false), null },
        // Smaller than legible: raised to the minimum.
        { new(10, 10, 100, 100, false), new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_saved_window_comes_back_on_the_monitor_where_it_still_fits(WindowPlacement saved, WindowPlacement? expected) =>
        Assert.Equal(expected, WindowFit.Restore(saved, [Laptop, RightOfIt]));

    [Fact]
    public void A_bad_file_is_said_once_and_a_saved_one_replaces_it_whole()
    {
        var folder = Directory.CreateTempSubdirectory("voltrune-window-").FullName;
        try
        {
            var path = Path.Combine(folder, WindowPlacementFile.FileName);
            // The object is cut off before its closing brace, as an interrupted write would leave
            // it.
            File.WriteAllText(path, """{"x": 1, "y": 2, "width": 3""");
            var log = new MemoryLog();
            var file = new WindowPlacementFile(folder, new OnceLog(log));
            Assert.Null(file.Load());
            Assert.Single(log.Lines, l => l.StartsWith("error: window: window.json is unusable", StringComparison.Ordinal));

            var placement = new WindowPlacement(40, 50, 420, 700, true);
            file.Save(placement);
            // A new WindowPlacementFile has to read from disk, so this proves what Save wrote and
            // not what the first object remembers.
            Assert.Equal(placement, new WindowPlacementFile(folder, new OnceLog(log)).Load());
            // The folder must hold this one file, so Save may leave no temporary file beside it.
            Assert.Equal([path], Directory.GetFiles(folder));
            // The second OnceLog writes to the same MemoryLog, so a complaint about the saved file
            // would appear as a second line.
            Assert.Single(log.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(RegularFileTrap.Folder)]
    [InlineData(RegularFileTrap.Huge)]
    public void Something_else_where_the_file_should_be_is_unusable_and_never_read_whole(RegularFileTrap trap)
    {
        var folder = Directory.CreateTempSubdirectory("voltrune-window-").FullName;
        try
        {
            var path = Path.Combine(folder, WindowPlacementFile.FileName);
            if (trap == RegularFileTrap.Folder)
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                // The padding is 1,048,576 spaces inside an object that does close, so the text is
                // well-formed JSON and far larger than a placement needs.
                File.WriteAllText(path, "{\"x\": 1" + new string(' ', 1 << 20) + "}");
            }

            var log = new MemoryLog();
            Assert.Null(new WindowPlacementFile(folder, new OnceLog(log)).Load());
            Assert.Single(log.Lines, l => l.StartsWith("error: window: window.json is unusable", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public enum RegularFileTrap
    {
        Folder,
        Huge,
    }

    [Fact]
    public void A_drag_is_written_once_it_has_rested_and_not_on_every_step()
    {
        var settle = new WindowSettle();
        var start = new WindowPlacement(0, 0, 540, 959, false);
        // The first placement seen is only the starting point, and seeing it again five seconds
        // later is no change, so neither is handed back for writing.
        Assert.Null(settle.Observe(start, 0));
        Assert.Null(settle.Observe(start, 5));

        var written = new List<WindowPlacement>();
        // Thirty steps at 60 per second move X from 10 to 300 and end at 5.5 s; no step rests long
        // enough to be written.
        for (var i = 1; i <= 30; i++)
        {
            if (settle.Observe(start with { X = i * 10 }, 5 + (i / 60.0)) is { } w)
            {
                written.Add(w);
            }
        }

        // X now stays at 300 from 5.5 s to 7 s. The placement must come back once in that time and
        // not again, which is why the list holds a single entry.
        for (var t = 5.5; t < 7; t += 1 / 60.0)
        {
            if (settle.Observe(start with { X = 300 }, t) is { } w)
            {
                written.Add(w);
            }
        }

        Assert.Equal([start with { X = 300 }], written);
    }

    /// <summary>
    /// A rate on the command line wins over the stored one. A stored 0 means vsync, and stored
    /// values that are not offered, such as 45 or -30, fall back to 60.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 60, FrameRateMode.Fps60)]
    [InlineData(new string[0], 30, FrameRateMode.Fps30)]
    [InlineData(new string[0], 0, FrameRateMode.VSync)]
    [InlineData(new string[0], 45, FrameRateMode.Fps60)]
    [InlineData(new string[0], -30, FrameRateMode.Fps60)]
    [InlineData(new[] { "--fps", "30" }, 0, FrameRateMode.Fps30)]
    [InlineData(new[] { "--fps", "vsync" }, 30, FrameRateMode.VSync)]
    [InlineData(new[] { "--fps", "60" }, 30, FrameRateMode.Fps60)]
    public void The_window_runs_at_the_command_line_s_rate_else_the_stored_one_else_60(string[] args, int stored, FrameRateMode expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).Line!.WindowFrameRate(stored));
}
