using System.Globalization;

namespace Voltrune.Data;

/// <summary>
/// The store keys of the player's statistics. The names are the stored format, as with <see cref="StoreKeys"/>:
/// a renamed constant loses what players have gathered.
/// </summary>
public static class StatKeys
{
    public const string HighestBrick = "STAT_HIGHEST";
    public const string Merges = "STAT_MERGES";
    public const string LongestChain = "STAT_CHAIN";
    public const string CoinsEarned = "STAT_COINS";
    public const string SecondsPlayed = "STAT_SECONDS";

    /// <summary>Part of the saved round: 1 once a shot was fired in it, so its end counts as a round played.</summary>
    public const string RoundLive = "STAT_LIVE";

    /// <summary>Rounds played in a mode by its stored number (<see cref="GameModes"/>: 0 classic, 1 hard, 2 level), "STAT_ROUNDS_0" to "STAT_ROUNDS_2".</summary>
    public static string Rounds(int mode) => "STAT_ROUNDS_" + mode.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best score of a mode, "STAT_BEST_0" to "STAT_BEST_2".</summary>
    public static string Best(int mode) => "STAT_BEST_" + mode.ToString(CultureInfo.InvariantCulture);
}
