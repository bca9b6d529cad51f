using Toolkit;

namespace Voltrune;

/// <summary>
/// The level table and the settings of the current level. The table itself arrives with level mode; until
/// then the manager holds no rows and every mission test outside level mode is false.
/// </summary>
public sealed class GameLevelManger : MonoSingleton<GameLevelManger>
{
    public int m_CurLevel;
    public int m_CurSpeedLevel;
    public List<ValuePer> m_CurValuePercent = [];
    public float m_CurOverTime;
    public int m_courseProcess;
    private readonly Dictionary<int, List<int>> m_CurBricksDic = [];
    private readonly Dictionary<int, int> m_MissionData = [];
    private Missiontype m_CurMission = Missiontype.None;
    public int m_CurReward;

    public int LevelCount => 0;

    public Missiontype CurMission => m_CurMission;

    public Dictionary<int, int> MissionData => m_MissionData;

    public Dictionary<int, List<int>> CurBricksDic => m_CurBricksDic;

    public int CurReward => m_CurReward;

    public int CourseProcess => m_courseProcess;

    /// <summary>Whether a level has a guided tutorial; none without the level table.</summary>
    public bool HasCourse(int level) => level >= 1 && level <= LevelCount;

    /// <summary>The scripted number of the level tutorial; -1 outside it.</summary>
    public int NextCourseNumber() => -1;

    public int CourseNumberIsOver() => 0;

    public bool CheckGameWin()
    {
        if (GameDataManager.Instance.GameMode != 2)
        {
            return false;
        }

        var play = GamePlayManager.Instance;
        switch (m_CurMission)
        {
            case Missiontype.Position:
                for (var i = 0; i < m_MissionData.Count; i++)
                {
                    if (!m_MissionData.TryGetValue(i, out var target) || target == 0)
                    {
                        continue;
                    }

                    if (!play.BricksDic.TryGetValue(i % 5, out var column) || column.Count <= i / 5 || column[i / 5].m_Number != target)
                    {
                        return false;
                    }
                }

                return true;
            case Missiontype.Mergenum:
                return GameDataManager.PowerKeys.All(v => !m_MissionData.TryGetValue(v, out var need)
                    || (play.BrickNumDic.TryGetValue(v, out var have) && have >= need));
            case Missiontype.Existnum:
                return GameDataManager.PowerKeys.All(v => !m_MissionData.TryGetValue(v, out var need) || play.GetMapNumCount(v) >= need);
            default:
                return true;
        }
    }
}
