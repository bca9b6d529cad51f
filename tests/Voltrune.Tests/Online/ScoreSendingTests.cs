/*
 * Plays rounds in a headless game against a fake score server and checks what becomes of the
 * queued file. The client works in the background and leaves its answers in Results; a frame of
 * the game has to take them, so tests run one more frame before they look at ranks or the log. The
 * queue is a folder on disk that outlives a game, and the restart tests start a second game on the
 * same folder to pick up what the first left. GameManager.Instance and OnlineScores.Instance are
 * static, so after a restart they are read for the newer game. The last test uses WaitingRounds
 * alone, with no game or server.
 */
using System.Net;
using System.Text.Json;
using Voltrune.Flow;
using Voltrune.Online;

namespace Voltrune.Tests.Online;

/// <summary>
/// A kept round on its way to the score server: queued as a file in the data folder, sent by the worker,
/// and what each answer does to it. Nothing of it runs in a frame: the frames go on while the server thinks.
/// </summary>
public sealed class ScoreSendingTests
{
    /// <summary>How the server meets a submission, and whether the round is then gone from the queue with a rank, gone without one, or still waiting.</summary>
    public static TheoryData<string, string> Answers => new()
    {
        { "200", "ranked" },
        { "200 no rank", "waits" },
        { "422", "refused" },
        { "400", "refused" },
        { "413", "refused" },
        { "429", "waits" },
        { "500", "waits" },
        { "503", "waits" },
        { "not json", "waits" },
        { "timeout", "waits" },
        { "unreachable", "waits" },
    };

    /// <summary>
    /// Turns a row's word into a server answer. Words with a body, a header or a failure of their
    /// own have an arm; the bare codes 400, 413, 500 and 503 fall through to the last arm, which
    /// parses the word as the status, so a new row must be a number or get its own arm. "timeout"
    /// ends only when the token is cancelled, and the test passes CancellationToken.None, so there
    /// the client itself has to give up.
    /// </summary>
    private static Task<HttpResponseMessage> Reply(string how, CancellationToken token) => how switch
    {
        "200" => Task.FromResult(FakeScoreServer.Json(HttpStatusCode.OK, """{"accepted": true, "board": "classic", "score": 1, "rank": 12, "duplicate": false}""")),
        "200 no rank" => Task.FromResult(FakeScoreServer.Json(HttpStatusCode.OK, """{"accepted": true}""")),
        "422" => Task.FromResult(FakeScoreServer.Json(HttpStatusCode.UnprocessableEntity, """{"accepted": false, "reason": "score", "detail": "The replay does not end with the claimed score."}""")),
        "not json" => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>proxy</html>") }),
        "429" => Task.FromResult(WithRetry(new HttpResponseMessage(HttpStatusCode.TooManyRequests))),
        "timeout" => Task.Delay(Timeout.Infinite, token).ContinueWith(_ => new HttpResponseMessage(HttpStatusCode.OK), TaskScheduler.Default),
        "unreachable" => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")),
        _ => Task.FromResult(new HttpResponseMessage((HttpStatusCode)int.Parse(how, System.Globalization.CultureInfo.InvariantCulture))),
    };

