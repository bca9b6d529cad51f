namespace Voltrune.Data;

/// <summary>The saved classic or hard round's brick seed and how far it has drawn, so a resumed round goes on with the same bricks.</summary>
public sealed partial class GameDataManager
{
    private long m_RoundSeed = -1;
    private long m_RoundDrawn;

    /// <summary>The saved round's brick seed; -1 when it has none (a level, a daily, or a round saved before rounds had one).</summary>
    public long RoundSeed => m_RoundSeed;

    /// <summary>How many of the seed's draws the saved round had taken.</summary>
    public long RoundDrawn => m_RoundDrawn;

    private void ReadRoundSeed()
    {
        m_RoundSeed = -1;
        m_RoundDrawn = 0;
        if (m_GameMode is GameModes.Classic or GameModes.Hard && m_BrickCount > 0 && Store.HasKey(StoreKeys.RoundSeed))
        {
            m_RoundSeed = ReadCount(StoreKeys.RoundSeed);
            m_RoundDrawn = ReadCount(StoreKeys.RoundDrawn);
        }
    }

    /// <summary>Part of the save point: a classic or hard round left unfinished keeps its seed and count; otherwise neither is kept.</summary>
    private void SaveRoundSeed(int state)
    {
        if (state == SaveKinds.KeepRound && m_GameMode is GameModes.Classic or GameModes.Hard
            && Round.Seeded is { } draws and not DailyDraws)
        {
            m_RoundSeed = draws.Seed;
            m_RoundDrawn = draws.Drawn;
            Store.SetInt(StoreKeys.RoundSeed, (int)Math.Clamp(m_RoundSeed, 0, int.MaxValue));
            Store.SetInt(StoreKeys.RoundDrawn, (int)Math.Min(int.MaxValue, m_RoundDrawn));
            return;
        }

        m_RoundSeed = -1;
        m_RoundDrawn = 0;
        Store.DeleteKey(StoreKeys.RoundSeed);
        Store.DeleteKey(StoreKeys.RoundDrawn);
    }
}
