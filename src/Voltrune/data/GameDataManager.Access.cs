using Voltrune.Core;

namespace Voltrune.Data;

/// <summary>Settings, markers, counters, coins and skins of the record.</summary>
public sealed partial class GameDataManager
{
    public bool Audio => m_Audio;

    public void AudioState(bool state) => m_Audio = state;

    public bool PhoneShake => m_PhoneShake;

    public void PhoneShakeState(bool state) => m_PhoneShake = state;

    public bool ProcessOpen => m_ProcessOpen == 0;

    public void GAOpen()
    {
        m_ProcessOpen = 1;
        Store.SetInt(StoreKeys.ProcessOpen, 1);
    }

    public bool ProcessFirstShoot => m_ProcessFirstShoot == 0;

    public void GAFirstShoot()
    {
        m_ProcessFirstShoot = 1;
        Store.SetInt(StoreKeys.ProcessFirstShoot, 1);
    }

    public void GAFirstTouch()
    {
        m_isFirstTouch = 1;
        Store.SetInt(StoreKeys.FirstTouch, 1);
    }

    public bool NewGamer
    {
        get => m_NewGamer;
        set
        {
            m_NewGamer = value;
            Store.SetInt(StoreKeys.NewGamer, value ? 1 : 0);
        }
    }

    public bool Grade => m_Grade;

    public int GradeTimer => m_GradeTimer;

    public void GradeIt() => m_Grade = true;

    public int IsOpenAchieve
    {
        get => m_isOpenAchieve;
        set => m_isOpenAchieve = value;
    }

    public int CoinTime
    {
        get => m_CoinTime;
        set => m_CoinTime = value;
    }

    public int WatchCoinVideoTimes => m_WatchCoinVideoTimes;

    public void AddWatchCoinVideoTimes() => m_WatchCoinVideoTimes = Counter.Add(m_WatchCoinVideoTimes, 1);

    public int NormalMaxGameTimes => m_NormalMaxGameTimes;

    public int HardMaxGameTimes => m_HardMaxGameTimes;

    public int HardStartGameTimes
    {
        get => m_HardStartTimes;
        set => m_HardStartTimes = value;
    }

    public int MaxScore => m_MaxScore;

    public int Score => m_Score;

    public float GamingTime => m_GamingTime;

    public float DownValue => m_DownValue;

    public float HitValue => m_HitValue;

    public float CombineValue => m_CombineValue;

    public int ContiueGameTime => m_ContineGame;

    public int GetMoney => m_getMoney;

    public int BrickCount => m_BrickCount;

    /// <summary>A new map holding the record's column lists.</summary>
    public Dictionary<int, List<int>> BricksInfo => new(m_BricksInfo);

    public Dictionary<int, int> BrickNumDic => m_BrickNumDic;

    public int GameMode => m_GameMode;

    public int GameLevel => m_GameLevel;

    public int LevelUnlock => m_LevelUnlock;

    public int HardUnlock
    {
        get => m_HardUnlock;
        set
        {
            m_HardUnlock = value;
            Store.SetInt(StoreKeys.HardUnlock, value);
        }
    }

    public float DownSpeed => m_DownSpeed;

    public List<ValuePer> ValueList => [.. m_ValueList];

    public bool Course => m_Course;

    public int LevelCourse => m_LevelCourse;

    public int LevelCourseStep => m_LevelCourseStep;

    public void CompleteCourse()
    {
        m_Course = true;
        Store.SetInt(StoreKeys.Course, 1);
    }

    public void SetLevelCourse()
    {
        m_LevelCourse = m_GameLevel;
        Store.SetInt(StoreKeys.LevelCourse, m_LevelCourse);
    }

    /// <summary>The level tutorial runs in level mode on a level whose tutorial is not done.</summary>
    public bool IsLevelCourse() => m_GameMode == GameModes.Level && GameLevelManger.HasCourse(m_GameLevel) && m_LevelCourse < m_GameLevel;

    public int Money => m_Money;

    public SkinType UseSkinType => m_UseSkinType;

    /// <summary>Coins granted or paid outside a round: written at once, so a crash in the frame they show cannot lose them.</summary>
    public void AddMoney(int value = 1)
    {
        m_Money = Counter.Add(m_Money, value);
        CountCoins(value);
        SaveGrant();
    }

    public void CollectMoney(int getNum = 1)
    {
        m_Money = Counter.Add(m_Money, getNum);
        CountCoins(getNum);
        m_getMoney = Counter.Add(m_getMoney, getNum);
    }

    /// <summary>Pays the round's coins a second time, then doubles the round's count; the game-over screen then shows them.</summary>
    public void DoubleMoney()
    {
        var play = Round;
        m_Money = Counter.Add(m_Money, play.GetMoney);
        CountCoins(play.GetMoney);
        play.GetMoney = Counter.Times(play.GetMoney, 2);
        SaveGrant();
    }

    // The balance with the counters that go with it; the store puts them in its file at the end of the frame.
    private void SaveGrant()
    {
        Store.SetInt(StoreKeys.Money, m_Money);
        Store.SetInt(StatKeys.CoinsEarned, m_StatCoins);
        Store.SetInt(StoreKeys.WatchCoinVideoTimes, m_WatchCoinVideoTimes);
    }

    public bool UnlockSkin(SkinType type, int price)
    {
        if (!m_SkinListState.TryGetValue(type, out var unlocked) || unlocked || price > m_Money)
        {
            return false;
        }

        m_SkinListState[type] = true;
        m_Money -= price;
        return true;
    }

    /// <summary>
    /// Writes the coins, the bought skins and the skin in use at once, so a purchase survives a crash; the store
    /// puts them in its file at the end of the frame.
    /// </summary>
    public void SaveSkins()
    {
        Store.SetInt(StoreKeys.Money, m_Money);
        Store.SetString(StoreKeys.UnlockSkin, UnlockSkinText());
        Store.SetString(StoreKeys.UseSkin, m_UseSkinType.ToString());
    }

    /// <summary>
    /// Pays for an item when the coins suffice. The coins are written with the round the item serves, once
    /// the item has acted, so a crash can neither keep the payment without its round nor the round without it.
    /// </summary>
    public bool BuyItem(int price)
    {
        if (price <= 0 || price > m_Money)
        {
            return false;
        }

        m_Money -= price;
        AwaitRoundOfPurchase();
        return true;
    }

    public bool UseSkin(SkinType type)
    {
        if (!m_SkinListState.TryGetValue(type, out var unlocked) || !unlocked)
        {
            return false;
        }

        m_UseSkinType = type;
        return true;
    }

    public bool SkinState(SkinType type) => m_SkinListState.TryGetValue(type, out var unlocked) && unlocked;

    public bool MeetBuyCondition()
    {
        foreach (var info in ConfigeManager.Instance.Config)
        {
            if (!SkinState(info.Type) && info.Price <= m_Money)
            {
                return true;
            }
        }

        return false;
    }

    public bool SkinMeetBuyCondition(SkinType type)
    {
        if (SkinState(type) || !m_SkinListState.ContainsKey(type))
        {
            return false;
        }

        return ConfigeManager.Instance.Config.Any(info => info.Type == type && info.Price <= m_Money);
    }
}