    /// <summary>
    /// Changes the message it is given and hands the same one back, so that it fits inside a switch
    /// arm.
    /// </summary>
    private static HttpResponseMessage WithRetry(HttpResponseMessage m)
    {
        // A span, not a date, so the header asks for a wait of one second from the moment of the
        // answer.
        m.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(1));
        return m;
    }

    /// <summary>
    /// Runs one kept round against each answer. A 200 counts as ranked only when a rank comes with
    /// it: "200 no rank" and "not json" are both 200 and still leave the round waiting, while 400,
    /// 413 and 422 drop it for good.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_keeps_ranks_drops_or_keeps_the_waiting_round(string how, string fate)
    {
        var folder = OnlineRig.Folder();
        var server = new FakeScoreServer();
        // Only posts meet the answer under test. Other requests get an empty board, so a board
        // read cannot add a failure of its own.
        server.Answer = (request, _) => request.Method == HttpMethod.Post ? Reply(how, CancellationToken.None) : Task.FromResult(FakeScoreServer.Board("[]", null));
        using var game = OnlineRig.Start(folder, server);
        OnlineRig.PlayKeptRound(game);
        var entry = GameManager.Instance.Best.Tab(0).Single();
        // A waiting round needs two posts, since only the second proves that it was tried again; a
        // ranked or refused one is settled by its first. Waiting for Busy to clear as well keeps
        // the checks from running while a request is still under way.
        OnlineRig.Until(game, () => server.Posts >= (fate == "waits" ? 2 : 1) && !OnlineScores.Instance.Client!.Busy);
        // Gives the game a frame in which to take the last answer from the client.
        game.Frames(1);

        // What was sent is the kept round's own file, under the player's id and name.
        var (method, path, body) = server.Seen.First(s => s.Method == HttpMethod.Post);
        Assert.Equal("/api/v1/scores", path);
        using var sent = JsonDocument.Parse(body);
        var o = sent.RootElement;
        // Compared as one tuple, so a failure shows all four fields together.
        Assert.Equal(("6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", "Ada", "classic", entry.Round.Score), (o.GetProperty("playerId").GetString(), o.GetProperty("name").GetString(), o.GetProperty("mode").GetString(), o.GetProperty("score").GetInt32()));
        // The replay travels as base64 in the JSON and must decode to the exact bytes of the
        // round's file.
        Assert.Equal(File.ReadAllBytes(entry.Path!), o.GetProperty("replay").GetBytesFromBase64());
        // Only a daily round names its day; this one is classic.
        Assert.False(o.TryGetProperty("day", out _));

        var waiting = OnlineRig.Waiting(folder);
        switch (fate)
        {
            case "ranked":
                Assert.Empty(waiting);
                // 12 is the rank in the "200" body of Reply, so the number has come all the way
                // from the answer.
                Assert.Equal(12, OnlineScores.Instance.RankOf(entry));
                Assert.Contains(game.Log.Lines, l => l.StartsWith("info: online: the round classic-", StringComparison.Ordinal) && l.EndsWith("is number 12 of the world's classic board", StringComparison.Ordinal));
                break;
            case "refused":
                Assert.Empty(waiting);
                // RankOf gives 0 for a round without a rank.
                Assert.Equal(0, OnlineScores.Instance.RankOf(entry));
                Assert.Single(game.Log.Lines, l => l.StartsWith("error: online: the server refused the round", StringComparison.Ordinal));
                break;
            default:
                // The queued file takes the round's own file name with .json as its ending, which
                // ties the two together across a restart.
                Assert.Equal([Path.GetFileNameWithoutExtension(entry.Path) + ".json"], waiting);
                Assert.True(OnlineScores.Instance.Unreachable);
                // Tried again, and said once in the log, not once a try.
                Assert.Single(game.Log.Lines, l => l.Contains("waits", StringComparison.Ordinal) && l.StartsWith("info: online:", StringComparison.Ordinal) && !l.Contains("to be sent", StringComparison.Ordinal));
                break;
        }
    }

    /// <summary>
    /// The first game sees nothing but refused connections, the second a server that answers, and
    /// the folder is all they have in common.
    /// </summary>
    [Fact]
    public void A_round_that_met_no_server_waits_through_a_restart_and_is_sent_once_the_server_answers()
    {
        var folder = OnlineRig.Folder();
        try
        {
            var down = new FakeScoreServer { Answer = (_, _) => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")) };
            // Held without a using, because the test itself ends this game with Teardown below.
            var game = OnlineRig.Start(folder, down);
            OnlineRig.PlayKeptRound(game);
            // Three posts are the first try and two more, so the file has outlived repeated
            // failures and not just one.
            OnlineRig.Until(game, () => down.Posts >= 3);
            var waiting = Assert.Single(OnlineRig.Waiting(folder));

            // Torn down without a quit, as a kill leaves it: the file is all there is, and it is whole.
            game.Scene.Teardown();
            // Check returns null when it finds nothing wrong with the bytes, and otherwise what is
            // wrong.
            Assert.Null(WaitingRounds.Check(File.ReadAllBytes(Path.Combine(OnlineRig.Queue(folder), waiting))));
            var up = new FakeScoreServer();
            using var again = OnlineRig.Start(folder, up);
            OnlineRig.Until(again, () => OnlineRig.Waiting(folder).Length == 0);
            again.Frames(1);
            // One post in all: the second game sends the round once and does not repeat it after
            // the answer.
            Assert.Equal(1, up.Posts);
            // The round is looked up afresh in the second game's own list; 7 is the rank the fake
            // server gives by default.
            Assert.Equal(7, OnlineScores.Instance.RankOf(GameManager.Instance.Best.Tab(0).Single()));
        }
        finally
        {
            // The second game is disposed before this block runs, and Directory.Delete throws when
            // the folder is already gone.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Covers the gap between the server's ranking and the game's taking note of it. The round has
    /// to be sent a second time there, since the file in the queue is the only record that it is
    /// still open.
    /// </summary>
    [Fact]
    public void A_game_killed_after_the_server_ranked_a_round_but_before_it_kept_the_rank_sends_it_again_and_keeps_it()
    {
        var folder = OnlineRig.Folder();
        try
        {
            // Holds back every answer until it is set. Once set it stays open, so the second
            // game's requests pass straight through.
            var gate = new TaskCompletionSource();
            var server = new FakeScoreServer();
            // The default answer is taken out before it is replaced; reading server.Answer inside
            // the new one would make it call itself.
            var ranked = server.Answer;
            server.Answer = async (request, body) =>
            {
                await gate.Task;
                return await ranked(request, body);
            };
            var game = OnlineRig.Start(folder, server);
            OnlineRig.PlayKeptRound(game);
            gate.SetResult();

            // The answer is in, no frame has taken it: the kill comes now.
            var client = OnlineScores.Instance.Client!;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Sleeps instead of using OnlineRig.Until, which runs the game: a frame would take the
            // answer and close the very gap under test. Ten seconds bound the wait.
            while (client.Results.IsEmpty && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(2);
            }

            game.Scene.Teardown();
            // The answer has arrived, yet the file is still here, because no frame has acted on
            // it.
            Assert.Single(OnlineRig.Waiting(folder));

            using var again = OnlineRig.Start(folder, server);
            OnlineRig.Until(again, () => OnlineRig.Waiting(folder).Length == 0);
            // Both games talk to the same server object, so its count spans them: one post from
            // each.
            Assert.Equal(2, server.Posts);
            Assert.Equal(7, OnlineScores.Instance.RankOf(GameManager.Instance.Best.Tab(0).Single()));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>What lies in the queue folder when the game starts, and whether it is sent (else dropped, with a line when it was a request).</summary>
    public static TheoryData<string, string, bool, string?> Leftovers => new()
    {
        { "classic-20261223-100000-88.json", """{"playerId": "6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", "name": "Ada", "mode": "classic", "score": 88, "version": "1.0.0", "replay": "AAAA"}""", true, null },
        { "daily-20261223-100000-88.json", """{"playerId": "6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", "name": "Ada", "mode": "daily", "day": "2026-12-23", "score": 88, "version": "1.0.0", "replay": "AAAA"}""", true, null },
        { "classic-20261223-100000-1.json", """{"playerId": "6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", "name": "Ada", "mode": "clas""", false, "it is not JSON" },
        { "classic-20261223-100000-2.json", """{"playerId": "not an id", "name": "Ada", "mode": "classic", "score": 2, "version": "1.0.0", "replay": "AAAA"}""", false, "\"playerId\" is not an id" },
        { "daily-20261223-100000-3.json", """{"playerId": "6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", "name": "Ada", "mode": "daily", "score": 3, "version": "1.0.0", "replay": "AAAA"}""", false, "\"day\" is not a date" },
        { "classic-20261223-100000-4.json", """[1, 2, 3]""", false, "it is not a JSON object" },
        { "classic-20261223-100000-5.json", """{"playerId": "6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d", "name": "Ada", "mode": "classic", "score": -5, "version": "1.0.0", "replay": "AAAA"}""", false, "\"score\" is not a score" },
        // A kill part-way through a write leaves only the flushed temporary file: it never became a request.
        { "classic-20261223-100000-6.json.0123456789ab.tmp", """{"playerId": "6f1d3c2a-9b8e-4d7f-a1c""", false, null },
    };

    /// <summary>
    /// Puts one file in the queue before the game starts. Whole requests must go out and damaged
    /// ones must vanish with one error line, while the temporary file vanishes without any.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_damaged_or_cut_off_file_in_the_queue_is_dropped_and_a_whole_one_is_sent(string name, string content, bool sent, string? logged)
    {
        var folder = OnlineRig.Folder();
        try
        {
            // The folder is made by hand, as no game has run here yet to make it.
            Directory.CreateDirectory(OnlineRig.Queue(folder));
            File.WriteAllText(Path.Combine(OnlineRig.Queue(folder), name), content);
            var server = new FakeScoreServer();
            using var game = OnlineRig.Start(folder, server);
            // Sent and dropped files both leave the folder empty, so one condition serves every
            // row. It counts all files, whatever their ending, so the .tmp leftover has to go too.
            OnlineRig.Until(game, () => Directory.GetFiles(OnlineRig.Queue(folder)).Length == 0 && !OnlineScores.Instance.Client!.Busy);
            game.Frames(1);
            Assert.Equal(sent ? 1 : 0, server.Posts);
            if (sent)
            {
                // The file's text is the request body unchanged: it is not built anew from its
                // fields. File.WriteAllText writes UTF-8 without a byte order mark, so the two can
                // be equal.
                Assert.Equal(content, System.Text.Encoding.UTF8.GetString(server.Seen.Single().Body));
            }

            var lines = game.Log.Lines.Where(l => l.StartsWith("error: online:", StringComparison.Ordinal)).ToList();
            if (logged is null)
            {
                // No reason is expected for the two sent files, nor for the temporary one, which
                // is dropped in silence.
                Assert.Empty(lines);
            }
            else
            {
                // Assert.Single comes first and hands on the line, so a second error line fails
                // the test even if one of them holds the reason.
                Assert.Contains(logged, Assert.Single(lines), StringComparison.Ordinal);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Fills the queue to its limit and checks that the next round is turned away with a reason and
    /// leaves the count as it was.
    /// </summary>
    [Fact]
    public void The_queue_holds_a_bounded_number_of_rounds_and_refuses_the_next_with_a_line()
    {
        var folder = TempFolder.Create();
        try
        {
            var queue = new WaitingRounds(folder);
            // Not a whole request, but Add takes it: the content is judged by Check, not on the
            // way in.
            var body = "{}"u8.ToArray();
            // Each round gets a name of its own, so that each adds a file and the count can reach
            // the limit.
            for (var i = 0; i < WaitingRounds.MaxFiles; i++)
            {
                Assert.True(queue.Add("classic-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), body, out _));
            }

            Assert.False(queue.Add("classic-full", body, out var problem));
            Assert.Equal($"{WaitingRounds.MaxFiles} rounds already wait to be sent", problem);
            Assert.False(queue.Add("../escape", body, out _));
            // Refused rounds leave nothing behind, so the count stays exactly at the limit.
            Assert.Equal(WaitingRounds.MaxFiles, queue.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
