/*
 * Opens the leaderboard in a headless game and reads what its world tabs show while a fake server
 * holds back, serves or fails a board. OpenWorld presses its way to a tab, and Row gathers the
 * visible texts of one line for comparison. Board reads run in the background, so a test runs
 * frames until the panel or the server's list of requests has changed. The status line m_Daily
 * carries the loading, failure and rank texts, and on a local tab the world rank of a sent round.
 */
using System.Net;
using Voltrune.Flow;
using Voltrune.Online;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests.Online;

/// <summary>The leaderboard's world tabs, drawn from a board the test's server serves.</summary>
public sealed class WorldTabTests
{
    /// <summary>
    /// Needs the home screen in front, since it starts from that screen's rank button. Tab 3 is the
    /// classic world board, 4 the hard one and 5 the daily one; 0 is a local tab.
    /// </summary>
    private static LeaderboardPanel OpenWorld(Game game, int tab)
    {
        game.Press("HomePanel/OnClickRank");
        game.UntilOpened(EUIWindow.Leaderboard);
        game.Press("LeaderboardPanel/OnClickTab" + tab.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return game.UI.m_Leaderboard;
    }

    /// <summary>
    /// The texts of row i in tree order: rank, name, score. Hidden nodes are skipped, and a node
    /// called "World" must carry a Label, or the read throws.
    /// </summary>
    private static string[] Row(LeaderboardPanel panel, int i) =>
        [.. Descendants(panel.m_Rows[i]).Where(n => n.ActiveInHierarchy && n.Name == "World").Select(n => n.GetComponent<Engine.Label>()!.Text)];

    /// <summary>
    /// Depth first, each parent before its children and the start node left out. Row compares its
    /// texts in order, so this order matters.
    /// </summary>
    private static IEnumerable<Engine.Node> Descendants(Engine.Node node) => node.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));

    [Fact]
    public void A_world_tab_shows_a_loading_line_then_the_board_with_the_players_row_marked_and_names_as_plain_text()
    {
        var folder = OnlineRig.Folder();
        // Holds the board back so that the loading state lasts as long as the test needs it.
        var gate = new TaskCompletionSource();
        var server = new FakeScoreServer
        {
            Answer = async (request, _) =>
            {
                await gate.Task;
                return FakeScoreServer.Board(FakeScoreServer.Entries("Ada", "<b>李雷</b>", "{0}\u202Eevil", "Zoë"), (3, 9800));
            },
        };
        using var game = OnlineRig.Start(folder, server);
        var panel = OpenWorld(game, 3);

        // Asked for in the background: the frames go on and the tab says it is loading.
        OnlineRig.Until(game, () => server.Seen.Count > 0);
        // Ten frames pass with the answer still held, which shows that the game does not wait for
        // it.
        game.Frames(10);
        Assert.Equal("Loading the world's best rounds…", panel.m_Daily.Text);
        Assert.DoesNotContain(panel.m_Rows, r => r.ActiveSelf);
        // Assert.Single also shows that those ten frames asked for the board once, not once a
        // frame.
        Assert.Equal("/api/v1/boards/classic?player=6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", Assert.Single(server.Seen).Path);

        gate.SetResult();
        OnlineRig.Until(game, () => panel.m_Rows[0].ActiveSelf);
        Assert.Equal(4, panel.m_Rows.Count(r => r.ActiveSelf));
        Assert.Equal(["1", "Ada", "10000"], Row(panel, 0));
        // The tags must appear as typed and not be taken as markup.
        Assert.Equal(["2", "<b>李雷</b>", "9900"], Row(panel, 1));
        // The name was served with U+202E, which turns the direction of the text after it. That
        // character is taken out, while {0} stays as it is and is not filled in as a format.
        Assert.Equal(["3", "{0}evil", "9800"], Row(panel, 2));
        Assert.Equal("Your rank: 3  ·  9800 points", panel.m_Daily.Text);
        var marked = panel.m_Rows.Select(r => r.GetComponent<Engine.Image>()!.Color).ToList();
        // The player is third, so index 2 must differ in colour from index 0, while 0 and 1, both
        // other players, share one.
        Assert.NotEqual(marked[0], marked[2]);
        Assert.Equal(marked[0], marked[1]);

        // Nothing to watch or export on a world tab, and a row press picks nothing.
        Assert.False(game.Pressable("LeaderboardPanel/OnClickWatch"));
        Assert.False(game.Pressable("LeaderboardPanel/OnClickExport"));
        Assert.Null(panel.PickedEntry());
    }

    /// <summary>How the server fails a board read, and the tab's line.</summary>
    public static TheoryData<string> Failures => new() { "unreachable", "500", "not a board", "timeout" };

    /// <summary>
    /// Four different failures must look the same to the player: one line on the tab. "not a board"
    /// is a 200 whose entries are a string, so a good status alone is not enough, and "timeout"
    /// never answers, so the client has to give up by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_server_that_does_not_answer_is_a_quiet_line_on_the_tab_never_a_message(string how)
    {
        var folder = OnlineRig.Folder();
        var server = new FakeScoreServer
        {
            Answer = (request, _) => how switch
            {
                "unreachable" => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")),
                "500" => Task.FromResult(new HttpResponseMessage(HttpStatusCode.InternalServerError)),
                "not a board" => Task.FromResult(FakeScoreServer.Json(HttpStatusCode.OK, """{"entries": "none"}""")),
                _ => Task.Delay(Timeout.Infinite).ContinueWith(_ => new HttpResponseMessage(HttpStatusCode.OK), TaskScheduler.Default),
            },
        };
        using var game = OnlineRig.Start(folder, server);
        var panel = OpenWorld(game, 4);
        OnlineRig.Until(game, () => panel.m_Daily.Text != "Loading the world's best rounds…");
        Assert.Equal("The score server cannot be reached; your rounds wait to be sent", panel.m_Daily.Text);
        // No further window has opened on top of the leaderboard.
        Assert.Equal([EUIWindow.Home, EUIWindow.Leaderboard], game.Screens());
        // Tab 4 reads the hard board, and its failure is logged once, as info and not as an error.
        Assert.Single(game.Log.Lines, l => l.StartsWith("info: online: the hard board", StringComparison.Ordinal));

        // The local tabs are as they were.
        game.Press("LeaderboardPanel/OnClickTab0");
        Assert.True(panel.m_Empty.Node.ActiveSelf);
        Assert.Equal("No rounds here yet.\nFinish one and it is kept here.", panel.m_Empty.Text);
    }

    /// <summary>Before any board is read: online scores off, or no server set; and the daily tab asks for today's board.</summary>
    [Theory]
    [InlineData(false, true, "Online scores are off: switch them on in the options")]
    [InlineData(true, false, "No score server is set")]
    public void Without_online_scores_or_a_server_the_tab_says_why_and_asks_nothing(bool on, bool address, string line)
    {
        // OnlineRig.Folder sets a server address in the folder; a bare temporary folder has none,
        // which gives the "No score server is set" case.
        var folder = address ? OnlineRig.Folder() : TempFolder.Create();
        var server = new FakeScoreServer();
        using var game = OnlineRig.Start(folder, server, on);
        var panel = OpenWorld(game, 5);
        // Real time passes here, so that a request sent in the background would have reached the
        // server before the check that none did.
        OnlineRig.For(game, TimeSpan.FromMilliseconds(50));
        Assert.Equal(line, panel.m_Daily.Text);
        Assert.Empty(server.Seen);
    }

    [Fact]
    public void The_daily_tab_reads_todays_board_and_a_sent_round_shows_its_world_rank_on_the_local_tab()
    {
        var folder = OnlineRig.Folder();
        var server = new FakeScoreServer();
        using var game = OnlineRig.Start(folder, server);
        OnlineRig.PlayKeptRound(game);
        // Waits for the file to leave the queue and for the rank to be known, as the last check
        // reads that rank from the panel.
        OnlineRig.Until(game, () => OnlineRig.Waiting(folder).Length == 0 && OnlineScores.Instance.RankOf(GameManager.Instance.Best.Tab(0)[0]) == 7);
        var panel = OpenWorld(game, 5);
        OnlineRig.Until(game, () => server.Seen.Any(s => s.Method == HttpMethod.Get));
        // The round's own post is in Seen too, hence the filter on GET. The question mark in the
        // prefix pins the whole board name and leaves the query open.
        Assert.StartsWith("/api/v1/boards/daily-2026-12-23?", server.Seen.First(s => s.Method == HttpMethod.Get).Path, StringComparison.Ordinal);
        game.Press("LeaderboardPanel/OnClickTab0");
        // A local tab shows the rank that came back with the sent round, here the fake server's
        // default of 7.
        Assert.Equal("World rank: 7", panel.m_Daily.Text);
    }
}
