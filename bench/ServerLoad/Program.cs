/*
 * Makes a set of replays once, then submits the same set to a newly built score server for each
 * pairing of store and pool size, printing one table row for each. Server, client and measurement
 * share this process. A run creates its folder and database, starts the server, submits rounds,
 * takes the processor times, measures board reads and then cleans up.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using ServerLoad;
using Voltrune.Data;
using Voltrune.Replay;
using Voltrune.Server;
using Voltrune.Server.Tests;

// Loads a score server on a loopback port with genuine, distinct rounds, verified on pools of 1, 4 and all
// cores, on SQLite and (given --postgres) on PostgreSQL; bounded by the count of rounds and a time per run.
var count = 120;
var seconds = 120;
var shots = 24;
string? postgres = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--count":
            count = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--seconds":
            seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--shots":
            shots = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--postgres":
            postgres = args[i + 1];
            break;
        default:
            Console.Error.WriteLine("usage: ServerLoad [--count N] [--seconds S] [--shots K] [--postgres CONNECTION]");
            return 2;
    }
}

Console.WriteLine($"making {count} genuine classic rounds of {shots} shots, a second apart...");
var made = Stopwatch.StartNew();
// The seed fixes the column choices, and each round has its own seed. ToList plays the rounds here
// once; without it each later enumeration would play them again.
var rounds = Enumerable.Range(0, count).Select(seed =>
{
    var random = new Random(seed);
    var columns = Enumerable.Range(0, shots).Select(_ => random.Next(5)).ToArray();
    var bytes = RoundMaker.Play(GameModes.Classic, 1000 + seed, DateTime.Now, columns, pause: 60);
    var replay = ReplayFile.Parse(bytes, out _)!;
    // The length of play is the sum of the recorded frame times, not the time it took to make the
    // round.
    var play = replay.Steps.OfType<FrameStep>().Sum(s => (double)s.DeltaTime);
    return (Bytes: bytes, replay.Round!.Score, Play: play);
}).ToList();
var minutes = rounds.Sum(r => r.Play) / 60;
Console.WriteLine($"made in {made.Elapsed.TotalSeconds:F0} s: {minutes:F1} minutes of play, {rounds.Average(r => r.Bytes.Length) / 1024:F0} KiB a replay on average");

var stores = postgres is null ? new[] { "SQLite" } : ["SQLite", "PostgreSQL"];
// Distinct drops a repeated size: a machine with 4 cores runs pools of 1 and 4 only.
var pools = new[] { 1, 4, Environment.ProcessorCount }.Distinct().ToArray();
Console.WriteLine();
Console.WriteLine("| store | verifiers | submitted | accepted | submissions/s | p50 ms | p99 ms | worker CPU s per min of play | server and client CPU ms per submission | board reads/s |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
foreach (var store in stores)
{
    foreach (var pool in pools)
    {
        // Each run starts with empty storage, since the same rounds and player ids are sent every
        // time.
        var folder = Directory.CreateTempSubdirectory("voltrune-load-").FullName;
        var database = store == "PostgreSQL" ? await Databases.CreateAsync(postgres!) : null;
        try
        {
            // Port 0 lets the system choose a free port. The queue holds 4 entries per worker
            // against 2 parallel clients per worker, so a pool of 4 has 16 places for 8 clients.
            // The high rate limits keep throttling out of the figures.
            var options = new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDir = folder,
                Postgres = database,
                Workers = pool,
                Queue = 4 * pool,
                SubmitsPerMinute = 1_000_000,
                PlayerSubmitsPerMinute = 1_000_000,
                ReadsPerMinute = 10_000_000,
            };
            await using var app = await ScoreServer.BuildAsync(options, l => l.SetMinimumLevel(LogLevel.Warning));
            await app.StartAsync();
            // The chosen port is known only after StartAsync.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            using var client = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromMinutes(5) };
            var verifiers = app.Services.GetRequiredService<VerifierPool>();
            // Taken after start-up, so that ownMs covers the submissions alone.
            var own = Process.GetCurrentProcess().TotalProcessorTime;
            var result = await Load.SubmitAsync(client, rounds, 2 * pool, TimeSpan.FromSeconds(seconds));
            // Only accepted rounds add to the minutes played: 90 s of worker time for 30 minutes
            // gives 3.00 in the table.
            var played = result.PlayedSeconds / 60;
            var cpu = verifiers.WorkerCpu.TotalSeconds;
            var ownMs = (Process.GetCurrentProcess().TotalProcessorTime - own).TotalMilliseconds / Math.Max(1, result.Submitted);
            // Runs after the processor times are taken, so reads are not charged to submissions,
            // and when the boards already hold the accepted scores.
            var reads = await Load.ReadAsync(client, TimeSpan.FromSeconds(5));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {store} | {pool} | {result.Submitted} | {result.Accepted} | {result.PerSecond:F2} | {result.P50:F0} | {result.P99:F0} | {cpu / Math.Max(played, 1e-9):F2} | {ownMs:F1} | {reads:F0} |"));
            await app.StopAsync();
        }
        finally
        {
            // The server and client are disposed on leaving the try block, before their folder and
            // database are removed, even when a run fails.
            Directory.Delete(folder, recursive: true);
            if (database is not null)
            {
                await Databases.DropAsync(postgres!, database);
            }
        }
    }
}

return 0;
