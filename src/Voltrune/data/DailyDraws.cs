using Voltrune.Engine.Platform;

namespace Voltrune.Data;

/// <summary>
/// The daily round's draws, the same for every player on a calendar date: the date as a number
/// (year × 10000 + month × 100 + day) is mixed by SplitMix64 into the seed, and draw i is SplitMix64 of
/// seed + i × 0x9E3779B97F4A7C15, taken modulo the range. Only fixed 64-bit arithmetic: no platform's random
/// generator or string hash takes part, so the sequence never changes with the runtime. Draw i depends on i
/// alone, so a saved round goes on from its count.
/// </summary>
public sealed class DailyDraws : IRandomSource
{
    private const ulong Gamma = 0x9E3779B97F4A7C15;
    private readonly ulong _seed;

    public DailyDraws(int date, long drawn = 0)
    {
        Date = date;
        _seed = Mix((ulong)date);
        Drawn = Math.Max(0, drawn);
    }

    public int Date { get; }

    /// <summary>How many draws have been taken.</summary>
    public long Drawn { get; private set; }

    public int NextInt(int maxExclusive)
    {
        var value = Next();
        return maxExclusive <= 0 ? 0 : (int)(value % (ulong)maxExclusive);
    }

    public float NextFloat() => (Next() >> 40) / (float)(1 << 24);

    private ulong Next()
    {
        var value = Mix(_seed + (((ulong)Drawn + 1) * Gamma));
        Drawn++;
        return value;
    }

    /// <summary>SplitMix64's finaliser.</summary>
    public static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
