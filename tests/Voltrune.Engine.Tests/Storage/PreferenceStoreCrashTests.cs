/*
 * Stress-tests saving by running StoreWriter against one folder and killing it again and again.
 * Each round, RunAndKill returns the last generation the writer reported, then the test loads the
 * folder and compares it with CrashGeneration's content for that generation. CheckBackup does the
 * same for the backup file. The folder is kept between rounds, so every writer has to carry on
 * from what the previous kill left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Xunit.Abstractions;

namespace Voltrune.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves continuously (SIGKILL on Linux) at random moments, then checks that
/// what is left on disk is always one whole generation: the last one reported, or the one being written.
/// </summary>
[Trait("Category", "Crash")]
public sealed class PreferenceStoreCrashTests : IDisposable
{
    /// <summary>
    /// The seed fixes the waits and delays, not the exact instruction a kill lands on, so a failing
    /// round may need several runs to show again.
    /// </summary>
    private const int Seed = 20251223;
    private const int Kills = 200;
    private const int MaxDelayMicroseconds = 30_000;

    private readonly TestFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PreferenceStoreCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_store_killed_at_random_moments_always_loads_one_whole_generation()
    {
        string writer = LocateStoreWriter();
        var random = new Random(Seed);
        int stored = 0;
        int tornWrites = 0;
        int aheadOfReport = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 1; kill <= Kills; kill++)
        {
            string where = $"seed {Seed}, kill {kill} of {Kills}";
            int reportsToWait = random.Next(1, 4);
            // The upper bound of Next is exclusive, hence the + 1; a delay of 0 kills right after
            // the awaited report.
            int delay = random.Next(0, MaxDelayMicroseconds + 1);
            int reported = RunAndKill(writer, reportsToWait, delay, where);

            // The names are read before the store is opened, because loading deletes leftover .tmp
            // files and they could no longer be counted.
            string[] names = _folder.Names();
            Assert.False(names.Any(n => n.Contains(".corrupt-", StringComparison.Ordinal)), $"{where}: a file was moved aside: {string.Join(", ", names)}");
            if (names.Any(n => n.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                tornWrites++;
            }

            var log = new MemoryLog();
            var store = new PreferenceStore(_folder.Root, log);
            // Half-done saves may leave files behind, but loading must not log an error, so
            // falling back to the backup counts as a failure here.
            Assert.False(log.Lines.Any(l => l.StartsWith("error: ", StringComparison.Ordinal)), $"{where}: {string.Join(" | ", log.Lines)}");
            if (CrashGeneration.Mismatch(store) is { } mismatch)
            {
                Assert.Fail($"{where}: not one whole generation: {mismatch}");
            }


            int generation = store.GetInt(CrashGeneration.GenerationKey);
            // The writer can die after the new file is in place but before its report gets out.
            // With 41 reported, both 41 and 42 are valid; 40 would be a lost save.
            Assert.True(generation == reported || generation == reported + 1, $"{where}: loaded generation {generation}, last reported {reported}");
            // Each round waits for at least one report, so a writer that resumed from the file
            // must have passed the stored generation. One that started over at 1 would be caught
            // here.
            Assert.True(generation > stored, $"{where}: generation went from {stored} to {generation}: the writer did not continue from the file");
            if (generation == reported + 1)
            {
                aheadOfReport++;
            }

            CheckBackup(generation, where);
            stored = generation;
        }

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s, last generation {stored}, {tornWrites} left a half-done save behind, {aheadOfReport} saved a generation not yet reported"));

        // Without kills inside a save this test would prove nothing about torn writes.
        Assert.True(tornWrites > 0, $"seed {Seed}: no kill landed inside a save");
    }

    /// <summary>The backup is the file the last save replaced: whole, and one generation behind (or equal, if killed before the final rename).</summary>
    private void CheckBackup(int generation, string where)
    {
        string backup = _folder.Path("prefs.json.bak");
        if (!File.Exists(backup))
        {
            // The first save has no earlier file to keep, so a missing backup is accepted at
            // generation 1 and nowhere else.
            Assert.True(generation == 1, $"{where}: no backup at generation {generation}");
            return;
        }

        // The backup is loaded as the main file of a separate folder, so this check leaves the
        // folder under test as the kill left it.
        using var scratch = new TestFolder();
        File.Copy(backup, scratch.Prefs);
        var log = new MemoryLog();
        var store = new PreferenceStore(scratch.Root, log);
        if (CrashGeneration.Mismatch(store) is { } mismatch)
        {
            Assert.Fail($"{where}: the backup is not one whole generation: {mismatch} | {string.Join(" | ", log.Lines)}");
        }

        int backupGeneration = store.GetInt(CrashGeneration.GenerationKey);
        Assert.True(backupGeneration == generation || backupGeneration == generation - 1, $"{where}: backup holds generation {backupGeneration}, prefs.json {generation}");
    }

    /// <summary>Starts the writer, waits for some saves, kills it a random instant later; returns the last generation it reported.</summary>
    private int RunAndKill(string writer, int reportsToWait, int delayMicroseconds, string where)
    {
        var start = new ProcessStartInfo(DotnetHost(), [writer, _folder.Root])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Reading stderr in the background keeps a full pipe from blocking the writer, and has the
        // text ready for failure messages.
        var stderr = process.StandardError.ReadToEndAsync();
        using var reports = new SemaphoreSlim(0);
        int reported = 0;
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    // The number starts after the 6 characters of "saved ", so "saved 12" gives
                    // 12. It is stored before the release, so a waiter that wakes up finds it set.
                    reported = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    reports.Release();
                }
            }
        });

        for (int i = 0; i < reportsToWait; i++)
        {
            if (!reports.Wait(TimeSpan.FromSeconds(30)))
            {
                // The writer has to be dead before stderr.Result is read, since that read ends
                // only when the stream closes.
                process.Kill();
                process.WaitForExit();
                Assert.Fail($"{where}: the writer reported no save within 30 s; stderr: {stderr.Result}");
            }
        }

        // Spinning rather than sleeping gives kill moments spread evenly, not rounded to scheduler ticks.
        long until = Stopwatch.GetTimestamp() + (delayMicroseconds * Stopwatch.Frequency / 1_000_000);
        // The delay is in microseconds and the deadline in timer ticks: at 10 million ticks per
        // second, 30,000 microseconds are 300,000 ticks.
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }

        // A writer that ended by itself was not interrupted, so the round would say nothing about
        // kills.
        if (process.HasExited)
        {
            Assert.Fail($"{where}: the writer stopped by itself (exit code {process.ExitCode}); stderr: {stderr.Result}");
        }

        process.Kill();
        process.WaitForExit();
        // Reports sent before the kill may still be in the pipe. Waiting for the reader to reach
        // the end makes the returned number the last one; a stale one could put the loaded
        // generation more than one ahead.
        reader.Wait();
        return reported;
    }

    /// <summary>
    /// The dotnet command line sets this variable to the host it runs on; when it is unset or
    /// empty, the host is looked up on the PATH.
    /// </summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>StoreWriter is built next to this project (tests/StoreWriter/bin/&lt;configuration&gt;/&lt;framework&gt;).</summary>
    private static string LocateStoreWriter()
    {
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        // The last two folders of the test output name the build: a path ending in bin/Debug/F
        // gives framework F and configuration Debug, so the writer comes from the same kind of
        // build.
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "";
        // Climbs from the output folder until a parent contains StoreWriter's build, so the
        // repository's location does not matter.
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "StoreWriter", "bin", configuration, framework, "StoreWriter.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        Assert.Fail($"StoreWriter.dll ({configuration}/{framework}) not found above {output.FullName}; build tests/StoreWriter");
        // Assert.Fail throws, so this line is there just to satisfy the compiler.
        return "";
    }
}
