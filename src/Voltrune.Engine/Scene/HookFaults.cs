using Voltrune.Engine.Platform;

namespace Voltrune.Engine;

/// <summary>
/// Faults thrown by behaviour hooks and button handlers. Each is logged with its stack once per kind of
/// component, hook, exception type and place it was thrown from, so a hook that fails every frame writes
/// one line and the game goes on.
/// </summary>
public sealed class HookFaults
{
    private readonly ILog _log;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    internal HookFaults(ILog log) => _log = log;

    /// <summary>How many faults were reported, logged or not.</summary>
    public int Count { get; private set; }

    public void Report(object source, string hook, Exception fault)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(fault);
        Count++;
        var type = source.GetType();

        var site = type.FullName + "." + hook + "|" + fault.GetType().FullName + "|" + ThrownAt(fault);
        if (_seen.Add(site))
        {
            _log.Error(type.Name + "." + hook + " failed (logged once): " + fault);
        }
    }

    /// <summary>
    /// The innermost frame of the fault outside the runtime's own code, so the same fault reached by another
    /// path is one fault, and two faults the runtime throws for different lines of the game are two.
    /// </summary>
    private static string ThrownAt(Exception fault)
    {
        var lines = (fault.StackTrace ?? "").Split('\n');
        foreach (var line in lines)
        {
            if (!line.TrimStart().StartsWith("at System.", StringComparison.Ordinal))
            {
                return line.Trim();
            }
        }

        return lines[0].Trim();
    }
}
