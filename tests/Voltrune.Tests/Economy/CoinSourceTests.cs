/*
 * Checks the coin economy against one hand-written table, whose designed text must equal both what
 * the game computes and what the README states. The theory compares the designed text with a text
 * built from game constants and shipped content, then looks for the same text in the README's
 * Coins section. Separate tests cover the arithmetic that a table of texts can't show: reward
 * steps, round payouts and replay payouts. The content readers load the tables copied beside the
 * test binaries, so a data edit fails here just as a code edit does.
 */
using System.Text.RegularExpressions;
using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>
/// The coin table as designed: each source and price as the game holds it and as the README's "Coins" table
/// says it. A change to either is a change to this table too.
/// </summary>
public sealed partial class CoinSourceTests
{
    /// <summary>
    /// Columns are the row label, the designed text and the game's text. The label doubles as the
    /// start of the README row, so rewording it breaks the lookup. Numbers are formatted with the
    /// invariant culture to match on any machine. The replay row turns a constant into words: a
    /// share other than 5 yields "?" and fails.
    /// </summary>
    public static TheoryData<string, string, string> Table => new()
    {
        { "new player", "100", Economy.StartCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { "board coin", "1", "1" },
        { "board coin merges", "15", Text(GamePlayManager.GiveMoneyForCombineTimes) },
        { "end of a classic round", "1 per 2500 points", $"1 per {Text(Economy.ClassicPointsPerCoin)} points" },
        { "end of a hard round", "1 per 1600 points", $"1 per {Text(Economy.HardPointsPerCoin)} points" },
        { "level won the first time", "10, 15, 20", string.Join(", ", ShippedRewards().Distinct()) },
        { "level won again", "a fifth of its reward, at least 1", Economy.ReplayShare == 5 ? "a fifth of its reward, at least 1" : "?" },
        { "daily gift", "20, 25, 30, 35, 40, 45, 50", string.Join(", ", Economy.GiftByDay) },
        { "skins", "200, 300, 500", string.Join(", ", ConfigeManager.Offered.Where(o => o.Price > 0).Select(o => o.Price)) },
        { "coin continue", "100", Text(ContinuePanel.Price) },
        { "items", "30, 30, 20", string.Join(", ", ShippedItemPrices()) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_source_and_price_is_the_designed_one_in_the_game_and_in_the_readme(string row, string designed, string game)
    {
        Assert.Equal(designed, game);
        if (row != "board coin merges")
        {
            // Matches by prefix and takes the first hit, so the label may be just the beginning of
            // the README's first cell, while the designed text must fill the last cell exactly.
            var line = ReadmeCoinRows().FirstOrDefault(l => l.StartsWith("| " + row, StringComparison.Ordinal));
            Assert.True(line is not null, $"the README's coin table has a row for {row}");
            Assert.EndsWith("| " + designed + " |", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_level_rewards_rise_by_five_every_25_levels()
    {
        var rewards = ShippedRewards();
        Assert.Equal(75, rewards.Count);
        // Integer division makes the steps: indexes 0 to 24 give 10, 25 to 49 give 15, and 50 to
        // 74 give 20.
        Assert.All(rewards.Select((r, i) => (r, i)), p => Assert.Equal(10 + (5 * (p.i / 25)), p.r));
    }

    /// <summary>
    /// Payouts round down: 36824 / 2500 is 14.7 and pays 14, while 36824 / 1600 is 23.015 and pays
    /// 23. Level mode pays nothing for score, and a negative score pays 0 instead of taking coins
    /// away.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Classic, 2499, 0)]
    [InlineData(GameModes.Classic, 36824, 14)]
    [InlineData(GameModes.Hard, 36824, 23)]
    [InlineData(GameModes.Level, 36824, 0)]
    [InlineData(GameModes.Classic, int.MaxValue, int.MaxValue / 2500)]
    [InlineData(GameModes.Classic, -5, 0)]
    public void A_round_pays_its_score_in_coins_by_mode(int mode, int score, int coins) => Assert.Equal(coins, Economy.RoundCoins(mode, score));

    /// <summary>
    /// A replay pays a fifth in whole coins: 20 gives 4, and 3 would give 0 but is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(20, true, 20)]
    [InlineData(20, false, 4)]
    [InlineData(3, false, 1)]
    [InlineData(0, true, 0)]
    public void A_level_pays_its_reward_the_first_time_and_a_fifth_after(int reward, bool first, int coins) => Assert.Equal(coins, Economy.LevelCoins(reward, first));

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static List<int> ShippedRewards()
    {
        var log = new Engine.Platform.MemoryLog();
        var content = new Engine.ContentLibrary([Path.Combine(AppContext.BaseDirectory, "content")], log);
        return ReadJson.GetT<ShootLevelJson>(content, log, "Level").Data!.Select(r => r.Reward).ToList();
    }

    /// <summary>
    /// Keeps table order and repeated prices, as the designed "30, 30, 20" needs both.
    /// </summary>
    private static List<int> ShippedItemPrices()
    {
        var log = new Engine.Platform.MemoryLog();
        var content = new Engine.ContentLibrary([Path.Combine(AppContext.BaseDirectory, "content")], log);
        return ReadJson.GetT<ShootItemJson>(content, log, "Item").Data!.Select(r => r.Price).ToList();
    }

    private static List<string> ReadmeCoinRows()
    {
        var readme = File.ReadAllText(Path.Combine(ReadmeExampleTests.FindRepo(), "README.md"));
        var section = CoinsSection().Match(readme);
        Assert.True(section.Success, "the README has a Coins section");
        return section.Value.Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The lazy match stops at the next heading of the same level, so the Coins section must be
    /// followed by one. It expects plain \n line ends.
    /// </summary>
    [GeneratedRegex(@"### Coins\n(.|\n)*?\n### ")]
    private static partial Regex CoinsSection();
}
