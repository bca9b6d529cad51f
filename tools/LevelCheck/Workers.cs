using System.Diagnostics;

namespace LevelCheck;

/// <summary>Runs the rounds in worker processes of this same program and gathers their lines.</summary>
public static class Workers
{
    /// <summary>How many workers a run starts: one per core asked for, no more than there are rounds.</summary>
    public static int Count(CheckOptions options) => Math.Clamp(options.Rounds().Count(), 1, options.Jobs);

    public static List<RoundResult> Run(CheckOptions options)
    {
        var jobs = Count(options);
        var results = new List<RoundResult>();
        var workers = Enumerable.Range(0, jobs).Select(part => Start(options.WorkerArgs(part))).ToList();
        var errors = new List<string>();
        Parallel.ForEach(workers, worker =>
        {
            var error = worker.StandardError.ReadToEndAsync();
            var lines = new List<RoundResult>();
            while (worker.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(ResultLine.Read(line));
            }

            worker.WaitForExit();
            lock (results)
            {
                results.AddRange(lines);
                if (worker.ExitCode != 0)
                {
                    errors.Add(error.Result.Trim());
                }
            }

            worker.Dispose();
        });

        if (errors.Count > 0)
        {
            throw new InvalidOperationException("a worker failed: " + string.Join("\n", errors));
        }

        return results;
    }

    private static Process Start(IReadOnlyList<string> args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the checker cannot find its own program");
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Started through the dotnet host, the program is the assembly beside it.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(Workers).Assembly.Location);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("a worker did not start");
    }
}
