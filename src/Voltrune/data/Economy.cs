namespace Voltrune.Data;

/// <summary>
/// Where coins come from besides the board coin and the doubling video: the end of an endless round, a level's
/// win, the daily gift and the free-coins video. The README's coin table lists these with the prices they are set against.
/// </summary>
public static class Economy
{
    /// <summary>The coins of a new player.</summary>
    public const int StartCoins = 100;

    /// <summary>Points per coin at the end of a classic round.</summary>
    public const int ClassicPointsPerCoin = 2500;

    /// <summary>Points per coin at the end of a hard round: its faster creep earns points more dearly.</summary>
    public const int HardPointsPerCoin = 1600;

    /// <summary>A level won again pays this share of its reward (one coin at least), so replaying the first levels pays no better than playing on.</summary>
    public const int ReplayShare = 5;

    /// <summary>The coins a free-coins video pays (home and game-over screens); the game-over screen shows the amount.</summary>
    public const int WatchVideoMoney = 25;

    /// <summary>The daily gift by day of the streak; from the last day on it stays at the last amount.</summary>
    public static IReadOnlyList<int> GiftByDay { get; } = [20, 25, 30, 35, 40, 45, 50];

    /// <summary>The coins of a classic or hard round that ended with this score; other modes pay by their win.</summary>
    public static int RoundCoins(int mode, int score) => mode switch
    {
        GameModes.Classic => Math.Max(0, score) / ClassicPointsPerCoin,
        GameModes.Hard => Math.Max(0, score) / HardPointsPerCoin,
        _ => 0,
    };

    /// <summary>The coins of a level won for the first time, or won again.</summary>
    public static int LevelCoins(int reward, bool firstWin) =>
        reward <= 0 ? 0 : firstWin ? reward : Math.Max(1, reward / ReplayShare);

    /// <summary>The gift of a day of the streak (1 the first day).</summary>
    public static int Gift(int day) => GiftByDay[Math.Clamp(day, 1, GiftByDay.Count) - 1];
}
