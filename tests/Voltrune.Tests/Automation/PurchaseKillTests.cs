/*
 * Buys a skin in the built game, kills the process and starts it again on the same data folder.
 * OpenStoreAtItsEnd brings both processes to the same place, so their buttons, skin and coins can
 * be compared.
 */
using System.Text.Json.Nodes;

namespace Voltrune.Tests;

/// <summary>A skin bought just before the process is killed is still bought, in use and paid for at the next start.</summary>
public sealed class PurchaseKillTests
{
    private static JsonNode OpenStoreAtItsEnd(GameProcess game)
    {
        game.Ask("""{"cmd":"advance","seconds":4}""");
        game.Ask("""{"cmd":"press","button":"HomePanel/OnClickStore"}""");
        game.Ask("""{"cmd":"advance","seconds":1}""");
        // The wheel scrolls the store down to Crystal, whose button the tests look for in this
        // state.
        return game.Ask("""{"cmd":"wheel","x":0,"y":0,"amount":-10}""")["state"]!;
    }

    private static string[] Buttons(JsonNode state) => state["buttons"]!.AsArray().Select(b => b!.GetValue<string>()).ToArray();

    [Fact]
    public void Crystal_bought_with_300_coins_survives_a_kill_right_after_the_purchase()
    {
        var dir = TempFolder.Create();
        try
        {
            var args = new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "3" };
            // The purse holds exactly the price, so a paid purchase leaves 0 coins.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"MONEY":300},"float":{},"string":{}}""");
            using (var game = GameProcess.Start(args))
            {
                Assert.Contains("Skin/UnlockSkin/Crystal", Buttons(OpenStoreAtItsEnd(game)));
                var bought = game.Ask("""{"cmd":"press","button":"Skin/UnlockSkin/Crystal"}""")["state"]!;
                Assert.Equal("Crystal", bought["skin"]!.GetValue<string>());
                Assert.Equal(0, bought["coins"]!.GetValue<int>());
                // Signal 9 cannot be caught, so no quitting code runs; the purchase must have been
                // saved by the time its press was answered.
                game.Signal(9);
                // Waits until the process is gone, so that it no longer holds the data folder when
                // the next one starts. The exit code of a killed process is not checked.
                game.Exit();
            }

            using var again = GameProcess.Start(args);
            var state = OpenStoreAtItsEnd(again);
            Assert.Equal("Crystal", state["skin"]!.GetValue<string>());
            Assert.Equal(0, state["coins"]!.GetValue<int>());
            Assert.Contains("Skin/UseSkin/Crystal", Buttons(state));
            Assert.DoesNotContain("Skin/UnlockSkin/Crystal", Buttons(state));
            again.Ask("""{"cmd":"quit"}""");
            Assert.Equal(0, again.Exit().Exit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
