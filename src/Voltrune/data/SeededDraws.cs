using Voltrune.Engine.Platform;

namespace Voltrune.Data;

/// <summary>
/// A round's brick draws from a seed: the seed is mixed by SplitMix64, and draw i is SplitMix64 of the mixed
/// seed + i × 0x9E3779B97F4A7C15, taken modulo the range. Only fixed 64-bit arithmetic: no platform's random
/// generator or string hash takes part, so the sequence never changes with the runtime. Draw i depends on i
/// alone, so a saved round goes on from its count, and a server can rebuild a round's bricks from the seed.
/// </summary>
public class SeededDraws : IRandomSource
{
    private const ulong Gamma = 0x9E3779B97F4A7C15;
    private readonly ulong _mixed;

    public SeededDraws(long seed, long drawn = 0)
    {
        Seed = seed;
        _mixed = Mix((ulong)seed);
        Drawn = Math.Max(0, drawn);
    }

    public long Seed { get; }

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
        var value = Mix(_mixed + (((ulong)Drawn + 1) * Gamma));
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
