using System.Globalization;
using System.Text;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine.Tests.Storage;

/// <summary>
/// The content StoreWriter saves for generation g, and the check that a loaded store is exactly
/// one generation: every value carries g, so a mix of two generations cannot pass.
/// Compiled into both the tests and StoreWriter.
/// </summary>
internal static class CrashGeneration
{
    public const string GenerationKey = "GEN";

    private const int IntCount = 10;
    private const int FloatCount = 9;
    private const int StringCount = 8;

    public static void Apply(PreferenceStore store, int g)
    {
        foreach (var (key, value) in Ints(g))
        {
            store.SetInt(key, value);
        }

        foreach (var (key, value) in Floats(g))
        {
            store.SetFloat(key, value);
        }

        foreach (var (key, value) in Strings(g))
        {
            store.SetString(key, value);
        }

        // Exercise moves between maps and deletes from one generation to the next.
        if (g % 2 == 0)
        {
            store.SetInt("SHIFT", g);
            store.SetFloat("EVEN", g);
        }
        else
        {
            store.SetString("SHIFT", "odd " + g.ToString(CultureInfo.InvariantCulture));
            store.DeleteKey("EVEN");
        }
    }

    /// <summary>Null when the store holds exactly generation g for its own GEN value; otherwise what differs.</summary>
    public static string? Mismatch(PreferenceStore store)
    {
        if (!store.Ints.TryGetValue(GenerationKey, out int g))
        {
            return "no GEN key";
        }

        var ints = new Dictionary<string, int>(Ints(g));
        var floats = new Dictionary<string, float>(Floats(g));
        var strings = new Dictionary<string, string>(Strings(g));
        if (g % 2 == 0)
        {
            ints["SHIFT"] = g;
            floats["EVEN"] = g;
        }
        else
        {
            strings["SHIFT"] = "odd " + g.ToString(CultureInfo.InvariantCulture);
        }

        return Compare("int", ints, store.Ints, (a, b) => a == b)
            ?? Compare("float", floats, store.Floats, (a, b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b))
            ?? Compare("string", strings, store.Strings, (a, b) => a == b);
    }

    private static IEnumerable<KeyValuePair<string, int>> Ints(int g)
    {
        yield return new(GenerationKey, g);
        for (int i = 0; i < IntCount; i++)
        {
            yield return new("I" + i.ToString(CultureInfo.InvariantCulture), (g * 7919) + (i * 104729));
        }
    }

    private static IEnumerable<KeyValuePair<string, float>> Floats(int g)
    {
        for (int i = 0; i < FloatCount; i++)
        {
            // Decimal fractions such as 0.3 have no exact float: they must still read back bit for bit.
            yield return new("F" + i.ToString(CultureInfo.InvariantCulture), g + (i * 0.1f) + (g % 10 * 0.01f));
        }
    }

    private static IEnumerable<KeyValuePair<string, string>> Strings(int g)
    {
        string gs = g.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < StringCount; i++)
        {
            yield return new(i.ToString(CultureInfo.InvariantCulture), gs + ":" + i.ToString(CultureInfo.InvariantCulture) + " ünïcødé ✓ \"q\"");
        }

        // A few KB, so a save spans several writes and a kill can land inside one.
        var big = new StringBuilder();
        while (big.Length < 6000)
        {
            big.Append("gen ").Append(gs).Append(" — ");
        }

        yield return new("BIG", big.ToString());
    }

    private static string? Compare<T>(string type, Dictionary<string, T> expected, IReadOnlyDictionary<string, T> actual, Func<T, T, bool> same)
    {
        foreach (var (key, value) in expected)
        {
            if (!actual.TryGetValue(key, out T? found))
            {
                return $"{type} {key} is missing";
            }

            if (!same(value, found))
            {
                return $"{type} {key} is {found}, expected {value}";
            }
        }

        var extra = actual.Keys.Where(key => !expected.ContainsKey(key)).ToList();
        return extra.Count == 0 ? null : $"unexpected {type} keys: {string.Join(", ", extra)}";
    }
}
