/*
 * Assembles the web application that takes submitted rounds and serves the boards. BuildAsync
 * opens a ScoreStore and brings its schema up to date, registers the shared services, then lays
 * the middleware and endpoints over them. A request first has its client address settled, then on
 * the scores and boards routes spends a token from that address's bucket, and only then reaches
 * Submissions or BoardAsync. Bucket and RetryAfter also serve the per-player limit in Submissions,
 * so both limits refill and report alike. The application is returned without being started.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.HttpOverrides;
using Voltrune.Replay;

namespace Voltrune.Server;

/// <summary>Builds the score server: storage, verifier pool, limits and the API's endpoints.</summary>
public static class ScoreServer
{
    /// <summary>A kept round's file in base64, with room for the rest of the submission.</summary>
    public const long MaxBodyBytes = (BestRounds.MaxFileBytes + 2) / 3 * 4 + (64 << 10);

    public const string SubmitPolicy = "submit";
    public const string ReadPolicy = "read";

    public static async Task<WebApplication> BuildAsync(ServerOptions options, Action<ILoggingBuilder>? logging = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(ScoreServer).Assembly.GetName().Name });
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Kestrel stops a body past this limit, and the read in Submissions.SubmitAsync then fails
        // with the status that it turns into a 413 answer.
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            // The Z is literal text in this format, so it tells the truth only while
            // UseUtcTimestamp is on.
            o.TimestampFormat = "yyyy-MM-ddTHH:mm:ssZ ";
            o.UseUtcTimestamp = true;
        });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        logging?.Invoke(builder.Logging);

        var store = options.Postgres is { } pg
            ? ScoreStore.OpenPostgres(pg)
            : ScoreStore.OpenSqlite(SqliteFile(options.DataDir ?? ServerOptions.DefaultDataDir()));
        // Done before the application exists, so no request can meet an old schema, and a failed
        // migration makes the whole build throw.
        await store.MigrateAsync().ConfigureAwait(false);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new VerifierPool(options.Verifier));
        builder.Services.AddSingleton<Submissions>();
        builder.Services.AddOpenApi();
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Runs for requests the address limits turn away; the per-player limit in Submissions
            // writes its own header and log line. The line logged here carries the path and not
            // the address.
            r.OnRejected = (context, _) =>
            {
                var http = context.HttpContext;
                http.Response.Headers.RetryAfter = RetryAfter(context.Lease).ToString(CultureInfo.InvariantCulture);
                var log = http.RequestServices.GetRequiredService<ILogger<Submissions>>();
                var path = http.Request.Path.Value ?? "";
                ServerLog.LimitedAddress(log, path);
                return ValueTask.CompletedTask;
            };
            // The two policies keep separate buckets, so board reads do not use up an address's
            // submissions. At 30 a minute Bucket adds one token every 2 seconds; at 600 it adds
            // ten every second.
            r.AddPolicy(SubmitPolicy, http => PerAddress(http, options.SubmitsPerMinute));
            r.AddPolicy(ReadPolicy, http => PerAddress(http, options.ReadsPerMinute));
        });

        var app = builder.Build();
        if (options.Proxy is { } proxy)
        {
            // A limit of one takes only the last entry of X-Forwarded-For, the one the proxy
            // itself adds; earlier entries come from the client's side and are ignored.
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = 1 };
            // The default lists hold loopback addresses. Clearing them leaves the configured proxy
            // as the sole sender whose headers are applied.
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }

        // Must stay after the forwarded headers: PerAddress reads the connection's address, and
        // ahead of them every client behind the proxy would share the proxy's bucket.
        app.UseRateLimiter();
        app.MapOpenApi();
        var api = app.MapGroup("/api/v1");
        api.MapPost("/scores", (HttpContext http, Submissions submissions) => submissions.SubmitAsync(http))
            .Accepts<SubmissionBody>("application/json")
            .Produces<AcceptedAnswer>(StatusCodes.Status200OK)
            .Produces<Refusal>(StatusCodes.Status422UnprocessableEntity)
            .Produces<Refusal>(StatusCodes.Status400BadRequest)
            .Produces<Refusal>(StatusCodes.Status413PayloadTooLarge)
            .Produces(StatusCodes.Status429TooManyRequests)
            .Produces<Refusal>(StatusCodes.Status503ServiceUnavailable)
            .WithSummary("Submit a round: its replay is played, and only the score it really makes is ranked")
            .RequireRateLimiting(SubmitPolicy);
        api.MapGet("/boards/{board}", BoardAsync)
            .WithSummary("A board's top 100 and, with ?player=, that player's rank")
            .RequireRateLimiting(ReadPolicy);
        app.MapGet("/health", HealthAsync).WithSummary("Whether the database answers");
        ServerLog.Started(app.Logger, store.Description, options.Workers);
        return app;
    }

    /// <summary>The SQLite file in the data folder, the folder made (for its owner alone) when missing.</summary>
    private static string SqliteFile(string folder)
    {
        // Permissions are set only when the folder is created here; one that already exists keeps
        // its own. The overload taking a UnixFileMode is not supported on Windows, hence the two
        // calls.
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        return Path.Combine(folder, "scores.db");
    }

    private static RateLimitPartition<string> PerAddress(HttpContext http, int perMinute) =>
        RateLimitPartition.GetTokenBucketLimiter(
            http.Connection.RemoteIpAddress?.ToString() ?? "",
            _ => Bucket(perMinute));

    /// <summary>A minute's allowance, refilled evenly, that may all be spent at once.</summary>
    internal static TokenBucketRateLimiterOptions Bucket(int perMinute) => new()
    {
        TokenLimit = perMinute,
        TokensPerPeriod = Math.Max(1, perMinute / 60),
        ReplenishmentPeriod = TimeSpan.FromSeconds(perMinute >= 60 ? 1 : 60.0 / perMinute),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>
    /// Rounded up to whole seconds and at least 1, so a client that waits this long does not come
    /// back early: 1.2 seconds becomes 2. A lease without the metadata gives 60.
    /// </summary>
    internal static int RetryAfter(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : 60;

    private static async Task<Results<Ok<BoardAnswer>, NotFound<Refusal>, BadRequest<Refusal>>> BoardAsync(string board, string? player, ScoreStore store, CancellationToken cancel)
    {
        if (!Boards.Valid(board))
        {
            return TypedResults.NotFound(Refusal.Of("board", "there is no such board: classic, hard or daily-yyyy-MM-dd"));
        }

        Guid? id = null;
        if (player is not null)
        {
            if (!Guid.TryParse(player, out var parsed))
            {
                return TypedResults.BadRequest(Refusal.Of("malformed", "player must be a GUID"));
            }

            id = parsed;
        }

        var top = await store.TopAsync(board, cancel).ConfigureAwait(false);
        // Without a player the second query is skipped; a player with no round on the board also
        // gets a null rank, not an error.
        var rank = id is { } p ? await store.RankAsync(board, p, cancel).ConfigureAwait(false) : null;
        var rows = top.Select(e => new BoardRow(e.Rank, e.Name, e.Score, e.Highest, e.Shots, e.Seconds, e.At.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture))).ToList();
        return TypedResults.Ok(new BoardAnswer(board, rows, rank));
    }

    private static async Task<Results<Ok<HealthAnswer>, JsonHttpResult<HealthAnswer>>> HealthAsync(ScoreStore store, CancellationToken cancel) =>
        await store.PingAsync(cancel).ConfigureAwait(false)
            ? TypedResults.Ok(new HealthAnswer("ok"))
            : TypedResults.Json(new HealthAnswer("unavailable"), statusCode: StatusCodes.Status503ServiceUnavailable);
}
