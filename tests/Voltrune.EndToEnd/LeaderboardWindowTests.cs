/*
 * Plays a round by commands, leaves it through the pause screen, then exports and watches it from
 * the leaderboard. The score read during play is the reference: the watched round and the exported
 * file, replayed by a second headless process, must both log that they ended on it. The export is
 * carried between the two halves as text, and the second half has its own folder.
 */
using System.Diagnostics;
using System.Globalization;

namespace Voltrune.EndToEnd;

/// <summary>A kept round watched in the real window at ×4 with real clicks, and its export played by the command line.</summary>
public sealed class LeaderboardWindowTests
{
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    private static string Log(string folder) => File.ReadAllText(Path.Combine(folder, "voltrune.log"));

    /// <summary>
    /// Takes canvas coordinates and measures the window on each call, so the click follows the
    /// window's current size.
    /// </summary>
    private static void Click(WindowGame game, float x, float y)
    {
        var window = game.Window();
        var (wx, wy) = WindowGame.CanvasToWindow(x, y, window.Width, window.Height);
        game.XDoTool("mousemove", "--window", window.Id, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
        game.XDoTool("mousedown", "1");
        // Frames run between press and release, so the game sees the button held before it goes
        // up.
        game.Advance(2);
        game.XDoTool("mouseup", "1");
        game.Advance(2);
    }

    [Fact]
    public async Task A_kept_round_is_watched_at_x4_to_its_end_and_its_export_plays_from_the_command_line()
    {
        string exported;
        int score;
        using (var game = WindowGame.Start(Ready, "--seed", "5"))
        {
            game.StartClassicRound();
            for (var i = 0; i < 24; i++)
            {
                // The columns go 0, 3, 1, 4, 2 and repeat, which spreads the shots: 24 of them put
                // four in column 2 and five in each other one.
                game.Send($$"""{"cmd":"shoot","column":{{i * 3 % 5}}}""");
                game.Advance(20);
            }

            // Read before the round is left, since both replays are compared with it.
            score = game.State()["score"]!.GetValue<int>();
            game.Send("""{"cmd":"press","button":"GamePlayManager/OnclickGamePause"}""");
            game.Advance(30);
            game.Send("""{"cmd":"press","button":"PausePanel/Home"}""");
            game.Advance(60);
            Assert.True(game.Send("""{"cmd":"press","button":"HomePanel/OnClickRank"}""")["ok"]!.GetValue<bool>());
            game.Advance(30);
            Assert.True(game.Send("""{"cmd":"press","button":"LeaderboardPanel/OnClickExport"}""")["ok"]!.GetValue<bool>());
            Assert.True(game.Send("""{"cmd":"press","button":"LeaderboardPanel/OnClickWatch"}""")["ok"]!.GetValue<bool>());
            game.Advance(30);

            // The ×4 button, pressed by a real click on the bar under the watched game.
            Click(game, 94, -508);
            // Gives up after 1000 frames without failing; the assertion on the log then reports
            // it.
            for (var i = 0; i < 100 && !Log(game.DataDir).Contains("watch: the round ended", StringComparison.Ordinal); i++)
            {
                game.Advance(10);
            }

            Assert.Contains($"watch: the round ended as recorded, on {score} points", Log(game.DataDir), StringComparison.Ordinal);
            Assert.Contains("watch: at x4, frame times:", Log(game.DataDir), StringComparison.Ordinal);
            Click(game, 222, -508);
            game.Advance(20);
            Assert.Equal("[\"Home\",\"Leaderboard\"]", game.State()["screens"]!.ToJsonString());
            exported = Assert.Single(Directory.GetFiles(game.DataDir, "replay-classic-*.round"));
            // The variable changes from the file's path to its contents, which are needed after
            // this game is closed.
            exported = File.ReadAllText(exported);
            Assert.Equal(0, game.Quit());
        }

        // The exported file, watched headless from the command line in a folder of its own.
        var folder = Directory.CreateTempSubdirectory("voltrune-e2e-").FullName;
        try
        {
            var file = Path.Combine(folder, "round.round");
            File.WriteAllText(file, exported);
            var data = Path.Combine(folder, "data");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { WindowGame.GameDll, "--headless", "--replay", file, "--data-dir", data })
            {
                psi.ArgumentList.Add(a);
            }

            using var run = Process.Start(psi)!;
            // Reading to the end before waiting keeps the process from blocking on a full output
            // pipe.
            var output = await run.StandardOutput.ReadToEndAsync();
            Assert.True(run.WaitForExit(60000));
            Assert.Equal(0, run.ExitCode);
            Assert.Contains("\"RoundWatch\"", output, StringComparison.Ordinal);
            Assert.Contains($"watch: the round ended as recorded, on {score} points", Log(data), StringComparison.Ordinal);
            // Watching an exported round must not enter it among the kept ones, so no folder for
            // them appears.
            Assert.False(Directory.Exists(Path.Combine(data, "best")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
