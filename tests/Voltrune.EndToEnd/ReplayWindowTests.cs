/*
 * Plays a seeded round in the window with real mouse events and a resize between shots, and keeps
 * its final state as JSON text. The replay file written by that run is then played headless and in
 * a new window, and both must end in the same text. The file is copied out of the first game's
 * data folder because that folder goes when the game is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Voltrune.Core;

namespace Voltrune.EndToEnd;

/// <summary>A run in the real window, with real clicks and a resize, replayed headless and in a window.</summary>
public sealed class ReplayWindowTests
{
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    private static void RealShot(WindowGame game, int column)
    {
        // The window's size is asked for at each shot, since the letterbox moves with it: at 700
        // by 800 the scale is 800 / 1136, about 0.704, and the canvas starts about 125 pixels from
        // the left.
        var window = game.Window();
        var shot = GameConstant.ShootPoint(column);
        var (x, y) = WindowGame.CanvasToWindow(shot.X, shot.Y, window.Width, window.Height);
        game.XDoTool("mousemove", "--window", window.Id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        game.XDoTool("mousedown", "1");
        game.Advance(2);
        game.XDoTool("mouseup", "1");
        game.Advance(2);
        var settled = game.Send("""{"cmd":"until","play":"Handle","timeout":15}""");
        Assert.True(settled["ok"]!.GetValue<bool>(), settled.ToJsonString());
    }

    private static string HeadlessReplayState(string file)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { WindowGame.GameDll, "--headless", "--replay", file })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read, or a full
        // pipe could block both processes.
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60000), "the replay did not end");
        Assert.True(p.ExitCode == 0, error.Result);
        // Parsing and writing the JSON again removes differences of spacing, so the texts can be
        // compared directly.
        return JsonNode.Parse(output)!.ToJsonString();
    }

    [Fact]
    public void A_window_run_replays_headless_and_in_the_window_to_the_same_state()
    {
        var file = Path.Combine(Path.GetTempPath(), $"voltrune-window-{Guid.NewGuid():N}.replay");
        try
        {
            string recorded;
            using (var game = WindowGame.Start(Ready, "--seed", "12"))
            {
                game.StartClassicRound();
                RealShot(game, 1);
                game.XDoTool("windowsize", game.Window().Id, "700", "800");
                game.Advance(3);
                RealShot(game, 1);
                RealShot(game, 4);
                game.Advance(20);
                recorded = game.State().ToJsonString();
                Assert.Equal(0, game.Quit());
                File.Copy(Path.Combine(game.DataDir, "last-run.replay"), file);
            }

            Assert.Contains("\"screen\":[700,800]", File.ReadAllText(file), StringComparison.Ordinal);
            Assert.Equal(recorded, HeadlessReplayState(file));

            // No store is prepared here, so the board has to come from the replay file.
            using var again = WindowGame.Start(null, "--replay", file);
            Assert.Equal(recorded, again.State().ToJsonString());
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
