using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

/// <summary>A log that says each problem once: a missing file would otherwise be reported every frame.</summary>
internal sealed class OnceLog
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    public OnceLog(ILog log) => Log = log;

    public ILog Log { get; }

    public void Info(string message) => Log.Info(message);

    public void Error(string message) => Log.Error(message);

    public void InfoOnce(string message)
    {
        if (_said.Add(message))
        {
            Log.Info(message);
        }
    }

    public void ErrorOnce(string message)
    {
        if (_said.Add(message))
        {
            Log.Error(message);
        }
    }
}
