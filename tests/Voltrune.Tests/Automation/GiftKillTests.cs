/*
 * Plays the daily gift through a real game process and then kills it, to show that the gift
 * reached the disk first. The first process takes the gift with the home panel's button and gets
 * signal 9; prefs.json is then read straight from the folder. A second process with the same
 * arguments must show the same coins and no gift button, and the data folder is all that links the
 * two runs.
 */
using System.Text.Json.Nodes;
using Voltrune.Data;

namespace Voltrune.Tests;

/// <summary>A daily gift taken just before the process is killed is kept, and not paid again at the next start.</summary>
public sealed class GiftKillTests
{
    [Fact]
    public void The_gift_survives_a_kill_right_after_it_and_is_not_offered_again_that_day()
    {
        var dir = TempFolder.Create();
        try
        {
            var args = new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "3" };
            // Starting from 100 coins makes the gift visible as a sum: 120 after the press means
            // it paid 20, and 140 in the second run would mean it was paid twice.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"MONEY":100},"float":{},"string":{}}""");
            int day;
            using (var game = GameProcess.Start(args))
            {
                game.Ask("""{"cmd":"advance","seconds":4}""");
                var taken = game.Ask("""{"cmd":"press","button":"HomePanel/OnClickWatch"}""")["state"]!;
                Assert.Equal(120, taken["coins"]!.GetValue<int>());
                // Read after the press, so midnight may fall between the two; that is why a stored
                // day one lower is accepted below.
                day = GameDataManager.DateNumber(DateTime.Now);
                // Signal 9 cannot be caught, so nothing can be saved on the way out: whatever the
                // file holds was written before this.
                game.Signal(9);
                game.Exit();
            }

            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))!["int"]!;
            Assert.Equal((120, 1), (stored["MONEY"]!.GetValue<int>(), stored["GIFTSTREAK"]!.GetValue<int>()));
            Assert.True(stored["GIFTDAY"]!.GetValue<int>() >= day - 1, "the day of the gift is stored");

            using var again = GameProcess.Start(args);
            var state = again.Ask("""{"cmd":"advance","seconds":4}""")["state"]!;
            Assert.Equal(120, state["coins"]!.GetValue<int>());
            // If midnight has passed since the gift, a new one may rightly be offered, so the
            // button is checked only while the stored day lasts.
            if (GameDataManager.DateNumber(DateTime.Now) == stored["GIFTDAY"]!.GetValue<int>())
            {
                Assert.DoesNotContain("HomePanel/OnClickWatch", state["buttons"]!.AsArray().Select(b => b!.GetValue<string>()));
            }

            again.Ask("""{"cmd":"quit"}""");
            Assert.Equal(0, again.Exit().Exit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
