using Voltrune.Flow;
using Voltrune.Online;
using Voltrune.Screens;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune.Tests.Online;

/// <summary>
/// The whole road of a round to the world boards: played in the headless host, sent over the loopback network
/// to the real score server, which plays its replay again before it ranks it, and shown on the world tab; then
/// with the server down, the round waits through a restart of the game and goes once the server is back.
/// </summary>
public sealed class WorldScoresEndToEndTests
{
    /// <summary>The network and the server's verifier take their real time: seconds, not frames.</summary>
    private static readonly ScoreTiming Patient = new() { Timeout = TimeSpan.FromSeconds(30), FirstRetry = TimeSpan.FromMilliseconds(200), LongestRetry = TimeSpan.FromSeconds(1) };

    private static string[] WorldRow(LeaderboardPanel panel, int i) =>
        [.. Descendants(panel.m_Rows[i]).Where(n => n.ActiveInHierarchy && n.Name == "World").Select(n => n.GetComponent<Engine.Label>()!.Text)];

    private static IEnumerable<Engine.Node> Descendants(Engine.Node node) => node.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));

    [Fact]
    public void A_round_reaches_the_real_server_is_ranked_on_the_world_tab_and_one_sent_while_it_was_down_goes_after_a_restart()
    {
        using var server = ScoreServerProcess.Create();
        server.Start();
        var folder = OnlineRig.Folder(server.Address);
        var game = OnlineRig.Start(folder, null, timing: Patient);
        OnlineRig.PlayKeptRound(game, 2, 2, 2, 1, 1, 3, 2, 2, 0, 4);
        var first = GameManager.Instance.Best.Tab(0).Single();
        Assert.True(first.Round.Score > 0);
        OnlineRig.Until(game, () => OnlineScores.Instance.RankOf(first) > 0, 60);
        Assert.Equal(1, OnlineScores.Instance.RankOf(first));
        Assert.Empty(OnlineRig.Waiting(folder));

        game.Press("HomePanel/OnClickRank");
        game.UntilOpened(EUIWindow.Leaderboard);
        game.Press("LeaderboardPanel/OnClickTab3");
        var panel = game.UI.m_Leaderboard;
        OnlineRig.Until(game, () => panel.m_Rows[0].ActiveSelf, 30);
        var score = first.Round.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["1", "Ada", score], WorldRow(panel, 0));
        Assert.Equal($"Your rank: 1  ·  {score} points", panel.m_Daily.Text);
        game.Press("LeaderboardPanel/OnClickClose");
        game.Until(() => !panel.UIState && game.UI.Panels.All(p => !p.Animating), 5);

        // The server goes down: the next kept round meets no answer and waits, through the game's end.
        server.Stop();
        OnlineRig.PlayKeptRound(game, 1, 1, 1, 2, 3);
        OnlineRig.Until(game, () => OnlineScores.Instance.Unreachable, 30);
        var waiting = Assert.Single(OnlineRig.Waiting(folder));
        game.Scene.Teardown();

        server.Start();
        using var again = OnlineRig.Start(folder, null, timing: Patient);
        OnlineRig.Until(again, () => OnlineRig.Waiting(folder).Length == 0 && !OnlineScores.Instance.Unreachable, 60);
        again.Frames(1);
        var second = GameManager.Instance.Best.Tab(0).Single(e => Path.GetFileNameWithoutExtension(e.Path) + ".json" == waiting);
        Assert.True(OnlineScores.Instance.RankOf(second) > 0);
        Assert.Equal(1, OnlineScores.Instance.RankOf(first));
        Assert.Contains(again.Log.Lines, l => l.StartsWith("info: online: the round " + Path.GetFileNameWithoutExtension(second.Path), StringComparison.Ordinal));
    }
}
