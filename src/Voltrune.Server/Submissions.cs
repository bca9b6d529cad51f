/*
 * Handles a posted round from raw request to answer. SubmitAsync runs the cheap checks first and
 * the costly replay last: body, fields, name, date, the player's allowance, a lookup of the
 * replay's hash, and only then the verifier pool. Read parses the body without touching any state,
 * and DuplicateAsync answers for a replay already kept. A round reaches the store only after an
 * accepting verdict. The per-player limiter keeps its buckets in this object, so one instance must
 * serve all requests.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;
using Voltrune.Data;

namespace Voltrune.Server;

/// <summary>
/// One submission from the body to the answer: read within its bounds, the player's name checked, a replay
/// already accepted answered from the database, any other played by a verifier, an accepted round kept.
/// Every decision is one log line, with the player's id hashed and never the replay.
/// </summary>
public sealed class Submissions : IDisposable
{
    /// <summary>Deep enough for the submission's flat object; a body nested deeper is refused unread.</summary>
    private const int MaxDepth = 4;

    /// <summary>Days a daily board takes submissions for: from a week back (a queue sent late) to a day ahead (the earliest time zones).</summary>
    private const int DailyDaysBack = 7;

    private readonly ScoreStore _store;
    private readonly VerifierPool _pool;
    private readonly ServerOptions _options;
    private readonly ILogger<Submissions> _log;
    private readonly PartitionedRateLimiter<string> _perPlayer;

    public Submissions(ScoreStore store, VerifierPool pool, ServerOptions options, ILogger<Submissions> log)
    {
        _store = store;
        _pool = pool;
        _options = options;
        _log = log;
        // Buckets are made per player id, by the same refill rule as the address limits. At 10 a
        // minute a player may send ten at once and then gains one every 6 seconds.
        _perPlayer = PartitionedRateLimiter.Create<string, string>(id => RateLimitPartition.GetTokenBucketLimiter(id, _ => ScoreServer.Bucket(options.PlayerSubmitsPerMinute)));
    }

    public async Task<IResult> SubmitAsync(HttpContext http)
    {
        ArgumentNullException.ThrowIfNull(http);
        var cancel = http.RequestAborted;
        if (http.Request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
        {
            return Refuse(StatusCodes.Status400BadRequest, "malformed", "the body must be application/json", "");
        }

        byte[] body;
        try
        {
            // The declared length only sizes the buffer, and the clamp keeps a false one from
            // reserving more than a body may hold. The server's limit is what stops a longer body.
            using var buffer = new MemoryStream((int)Math.Clamp(http.Request.ContentLength ?? 0, 0, ScoreServer.MaxBodyBytes));
            await http.Request.Body.CopyToAsync(buffer, cancel).ConfigureAwait(false);
            body = buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Refuse(StatusCodes.Status413PayloadTooLarge, "too-large", $"the body is larger than {ScoreServer.MaxBodyBytes >> 20} MiB", "");
        }
        catch (BadHttpRequestException e)
        {
            return Refuse(StatusCodes.Status400BadRequest, "malformed", "the body could not be read: " + e.Message, "");
        }

        if (Read(body, out var problem) is not { } submission)
        {
            return Refuse(StatusCodes.Status400BadRequest, "malformed", problem, "");
        }

        var who = Anonymous(submission.Player);
        if (PlayerNames.Clean(submission.Name, out problem) is not { } name)
        {
            return Refuse(StatusCodes.Status422UnprocessableEntity, "name", problem, who);
        }

        var today = DateOnly.FromDateTime(_options.Clock.GetUtcNow().UtcDateTime);
        // Both ends count: on 10 March, days from 3 to 11 March pass. Other modes carry a default
        // date, so they must skip this check.
        if (submission.Mode == GameModes.Daily && (submission.Day < today.AddDays(-DailyDaysBack) || submission.Day > today.AddDays(1)))
        {
            return Refuse(StatusCodes.Status422UnprocessableEntity, "day", "the daily board of that date takes no rounds now", who);
        }

        // Placed after the format checks, so malformed bodies spend nothing of a player's
        // allowance, and before the hash lookup, so repeats do. Disposing the lease gives no token
        // back.
        using (var lease = _perPlayer.AttemptAcquire(submission.Player.ToString("D")))
        {
            if (!lease.IsAcquired)
            {
                http.Response.Headers.RetryAfter = ScoreServer.RetryAfter(lease).ToString(CultureInfo.InvariantCulture);
                ServerLog.Limited(_log, who);
                return Results.StatusCode(StatusCodes.Status429TooManyRequests);
            }
        }

        var board = Boards.Of(submission.Mode, submission.Day);
        // Taken over the decoded bytes, so the same replay sent in differently written JSON still
        // has the same hash.
        var hash = Convert.ToHexStringLower(SHA256.HashData(submission.Replay));
        // Spares a verifier for a known replay. It does not settle races; AddAsync checks again
        // when it writes.
        if (await _store.FindAcceptedAsync(hash, cancel).ConfigureAwait(false) is { } seen)
        {
            return await DuplicateAsync(seen, board, submission.Player, hash, who, cancel).ConfigureAwait(false);
        }

        var claim = new Claim(submission.Mode, submission.Mode == GameModes.Daily ? Boards.DayNumber(submission.Day) : 0, submission.Score, submission.Version);
        Verdict verdict;
        // A monotonic timestamp, apart from the configured clock, so a change of the system time
        // cannot distort the figure. It includes any wait inside VerifyAsync.
        var started = TimeProvider.System.GetTimestamp();
        try
        {
            verdict = await _pool.VerifyAsync(submission.Replay, claim, cancel).ConfigureAwait(false);
        }
        catch (VerifierBusyException)
        {
            // No lease exists here to name a wait, so a fixed 5 seconds is given.
            http.Response.Headers.RetryAfter = "5";
            ServerLog.Busy(_log, who, board);
            return Results.Json(Refusal.Of("busy", "every verifier is busy; try again shortly"), statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        var took = (long)TimeProvider.System.GetElapsedTime(started).TotalMilliseconds;
        // A refused replay is not stored, so sending it again asks for a verifier again.
        if (!verdict.Accepted)
        {
            ServerLog.RefusedReplay(_log, verdict.Reason, who, board, submission.Score, verdict.Frames, took, verdict.Detail);
            return Results.Json(Refusal.Of(verdict.Reason, verdict.Detail), statusCode: StatusCodes.Status422UnprocessableEntity);
        }

        // The score is the claimed one, which the verdict has just accepted; the other figures of
        // play come from the verdict.
        var round = new AcceptedRound(board, submission.Player, name, submission.Score, verdict.Highest, verdict.Shots, verdict.Seconds, hash, _options.Clock.GetUtcNow());
        // False means another request kept the same replay while this one was being verified.
        if (!await _store.AddAsync(round, cancel).ConfigureAwait(false))
        {
            return await DuplicateAsync((board, submission.Player), board, submission.Player, hash, who, cancel).ConfigureAwait(false);
        }

        // The rank belongs to the player's best, not to this round: with a best of 900, a new 700
        // is answered with score 700 and the rank of the 900.
        var rank = await _store.RankAsync(board, submission.Player, cancel).ConfigureAwait(false);
        ServerLog.Accepted(_log, who, board, submission.Score, rank?.Rank ?? 0, verdict.Frames, (long)verdict.Played, took);
        return Results.Ok(new AcceptedAnswer(true, board, submission.Score, rank?.Rank ?? 0, false));
    }

    private async Task<IResult> DuplicateAsync((string Board, Guid Player) seen, string board, Guid player, string hash, string who, CancellationToken cancel)
    {
        // A repeat from the same player to the same board is answered as a success, so a client
        // that lost the first answer can resend and learn its rank. The same replay under another
        // player or board is refused.
        if (seen.Board != board || seen.Player != player)
        {
            return Refuse(StatusCodes.Status422UnprocessableEntity, "duplicate", "this replay was accepted before for another player or board", who);
        }

        var rank = await _store.RankAsync(board, player, cancel).ConfigureAwait(false);
        ServerLog.Again(_log, who, board, hash[..12], rank?.Rank ?? 0);
        // The score given is the player's best on the board, which may come from another round.
        return Results.Ok(new AcceptedAnswer(true, board, rank?.Score ?? 0, rank?.Rank ?? 0, true));
    }

    private IResult Refuse(int status, string reason, string detail, string who)
    {
        ServerLog.Refused(_log, reason, status, who.Length > 0 ? who : "-", detail);
        return Results.Json(Refusal.Of(reason, detail), statusCode: status);
    }

    /// <summary>A player id as the log names it: a short hash that tells players apart without naming them.</summary>
    private static string Anonymous(Guid player) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(player.ToString("D"))))[..10];

    /// <summary>A submission read strictly from its JSON: every field of the right kind, or null with the fault.</summary>
    internal static Submission? Read(byte[] body, out string problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            problem = "the body is not JSON within depth " + MaxDepth + ": " + e.Message;
            return null;
        }

        using (document)
        {
            var o = document.RootElement;
            // Set ahead, so that each null return below without a message of its own reports this
            // one.
            problem = "the body must be an object with playerId, name, mode, score, version and replay";
            if (o.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var playerText = Text(o, "playerId");
            var name = Text(o, "name");
            var version = Text(o, "version");
            var replayText = Text(o, "replay");
            // Whole numbers from 0 to 2,147,483,647 pass; negative, fractional and larger ones
            // become null and are refused below.
            var score = o.TryGetProperty("score", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var n) && n >= 0 ? n : (int?)null;
            var mode = Text(o, "mode") switch
            {
                "classic" => GameModes.Classic,
                "hard" => GameModes.Hard,
                "daily" => GameModes.Daily,
                _ => (int?)null,
            };
            if (playerText is null || name is null || version is null || replayText is null || score is null || mode is null)
            {
                return null;
            }

            if (!Guid.TryParse(playerText, out var player))
            {
                problem = "playerId must be a GUID";
                return null;
            }

            // A missing day and a JSON null both count as absent. A value of another kind, such as
            // a number, counts as present, so it is refused for classic and hard instead of being
            // overlooked.
            var dayText = o.TryGetProperty("day", out var d) && d.ValueKind != JsonValueKind.Null ? Text(o, "day") ?? "" : null;
            var day = mode == GameModes.Daily ? Boards.Date(dayText) : default(DateOnly);
            if (day is null || (mode != GameModes.Daily && dayText is not null))
            {
                problem = "day must be yyyy-MM-dd for a daily round, and absent for the others";
                return null;
            }

            byte[] replay;
            try
            {
                replay = Convert.FromBase64String(replayText);
            }
            catch (FormatException)
            {
                problem = "replay must be base64";
                return null;
            }

            problem = "";
            return new Submission(player, name, mode.Value, day.Value, score.Value, version, replay);
        }
    }

    /// <summary>
    /// Null for a missing field and for one of another kind alike, so Read needs a single test for
    /// both.
    /// </summary>
    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public void Dispose() => _perPlayer.Dispose();
}

/// <summary>A submission as read: the player, the board's mode and date, the claim and the replay's bytes.</summary>
internal sealed record Submission(Guid Player, string Name, int Mode, DateOnly Day, int Score, string Version, byte[] Replay);
