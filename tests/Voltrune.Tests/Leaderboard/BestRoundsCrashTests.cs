/*
 * Runs a separate writer process against a temporary folder, kills it, and examines what is left
 * on disk, many times over on the same folder so that damage would add up. RunAndKill starts the
 * writer, follows its "kept N" lines and returns the last N; the tests compare that with what a
 * fresh BestRounds loads. Temporary files are counted before BestRounds is created, because
 * opening it clears the leftovers. Each test also demands that at least one kill hit a write in
 * progress.
 */
using System.Diagnostics;
using System.Globalization;
using Voltrune.Engine.Platform;
using Voltrune.Replay;

namespace Voltrune.Tests;

/// <summary>
/// Kills a process that keeps round after round (SIGKILL) at random moments, then checks that the kept
/// rounds are always whole: every round it reported is there (the best twenty of them), at most one more;
/// and one that exports each new best, whose exports are whole and whose cut-off ones leave nothing behind.
/// </summary>
[Trait("Category", "Crash")]
public sealed class BestRoundsCrashTests
{
    /// <summary>
    /// A fixed seed repeats the same waits and delays on each run, and failure messages quote it,
    /// though the exact instant of a kill still depends on the machine.
    /// </summary>
    private const int Seed = 20261231;
    private const int Kills = 60;
    /// <summary>
    /// The longest extra delay, 20 ms. The upper bound of Random.Next is exclusive, hence the + 1
    /// where it is used.
    /// </summary>
    private const int MaxDelayMicroseconds = 20_000;

    [Fact]
    public void Rounds_killed_while_being_kept_never_lose_one_already_kept()
    {
        var folder = TempFolder.Create();
        try
        {
            var writer = LocateWriter();
            var random = new Random(Seed);
            var torn = 0;
            var last = 0;
            for (var kill = 1; kill <= Kills; kill++)
            {
                var where = $"seed {Seed}, kill {kill} of {Kills}";
                var reported = RunAndKill(writer, folder, random.Next(1, 4), random.Next(0, MaxDelayMicroseconds + 1), where);
                var kept = Path.Combine(folder, BestRounds.Folder);
                // Has to come before BestRounds is opened below, which removes such files; counted
                // later, torn would stay at 0.
                torn += Directory.GetFiles(kept, "*.tmp").Length > 0 ? 1 : 0;

                var log = new MemoryLog();
                var scores = new BestRounds(folder, log).Tab(0).Select(e => e.Round.Score).ToList();
                Assert.False(log.Lines.Any(l => l.StartsWith("error:", StringComparison.Ordinal)), $"{where}: {string.Join(" | ", log.Lines)}");
                var top = scores.Count == 0 ? 0 : scores[0];
                // The writer may be killed after a round is on disk but before its line is out, so
                // one round more than reported is allowed. One fewer would be a lost round.
                Assert.True(top == reported || top == reported + 1, $"{where}: best kept {top}, last reported {reported}");
                // The writer's scores count up by one, so the list follows from the best alone:
                // with twenty kept and a best of 23, it must run from 23 down to 4 without a gap.
                Assert.Equal(Enumerable.Range(1, top).Reverse().Take(BestRounds.Kept), scores);
                // As many files as entries: neither a temporary file nor the file of a dropped
                // round is left behind.
                Assert.Equal(scores.Count, Directory.GetFiles(kept).Length);
                Assert.True(top >= last, $"{where}: the best went from {last} back to {top}");
                last = top;
            }

            // Without kills inside a write this test would prove nothing about torn writes.
            Assert.True(torn > 0, $"seed {Seed}: no kill landed inside a write");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Exports_killed_half_way_leave_whole_files_and_no_leftover_once_the_leaderboard_is_read()
    {
        var folder = TempFolder.Create();
        try
        {
            var writer = LocateWriter();
            var random = new Random(Seed);
            var torn = 0;
            for (var kill = 1; kill <= Kills / 2; kill++)
            {
                var where = $"seed {Seed}, kill {kill} of {Kills / 2}";
                RunAndKill(writer, folder, random.Next(1, 4), random.Next(0, MaxDelayMicroseconds + 1), where, "--export");
                // Exports are written to the folder itself, not to the subfolder of kept rounds,
                // so their cut-off files are looked for here.
                torn += Directory.GetFiles(folder, "replay-*.tmp").Length > 0 ? 1 : 0;

                var log = new MemoryLog();
                // Reading the leaderboard is what clears cut-off exports, so the check for
                // leftovers must follow this line.
                var kept = new BestRounds(folder, log).Tab(0);
                Assert.False(log.Lines.Any(l => l.StartsWith("error:", StringComparison.Ordinal)), $"{where}: {string.Join(" | ", log.Lines)}");
                Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
                foreach (var export in Directory.GetFiles(folder, "replay-*"))
                {
                    var read = ReplayFile.Read(export, out var problem);
                    Assert.True(read?.Round is not null, $"{where}: {Path.GetFileName(export)}: {problem}");
                    // An export may outlive its round, which drops off the list as better ones
                    // come in; then only its readability is checked. The writer's scores are all
                    // different, so the score is enough to find the matching entry.
                    if (kept.FirstOrDefault(e => e.Round.Score == read.Round.Score) is { } entry)
                    {
                        Assert.Equal(File.ReadAllBytes(entry.Path!), File.ReadAllBytes(export));
                    }
                }
            }

            Assert.True(torn > 0, $"seed {Seed}: no kill landed inside an export");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the writer, waits for some rounds, kills it a random instant later; returns the last round it reported.</summary>
    private static int RunAndKill(string writer, string folder, int reportsToWait, int delayMicroseconds, string where, params string[] more)
    {
        var start = new ProcessStartInfo(DotnetHost(), [writer, folder, .. more])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        using var reports = new SemaphoreSlim(0);
        var reported = 0;
        // Reading on a task of its own keeps the pipe drained while the main thread waits and
        // spins. The loop ends when the killed process closes its output and ReadLine returns
        // null.
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("kept ", StringComparison.Ordinal))
                {
                    // "kept 17" gives 17, the text from the sixth character on. The number is
                    // stored before the release, so a thread let through by the semaphore sees at
                    // least that round.
                    Volatile.Write(ref reported, int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture));
                    reports.Release();
                }
            }
        });

