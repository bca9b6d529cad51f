using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Services;

namespace Voltrune.Tests.Online;

/// <summary>
/// A score server in the test's own process, under the client's HTTP handler: it answers every request with
/// what the test scripts, and keeps what it was sent.
/// </summary>
public sealed class FakeScoreServer : HttpMessageHandler
{
    private readonly ConcurrentQueue<(HttpMethod Method, string Path, byte[] Body)> _seen = new();

    /// <summary>The answer to each request; by default a submission ranks 7th and every board is empty.</summary>
    public Func<HttpRequestMessage, byte[], Task<HttpResponseMessage>> Answer { get; set; } = (request, _) => Task.FromResult(
        request.Method == HttpMethod.Post ? Json(HttpStatusCode.OK, """{"accepted": true, "board": "classic", "score": 1, "rank": 7, "duplicate": false}""") : Board("""[]""", null));

    public IReadOnlyList<(HttpMethod Method, string Path, byte[] Body)> Seen => [.. _seen];

    public int Posts => _seen.Count(s => s.Method == HttpMethod.Post);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        _seen.Enqueue((request.Method, request.RequestUri!.PathAndQuery, body));
        return await Answer(request, body).WaitAsync(cancellationToken);
    }

    public static HttpResponseMessage Json(HttpStatusCode code, string json) => new(code) { Content = new StringContent(json, Encoding.UTF8, "application/json") };

    /// <summary>A board answer: the entries as JSON, and the player's place.</summary>
    public static HttpResponseMessage Board(string entries, (int Rank, int Score)? player) =>
        Json(HttpStatusCode.OK, "{\"board\": \"classic\", \"entries\": " + entries + ", \"player\": " + (player is { } p ? $"{{\"rank\": {p.Rank}, \"score\": {p.Score}}}" : "null") + "}");

    /// <summary>Entries named in turn, each a little below the one before.</summary>
    public static string Entries(params string[] names) =>
        JsonSerializer.Serialize(names.Select((n, i) => new Dictionary<string, object> { ["rank"] = i + 1, ["name"] = n, ["score"] = 10000 - (i * 100), ["highest"] = 512, ["shots"] = 40, ["seconds"] = 120.5, ["at"] = "2026-12-23T09:00:00Z" }));
}

/// <summary>A game wired to a score server, and the waits its tests need: the network answers in real time, not in frames.</summary>
public static class OnlineRig
{
    /// <summary>Waits short enough that a retry shows within a test.</summary>
    public static readonly Voltrune.Services.ScoreTiming Quick = new() { Timeout = TimeSpan.FromMilliseconds(400), FirstRetry = TimeSpan.FromMilliseconds(30), LongestRetry = TimeSpan.FromMilliseconds(120) };

    /// <summary>A data folder whose links.json names a server on this machine.</summary>
    public static string Folder(string address = "http://127.0.0.1:9/")
    {
        var folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, LinksFile.FileName), JsonSerializer.Serialize(new Dictionary<string, string> { ["scores"] = address }));
        return folder;
    }

    /// <summary>A game at home; with <paramref name="on"/>, online scores are switched on under a name and id of its own (a store that has chosen keeps its choice).</summary>
    public static Game Start(string folder, HttpMessageHandler? server, bool on = true, string language = "en", Voltrune.Services.ScoreTiming? timing = null)
    {
        var game = Game.Start(
            s =>
            {
                if (on && !s.HasKey(OptionKeys.Online))
                {
                    s.SetInt(OptionKeys.Online, 1);
                    s.SetString(OptionKeys.PlayerId, "6f1d3c2a-9b8e-4d7f-a1c2-3e4f5a6b7c8d");
                    s.SetString(OptionKeys.PlayerName, "Ada");
                }
            },
            folder,
            toRound: false,
            language: language,
            scores: server,
            timing: timing ?? Quick);
        game.PastLoading();
        return game;
    }

    /// <summary>Plays a classic round of a few shots (two unless told) and leaves it from the pause screen: it enters the leaderboard.</summary>
    public static void PlayKeptRound(Game game, params int[] columns)
    {
        game.Press("HomePanel/OnClickPlayClassicMode");
        game.Until(() => game.Play.State == GameState.StartWait && game.UI.Panels.All(p => !p.Animating), 10);
        Rounds.Fire(game, columns.Length > 0 ? columns : [0, 1]);
        Rounds.LeaveHome(game);
    }

    /// <summary>Runs frames, in real time, until the condition holds (at most <paramref name="seconds"/>).</summary>
    public static void Until(Game game, Func<bool> done, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException($"not reached in {seconds} s; log: " + string.Join(" | ", game.Log.Lines.Where(l => l.Contains("online", StringComparison.Ordinal))));
            }

            game.Frames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>Lets the client run for a while of real time, frames going on (to show that nothing happens).</summary>
    public static void For(Game game, TimeSpan time)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            game.Frames(1);
            Thread.Sleep(2);
        }
    }

    public static string Queue(string folder) => Path.Combine(folder, Voltrune.Online.WaitingRounds.Folder, Voltrune.Online.WaitingRounds.QueueFolder);

    public static string[] Waiting(string folder) =>
        Directory.Exists(Queue(folder)) ? [.. Directory.GetFiles(Queue(folder)).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)] : [];
}
