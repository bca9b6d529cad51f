/*
 * Proves that coins granted for a watched video reach the disk in the same frame in which they
 * show. The first test stays in one process and opens a second store on the game's folder the
 * moment the amount changes. The second starts the real program, kills it right after that frame,
 * and starts it again on the same folder.
 */
using System.Text.Json.Nodes;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests.Hostile;

/// <summary>Coins a video grants are on disk by the end of the frame that shows them, so a kill right after keeps them.</summary>
public sealed class GrantKillTests
{
    private const string DoubleCoins = "GameOverPanel/OnClickGameOverDoubleMoney";

    /// <summary>
    /// The number is the expected gain. For "double coins" it is also written to the store as
    /// GETMONEY, so 40 earned must add another 40.
    /// </summary>
    public static TheoryData<string, int> Grants => new() { { "free coins", 25 }, { "double coins", 40 } };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_video_grant_is_in_the_file_at_the_end_of_the_frame_it_is_shown(string grant, int gained)
    {
        // The game removes the folder when it is disposed.
        var folder = TempFolder.Create();
        var ads = new SimulatedAds(SimulatedAdsMode.Finished);
        using var game = grant == "free coins"
            ? Game.Start(folder: folder, toRound: false, ads: ads)
            : Game.WithBoard([[], [], [2, 4, 2, 4, 2, 4, 2, 4], [], []], s =>
            {
                s.SetInt("BOOLCONTINUEGAME", 2);
                s.SetInt("GETMONEY", gained);
            }, folder, ads: ads);
        if (grant == "free coins")
        {
            game.PastLoading();
        }
        else
        {
            Assert.True(game.Play.CheckGameOver());
            game.UntilOpened(EUIWindow.GameOver);
        }

        var coins = game.Data.Money;
        game.Press(grant == "free coins" ? "HomePanel/OnClickWatch" : DoubleCoins);
        // Stops at the first change of the amount, and no further frame may run before the file is
        // read, or a later save could hide a late one.
        game.Until(() => game.Data.Money != coins, SimulatedVideo.Length + 3);

        Assert.Equal(coins + gained, game.Data.Money);
        // A new store reads what is on disk, not the game's memory; -1 would show that the key is
        // absent.
        Assert.Equal(coins + gained, new PreferenceStore(folder, new MemoryLog()).GetInt("MONEY", -1));
    }

    [Fact]
    public void Free_coins_survive_a_kill_in_the_frame_after_they_show()
    {
        var dir = TempFolder.Create();
        try
        {
            var args = new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "3", "--simulate-ads", "finished" };
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"MONEY":100},"float":{},"string":{}}""");
            using (var game = GameProcess.Start(args))
            {
                game.Ask("""{"cmd":"advance","seconds":4}""");
                game.Ask("""{"cmd":"press","button":"HomePanel/OnClickWatch"}""");
                JsonNode state;
                var frames = 0;
                // Steps one frame at a time so that the kill follows directly on the change. After
                // 360 frames without one the loop gives up, and the assertion below fails on 100.
                do
                {
                    state = game.Ask("""{"cmd":"advance","frames":1}""")["state"]!;
                }
                while (state["coins"]!.GetValue<int>() == 100 && ++frames < 30 * 12);

                Assert.Equal(125, state["coins"]!.GetValue<int>());
                // Signal 9 cannot be caught, so no shutdown code gets a chance to save the coins.
                game.Signal(9);
                game.Exit();
            }

            using var again = GameProcess.Start(args);
            Assert.Equal(125, again.Ask("""{"cmd":"advance","seconds":4}""")["state"]!["coins"]!.GetValue<int>());
            again.Ask("""{"cmd":"quit"}""");
            Assert.Equal(0, again.Exit().Exit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
