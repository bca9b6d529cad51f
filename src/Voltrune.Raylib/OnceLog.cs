using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

/// <summary>A log that says each problem once: a missing file would otherwise be reported every frame. Usable from loader threads.</summary>
internal sealed class OnceLog
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public OnceLog(ILog log) => Log = log;

    public ILog Log { get; }

    public void Info(string message) => Log.Info(message);

    public void Error(string message) => Log.Error(message);

    public void InfoOnce(string message)
    {
        if (First(message))
        {
            Log.Info(message);
        }
    }

    public void ErrorOnce(string message)
    {
        if (First(message))
        {
            Log.Error(message);
        }
    }

    private bool First(string message)
    {
        lock (_gate)
        {
            return _said.Add(message);
        }
    }
}
