using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>
/// The scene logs a fault a hook throws and plays on, so a game test would pass over it unseen; the test's
/// game fails it when it is disposed instead, naming each fault as the log has it.
/// </summary>
internal static class HookFaultCheck
{
    public const string LogMark = " failed (logged once): ";

    public static void AssertNone(Scene scene, MemoryLog log)
    {
        if (scene.Faults.Count == 0)
        {
            return;
        }

        var lines = log.Lines.Where(l => l.Contains(LogMark, StringComparison.Ordinal));
        Assert.Fail($"{scene.Faults.Count} hook fault(s) in this game; a test that provokes them on purpose calls AllowHookFaults():\n{string.Join('\n', lines)}");
    }
}
