/*
 * Holds the level table, sets up the level being played, hands out its tutorial bricks and decides
 * when its goal is met. Init numbers the table's rows from 1 and, when the saved game is in level
 * mode, makes the saved level current, so GameDataManager has to be loaded first. RefreshLevelData
 * turns a row's text into weights, starting columns and goals, which CheckGameWin compares with
 * the round in play. NextCourseNumber and CourseNumberIsOver share m_courseProcess: the first
 * moves it on and the second reads it to pick a tutorial step.
 */
using Voltrune.Core;
using Voltrune.Engine;

namespace Voltrune.Data;

/// <summary>The level table and the settings of the current level.</summary>
public sealed class GameLevelManger : MonoSingleton<GameLevelManger>
{
    /// <summary>The scripted bricks of the level tutorials.</summary>
    public static readonly IReadOnlyDictionary<int, IReadOnlyList<int>> CourseNumData = new Dictionary<int, IReadOnlyList<int>>
    {
        [1] = [4, 4, 8],
        [3] = [16, 16, 32],
        [5] = [32, 32, 64],
    };

    public int m_CurLevel;
    public int m_CurSpeedLevel;
    public List<ValuePer> m_CurValuePercent = [];
    public float m_CurOverTime;
    public int m_courseProcess;
    private readonly Dictionary<int, ShootLevel> m_levelData = [];
    private readonly Dictionary<int, List<int>> m_CurBricksDic = [];
    /// <summary>
    /// The key depends on the mission: for Mergenum and Existnum a brick number with the amount
    /// needed, for Position a cell index with the number wanted there, 0 meaning no demand.
    /// </summary>
    private readonly Dictionary<int, int> m_MissionData = [];
    private Missiontype m_CurMission = Missiontype.None;
    public int m_CurReward;

    /// <summary>The round in play, looked up in the running scene at each use.</summary>
    [Wired]
    public Func<IRoundView> m_Round = null!;

    public int LevelCount => m_levelData.Count;

    public Missiontype CurMission => m_CurMission;

    public Dictionary<int, int> MissionData => m_MissionData;

    public Dictionary<int, List<int>> CurBricksDic => m_CurBricksDic;

    public int CurReward => m_CurReward;

    public int CourseProcess
    {
        get => m_courseProcess;
        set => m_courseProcess = value;
    }

    public override void Init()
    {
        base.Init();
        // The table must come first: with no rows LevelCount is 0 and RefreshLevelData would
        // return without setting a level.
        LoadTable();
        m_CurValuePercent = [];
        m_CurBricksDic.Clear();
        m_MissionData.Clear();
        if (GameDataManager.Instance.GameMode == GameModes.Level)
        {
            RefreshLevelData(GameDataManager.Instance.GameLevel);
            GameDataManager.Instance.ResumeLevelValues(m_CurValuePercent);
        }
    }

    private void LoadTable()
    {
        m_levelData.Clear();
        var log = Scene.Services.Log;
        var rows = LevelRowCheck.SoundRows(ReadJson.GetT<ShootLevelJson>(Scene.Services.Content, log, "Level").Data!, log);
        for (var i = 0; i < rows.Count; i++)
        {
            m_levelData[i + 1] = rows[i];
        }
    }

