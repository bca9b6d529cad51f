using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Engine.Tests.Storage;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <folder>");
    return 2;
}

var store = new PreferenceStore(args[0], new StderrLog());

// Continue from what the previous (killed) run left, so generations only ever grow.
for (int generation = store.GetInt(CrashGeneration.GenerationKey) + 1; ; generation++)
{
    CrashGeneration.Apply(store, generation);
    if (!store.Save())
    {
        return 1;
    }

    // Reported only after Save returned, so the test knows this generation is on disk.
    Console.Out.WriteLine("saved " + generation);
    Console.Out.Flush();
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
