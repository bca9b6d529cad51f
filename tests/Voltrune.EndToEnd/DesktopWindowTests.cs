/*
 * Runs the game on a 1366 by 768 X screen, drives it with xdotool input and JSON commands, and
 * compares the window's measured rectangle with expected numbers. Tests of the saved placement
 * create a data folder, start the game in it with WindowGame.Restart and delete it in a finally
 * block; the others hand their preferences to WindowGame.StartOn. Changes that come through the X
 * server arrive late, so the full-screen tests wait in WindowBecomes before they assert. Quit
 * returning 0 is part of each test.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Voltrune.Core;

namespace Voltrune.EndToEnd;

/// <summary>The window on a desktop: where it opens, what it remembers, full screen, and clicks too short for one poll.</summary>
public sealed class DesktopWindowTests
{
    /// <summary>
    /// Width, height and colour depth of the X screen. The assertions repeat 1366 and 768 as plain
    /// numbers, so a change here has to be made there too.
    /// </summary>
    private const string Laptop = "1366x768x24";
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign in the form xdotool parses,
    /// whatever the machine's locale.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A data folder the caller removes, with a store past the tutorial and, if given, a window.json.</summary>
    private static string Folder(string? windowJson = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("voltrune-e2e-").FullName;
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), Ready);
        if (windowJson is not null)
        {
            // Written as given, without a check, so a test can pass text that is not JSON at all.
            File.WriteAllText(Path.Combine(dataDir, "window.json"), windowJson);
        }

        return dataDir;
    }

    /// <summary>
    /// Reads the file again on each call, so it shows what is on disk now. A missing file or one
    /// that is not a JSON object throws and fails the test.
    /// </summary>
    private static JsonObject Placement(string dataDir) => JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "window.json")))!.AsObject();

    [Fact]
    public void On_a_laptop_screen_the_display_the_board_the_launch_line_and_the_preview_are_inside_the_window_and_the_screen()
    {
        using var game = WindowGame.StartOn(Laptop, Ready, "--seed", "3");
        game.StartClassicRound();
        var window = game.Window();
        // Touching the screen's edge is allowed: a window at X 900 may be up to 466 wide.
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= 1366 && window.Y + window.Height <= 768, $"{window}");

        // The canvas corners (the display at the top, the preview on the launch line near the bottom) map inside.
        var preview = GameConstant.ShootPoint(game.State()["next"]!["column"]!.GetValue<int>());
        // The canvas has its origin in the middle and y pointing up, so the corners lie at 320
        // either side and 568 above and below.
        foreach (var (x, y) in new[] { (-320f, 568f), (320f, 568f), (preview.X, GameConstant.LaunchLineCanvasY - 50), (-320f, -568f), (320f, -568f) })
        {
            // These positions are relative to the window. Together with the check of the window
            // against the screen they put each point on the screen as well.
            var (px, py) = WindowGame.CanvasToWindow(x, y, window.Width, window.Height);
            Assert.InRange(px, 0, window.Width);
            Assert.InRange(py, 0, window.Height);
        }

        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void A_resized_and_moved_window_comes_back_at_its_size_and_place_after_a_restart()
    {
        var dataDir = Folder();
        try
        {
            // The block closes the first game before the second one opens the same folder.
            using (var game = WindowGame.Restart(Laptop, dataDir, "--seed", "3"))
            {
                game.Send("""{"cmd":"advance","frames":3}""");
                var first = game.Window();
                game.XDoTool("windowsize", first.Id, "420", "700");
                game.XDoTool("windowmove", first.Id, "100", "30");

                // Left alone a moment, the window has settled and is written before any quit.
                Thread.Sleep(1500);
                game.Send("""{"cmd":"state"}""");
                // Read while the game is still running, which shows that the size is saved without
                // waiting for the quit.
                Assert.Equal(420, Placement(dataDir)["width"]!.GetValue<int>());
                Assert.Equal(0, game.Quit());
            }

            using var again = WindowGame.Restart(Laptop, dataDir, "--seed", "3");
            again.Send("""{"cmd":"advance","frames":3}""");
            var window = again.Window();
            // The test wrote no window.json itself, so these four numbers can only have come
            // through the file the first run saved.
            Assert.Equal((100, 30, 420, 700), (window.X, window.Y, window.Width, window.Height));
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// The cases are text that does not parse, a place far off the screen, a width beyond the
    /// 32-bit limit of 2147483647, and a size that parses but is larger than the screen.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("""{"x": -99999999, "y": 0, "width": 420, "height": 700, "fullScreen": false}""")]
    [InlineData("""{"x": 10, "y": 10, "width": 99999999999, "height": 700, "fullScreen": false}""")]
    [InlineData("""{"x": 10, "y": 10, "width": 5000, "height": 9000, "fullScreen": false}""")]
    public void A_bad_window_file_opens_the_fitted_window_and_says_so_once(string file)
    {
        var dataDir = Folder(file);
        try
        {
            using var game = WindowGame.Restart(Laptop, dataDir, "--seed", "3");
            game.Send("""{"cmd":"advance","frames":3}""");
            var window = game.Window();
            // The upper limit is 688, so a window that took the height of 700 from the file would
            // fail here.
            Assert.InRange(window.Height, 600, 768 - 80);
            Assert.True(window.X >= 0 && window.X + window.Width <= 1366, $"{window}");
            Assert.Equal(0, game.Quit());
            var log = File.ReadAllLines(Path.Combine(dataDir, "voltrune.log"));
            // Either wording is accepted, as a file can be unreadable or merely not fit. A second
            // matching line fails the test as surely as none.
            Assert.Single(log, l => l.Contains("window: ", StringComparison.Ordinal) && (l.Contains("unusable", StringComparison.Ordinal) || l.Contains("fits no monitor", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Frames run until the window has the expected place and size, or a few seconds have passed: a key event
    /// and the resize it asks for reach the X server in their own time on a busy machine.
    /// </summary>
    private static (string Id, int X, int Y, int Width, int Height) WindowBecomes(WindowGame game, (int X, int Y, int Width, int Height) expected)
    {
        var window = game.Window();
        // At most 60 rounds of 3 frames, 180 in all. Running out is not an error here: the last
        // measured window is returned, and the caller has to assert on it.
        for (var i = 0; i < 60 && (window.X, window.Y, window.Width, window.Height) != expected; i++)
        {
            game.Advance(3);
            window = game.Window();
        }

        return window;
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_full_screen_key_fills_the_screen_and_brings_the_window_back(string key)
    {
        using var game = WindowGame.StartOn(Laptop, Ready, "--seed", "3");
        game.StartClassicRound();
        var before = game.Window();

        // Without a window manager the keyboard follows the pointer.
        game.XDoTool("mousemove", "--window", before.Id, "20", "20");
        game.XDoTool("key", key);
        var full = WindowBecomes(game, (0, 0, 1366, 768));
        Assert.Equal((0, 0, 1366, 768), (full.X, full.Y, full.Width, full.Height));
        // The round still waits for its first tap, so the key was not also taken as a shot or a
        // pause.
        Assert.Equal("StartWait", game.State()["play"]!.GetValue<string>());

        game.XDoTool("key", key);
        var back = WindowBecomes(game, (before.X, before.Y, before.Width, before.Height));
        Assert.Equal((before.X, before.Y, before.Width, before.Height), (back.X, back.Y, back.Width, back.Height));
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Full_screen_at_quit_is_full_screen_at_the_next_start_and_F11_returns_to_the_saved_window()
    {
        // The flag decides how the game opens, while the four numbers are the window that F11 must
        // bring back.
        var dataDir = Folder("""{"x": 200, "y": 40, "width": 400, "height": 700, "fullScreen": true}""");
        try
        {
            using var game = WindowGame.Restart(Laptop, dataDir, "--seed", "3");
            game.Send("""{"cmd":"advance","frames":3}""");
            var full = game.Window();
            Assert.Equal((0, 0, 1366, 768), (full.X, full.Y, full.Width, full.Height));

            game.XDoTool("mousemove", "--window", full.Id, "20", "20");
            game.XDoTool("key", "F11");
            var back = WindowBecomes(game, (200, 40, 400, 700));
            Assert.Equal((200, 40, 400, 700), (back.X, back.Y, back.Width, back.Height));
            Assert.Equal(0, game.Quit());
            // Checked after the quit, so leaving full screen has to reach the file too, or the
            // next start would fill the screen again.
            Assert.False(Placement(dataDir)["fullScreen"]!.GetValue<bool>());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_and_release_with_no_time_between_them_shoots_over_the_window_and_nowhere_else(bool overTheWindow)
    {
        using var game = WindowGame.StartOn(Laptop, Ready, "--seed", "4");
        game.StartClassicRound();
        var window = game.Window();
        // Columns count from zero, so this is the second one, the same index the brick count below
        // uses.
        var shot = GameConstant.ShootPoint(1);
        var (x, y) = WindowGame.CanvasToWindow(shot.X, shot.Y, window.Width, window.Height);
        game.XDoTool("mousemove", "--window", window.Id, Text(x), Text(y));
        if (!overTheWindow)
        {
            // Onto the bare desktop left of the window: the press is the X server's, not the game's.
            Assert.True(window.X > 100, $"{window}");
            // Without --window the position is on the whole screen, hence the added window.Y. The
            // pointer keeps the shot's height and only moves left of the window.
            game.XDoTool("mousemove", "50", Text(window.Y + y));
        }

        // One xdotool run sends both at once: they reach the game inside one event poll.
        game.XDoTool("mousedown", "1", "mouseup", "1");
        game.Advance(4);
        // Off the window this is expected to run into its timeout and answer false, because no
        // shot ever settles.
        var settled = game.Send("""{"cmd":"until","play":"Handle","timeout":2}""");
        Assert.Equal(overTheWindow, settled["ok"]!.GetValue<bool>());
        var columns = WindowGame.Columns(settled["state"]!.AsObject());
        // One brick in the aimed column, or none. The check after it keeps the others empty, so a
        // shot into the wrong column is caught.
        Assert.Equal(overTheWindow ? 1 : 0, columns[1].Length);
        Assert.All(columns.Where((_, i) => i != 1), c => Assert.Empty(c));
        Assert.Equal(0, game.Quit());
    }
}