    /// <summary>Makes a level the current one; a number outside the table changes nothing.</summary>
    public void RefreshLevelData(int levelNum)
    {
        if (levelNum <= 0 || levelNum > LevelCount || !m_levelData.TryGetValue(levelNum, out var row))
        {
            return;
        }

        m_CurLevel = levelNum;
        m_CurSpeedLevel = row.Speedlevel;
        m_CurValuePercent.Clear();
        // The order must match PowerKeys, 13 entries from 2 to 8192, because the two are paired by
        // index: weights[3] goes with 16.
        int[] weights = [row.N2, row.N4, row.N8, row.N16, row.N32, row.N64, row.N128, row.N256, row.N512, row.N1024, row.N2048, row.N4096, row.N8192];
        for (var i = 0; i < weights.Length; i++)
        {
            m_CurValuePercent.Add(new ValuePer(GameDataManager.PowerKeys[i], weights[i]));
        }

        m_CurBricksDic.Clear();
        if (row.Picture.Length == 0)
        {
            return;
        }

        // The picture is read row by row. If there were 5 columns, piece 7 would fall in column 7
        // % 5 = 2, in the second row.
        var pieces = row.Picture.Split(',');
        for (var i = 0; i < pieces.Length; i++)
        {
            var column = i % GameConstant.ColumnCount;
            if (!m_CurBricksDic.TryGetValue(column, out var list))
            {
                m_CurBricksDic[column] = list = [];
            }

            // An empty piece still creates its column but adds no entry, so a column's list holds
            // just its bricks.
            if (pieces[i].Length > 0)
            {
                list.Add(LevelRowCheck.Number(pieces[i]));
            }
        }

        m_CurOverTime = row.Time;
        m_CurMission = row.type;
        if (row.detail.Length == 0)
        {
            return;
        }

        var detail = row.detail.Split(',');
        m_MissionData.Clear();
        switch (row.type)
        {
            case Missiontype.Mergenum or Missiontype.Existnum:
                // Pairs of number and amount: "8,2,16,1" asks for two 8s and one 16. A last number
                // without a partner is passed over, and a repeated number keeps its last amount.
                for (var i = 0; i + 1 < detail.Length; i += 2)
                {
                    m_MissionData[LevelRowCheck.Number(detail[i])] = LevelRowCheck.Number(detail[i + 1]);
                }

                break;
            case Missiontype.Position:
                for (var i = 0; i < detail.Length; i++)
                {
                    m_MissionData[i] = LevelRowCheck.Number(detail[i]);
                }

                break;
            default:
                break;
        }

        m_CurReward = row.Reward;
        m_courseProcess = GameDataManager.Instance.LevelCourseStep;
    }

    /// <summary>Whether a level has a guided tutorial.</summary>
    public static bool HasCourse(int level) => CourseNumData.ContainsKey(level);

    /// <summary>The next scripted brick of the running level tutorial; -1 outside it.</summary>
    public int NextCourseNumber()
    {
        if (!GameDataManager.Instance.IsLevelCourse() || !CourseNumData.TryGetValue(m_CurLevel, out var numbers))
        {
            return -1;
        }

        // The counter still moves on after the last brick, because CourseNumberIsOver needs to
        // tell 3 from 4. In level 1, started from step 0, the calls give 4, 4, 8 and then -1,
        // leaving the counter at 1, 2, 3 and 4.
        if (m_courseProcess >= numbers.Count)
        {
            m_courseProcess++;
            return -1;
        }

        return numbers[m_courseProcess++];
    }

    /// <summary>The tutorial step due after a settled shot: 0 another guided shot, 1 the tour, 2 to 5 an explanation.</summary>
    public int CourseNumberIsOver()
    {
        if (m_courseProcess <= 2)
        {
            return 0;
        }

        // Level 3 at a count of 3 gives step 2, and from 4 on step 3; level 1 has no explanation
        // at 3 and stays at 0.
        var late = m_courseProcess >= 4;
        return m_CurLevel switch
        {
            1 => late ? 1 : 0,
            3 => late ? 3 : 2,
            5 => late ? 5 : 4,
            _ => 0,
        };
    }

    public bool CheckGameWin()
    {
        if (GameDataManager.Instance.GameMode != GameModes.Level)
        {
            return false;
        }

        var play = m_Round();
        switch (m_CurMission)
        {
            case Missiontype.Position:
                for (var i = 0; i < m_MissionData.Count; i++)
                {
                    if (!m_MissionData.TryGetValue(i, out var target) || target == 0)
                    {
                        continue;
                    }

                    // The height test comes first so that NumberAt is asked only for a cell within
                    // the column. If there were 5 columns, cell 7 would be column 2, row 1, and
                    // need a height of at least 2.
                    if (!play.TryColumnHeight(i % GameConstant.ColumnCount, out var height) || height <= i / GameConstant.ColumnCount
                        || play.NumberAt(i % GameConstant.ColumnCount, i / GameConstant.ColumnCount) != target)
                    {
                        return false;
                    }
                }

                return true;
            case Missiontype.Mergenum:
            case Missiontype.Existnum:
                return NumbersReached(play, m_CurMission == Missiontype.Mergenum);
            default:
                return true;
        }
    }

    // A loop, not a lambda: the check runs every frame, and a closure over the board would be made each time.
    private bool NumbersReached(IRoundView play, bool merged)
    {
        foreach (var v in GameDataManager.PowerKeys)
        {
            if (!m_MissionData.TryGetValue(v, out var need))
            {
                continue;
            }

            var have = merged ? play.BrickNumDic.GetValueOrDefault(v) : play.GetMapNumCount(v);
            // A merge goal also needs the number to have an entry in BrickNumDic, so even a need
            // of 0 is not met without one.
            if (have < need || (merged && !play.BrickNumDic.ContainsKey(v)))
            {
                return false;
            }
        }

        return true;
    }
}
