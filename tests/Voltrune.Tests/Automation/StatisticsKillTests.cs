/*
 * Runs the game as a separate headless process three times over one data folder and ends the first
 * two runs with signal 9, so only what has already reached prefs.json carries over. The first run
 * is killed in mid-round, the second after the round has ended, and the third quits normally.
 * Resume brings a fresh process back into the saved round, and Stored reads the counts straight
 * from disk.
 */
using System.Text.Json.Nodes;

namespace Voltrune.Tests;

/// <summary>The game killed at the worst moments never counts a round twice: the statistics on disk are those of the last save point.</summary>
public sealed class StatisticsKillTests
{
    /// <summary>
    /// Reads the file itself, so it shows what a kill would leave behind, whatever the process
    /// holds in memory. An absent key counts as 0, while a missing file or "int" object fails the
    /// test.
    /// </summary>
    private static int Stored(string dir, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))!["int"]![key]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Each answer is asserted, so a saved round that is not offered or does not start fails here
    /// and not at the later counts.
    /// </summary>
    private static void Resume(GameProcess game)
    {
        game.Ask("""{"cmd":"advance","seconds":4}""");
        Assert.True(game.Ask("""{"cmd":"press","button":"PopPanel/Continue"}""")["ok"]!.GetValue<bool>());
        Assert.True(game.Ask("""{"cmd":"until","play":"StartWait","timeout":5}""")["ok"]!.GetValue<bool>());
    }

    [Fact]
    public void A_round_killed_after_it_was_kept_and_again_after_it_ended_is_counted_once()
    {
        var dir = TempFolder.Create();
        try
        {
            // Column 2 holds seven bricks, the lowest one no preview can merge with: the next shot into it reaches the line.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"C_ISOPENACHIEVE":2,"BRICKCOUNT":7},"float":{"DOWNSPEED":0},"string":{"2":"2:4:2:4:2:4:1024"}}""");
            var args = new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "3" };
            using (var first = GameProcess.Start(args))
            {
                Resume(first);
                first.Ask("""{"cmd":"shoot","column":0}""");
                first.Ask("""{"cmd":"until","play":"Handle","timeout":5}""");
                // The counts are read right after the focus is lost and before the kill: no
                // finished round, one live.
                first.Ask("""{"cmd":"focus","focused":false}""");
                Assert.Equal((0, 1), (Stored(dir, "STAT_ROUNDS_0"), Stored(dir, "STAT_LIVE")));
                first.Signal(9);
                first.Exit();
            }

            using (var second = GameProcess.Start(args))
            {
                Resume(second);
                second.Ask("""{"cmd":"shoot","column":2}""");
                Assert.True(second.Ask("""{"cmd":"until","play":"ContinueWait","timeout":10}""")["ok"]!.GetValue<bool>());
                second.Ask("""{"cmd":"advance","seconds":1}""");
                Assert.True(second.Ask("""{"cmd":"press","button":"ContinuePanel/OnclickNoThanks"}""")["ok"]!.GetValue<bool>());
                second.Ask("""{"cmd":"advance","seconds":2}""");
                // The same round has moved from live to finished.
                Assert.Equal((1, 0), (Stored(dir, "STAT_ROUNDS_0"), Stored(dir, "STAT_LIVE")));
                second.Signal(9);
                second.Exit();
            }

            using var third = GameProcess.Start(args);
            var home = third.Ask("""{"cmd":"advance","seconds":4}""")["state"]!;
            // Home alone is open, so the ended round is not offered again.
            Assert.Equal(["Home"], home["screens"]!.AsArray().Select(s => s!.GetValue<string>()));
            third.Ask("""{"cmd":"quit"}""");
            Assert.Equal(0, third.Exit().Exit);
            Assert.Equal(1, Stored(dir, "STAT_ROUNDS_0"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
