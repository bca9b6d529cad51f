namespace Voltrune.Core;

/// <summary>
/// Arithmetic of coins, scores and counters: they stop at their largest value and never go below 0, so a
/// long enough game can never wrap a balance into a negative one and save it.
/// </summary>
public static class Counter
{
    public static int Add(int value, int more) => (int)Math.Clamp((long)value + more, 0, int.MaxValue);

    public static int Times(int value, int factor) => (int)Math.Clamp((long)value * factor, 0, int.MaxValue);
}
