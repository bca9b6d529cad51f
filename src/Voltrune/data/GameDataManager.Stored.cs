using System.Globalization;
using Voltrune.Core;

namespace Voltrune.Data;

/// <summary>
/// Reading the record's stored values one by one: a value the game could not have written gets its key's
/// default (or the nearest value the game can hold) with one log line naming the key, and the rest stands.
/// </summary>
public sealed partial class GameDataManager
{
    /// <summary>Seconds the stop item holds the creep.</summary>
    public const float ItemStopSeconds = 30f;

    /// <summary>A day: far beyond any level's time limit and the minutes items add to it.</summary>
    public const float MaxGamingTime = 24 * 3600f;

    /// <summary>Bricks a column can hold: seven hang above the line, the shot that crosses it makes eight.</summary>
    public static readonly int MaxColumnBricks = (-GameConstant.GameOverHeight / GameConstant.BrickSize) + 1;

    /// <summary>The creep offset at which even an empty board has reached the line.</summary>
    public static float MaxDownValue => -GameConstant.GameOverHeight;

    /// <summary>The fastest creep the speed levels reach.</summary>
    private float MaxDownSpeed => m_DownSpeedDef * MathF.Max(SpeedChangeScale2, HardMode.SpeedFactors[^1]);

    /// <summary>A stored int; a value kept under another type reads as the default.</summary>
    private int ReadInt(string key, int defaultValue = 0)
    {
        if (Store.Ints.TryGetValue(key, out var value))
        {
            return value;
        }

        if (Store.HasKey(key))
        {
            Bad(key, "is not stored as a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        }

        return defaultValue;
    }

    /// <summary>Coins, scores and counters: a negative stored value reads as 0.</summary>
    private int ReadCount(string key, int defaultValue = 0)
    {
        var value = ReadInt(key, defaultValue);
        if (value >= 0)
        {
            return value;
        }

        Bad(key, $"is {value}, below 0", "0");
        return 0;
    }

    /// <summary>A value with a fixed set of meanings; any other reads as the default.</summary>
    private int ReadChoice(string key, int defaultValue, int min, int max)
    {
        var value = ReadInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        Bad(key, $"is {value}, not {min} to {max}", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A stored float, brought into the range the game produces.</summary>
    private float ReadFloat(string key, float defaultValue, float min, float max)
    {
        float value;
        if (Store.Floats.TryGetValue(key, out var stored))
        {
            value = stored;
        }
        else
        {
            if (Store.HasKey(key))
            {
                Bad(key, "is not stored as a number", defaultValue.ToString(CultureInfo.InvariantCulture));
            }

            return defaultValue;
        }

        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Bad(key, $"is {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", clamped.ToString(CultureInfo.InvariantCulture));
        }

        return clamped;
    }

    private void Bad(string key, string what, string readsAs) =>
        Scene.Services.Log.Error($"record: \"{key}\" {what}; it reads as {readsAs}");

    /// <summary>What a saved column may hold: the numbers 2 to 8192 and the bonus brick.</summary>
    private static bool IsBrickNumber(int n) => n == -1 || (n >= 2 && n <= GameConstant.BrickMaxValue && (n & (n - 1)) == 0);
}
