using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Voltrune.Services;

namespace Voltrune.Online;

/// <summary>What one exchange with the server came to, handed to the main thread.</summary>
public enum Outcome
{
    /// <summary>The round is on its board: it has a rank. Its file waits until the rank is kept, so a kill in between sends it once more (the server answers with the same rank).</summary>
    Ranked,

    /// <summary>The server refused the round for good (or the request was never one it could take); it is dropped.</summary>
    Refused,

    /// <summary>A waiting file was no request; it is dropped.</summary>
    Damaged,

    /// <summary>No answer, or busy: the round waits and is tried again later.</summary>
    Unreachable,

    /// <summary>A board was read.</summary>
    Board,

    /// <summary>A board could not be read.</summary>
    BoardFailed,
}

/// <summary>One result of the worker: which round or board, what came of it, and a line for the log.</summary>
public sealed record ScoreResult(Outcome Outcome, string Key, string Log)
{
    public string? BoardName { get; init; }

    public int Rank { get; init; }

    public WorldBoard? Board { get; init; }
}

/// <summary>
/// The game's side of the score server, off the main thread: a worker sends the waiting rounds one at a time
/// (a refused or damaged one is dropped, one that meets no answer waits, tried again after a pause that
/// doubles up to a limit, or as long as the server's Retry-After asks), and boards are read on request.
/// Nothing here touches the scene or the log: every result goes into <see cref="Results"/>, which the frame drains.
/// </summary>
public sealed class ScoreClient : IDisposable
{
    private const long MaxAnswerBytes = 1 << 20;

    private readonly WaitingRounds _queue;
    private readonly Uri _server;
    private readonly HttpClient _http;
    private readonly ScoreTiming _timing;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _wake = new(0, 1);
    private readonly HashSet<string> _handedOver = new(StringComparer.Ordinal);
    private Task? _worker;
    private int _busy;

    public ScoreClient(WaitingRounds queue, Uri server, HttpMessageHandler? handler, ScoreTiming timing)
    {
        ArgumentNullException.ThrowIfNull(timing);
        _queue = queue;
        _server = server;
        _timing = timing;
        // A redirect would carry the round (and the id) somewhere the player never named: none is followed.
        _http = handler is null ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = timing.Timeout;
    }

    public ConcurrentQueue<ScoreResult> Results { get; } = new();

    /// <summary>Whether the worker is between a look at the queue and its result (tests wait on it).</summary>
    public bool Busy => Volatile.Read(ref _busy) != 0 || _wake.CurrentCount > 0;

    public void Start() => _worker ??= Task.Run(() => Work(_stop.Token));

    /// <summary>A round was queued: the worker looks at once, unless it is waiting out a pause.</summary>
    public void Wake()
    {
        try
        {
            if (_wake.CurrentCount == 0)
            {
                _wake.Release();
            }
        }
        catch (SemaphoreFullException)
        {
            // Already woken.
        }
    }

    /// <summary>Reads a board in the background; its result arrives with the others.</summary>
    public void Fetch(string board, string playerId)
    {
        var token = _stop.Token;
        _ = Task.Run(async () => Results.Enqueue(await ReadBoard(board, playerId, token).ConfigureAwait(false)), token);
    }