        // Waiting for one to three reports puts the kill into steady writing rather than into the
        // start of the process.
        for (var i = 0; i < reportsToWait; i++)
        {
            if (!reports.Wait(TimeSpan.FromSeconds(30)))
            {
                process.Kill();
                process.WaitForExit();
                Assert.Fail($"{where}: the writer kept no round within 30 s");
            }
        }

        // Spinning rather than sleeping spreads the kill moments evenly, not rounded to scheduler ticks.
        var until = Stopwatch.GetTimestamp() + (delayMicroseconds * Stopwatch.Frequency / 1_000_000);
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }

        // A writer that had crashed or finished would leave a tidy folder and make the test pass
        // for the wrong reason.
        Assert.False(process.HasExited, $"{where}: the writer stopped by itself");
        process.Kill();
        process.WaitForExit();
        // Lines written just before the kill may still be in the pipe; the reader must finish them
        // before the last number is returned, or reported would be too low.
        Assert.True(reader.Wait(TimeSpan.FromSeconds(10)));
        return Volatile.Read(ref reported);
    }

    /// <summary>
    /// The dotnet command line sets this variable to its own path; when it is missing or empty, the
    /// dotnet found on the PATH is used.
    /// </summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>RoundsWriter is built next to this project (tests/RoundsWriter/bin/&lt;configuration&gt;/&lt;framework&gt;).</summary>
    private static string LocateWriter()
    {
        // The last two folder names of the test output are the configuration and the framework,
        // and the writer is looked for under the same pair, so a Debug test run uses a Debug
        // writer.
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "";
        // Climbs from the output folder towards the root and tries each level; the match comes at
        // the folder that holds both projects.
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "RoundsWriter", "bin", configuration, framework, "RoundsWriter.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        Assert.Fail($"RoundsWriter.dll ({configuration}/{framework}) not found above {output.FullName}; build tests/RoundsWriter");
        return "";
    }
}
