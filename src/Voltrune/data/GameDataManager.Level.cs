namespace Voltrune.Data;

/// <summary>Mode, level progression and the creep speed in force.</summary>
public sealed partial class GameDataManager
{
    public void GameModeInit(int mode)
    {
        if (mode == m_GameMode)
        {
            return;
        }

        m_GameMode = mode;
        Store.SetInt(StoreKeys.GameMode, mode);
        if (mode == GameModes.Classic)
        {
            m_DownSpeed = m_DownSpeedDef;
            m_HitValue = m_HitValueDef;
            m_ValueList = [.. ClassicValues];
        }
    }

    /// <summary>A hard round draws and creeps as hard mode does, whatever mode or level was played before.</summary>
    public void InitHardRound()
    {
        m_ValueList = [.. HardMode.Values];
        m_DownSpeed = m_DownSpeedDef * HardMode.SpeedFactors[0];
        m_HitValue = m_HitValueDef;
    }

    /// <summary>A daily round: classic's draw at hard's opening creep, which never steps up.</summary>
    public void InitDailyRound()
    {
        m_ValueList = [.. ClassicValues];
        m_DownSpeed = m_DownSpeedDef * HardMode.SpeedFactors[0];
        m_HitValue = m_HitValueDef;
    }

    /// <summary>A round set up again as it was recorded.</summary>
    public void UseRoundSettings(float speed, float hit, IReadOnlyList<ValuePer> values)
    {
        m_DownSpeed = speed;
        m_HitValue = hit;
        m_ValueList = [.. values];
    }

    /// <summary>
    /// Steps a hard round's creep up to the speed level of this number; it never steps down. Returns how
    /// many levels it rose (more than one when a merge jumped past a big number).
    /// </summary>
    public int RaiseHardSpeed(int number)
    {
        var now = HardMode.SpeedLevelOf(m_DownSpeed, m_DownSpeedDef);
        var reached = HardMode.SpeedLevelFor(number);
        if (reached <= now)
        {
            return 0;
        }

        m_DownSpeed = m_DownSpeedDef * HardMode.SpeedFactors[reached];
        return reached - now;
    }

    /// <summary>Copies the current level's settings into the record for a new level round.</summary>
    public void InitCurLevelData()
    {
        var level = GameLevelManger.Instance;
        if (level.m_CurValuePercent.Count == 0 || level.CurBricksDic.Count == 0 || level.m_CurOverTime < 0)
        {
            return;
        }

        m_ValueList = [.. level.m_CurValuePercent];
        // The count is the board's bricks, as a saved round counts them; the play field loads a board only above 0.
        m_BricksInfo.Clear();
        m_BrickCount = 0;
        foreach (var (column, list) in level.CurBricksDic)
        {
            m_BricksInfo[column] = list;
            m_BrickCount += list.Count;
        }

        m_GamingTime = level.m_CurOverTime;
        SetDownSpeed(level.m_CurSpeedLevel);
        level.m_courseProcess = m_LevelCourseStep;
    }

    /// <summary>
    /// At start-up in level mode: a level round saved last time goes on drawing its level's bricks, not the
    /// start-up distribution. Nothing else of the level is copied; the saved round brings its own.
    /// </summary>
    public void ResumeLevelValues(IReadOnlyList<ValuePer> values)
    {
        if (values.Count > 0)
        {
            m_ValueList = [.. values];
        }
    }

    public void SelectLevel(int num)
    {
        m_GameLevel = num;
        Store.SetInt(StoreKeys.GameLevel, num);
    }

    public void ComingNextLevel()
    {
        if (m_GameLevel < GameLevelManger.Instance.LevelCount)
        {
            m_GameLevel++;
            Store.SetInt(StoreKeys.GameLevel, m_GameLevel);
        }
    }

    public void UnlockNextLevel()
    {
        if (m_LevelUnlock <= m_GameLevel && m_LevelUnlock < GameLevelManger.Instance.LevelCount)
        {
            m_LevelUnlock++;
            Store.SetInt(StoreKeys.HardUnlock, m_LevelUnlock);
        }
    }

    /// <summary>Raises the creep speed to a speed level (1 to 4); it never lowers it.</summary>
    public void SetDownSpeed(int speedLevel)
    {
        float factor;
        switch (speedLevel)
        {
            case 1: factor = 1f; break;
            case 2: factor = SpeedChangeScale; break;
            case 3: factor = SpeedChangeScale1; break;
            case 4: factor = SpeedChangeScale2; break;
            default: return;
        }

        var target = m_DownSpeedDef * factor;
        if (target <= m_DownSpeed || Approximately(target, m_DownSpeed))
        {
            return;
        }

        var skipped = speedLevel switch
        {
            4 => m_DownSpeed <= m_DownSpeedDef * SpeedChangeScale,
            3 => Approximately(m_DownSpeed, m_DownSpeedDef),
            _ => false,
        };
        Round.SetLevelUpContent(skipped);
        m_DownSpeed = target;
    }

    public void SetDownSpeedZero()
    {
        // A stop during a stop would otherwise keep 0 as the speed to come back to, and the creep never resumes.
        if (m_DownSpeed != 0)
        {
            m_ItemOldSpeed = m_DownSpeed;
        }

        // A stop bought during a stop holds the creep its full time from now.
        m_DownSpeed = 0;
        m_ItemTimer = 0;
    }

    /// <summary>Seconds the freeze item still holds the creep; 0 when none runs.</summary>
    public float FreezeLeft => m_DownSpeed == 0 && m_ItemOldSpeed > 0 ? MathF.Max(0, ItemStopSeconds - m_ItemTimer) : 0;

    /// <summary>Runs the stop item's clock; after <see cref="ItemStopSeconds"/> the old creep speed returns.</summary>
    public void StartItemTimer()
    {
        if (m_DownSpeed != 0)
        {
            return;
        }

        if (m_ItemTimer >= ItemStopSeconds)
        {
            m_DownSpeed = m_ItemOldSpeed;
            m_ItemOldSpeed = 0;
            m_ItemTimer = 0;
        }
        else
        {
            m_ItemTimer += Scene.Time.DeltaTime;
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