    private async Task Work(CancellationToken token)
    {
        var pause = TimeSpan.Zero;
        while (!token.IsCancellationRequested)
        {
            Interlocked.Exchange(ref _busy, 1);
            var wait = TimeSpan.Zero;
            try
            {
                foreach (var entry in _queue.Entries())
                {
                    // A ranked round's file is the main thread's to remove, once its rank is kept.
                    if (_handedOver.Contains(entry))
                    {
                        continue;
                    }

                    var (result, retryAfter) = await Send(entry, token).ConfigureAwait(false);
                    if (result.Outcome == Outcome.Ranked)
                    {
                        _handedOver.Add(entry);
                    }

                    Results.Enqueue(result);
                    if (result.Outcome == Outcome.Unreachable)
                    {
                        pause = pause == TimeSpan.Zero ? _timing.FirstRetry : Min(pause * 2, _timing.LongestRetry);
                        wait = retryAfter is { } asked && asked > pause ? Min(asked, _timing.LongestRetry) : pause;
                        break;
                    }

                    pause = TimeSpan.Zero;
                }
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
            finally
            {
                Interlocked.Exchange(ref _busy, 0);
            }

            try
            {
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait, token).ConfigureAwait(false);
                }
                else
                {
                    await _wake.WaitAsync(token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task<(ScoreResult Result, TimeSpan? RetryAfter)> Send(string entry, CancellationToken token)
    {
        var body = _queue.Read(entry, out var problem);
        if (body is null)
        {
            _queue.Remove(entry);
            return (new ScoreResult(Outcome.Damaged, entry, $"online: the waiting round {entry} is damaged ({problem}); it is dropped"), null);
        }

        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            using var answer = await _http.PostAsync(new Uri(_server, "api/v1/scores"), content, token).ConfigureAwait(false);
            var code = (int)answer.StatusCode;
            if (answer.StatusCode == HttpStatusCode.OK)
            {
                using var document = await Answer(answer, token).ConfigureAwait(false);
                var o = document.RootElement;
                if (o.TryGetProperty("rank", out var r) && r.TryGetInt32(out var rank) && rank > 0
                    && o.TryGetProperty("board", out var b) && b.ValueKind == JsonValueKind.String)
                {
                    var duplicate = o.TryGetProperty("duplicate", out var d) && d.ValueKind == JsonValueKind.True;
                    return (new ScoreResult(Outcome.Ranked, entry, string.Create(CultureInfo.InvariantCulture, $"online: the round {entry} is number {rank} of the world's {b.GetString()} board{(duplicate ? " (it was there already)" : "")}")) { BoardName = b.GetString(), Rank = rank }, null);
                }

                return (new ScoreResult(Outcome.Unreachable, entry, $"online: the server's answer for {entry} holds no rank; it waits"), null);
            }

            if (code is 422 or 400 or 413)
            {
                var why = code == 422 ? await Reason(answer, token).ConfigureAwait(false) : code == 413 ? "the request is too large" : "the request is malformed";
                _queue.Remove(entry);
                return (new ScoreResult(Outcome.Refused, entry, $"online: the server refused the round {entry} ({code}: {why}); it is dropped"), null);
            }

            var retry = answer.Headers.RetryAfter?.Delta;
            return (new ScoreResult(Outcome.Unreachable, entry, $"online: the server answered {code} for the round {entry}; it waits"), retry);
        }
        catch (HttpRequestException e)
        {
            return (new ScoreResult(Outcome.Unreachable, entry, $"online: the score server cannot be reached ({e.Message}); {entry} waits"), null);
        }
        catch (TaskCanceledException) when (!token.IsCancellationRequested)
        {
            return (new ScoreResult(Outcome.Unreachable, entry, $"online: the score server did not answer within {_timing.Timeout.TotalSeconds:0} s; {entry} waits"), null);
        }
        catch (JsonException)
        {
            return (new ScoreResult(Outcome.Unreachable, entry, $"online: the server's answer for {entry} is not JSON; it waits"), null);
        }
    }

    private async Task<ScoreResult> ReadBoard(string board, string playerId, CancellationToken token)
    {
        try
        {
            var query = string.IsNullOrEmpty(playerId) ? "" : "?player=" + Uri.EscapeDataString(playerId);
            using var answer = await _http.GetAsync(new Uri(_server, "api/v1/boards/" + Uri.EscapeDataString(board) + query), token).ConfigureAwait(false);
            if (answer.StatusCode != HttpStatusCode.OK)
            {
                return new ScoreResult(Outcome.BoardFailed, board, $"online: the {board} board: the server answered {(int)answer.StatusCode}");
            }

            using var document = await Answer(answer, token).ConfigureAwait(false);
            return WorldBoard.Read(document.RootElement) is { } read
                ? new ScoreResult(Outcome.Board, board, "") { Board = read }
                : new ScoreResult(Outcome.BoardFailed, board, $"online: the {board} board: the server's answer is not a board");
        }
        catch (HttpRequestException e)
        {
            return new ScoreResult(Outcome.BoardFailed, board, $"online: the {board} board cannot be read ({e.Message})");
        }
        catch (TaskCanceledException) when (!token.IsCancellationRequested)
        {
            return new ScoreResult(Outcome.BoardFailed, board, $"online: the {board} board: no answer within {_timing.Timeout.TotalSeconds:0} s");
        }
        catch (JsonException)
        {
            return new ScoreResult(Outcome.BoardFailed, board, $"online: the {board} board: the server's answer is not JSON");
        }
    }

    /// <summary>The answer's JSON, read no further than a board can be.</summary>
    private static async Task<JsonDocument> Answer(HttpResponseMessage answer, CancellationToken token)
    {
        if (answer.Content.Headers.ContentLength > MaxAnswerBytes)
        {
            throw new JsonException("the answer is too large");
        }

        await using var stream = await answer.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 << 10];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes)
            {
                throw new JsonException("the answer is too large");
            }

            buffer.Write(chunk, 0, read);
        }

        return JsonDocument.Parse(buffer.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
    }

    private static async Task<string> Reason(HttpResponseMessage answer, CancellationToken token)
    {
        try
        {
            using var document = await Answer(answer, token).ConfigureAwait(false);
            var o = document.RootElement;
            var reason = o.ValueKind == JsonValueKind.Object && o.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
            var detail = o.ValueKind == JsonValueKind.Object && o.TryGetProperty("detail", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            return PlayerName.Clean(reason, 40) + (detail is null ? "" : ", " + PlayerName.Clean(detail, 200));
        }
        catch (JsonException)
        {
            return "no reason given";
        }
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _worker?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The worker ends on the cancel; a fault in its last moments changes nothing on disk.
        }

        _http.Dispose();
        _stop.Dispose();
        _wake.Dispose();
    }
}
