using Voltrune.Engine.Platform;
using Voltrune.Replay;
using Voltrune.Tests;

if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "--export"))
{
    Console.Error.WriteLine("usage: RoundsWriter <data folder> [--export]");
    return 2;
}

var best = new BestRounds(args[0], new StderrLog());
var export = args.Length == 2;

// Round n scores n, so every round enters and, past twenty, pushes the lowest (and its file) out; a
// restarted writer goes on from the best kept.
var first = best.Tab(0).Count == 0 ? 1 : best.Tab(0)[0].Round.Score + 1;
for (var n = first; ; n++)
{
    var (round, file) = KeptRound.Make(n, n, frames: 2000);
    if (best.Offer(round, file) < 0)
    {
        return 1;
    }

    // Reported only after the offer returned, so the test knows this round is kept.
    Console.Out.WriteLine("kept " + n);
    Console.Out.Flush();

    // With --export each new best is exported too, so kills also land inside exports.
    if (export && best.Export(best.Tab(0)[0]) is null)
    {
        return 1;
    }
}

internal sealed class StderrLog : ILog
{
    public void Info(string message)
    {
    }

    public void Debug(string message)
    {
    }

    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}
