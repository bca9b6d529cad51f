namespace Voltrune.Data;

/// <summary>
/// What makes a hard round hard, in one place: a draw that spreads wider, so a shot meets its twin less
/// often; a faster creep from the first shot; and one step faster each time a big number first appears.
/// </summary>
public static class HardMode
{
    /// <summary>
    /// Fewer cheap 2s and 4s than classic's even six, and 128 in the draw: a bot at classic's pace loses
    /// its hard round in about half the time of its classic one (LevelCheck --modes).
    /// </summary>
    public static readonly ValuePer[] Values =
        [new(2, 60), new(4, 80), new(8, 100), new(16, 100), new(32, 100), new(64, 100), new(128, 80)];

    /// <summary>The numbers whose first appearance in a round steps the creep up, smallest first.</summary>
    public static readonly int[] SpeedUpAt = [2048, 4096, 8192];

    /// <summary>
    /// The creep per speed level as a multiple of the base creep: half again as fast from the start, and a
    /// quarter of the base faster at each big number, so every step is felt and the last still playable.
    /// </summary>
    public static readonly float[] SpeedFactors = [1.5f, 1.75f, 2.0f, 2.25f];

    /// <summary>The speed level a round has reached once this number is on the board.</summary>
    public static int SpeedLevelFor(int number) => SpeedUpAt.Count(n => number >= n);

    /// <summary>The speed level a creep speed stands at: the highest whose speed it has reached.</summary>
    public static int SpeedLevelOf(float speed, float baseSpeed)
    {
        var level = 0;
        for (var i = 1; i < SpeedFactors.Length; i++)
        {
            // A speed read back from the store may differ from the product in its last bits.
            if (speed >= baseSpeed * SpeedFactors[i] * (1 - 1e-4f))
            {
                level = i;
            }
        }

        return level;
    }
}
