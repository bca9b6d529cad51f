/*
 * Posts replays to a running test server over HTTP and checks the answer, the log and the boards,
 * once per store kind. Body wraps a replay into a submission, Forge and BadBody derive faulty ones
 * from the genuine rounds in Genuine, and Json reads the answers. The replays are shared by the
 * whole run, so the helpers build edited copies and leave the arrays as they are. Tests that need
 * tight limits pass a change of the server's options to StartAsync; the restart test creates its
 * store first, so that the store outlives the first server.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Replay;

namespace Voltrune.Server.Tests;

/// <summary>What a submission comes to, on every store: genuine rounds ranked once and kept, forgeries refused with their reason.</summary>
public class SubmissionTests
{
    private static readonly Guid Ann = Guid.Parse("0b5e2f4c-9a7d-4e31-8f6a-2c1d3b4a5e60");
    private static readonly Guid Bob = Guid.Parse("7d1c9e8a-3b2f-4a65-9c0d-e1f2a3b4c5d6");

    public static TheoryData<string> Stores() => [.. TestServer.Stores()];

    /// <summary>A submission of a replay; its mode and score are the genuine round's unless given.</summary>
    private static object Body(byte[] replay, Guid? player = null, string name = "Ann", string? mode = null, string? day = null, int? score = null, string? version = null, RoundHeader? header = null)
    {
        // Genuine.Header throws on a replay that does not parse. Submissions of a damaged file, or
        // of one without a round, therefore pass in the genuine round's header. For the other
        // edits the header is read from the edited replay, so the claimed score follows an edited
        // one.
        header ??= Genuine.Header(replay);
        // The switch binds tighter than ??, so a given mode wins and the header's mode is used
        // only without one.
        var modeName = mode ?? header.Mode switch
        {
            GameModes.Hard => "hard",
            GameModes.Daily => "daily",
            _ => "classic",
        };
        // The property names are the JSON names. BadBody edits the serialized text, so its
        // replacements depend on these names and on score not being the last property. The day is
        // filled in for a daily only and stays null otherwise.
        return new
        {
            playerId = (player ?? Ann).ToString(),
            name,
            mode = modeName,
            day = day ?? (modeName == "daily" ? Genuine.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : null),
            score = score ?? header.Score,
            version = version ?? Genuine.Version,
            replay = Convert.ToBase64String(replay),
        };
    }

    /// <summary>
    /// The document is not disposed here, because its root element can be read only while the
    /// document is alive.
    /// </summary>
    private static async Task<JsonElement> Json(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

    /// <summary>
    /// Each row is a store kind, a forgery and the reason expected for it. The forgery text is also
    /// the key that Forge switches on, so a row whose wording differs from its arm there ends in an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string, string, string> Forgeries()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var store in TestServer.Stores())
        {
            foreach (var forgery in new[]
            {
                ("a higher score claimed", "score"),
                ("the header's score raised with the claim", "score"),
                ("shots moved to another column", "inputs"),
                ("a brick drawn otherwise", "draws"),
                ("edited bricks with matching recorded draws", "draws"),
                ("a classic round without its seed", "seed"),
                ("a seed in a daily round", "seed"),
                ("fewer shots in the header", "inputs"),
                ("a seed in the round's file", "seed"),
                ("another day's bricks under today's date", "seed"),
                ("another version's replay", "version"),
                ("another version claimed", "version"),
                ("a daily sent for another date", "day"),
                ("a slower creep", "setup"),
                ("a classic round sent as hard", "mode"),
                ("cut off inside a line", "truncated"),
                ("cut off between frames", "unfinished"),
                ("frames after the round's end", "inputs"),
                ("a line that is not JSON", "malformed"),
                ("a whole run's replay", "run"),
                ("more play than the longest kept round", "too-long"),
            })
            {
                data.Add(store, forgery.Item1, forgery.Item2);
            }
        }

        return data;
    }

    /// <summary>
    /// Each arm starts from a genuine round and changes as little as its forgery needs, so that the
    /// expected reason is the one that answers. A raised header score is claimed as well, since
    /// Body reads the claim from the edited header; a claim that differed would only repeat the
    /// first case. The two arms that add frames differ in length: 30 frames of 1/60 s are half a
    /// second of extra play, 9100 frames of 1 s are over two and a half hours.
    /// </summary>
    private static object Forge(string forgery) => forgery switch
    {
        "a higher score claimed" => Body(Genuine.Classic, score: Genuine.Header(Genuine.Classic).Score + 2),
        "the header's score raised with the claim" => Body(Genuine.EditHeader(Genuine.Classic, h => h["round"]!["score"] = Genuine.Header(Genuine.Classic).Score + 2)),
        "shots moved to another column" => Body(Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Genuine.Classic).Replace($"\"x\":{Column(0)},", $"\"x\":{Column(4)},", StringComparison.Ordinal))),
        "a brick drawn otherwise" => Body(Genuine.EditLine(Genuine.Classic, l => l.StartsWith("{\"draw\":", StringComparison.Ordinal), OtherDraw)),
        "edited bricks with matching recorded draws" => Body(Genuine.EditHeader(Genuine.OtherClassic, h => h["round"]!["seed"] = Genuine.Header(Genuine.Classic).Seed)),
        "a classic round without its seed" => Body(Genuine.EditHeader(Genuine.Classic, h => h["round"]!.AsObject().Remove("seed"))),
        "a seed in a daily round" => Body(Genuine.EditHeader(Genuine.Daily, h => h["round"]!["seed"] = 5)),
        "fewer shots in the header" => Body(Genuine.EditHeader(Genuine.Classic, h => h["round"]!["shots"] = 1)),
        "a seed in the round's file" => Body(Genuine.EditHeader(Genuine.Classic, h => h["seed"] = 5)),
        "another day's bricks under today's date" => Body(Genuine.EditHeader(Genuine.EarlierDaily, h => h["round"]!["day"] = Boards.DayNumber(Genuine.Today))),
        "another version's replay" => Body(Genuine.EditHeader(Genuine.Classic, h => h["game"] = "0.0.1"), version: "0.0.1"),
        "another version claimed" => Body(Genuine.Classic, version: "0.0.1"),
        "a daily sent for another date" => Body(Genuine.Daily, day: Genuine.Today.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)),
        "a slower creep" => Body(Genuine.EditHeader(Genuine.Classic, h => h["round"]!["speed"] = 1.0)),
        "a classic round sent as hard" => Body(Genuine.Classic, mode: "hard"),
        "cut off inside a line" => Body(Genuine.Classic[..(Genuine.Classic.Length - 7)], header: Genuine.Header(Genuine.Classic)),
        "cut off between frames" => Body(CutBetweenFrames(Genuine.Classic)),
        "frames after the round's end" => Body(WithMoreFrames(Genuine.Classic, 30, 1f / 60)),
        "more play than the longest kept round" => Body(WithMoreFrames(Genuine.Classic, 9100, 1)),
        "a whole run's replay" => Body(AsRun(Genuine.Classic), header: Genuine.Header(Genuine.Classic)),
        "a line that is not JSON" => Body([.. Genuine.Classic, .. "{frame\n"u8], header: Genuine.Header(Genuine.Classic)),
        _ => throw new ArgumentException(forgery),
    };

    /// <summary>Where a column's shots are aimed, as the replay writes it.</summary>
    private static string Column(int column) =>
        new Voltrune.Engine.Display(640, 1136).CanvasToScreen(GameConstant.ShootPoint(column)).X.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A draw of the classic draw's 600 weights moved half-way round, so it picks another number.</summary>
    private static string OtherDraw(string line)
    {
        var value = JsonDocument.Parse(line).RootElement.GetProperty("draw").GetInt32();
        // Adding 300 modulo 600 keeps the number within 0 to 599 and never gives the same one
        // back: 100 becomes 400, and 450 becomes 750 % 600 = 150.
        return $"{{\"draw\":{(value + 300) % 600}}}";
    }

    private static byte[] CutBetweenFrames(byte[] replay)
    {
        // The closing newline is trimmed first, so that Split leaves no empty last entry to be
        // counted as a line.
        var lines = Encoding.UTF8.GetString(replay).TrimEnd('\n').Split('\n');
        // The first half of the lines stays, header included: 9 lines leave 4. The newline put
        // back makes the last kept line a whole one, which sets this case apart from the cut
        // inside a line.
        return Encoding.UTF8.GetBytes(string.Join('\n', lines[..(lines.Length / 2)]) + "\n");
    }

    /// <summary>The replay as a whole run's recording would hold it: no round in its header, no draws.</summary>
    private static byte[] AsRun(byte[] replay)
    {
        // With the round gone from the header, Genuine.Header throws for this replay, so the
        // caller has to hand Body the genuine header.
        var run = Genuine.EditHeader(replay, h => h.Remove("round"));
        var lines = Encoding.UTF8.GetString(run).Split('\n').Where(l => !l.StartsWith("{\"draw\":", StringComparison.Ordinal));
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    /// <summary>The replay with idle frames of <paramref name="dt"/> seconds added past its last.</summary>
    private static byte[] WithMoreFrames(byte[] replay, int count, float dt)
    {
        var text = Encoding.UTF8.GetString(replay);
        var lines = text.TrimEnd('\n').Split('\n');
        // The last frame line is searched for by its prefix, because the file's last line may be
        // of another kind, such as a draw.
        var last = lines.Last(l => l.StartsWith("{\"frame\":", StringComparison.Ordinal));
        var node = System.Text.Json.Nodes.JsonNode.Parse(last)!.AsObject();
        // Despite its name this is the number of the last recorded frame. The added ones count on
        // from it: after frame 800 come 801, 802 and so on.
        var next = node["frame"]!.GetValue<long>();
        // The untrimmed text is extended, so the first added line relies on the replay's own
        // closing newline to stand on a line of its own.
        var more = new StringBuilder(text);
        for (var i = 1; i <= count; i++)
        {
            // The invariant culture keeps a decimal point in dt; a comma from the machine's locale
            // would break the JSON. The pointer stays at one place, so the added frames hold time
            // and no shot.
            more.Append(System.Globalization.CultureInfo.InvariantCulture, $"{{\"frame\":{next + i},\"dt\":{dt},\"x\":10,\"y\":10}}\n");
        }

        return Encoding.UTF8.GetBytes(more.ToString());
    }

    /// <summary>
    /// Runs every forgery against a fresh server on every store. A refusal has to show in three
    /// places: the answer, one log line and boards that stay empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_round_is_refused_with_its_reason_and_ranks_nothing(string store, string forgery, string reason)
    {
        await using var server = await TestServer.StartAsync(store);
        await using var kept = server.Store;
        using var response = await server.SubmitAsync(Forge(forgery));
        var answer = await Json(response);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        Assert.False(answer.GetProperty("accepted").GetBoolean());
        var got = answer.GetProperty("reason").GetString();
        // Assert.True is used for its message: a failure then shows the reason given and the
        // server's detail, not just two differing words.
        Assert.True(got == reason, $"refused as {got}: {answer.GetProperty("detail").GetString()}");
        // The space after the reason makes the match end at the whole word, and Single also fails
        // if the refusal is logged twice.
        Assert.Single(server.Log.Lines, l => l.StartsWith($"scores: refused {reason} ", StringComparison.Ordinal));
        // The server started with an empty store, so an entry on one of these boards could only
        // come from the forged round.
        foreach (var board in new[] { "classic", "hard", "daily-" + Genuine.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) })
        {
            var read = await Json(await server.Client.GetAsync($"/api/v1/boards/{board}?player={Ann}"));
            Assert.Equal(0, read.GetProperty("entries").GetArrayLength());
        }
    }

    /// <summary>
    /// Only the oversized body is answered with 413. The others are small enough to be read and get
    /// 400, because they do not form a submission.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadBodies()
    {
        var data = new TheoryData<string, string, HttpStatusCode>();
        foreach (var store in TestServer.Stores())
        {
            foreach (var (body, status) in new[]
            {
                ("100 MB", HttpStatusCode.RequestEntityTooLarge),
                ("deeply nested", HttpStatusCode.BadRequest),
                ("binary", HttpStatusCode.BadRequest),
                ("not base64", HttpStatusCode.BadRequest),
                ("no score", HttpStatusCode.BadRequest),
                ("not a GUID", HttpStatusCode.BadRequest),
                ("a daily without its date", HttpStatusCode.BadRequest),
            })
            {
                data.Add(store, body, status);
            }
        }

        return data;
    }

    private static ByteArrayContent BadBody(string body)
    {
        // Most faults are made by editing this valid body as text, so each has a single thing
        // wrong with it. The daily without a date works because a classic body carries a null day,
        // and changing the mode's word leaves that null in place.
        var good = JsonSerializer.Serialize(Body(Genuine.Classic));
        return body switch
        {
            "100 MB" => new ByteArrayContent(new byte[100_000_000]) { Headers = { ContentType = new("application/json") } },
            "deeply nested" => new StringContent(new string('[', 5000) + new string(']', 5000), Encoding.UTF8, "application/json"),
            "binary" => new ByteArrayContent([0x1f, 0x8b, 0x08, 0x00, 0xff, 0xfe, 0x00, 0x01]) { Headers = { ContentType = new("application/json") } },
            "not base64" => new StringContent(good.Replace("\"replay\":\"", "\"replay\":\"*%", StringComparison.Ordinal), Encoding.UTF8, "application/json"),
            "no score" => new StringContent(System.Text.RegularExpressions.Regex.Replace(good, "\"score\":\\d+,", ""), Encoding.UTF8, "application/json"),
            "not a GUID" => new StringContent(good.Replace(Ann.ToString(), "../../etc/passwd", StringComparison.Ordinal), Encoding.UTF8, "application/json"),
            "a daily without its date" => new StringContent(good.Replace("\"classic\"", "\"daily\"", StringComparison.Ordinal), Encoding.UTF8, "application/json"),
            _ => throw new ArgumentException(body),
        };
    }

    /// <summary>
    /// Checks that a malformed body still gets a JSON answer with accepted set to false, and that
    /// it is turned down before the costly step of playing a replay.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_body_that_is_not_a_submission_is_refused_before_any_replay_plays(string store, string body, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync(store);
        await using var kept = server.Store;
        // As a well-behaved client sends a large body: the server answers before any of it is sent.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/v1/scores") { Content = BadBody(body) };
        request.Headers.ExpectContinue = true;
        using var response = await server.Client.SendAsync(request);
        Assert.Equal(status, response.StatusCode);
        Assert.False((await Json(response)).GetProperty("accepted").GetBoolean());
        // A log line that speaks of frames is taken as the sign that a replay was played.
        Assert.DoesNotContain(server.Log.Lines, l => l.Contains("frames", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows two players through first submissions, a resend and a server restart on the same
    /// store. Expected ranks are worked out from the two scores, so the test does not depend on
    /// which round happens to score higher.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Genuine_rounds_rank_by_score_once_each_and_survive_a_restart(string store)
    {
        var ann = Genuine.Header(Genuine.Classic).Score;
        var bob = Genuine.Header(Genuine.OtherClassic).Score;
        // Equal scores would be ranked by something other than the score, and the comparisons
        // below would then expect the wrong order.
        Assert.NotEqual(ann, bob);
        await using var kept = await TestStore.CreateAsync(store);
        // The inner block ends the first server while the store, created outside it, stays for the
        // second one.
        await using (var server = await TestServer.StartAsync(kept))
        {
            // The spaces around the name are sent on purpose; the board read after the restart
            // must show plain Ann.
            var first = await Json(await server.SubmitAsync(Body(Genuine.Classic, Ann, "  Ann  ")));
            Assert.True(first.GetProperty("accepted").GetBoolean(), first.ToString());
            Assert.Equal(1, first.GetProperty("rank").GetInt64());
            Assert.False(first.GetProperty("duplicate").GetBoolean());

            var second = await Json(await server.SubmitAsync(Body(Genuine.OtherClassic, Bob, "李小龙")));
            Assert.Equal(bob > ann ? 1 : 2, second.GetProperty("rank").GetInt64());

            var again = await Json(await server.SubmitAsync(Body(Genuine.Classic, Ann, "Ann")));
            // A player's own resend is no error: it is marked as a duplicate and gets the current
            // rank, which may have dropped since. With Ann on 40 and Bob on 60 she is first at the
            // start and second here.
            Assert.True(again.GetProperty("duplicate").GetBoolean());
            Assert.Equal(ann > bob ? 1 : 2, again.GetProperty("rank").GetInt64());

            var hard = await Json(await server.SubmitAsync(Body(Genuine.Hard, Ann, "Ann")));
            Assert.Equal("hard", hard.GetProperty("board").GetString());
            Assert.Equal(1, hard.GetProperty("rank").GetInt64());

            var daily = await Json(await server.SubmitAsync(Body(Genuine.Daily, Bob, "Bob")));
            Assert.Equal("daily-" + Genuine.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), daily.GetProperty("board").GetString());
            Assert.Single(server.Log.Lines, l => l.StartsWith("scores: again ", StringComparison.Ordinal));
            // Two classic rounds, one hard and one daily make four; the resend is logged as
            // "again" and must not be counted with them.
            Assert.Equal(4, server.Log.Lines.Count(l => l.StartsWith("scores: accepted ", StringComparison.Ordinal)));
        }

        await using var restarted = await TestServer.StartAsync(kept);
        var board = await Json(await restarted.Client.GetAsync($"/api/v1/boards/classic?player={Ann}"));
        var rows = board.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(2, rows.Count);
        var expected = ann > bob ? new[] { ("Ann", ann), ("李小龙", bob) } : [("李小龙", bob), ("Ann", ann)];
        Assert.Equal(expected, rows.Select(r => (r.GetProperty("name").GetString()!, r.GetProperty("score").GetInt32())));
        Assert.Equal([1, 2], rows.Select(r => r.GetProperty("rank").GetInt32()));
        Assert.Equal(Genuine.Header(Genuine.Classic).Shots, rows.Single(r => r.GetProperty("name").GetString() == "Ann").GetProperty("shots").GetInt32());
        Assert.Equal(ann > bob ? 1 : 2, board.GetProperty("player").GetProperty("rank").GetInt64());
        Assert.Equal(ann, board.GetProperty("player").GetProperty("score").GetInt32());

        var hardBoard = await Json(await restarted.Client.GetAsync($"/api/v1/boards/hard?player={Bob}"));
        Assert.Equal(1, hardBoard.GetProperty("entries").GetArrayLength());
        // Bob played no hard round, so his own row is null although the board holds Ann's entry.
        Assert.Equal(JsonValueKind.Null, hardBoard.GetProperty("player").ValueKind);

        // The second server never saw this round, so it can know the duplicate only from the
        // store.
        var resent = await Json(await restarted.SubmitAsync(Body(Genuine.OtherClassic, Bob, "李小龙")));
        Assert.True(resent.GetProperty("duplicate").GetBoolean());
        // The same replay under another player's id is a refusal with the reason "duplicate", not
        // the friendly duplicate flag its owner gets.
        var stolen = await restarted.SubmitAsync(Body(Genuine.OtherClassic, Ann, "Ann"));
        Assert.Equal(HttpStatusCode.UnprocessableEntity, stolen.StatusCode);
        Assert.Equal("duplicate", (await Json(stolen)).GetProperty("reason").GetString());
    }

    /// <summary>
    /// A single worker makes the second half count: the next round can be judged only if the place
    /// of the ended verifier is free again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_replay_that_plays_past_the_wall_time_ends_its_verifier_and_the_next_round_is_still_judged(string store)
    {
        await using var server = await TestServer.StartAsync(store, o => o with { Workers = 1, VerifyTime = TimeSpan.FromSeconds(1) });
        await using var kept = server.Store;
        // 450,000 frames of 0.01 s add 4500 s of play. That is under half the 9100 s used for
        // "too-long", so the case reaches the limit on real time, one second here, instead of the
        // one on a round's length.
        var slow = await server.SubmitAsync(Body(WithMoreFrames(Genuine.Classic, 450_000, 0.01f), header: Genuine.Header(Genuine.Classic)));
        Assert.Equal(HttpStatusCode.UnprocessableEntity, slow.StatusCode);
        var refused = await Json(slow);
        Assert.Equal("limits", refused.GetProperty("reason").GetString());
        Assert.Contains("took longer than the verifier's 1 s", refused.GetProperty("detail").GetString(), StringComparison.Ordinal);

        var next = await Json(await server.SubmitAsync(Body(Genuine.Classic)));
        Assert.True(next.GetProperty("accepted").GetBoolean(), next.ToString());
    }

    /// <summary>
    /// Each replay is submitted on its own, so it must verify without the rounds that were played
    /// before it in the same game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Rounds_played_one_after_another_in_one_game_are_each_accepted(string store)
    {
        var rounds = Genuine.Series;
        // Checks the order of modes first, so a failure below is not caused by a series that was
        // made differently.
        Assert.Equal([GameModes.Classic, GameModes.Hard, GameModes.Classic, GameModes.Daily], rounds.Select(r => Genuine.Header(r).Mode));
        await using var server = await TestServer.StartAsync(store);
        await using var kept = server.Store;
        foreach (var replay in rounds)
        {
            var answer = await Json(await server.SubmitAsync(Body(replay)));
            Assert.True(answer.GetProperty("accepted").GetBoolean(), $"{Genuine.Header(replay).Mode}: {answer}");
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_verifier_past_its_heap_limit_ends_alone_and_the_round_is_refused(string store)
    {
        // 16L << 20 is 16,777,216 bytes, or 16 MiB. It is set on the options directly, because the
        // command line refuses that size. The time limit stays as the test server has it, and the
        // detail text below tells the two endings apart.
        await using var server = await TestServer.StartAsync(store, o => o with { Workers = 1, VerifyHeapBytes = 16L << 20 });
        await using var kept = server.Store;
        var response = await server.SubmitAsync(Body(WithMoreFrames(Genuine.Classic, 450_000, 0.01f), header: Genuine.Header(Genuine.Classic)));
        var answer = await Json(response);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        Assert.Equal("limits", answer.GetProperty("reason").GetString());
        Assert.Contains("ended its verifier", answer.GetProperty("detail").GetString(), StringComparison.Ordinal);
        // The health answer shows that the memory limit ended only the verifier and the server
        // still responds.
        Assert.Equal("ok", (await Json(await server.Client.GetAsync("/health"))).GetProperty("status").GetString());
    }

    /// <summary>
    /// Two equal submissions race for one place. Whichever is stored first, both must be told rank
    /// 1 and the board must hold one row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task The_same_round_sent_twice_at_once_ranks_once(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        await using var kept = server.Store;
        // WhenAll walks the query and so starts both requests before waiting for either; awaiting
        // them in turn would only test a plain resend.
        var answers = await Task.WhenAll(Enumerable.Range(0, 2).Select(async _ => await Json(await server.SubmitAsync(Body(Genuine.OtherClassic, Bob)))));
        Assert.All(answers, a => Assert.Equal(1, a.GetProperty("rank").GetInt64()));
        // The answers arrive in no fixed order. Sorting puts false before true, so this asks for
        // exactly one new round and one duplicate.
        Assert.Equal([false, true], answers.Select(a => a.GetProperty("duplicate").GetBoolean()).Order());
        Assert.Equal(1, (await Json(await server.Client.GetAsync("/api/v1/boards/classic"))).GetProperty("entries").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task With_every_verifier_busy_and_no_room_to_wait_a_round_is_told_to_come_back(string store)
    {
        // With one worker and a queue of zero, a single running replay fills the server. Three
        // seconds bound how long the slow one can hold it.
        await using var server = await TestServer.StartAsync(store, o => o with { Workers = 1, Queue = 0, VerifyTime = TimeSpan.FromSeconds(3) });
        await using var kept = server.Store;
        var slow = server.SubmitAsync(Body(WithMoreFrames(Genuine.Classic, 450_000, 0.01f), header: Genuine.Header(Genuine.Classic)));
        // The slow request is not awaited yet, so the loop polls until its replay occupies the
        // verifier, for at most 200 × 10 ms, about two seconds. Without this wait the hard round
        // could get there first.
        for (var i = 0; i < 200 && server.Verifiers.InUse == 0; i++)
        {
            await Task.Delay(TimeSpan.FromMilliseconds(10));
        }

        Assert.Equal(1, server.Verifiers.InUse);
        using var busy = await server.SubmitAsync(Body(Genuine.Hard));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, busy.StatusCode);
        Assert.Equal("busy", (await Json(busy)).GetProperty("reason").GetString());
        Assert.NotNull(busy.Headers.RetryAfter);
        // Awaiting the slow round's refusal comes before the retry, which then gets the verifier
        // that was busy and is answered with 200.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await slow).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitAsync(Body(Genuine.Hard))).StatusCode);
    }

    /// <summary>
    /// Pairs a raw name with what is kept of it, or null for a refusal. The limit of 20 counts
    /// characters as a reader sees them: twenty times e with a combining accent, or twenty emoji,
    /// are 40 UTF-16 units each and pass, while 21 emoji fail. Control characters, direction
    /// overrides, zero-width and line separator characters, the blank Hangul filler and private-use
    /// characters are refused; markup is ordinary text.
    /// </summary>
    public static TheoryData<string, string?> Names() => new()
    {
        { "  Ann  ", "Ann" },
        { "李小龙", "李小龙" },
        { "<b>Ann</b>", "<b>Ann</b>" },
        { new string('x', 20), new string('x', 20) },
        { string.Concat(Enumerable.Repeat("e\u0301", 20)), string.Concat(Enumerable.Repeat("e\u0301", 20)) },
        { string.Concat(Enumerable.Repeat("🎉", 20)), string.Concat(Enumerable.Repeat("🎉", 20)) },
        { string.Concat(Enumerable.Repeat("🎉", 21)), null },
        { "", null },
        { "   ", null },
        { new string('x', 21), null },
        { "Ann\u0000", null },
        { "\u202EnnA", null },
        { "A\u200Bnn", null },
        { "An\u2028n", null },
        { "An\tn", null },
        { "\u3164", null },
        { "Ann\uE000", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_kept_trimmed_or_refused_when_it_hides_characters(string name, string? kept)
    {
        Assert.Equal(kept, PlayerNames.Clean(name, out var problem));
        // A problem is reported exactly when no name comes back, so callers may test either one.
        Assert.Equal(kept is null, problem.Length > 0);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_bad_name_is_refused_and_markup_in_a_name_is_served_as_text(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        await using var kept = server.Store;
        // The zero-width space is inside the name, where trimming does not reach it.
        var refused = await server.SubmitAsync(Body(Genuine.Classic, name: "A\u200Bnn"));
        Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.StatusCode);
        Assert.Equal("name", (await Json(refused)).GetProperty("reason").GetString());

        Assert.Equal(HttpStatusCode.OK, (await server.SubmitAsync(Body(Genuine.Classic, name: "<script>x</script>"))).StatusCode);
        var response = await server.Client.GetAsync("/api/v1/boards/classic");
        Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType!.ToString());
        var board = await Json(response);
        // The comparison is made after JSON parsing, so it holds whether or not the server escapes
        // the angle brackets in the raw body.
        Assert.Equal("<script>x</script>", board.GetProperty("entries")[0].GetProperty("name").GetString());
    }

    /// <summary>
    /// The limit belongs to the player and not to the connection: Ann's third round within the
    /// minute is refused, while Bob's goes through on the same client.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_player_past_the_limit_is_told_when_to_come_back(string store)
    {
        await using var server = await TestServer.StartAsync(store, o => o with { PlayerSubmitsPerMinute = 2 });
        await using var kept = server.Store;
        var answers = new List<HttpResponseMessage>();
        foreach (var replay in new[] { Genuine.Classic, Genuine.OtherClassic, Genuine.Hard })
        {
            answers.Add(await server.SubmitAsync(Body(replay)));
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], answers.Select(a => a.StatusCode));
        // A missing Retry-After header gives null here, and null compared with zero is false, so
        // the check covers both its presence and its value.
        Assert.True(answers[2].Headers.RetryAfter?.Delta > TimeSpan.Zero);
        // This is the round Ann was just refused. Had it been stored under her id, Bob would get
        // 422 as a duplicate instead of 200.
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitAsync(Body(Genuine.Hard, Bob))).StatusCode);
        Assert.Single(server.Log.Lines, l => l.StartsWith("scores: limited player ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three reads are allowed, and the fourth gets 429 with a positive time to wait.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task An_address_past_its_limit_is_told_when_to_come_back(string store)
    {
        await using var server = await TestServer.StartAsync(store, o => o with { ReadsPerMinute = 3 });
        await using var kept = server.Store;
        var answers = new List<HttpResponseMessage>();
        for (var i = 0; i < 4; i++)
        {
            answers.Add(await server.Client.GetAsync("/api/v1/boards/hard"));
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], answers.Select(a => a.StatusCode));
        Assert.True(answers[3].Headers.RetryAfter?.Delta > TimeSpan.Zero);
        // The whole line is compared, so the log must name the path and leave the client's address
        // out.
        Assert.Single(server.Log.Lines, l => l == "scores: limited an address on /api/v1/boards/hard: too many requests");
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Behind_the_named_proxy_each_forwarded_client_has_its_own_limit(string store)
    {
        // The test client connects over loopback, so naming loopback as the proxy makes the server
        // take the client's address from the forwarded header.
        await using var server = await TestServer.StartAsync(store, o => o with { ReadsPerMinute = 2, Proxy = System.Net.IPAddress.Loopback });
        await using var kept = server.Store;
        async Task<HttpStatusCode> Read(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/api/v1/boards/classic");
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await server.Client.SendAsync(request);
            return response.StatusCode;
        }

        // The awaits in the array run one after another, so the third read is the one over the
        // limit of two.
        var first = new[] { await Read("203.0.113.5"), await Read("203.0.113.5"), await Read("203.0.113.5") };
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], first);
        // This read uses the same client as the three before it. It passes only if the limit is
        // counted per forwarded address, since a shared count would already be used up.
        Assert.Equal(HttpStatusCode.OK, await Read("203.0.113.6"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Health_boards_and_the_api_description_answer(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        await using var kept = server.Store;
        Assert.Equal("ok", (await Json(await server.Client.GetAsync("/health"))).GetProperty("status").GetString());
        var api = await Json(await server.Client.GetAsync("/openapi/v1.json"));
        var paths = api.GetProperty("paths");
        Assert.True(paths.TryGetProperty("/api/v1/scores", out _));
        Assert.True(paths.TryGetProperty("/api/v1/boards/{board}", out _));
        // February has no 30th, so a board name of the right shape with an impossible date is not
        // found, while a player id that is no GUID makes the request itself bad.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync("/api/v1/boards/daily-2026-02-30")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Client.GetAsync("/api/v1/boards/classic?player=me")).StatusCode);
        Assert.Contains(server.Log.Lines, l => l.StartsWith("scores: boards in ", StringComparison.Ordinal));
        // Only Postgres stores have a connection string with a password in it; the start-up line
        // about the boards must not carry that password into the log.
        if (server.Store.Postgres is { } postgres)
        {
            var password = new Npgsql.NpgsqlConnectionStringBuilder(postgres).Password!;
            Assert.DoesNotContain(server.Log.Lines, l => l.Contains(password, StringComparison.Ordinal));
        }
    }
}
