using Voltrune.Data;
using Voltrune.Engine.Storage;

namespace Voltrune.Tests.Record;

/// <summary>Helpers for the record tests: restarting from a game's store, and the saved round's log lines.</summary>
internal static class Records
{
    public static readonly int Today = GameDataManager.DateNumber(Game.Today);

    public static readonly string[] Columns = ["0", "1", "2", "3", "4"];

    /// <summary>A second run that starts from what the first one left in its store.</summary>
    public static Game Restart(Game old, bool course = true) => Game.Start(prepare: s => CopyInto(old.Store, s), course: course);

    public static void CopyInto(PreferenceStore from, PreferenceStore to)
    {
        foreach (var (key, value) in from.Ints)
        {
            to.SetInt(key, value);
        }

        foreach (var (key, value) in from.Floats)
        {
            to.SetFloat(key, value);
        }

        foreach (var (key, value) in from.Strings)
        {
            to.SetString(key, value);
        }
    }

    /// <summary>Error lines the record wrote about a damaged saved round.</summary>
    public static int RoundErrors(Game game) => game.Log.Lines.Count(l => l.StartsWith("error: saved round", StringComparison.Ordinal));

    /// <summary>Counters as "2=1,4=2", in key order.</summary>
    public static string Show(IReadOnlyDictionary<int, int> counters) =>
        string.Join(",", counters.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
}
