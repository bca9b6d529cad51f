/*
 * Turns integer grid points and a seed into repeatable pseudo-random numbers, then smooths them.
 * Hash is the base, Value blends four hashes, and Wave and Fbm build on Value. Nothing is stored
 * between calls, so call order doesn't matter.
 */
namespace ArtGen.Paint;

/// <summary>Hash-based noise: fixed seeds give the same picture on every run.</summary>
internal static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        // Overflow and negative coordinates have to wrap here; checked arithmetic would throw
        // instead.
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Value(float x, float y, int seed)
    {
        // Floor, unlike a plain cast, keeps negative cells right: -0.25 lies in cell -1 at 0.75.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed);
        float c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Smooth 1-D noise in -1..1, for wobbly strokes.</summary>
    public static float Wave(float t, int seed) => Value(t, 0.5f, seed) * 2 - 1;

    public static float Fbm(float x, float y, int seed, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        // Dividing by the summed weights, 0.875 for three octaves, keeps the result in 0..1;
        // octaves must be at least 1.
        return sum / norm;
    }
}
