namespace Voltrune.Data;

/// <summary>The coins that are written the moment they are paid: the daily gift and a level's win.</summary>
public sealed partial class GameDataManager
{
    internal int m_GiftDay;
    internal int m_GiftStreak;
    internal int m_LevelCleared;

    /// <summary>The daily gift as a clock reading sees it.</summary>
    public DailyGift GiftAt(DateTime now) => DailyGift.At(m_GiftDay, m_GiftStreak, now);

    /// <summary>The highest level won.</summary>
    public int LevelCleared => m_LevelCleared;

    /// <summary>
    /// Takes today's gift when it is ready and writes it with its day and streak in the same frame, so a crash
    /// right after keeps it and a restart cannot pay it again; the coins it paid, 0 when none was ready.
    /// </summary>
    public int ClaimGift()
    {
        var now = Scene.Services.Clock.Now;
        var gift = GiftAt(now);
        if (!gift.Ready)
        {
            return 0;
        }

        m_GiftDay = DateNumber(now);
        m_GiftStreak = gift.Day;
        AddMoney(gift.Coins);
        Store.SetInt(StoreKeys.GiftDay, m_GiftDay);
        Store.SetInt(StoreKeys.GiftStreak, m_GiftStreak);
        Store.SetInt(StoreKeys.Money, m_Money);
        return gift.Coins;
    }

    /// <summary>
    /// Pays the level just won (all of its reward the first time, a share after) and writes it at once with the
    /// level won; the saved round goes too, so a crash before the round is recorded cannot offer the win again.
    /// </summary>
    public int PayLevelWin(int reward)
    {
        var coins = Economy.LevelCoins(reward, m_GameLevel > m_LevelCleared);
        CollectMoney(coins);
        m_LevelCleared = Math.Max(m_LevelCleared, m_GameLevel);
        Store.SetInt(StoreKeys.LevelCleared, m_LevelCleared);
        Store.SetInt(StoreKeys.Money, m_Money);
        DiscardSavedRound();
        return coins;
    }
}
