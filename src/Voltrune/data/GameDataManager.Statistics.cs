using Voltrune.Core;

namespace Voltrune.Data;

/// <summary>
/// The player's statistics. Like the coins they change in memory as the round goes and reach the store only
/// at the save points, so a killed run loses what happened since its last save point and never counts it
/// twice: a round restored from its snapshot was not counted when it was left, and counts once when it ends.
/// </summary>
public sealed partial class GameDataManager
{
    /// <summary>The modes with statistics of their own, by their stored numbers: classic, hard and level.</summary>
    public const int ModeCount = GameModes.Level + 1;

    private readonly int[] m_StatRounds = new int[ModeCount];
    private readonly int[] m_StatBest = new int[ModeCount];
    private int m_StatHighest;
    private int m_StatMerges;
    private int m_StatChain;
    private int m_StatCoins;
    private double m_StatSeconds;

    /// <summary>A shot was fired in the round in progress: its end is a round played.</summary>
    private bool m_StatRoundLive;

    public int RoundsPlayed(int mode) => m_StatRounds[mode];

    public int BestScore(int mode) => m_StatBest[mode];

    /// <summary>The greatest number a merge has made; the bonus brick is not a number.</summary>
    public int HighestBrick => m_StatHighest;

    public int Merges => m_StatMerges;

    /// <summary>The most merges that one shot has set off.</summary>
    public int LongestChain => m_StatChain;

    public int CoinsEarned => m_StatCoins;

    /// <summary>Seconds of play with the stack moving; waiting for the first tap, pauses and screens do not count.</summary>
    public double SecondsPlayed => m_StatSeconds;

    public void CountShot() => m_StatRoundLive = true;

    /// <summary>One merge, making <paramref name="number"/>, the <paramref name="chain"/>-th of its shot.</summary>
    public void CountMerge(int number, int chain)
    {
        m_StatMerges = Counter.Add(m_StatMerges, 1);
        m_StatChain = Math.Max(m_StatChain, chain);
        if (number <= GameConstant.BrickMaxValue)
        {
            m_StatHighest = Math.Max(m_StatHighest, number);
        }
    }

    private void CountCoins(int coins) => m_StatCoins = Counter.Add(m_StatCoins, Math.Max(0, coins));

    protected override void Update()
    {
        if (Round.Moving)
        {
            m_StatSeconds += Scene.Time.DeltaTime;
        }
    }

    private void ReadStatistics()
    {
        for (var mode = 0; mode < ModeCount; mode++)
        {
            m_StatRounds[mode] = ReadCount(StatKeys.Rounds(mode));
            m_StatBest[mode] = ReadCount(StatKeys.Best(mode));
        }

        m_StatHighest = ReadCount(StatKeys.HighestBrick);
        m_StatMerges = ReadCount(StatKeys.Merges);
        m_StatChain = ReadCount(StatKeys.LongestChain);
        m_StatCoins = ReadCount(StatKeys.CoinsEarned);
        m_StatSeconds = ReadCount(StatKeys.SecondsPlayed);

        // Saves from before the marker existed: a saved round had been played.
        m_StatRoundLive = m_BrickCount > 0 && ReadInt(StatKeys.RoundLive, 1) == 1;
    }

    /// <summary>Part of the save point: a round that is over counts once, then everything is written.</summary>
    private void SaveStatistics(int score, int state)
    {
        // The daily challenge keeps a record of its own.
        var mode = m_GameMode;
        var counted = mode < ModeCount;
        if (state != SaveKinds.KeepRound && m_StatRoundLive)
        {
            m_StatRoundLive = false;
            if (counted)
            {
                m_StatRounds[mode] = Counter.Add(m_StatRounds[mode], 1);
            }
        }

        if (counted)
        {
            m_StatBest[mode] = Math.Max(m_StatBest[mode], score);
        }

        for (var m = 0; m < ModeCount; m++)
        {
            Store.SetInt(StatKeys.Rounds(m), m_StatRounds[m]);
            Store.SetInt(StatKeys.Best(m), m_StatBest[m]);
        }

        Store.SetInt(StatKeys.HighestBrick, m_StatHighest);
        Store.SetInt(StatKeys.Merges, m_StatMerges);
        Store.SetInt(StatKeys.LongestChain, m_StatChain);
        Store.SetInt(StatKeys.CoinsEarned, m_StatCoins);
        Store.SetInt(StatKeys.SecondsPlayed, (int)Math.Min(int.MaxValue, m_StatSeconds));
        Store.SetInt(StatKeys.RoundLive, m_StatRoundLive ? 1 : 0);
    }
}
