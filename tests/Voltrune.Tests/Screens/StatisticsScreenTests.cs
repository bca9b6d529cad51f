/*
 * Follows the statistics screen from stored values to shown text. Home seeds a distinct number
 * under each key, so a label bound to the wrong figure shows up, and Open walks from the loading
 * screen through the home button to the settled panel. Closing is tried by button and by Escape,
 * and the formatting of time is checked directly on StatisticsPanel.Duration.
 */
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests.Screens;

/// <summary>The statistics screen: opened from home, showing the stored figures in the player's language, closed back to home.</summary>
public sealed class StatisticsScreenTests
{
    private static Game Home(string language = "en") =>
        Game.Start(
            s =>
            {
                // Both arrays are indexed by game mode, so they need an entry for each mode up to
                // ModeCount.
                int[] rounds = [12, 3, 40];
                int[] best = [5120, 880, 302];
                for (var m = 0; m < GameDataManager.ModeCount; m++)
                {
                    s.SetInt(StatKeys.Rounds(m), rounds[m]);
                    s.SetInt(StatKeys.Best(m), best[m]);
                }

                s.SetInt(DailyKeys.DaysPlayed, 9);
                s.SetInt(DailyKeys.Best, 1500);
                s.SetInt(DailyKeys.Streak, 4);
                // The last scored day is the day before the game's today, and with it the stored
                // streak of 4 is expected to be shown as it stands.
                s.SetInt(DailyKeys.LastScored, GameDataManager.DateNumber(Game.Today.AddDays(-1)));
                s.SetInt(StatKeys.HighestBrick, 2048);
                s.SetInt(StatKeys.Merges, 987);
                s.SetInt(StatKeys.LongestChain, 7);
                s.SetInt(StatKeys.CoinsEarned, 455);
                // 2 h, 5 min and 9 s make 7509 seconds, which the screen has to show as 2:05:09.
                s.SetInt(StatKeys.SecondsPlayed, (2 * 3600) + (5 * 60) + 9);
            },
            toRound: false,
            language: language);

    /// <summary>
    /// Walks the tree depth first, a node's own label before its children's. It does not look at
    /// whether a node is active, so hidden texts are included.
    /// </summary>
    private static IEnumerable<string> Texts(Node node) =>
        (node.GetComponent<Label>() is { } label ? [label.Text] : Enumerable.Empty<string>()).Concat(node.Children.SelectMany(Texts));

    private static StatisticsPanel Open(Game game)
    {
        game.PastLoading();
        game.Press("HomePanel/OnClickStatistics");
        game.UntilOpened(EUIWindow.Statistics);
        return game.UI.m_Statistics;
    }

    [Theory]
    [InlineData("en", "Statistics", "Longest chain")]
    [InlineData("zh-Hans", "统计", "最长连锁")]
    public void The_screen_shows_every_figure_in_the_language_of_the_player(string language, string title, string chain)
    {
        using var game = Home(language);
        var panel = Open(game);
        Assert.Equal(title, panel.m_Title.Text);
        Assert.Contains(chain, Texts(panel.Node));
        // The first three entries are the modes in index order; the fourth is the daily game, with
        // its days played and its best score.
        Assert.Equal(["12", "3", "40", "9"], panel.m_Rounds.Select(l => l.Text));
        Assert.Equal(["5120", "880", "302", "1500"], panel.m_Best.Select(l => l.Text));
        Assert.Equal(["2048", "987", "7", "455", "2:05:09", "4"], new[] { panel.m_Highest, panel.m_Merges, panel.m_Chain, panel.m_Coins, panel.m_Time, panel.m_Streak }.Select(l => l.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_or_escape_goes_back_to_home(bool escape)
    {
        using var game = Home();
        Open(game);
        Assert.Equal([EUIWindow.Home, EUIWindow.Statistics], game.Screens());
        if (escape)
        {
            game.Host.Key(Key.Escape);
        }
        else
        {
            game.Press("StatisticsPanel/OnClickClose");
        }

        // UIState turns false when closing begins, so the wait also needs the animations to finish
        // before the screens are counted.
        game.Until(() => !game.UI.m_Statistics.UIState && game.UI.Panels.All(p => !p.Animating), 5);
        Assert.Equal([EUIWindow.Home], game.Screens());
        // Home stayed open below, and its buttons must be reachable again once the panel is gone.
        Assert.True(game.Pressable("HomePanel/OnClickPlayClassicMode"));
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.99 s reads as 59. Hours are neither padded nor
    /// wrapped at a day: 360061 s is 100 h with 61 s left, giving 100:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(59.99, "0:00:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(360000 + 61, "100:01:01")]
    public void Time_played_reads_as_hours_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, StatisticsPanel.Duration(seconds));
}
