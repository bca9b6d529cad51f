/*
 * Drives a running score server over HTTP and measures it from the client's side. SubmitAsync
 * posts each prepared round at most once, its parallel loops sharing one index, one clock and one
 * list of latencies; Percentile then reads the sorted list. ReadAsync repeats a single board
 * request for a fixed span and returns the rate.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Voltrune.Replay;

namespace ServerLoad;

/// <summary>What one run of submissions came to.</summary>
internal sealed record LoadResult(int Submitted, int Accepted, double PerSecond, double P50, double P99, double PlayedSeconds);

/// <summary>Submissions and board reads from a few parallel clients, bounded by count and by time.</summary>
internal static class Load
{
    public static async Task<LoadResult> SubmitAsync(HttpClient client, IReadOnlyList<(byte[] Bytes, int Score, double Play)> rounds, int parallel, TimeSpan limit)
    {
        var latencies = new List<double>();
        var accepted = 0;
        var played = 0.0;
        // One below the first index, because Interlocked.Increment returns the value after adding.
        var next = -1;
        var clock = Stopwatch.StartNew();
        var version = ReplayFormat.GameVersion;
        await Task.WhenAll(Enumerable.Range(0, parallel).Select(async _ =>
        {
            int i;
            // The limit only stops new submissions; those under way finish, and elapsed below
            // includes them.
            while ((i = Interlocked.Increment(ref next)) < rounds.Count && clock.Elapsed < limit)
            {
                // The index goes into the player id, so each round comes from a different player.
                var body = new
                {
                    playerId = new Guid(i, 0, 0, [0, 0, 0, 0, 0, 0, 0, 1]).ToString(),
                    name = $"Load {i}",
                    mode = "classic",
                    score = rounds[i].Score,
                    version,
                    replay = Convert.ToBase64String(rounds[i].Bytes),
                };
                var started = Stopwatch.GetTimestamp();
                using var response = await client.PostAsJsonAsync("/api/v1/scores", body);
                var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                // The lock guards the list and both totals. Refused submissions count towards
                // latency and rate, but not towards accepted or played.
                lock (latencies)
                {
                    latencies.Add(ms);
                    if (response.IsSuccessStatusCode)
                    {
                        accepted++;
                        played += rounds[i].Play;
                    }
                }
            }
        }));
        var elapsed = clock.Elapsed.TotalSeconds;
        latencies.Sort();
        return new LoadResult(latencies.Count, accepted, latencies.Count / elapsed, Percentile(latencies, 0.50), Percentile(latencies, 0.99), played);
    }

    /// <summary>Board reads a second from 16 parallel clients over <paramref name="span"/>.</summary>
    public static async Task<double> ReadAsync(HttpClient client, TimeSpan span)
    {
        var reads = 0;
        var clock = Stopwatch.StartNew();
        var player = new Guid(7, 0, 0, [0, 0, 0, 0, 0, 0, 0, 1]);
        await Task.WhenAll(Enumerable.Range(0, 16).Select(async _ =>
        {
            while (clock.Elapsed < span)
            {
                using var response = await client.GetAsync($"/api/v1/boards/classic?player={player}");
                // A failed read throws, so errors cannot pass as fast reads.
                response.EnsureSuccessStatusCode();
                Interlocked.Increment(ref reads);
            }
        }));
        // Divides by the time really taken, since the last reads may end after the span.
        return reads / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Nearest rank on an ascending list: for 120 values, p = 0.99 gives ceil(118.8) = 119, hence
    /// index 118. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
