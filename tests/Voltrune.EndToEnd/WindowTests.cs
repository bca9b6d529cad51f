/*
 * Plays whole rounds in the real window and checks the outcome in three places: the state the game
 * reports, the files in its data folder and the pictures it draws. Each test starts its own game
 * with a chosen store, brings it to a waiting round, shoots by mouse or by command, and waits for
 * the play state to settle before reading anything. Files that the game completes on leaving are
 * read only after it has quit or been told to end.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Voltrune.Core;

namespace Voltrune.EndToEnd;

/// <summary>The real window under Xvfb, shot at with real X pointer events.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// The store has no bricks, and Prefs sets DOWNSPEED to 0, so columns change only through
    /// shots.
    /// </summary>
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    /// <summary>A picture of the whole canvas (its aspect) with more than a few colours; returns its width.</summary>
    private static int AssertDrawn(string path, int minColours)
    {
        // The canvas is 640 by 1136, a ratio of about 0.563, so a picture that included letterbox
        // bars would fall outside the range. Inspect stops counting near 5000 colours, so
        // minColours has to stay below that.
        var (width, height, colours) = PngCheck.Inspect(path);
        Assert.InRange(width / (float)height, 0.55f, 0.58f);
        Assert.True(colours > minColours, $"{path} has only {colours} colours");
        return width;
    }

    /// <summary>What one column does with shots when its neighbours are empty: a new brick merges upward.</summary>
    private static (List<int> Column, int Score) Model(IEnumerable<int> shots)
    {
        // The newest brick is last in the list. One shot can set off a chain: with 4, 2, 2 the
        // last pair becomes 4 and scores 4, then the two 4s become 8 and score 8, leaving one
        // brick and a score of 12.
        var column = new List<int>();
        var score = 0;
        foreach (var v in shots)
        {
            column.Add(v);
            while (column.Count >= 2 && column[^1] == column[^2])
            {
                column.RemoveAt(column.Count - 1);
                column[^1] *= 2;
                score += column[^1];
            }
        }

        return (column, score);
    }

    [Fact]
    public void Three_shots_with_real_clicks_land_and_merge_as_the_rules_say_and_the_window_is_drawn()
    {
        // A seed on whose bricks shots into one column merge before it fills.
        using var game = WindowGame.Start(Ready, "--seed", "1");
        game.StartClassicRound();
        var window = game.Window();
        var shot = GameConstant.ShootPoint(3);
        var (x, y) = WindowGame.CanvasToWindow(shot.X, shot.Y, window.Width, window.Height);

        var shots = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The value is read before the press, while this brick is still the next one to be
            // shot.
            shots.Add(game.State()["next"]!["value"]!.GetValue<int>());
            game.XDoTool("mousemove", "--window", window.Id, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            game.XDoTool("mousedown", "1");
            // Frames run between press and release so that the game sees the button held, and the
            // aimed column can be checked before the shot.
            game.Advance(2);
            Assert.Equal(3, game.State()["next"]!["column"]!.GetValue<int>());
            game.XDoTool("mouseup", "1");
            game.Advance(2);
            // The next value is read only after this brick has landed and merged, as Model handles
            // one shot at a time.
            var settled = game.Send("""{"cmd":"until","play":"Handle","timeout":15}""");
            Assert.True(settled["ok"]!.GetValue<bool>(), settled.ToJsonString());
        }

        var state = game.State();
        var (column, score) = Model(shots);
        var columns = WindowGame.Columns(state);
        Assert.Equal(column, columns[3]);
        // Model knows nothing of sideways neighbours, so its answer holds only while the other
        // columns are empty.
        Assert.All(columns.Where((_, i) => i != 3), c => Assert.Empty(c));
        Assert.Equal(score, state["score"]!.GetValue<int>());

        AssertDrawn(game.Screenshot("window.png"), 200);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Without_a_sound_device_shots_and_merges_play_silently_and_say_so_once()
    {
        // A seed on whose bricks shots into one column merge before it fills.
        using var game = WindowGame.Start(Ready, "--seed", "1");
        game.StartClassicRound();
        // The loop stops at the first merge, the first thing to raise the score, and gives up
        // after 12 shots.
        for (var i = 0; i < 12 && game.State()["score"]!.GetValue<int>() == 0; i++)
        {
            game.Send("""{"cmd":"shoot","column":2}""");
            Assert.True(game.Send("""{"cmd":"until","play":"Handle","timeout":15}""")["ok"]!.GetValue<bool>());
        }

        Assert.True(game.State()["score"]!.GetValue<int>() > 0, "no merge was made");
        Assert.Equal(0, game.Quit());

        // Where the machine has a device, the clips load and play and nothing is said at all.
        var log = File.ReadAllLines(Path.Combine(game.DataDir, "voltrune.log"));
        Assert.True(log.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, string.Join('\n', log));
        Assert.DoesNotContain(log, l => l.Contains(" error: ", StringComparison.Ordinal));
        Assert.Equal("", game.ErrorOutput);
    }

    [Fact]
    public void A_termination_signal_keeps_the_round_for_the_next_start()
    {
        using var game = WindowGame.Start(Ready, "--seed", "9");
        game.StartClassicRound();
        game.Send("""{"cmd":"shoot","column":0}""");
        game.Send("""{"cmd":"until","play":"Handle","timeout":15}""");
        var before = WindowGame.Columns(game.State());

        // The signal must reach the game and not xvfb-run, whose command line holds the same
        // arguments. The leading ^dotnet rules the wrapper out, and the data folder tells this
        // game from others running at the same time.
        using (var pgrep = Process.Start(new ProcessStartInfo("pgrep", ["-f", "^dotnet .*Voltrune.dll --automation --data-dir " + game.DataDir]) { RedirectStandardOutput = true })!)
        {
            var pid = pgrep.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Single();
            using var kill = Process.Start("kill", ["-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        var prefs = Path.Combine(game.DataDir, "prefs.json");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        JsonObject? saved = null;
        while (DateTime.UtcNow < deadline)
        {
            // The file exists from the start, because the prepared store was written there, so its
            // presence proves nothing. That store has no BRICKCOUNT, and a missing value compared
            // with 0 gives false, so the loop waits for the round itself to be saved.
            if (File.Exists(prefs) && JsonNode.Parse(File.ReadAllText(prefs)) is JsonObject o && o["int"]?["BRICKCOUNT"]?.GetValue<int>() > 0)
            {
                saved = o;
                break;
            }

            Thread.Sleep(100);
        }

        Assert.NotNull(saved);
        // A column is stored under its index as its values joined by colons, in the order the
        // state lists them.
        Assert.Equal(string.Join(':', before[0]), saved!["string"]!["0"]!.GetValue<string>());
    }

    // Eight bricks that cannot merge stand in the middle column and the stack does not creep: a round close to its end.
    private static readonly string NearlyLost = System.Text.Json.JsonSerializer.Serialize(new
    {
        @int = new { COURSE = 1, C_ISOPENACHIEVE = 2, BRICKCOUNT = 8 },
        @float = new { DOWNSPEED = 0.0 },
        @string = new Dictionary<string, string> { ["2"] = "2:4:2:4:2:4:2:4" },
    });

    [Fact]
    public void A_lost_round_writes_a_screenshot_of_the_board_into_the_data_folder()
    {
        using var game = WindowGame.Start(NearlyLost, "--seed", "2");
        game.StartClassicRound();
        // Makes sure the stored column was loaded whole, so that the loss below starts from the
        // intended board.
        Assert.Equal(8, WindowGame.Columns(game.State())[2].Length);
        game.Send("""{"cmd":"shoot","column":0}""");
        var lost = game.Send("""{"cmd":"until","play":"ContinueWait","timeout":10}""");
        Assert.True(lost["ok"]!.GetValue<bool>(), lost.ToJsonString());

        // No screenshot command is sent, so the picture must come from the game itself when the
        // round is lost.
        var file = Path.Combine(game.DataDir, "Voltrune-GameOver-Screen.png");
        Assert.True(File.Exists(file));
        AssertDrawn(file, 200);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void The_second_game_over_shows_its_own_board_and_not_the_first_ones()
    {
        using var game = WindowGame.Start(NearlyLost, "--seed", "2");
        game.StartClassicRound();
        var shots = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            // Round 0 fills column 0 and round 1 column 4, so the two lost boards differ. The
            // answer to a shot is not checked, as the loop simply tries again until the round is
            // lost or 60 tries are used.
            for (var i = 0; i < 60 && game.State()["play"]!.GetValue<string>() != "ContinueWait"; i++)
            {
                game.Send($$"""{"cmd":"shoot","column":{{(round == 0 ? 0 : 4)}}}""");
                game.Advance(10);
            }

            game.Send("""{"cmd":"advance","seconds":1}""");
            Assert.True(game.Send("""{"cmd":"press","button":"ContinuePanel/OnclickNoThanks"}""")["ok"]!.GetValue<bool>());
            game.Send("""{"cmd":"advance","seconds":2}""");
            shots.Add(game.Screenshot($"over-{round}.png"));
            Assert.True(game.Send("""{"cmd":"press","button":"GameOverPanel/OnClickRestart"}""")["ok"]!.GetValue<bool>());
            game.Send("""{"cmd":"until","play":"StartWait","timeout":10}""");
        }

        // The thumbnail of the lost board, canvas (-229, 258) to (-63, -38), at the screenshot's scale.
        var width = AssertDrawn(shots[0], 200);
        var scale = width / 640.0;
        // At a picture width of 640 the scale is 1 and the area is (91, 310, 166, 296): left, top,
        // width and height, with y counted down from the top.
        var area = ((int)((320 - 229) * scale), (int)((568 - 258) * scale), (int)(166 * scale), (int)(296 * scale));
        Assert.True(PngCheck.MeanDifference(shots[0], shots[1], area) > 4, "both game-over screens show the same thumbnail");
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Resizing_the_window_mid_flight_keeps_the_round_and_the_canvas_letterboxed()
    {
        using var game = WindowGame.Start(Ready, "--seed", "6");
        game.StartClassicRound();
        game.Send("""{"cmd":"shoot","column":4}""");
        var window = game.Window();
        // The two sizes letterbox in opposite ways. At 900 by 700 the height limits the canvas,
        // with a scale of about 0.616; at 300 by 900 the width does, with about 0.469, which makes
        // the canvas about 300 by 532.
        game.XDoTool("windowsize", window.Id, "900", "700");
        game.Advance(3);
        game.XDoTool("windowsize", window.Id, "300", "900");
        var settled = game.Send("""{"cmd":"until","play":"Handle","timeout":15}""");
        Assert.True(settled["ok"]!.GetValue<bool>(), settled.ToJsonString());
        Assert.Single(WindowGame.Columns(settled["state"]!.AsObject())[4]);

        var width = AssertDrawn(game.Screenshot("resized.png"), 100);
        Assert.True(width <= 300, $"the canvas is {width} pixels wide in a 300 pixel window");
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void On_a_small_laptop_screen_the_first_window_fits_with_the_canvas_aspect()
    {
        using var game = WindowGame.StartOn("1366x768x24", Ready, "--seed", "3");
        game.StartClassicRound();
        var window = game.Window();
        Assert.InRange(window.Height, 600, 768 - 80);
        // A height of 688, the tallest allowed, gives 387 in whole numbers, so 386 to 388 pass;
        // the one pixel either way allows for rounding.
        Assert.InRange(window.Width, (window.Height * 640 / 1136) - 1, (window.Height * 640 / 1136) + 1);
        Assert.InRange(window.Y, 0, 768 - window.Height);
        // A picture as wide as the window means that there are no bars at the sides.
        Assert.Equal(window.Width, AssertDrawn(game.Screenshot("laptop.png"), 100));
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void A_character_that_no_font_has_is_logged_once_by_its_codepoint()
    {
        // Every English text of the table gains a private-use character, whichever of them are on screen.
        var content = Directory.CreateTempSubdirectory("voltrune-content-").FullName;
        try
        {
            var table = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "LocalizationData0.json")))!;
            foreach (var row in table["Data"]!.AsArray())
            {
                // Rows without an English text are left as they are.
                if (row?["En"] is JsonValue text)
                {
                    row["En"] = text.GetValue<string>() + " \uE000";
                }
            }

            Directory.CreateDirectory(Path.Combine(content, "Json"));
            File.WriteAllText(Path.Combine(content, "Json", "LocalizationData0.json"), table.ToJsonString());
            // The game is declared inside the try block, so it is disposed before the finally
            // block deletes the content folder it was given.
            using var game = WindowGame.Start(Ready, "--content-dir", content, "--lang", "en");
            game.StartClassicRound();
            game.Advance(30);
            Assert.Equal(0, game.Quit());

            var log = File.ReadAllLines(Path.Combine(game.DataDir, "voltrune.log"));
            // Many texts carry the character, yet exactly one line may name it.
            Assert.Single(log, l => l.EndsWith("missing glyph U+E000", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
