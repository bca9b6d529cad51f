/*
 * Clones markers onto board cells and, during a level's position mission, recounts on every update
 * how many of those cells hold the mission number. CreateSite fills the list that Update walks and
 * Clear empties; GetCompleteNum returns the tally of the latest recount. The brick columns are
 * read from the dictionary Start takes from GamePlayManager, and until then Update does nothing.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>Makes the target-cell markers and counts how many hold their mission number.</summary>
public sealed class SiteFactoryManager : MonoSingleton<SiteFactoryManager>
{
    [Wired]
    public Node m_pre = null!;
    public Dictionary<int, List<Brick>>? m_Dic;
    public List<Site> m_SiteList = [];
    public int m_CompleteCount;

    protected override void Start()
    {
        m_Dic = GamePlayManager.Instance.m_BricksDic;
        m_CompleteCount = 0;
    }

    public Site CreateSite(int array, int index)
    {
        var node = Scene.Instantiate(m_pre, Node);
        node.SetActive(true);
        node.SetScale(1);
        // Rows grow downward, so y is negated: array 2, index 3 sits at x = 2 and y = -3 brick
        // sizes.
        node.LocalPosition = new Vector3(GameConstant.BrickSize * array, -GameConstant.BrickSize * index, 0);
        var site = node.GetComponent<Site>()!;
        site.m_Array = array;
        site.m_Index = index;
        m_SiteList.Add(site);
        return site;
    }

    public int GetListNum() => m_SiteList.Count;

    public int GetCompleteNum() => m_CompleteCount;

    public void Clear()
    {
        foreach (var site in m_SiteList)
        {
            Scene.Destroy(site.Node);
        }

        m_SiteList.Clear();
    }

    protected override void Update()
    {
        if (GameDataManager.Instance.GameMode != GameModes.Level || GameLevelManger.Instance.CurMission != Missiontype.Position || m_Dic is null)
        {
            return;
        }

        // Counting restarts from zero, so a brick that moved or changed its number no longer
        // counts.
        m_CompleteCount = 0;
        var mission = GamePlayManager.Instance.GetMissionNum();
        foreach (var site in m_SiteList)
        {
            // Index 2 needs a column of at least three bricks; this test also guards the indexing
            // below.
            var filled = m_Dic.TryGetValue(site.m_Array, out var column) && column.Count > site.m_Index;
            var complete = filled && column![site.m_Index].m_Number == mission;
            site.ShowWant(mission, !filled);
            if (complete)
            {
                m_CompleteCount++;
            }

            if (site.Picture is { } image)
            {
                image.Color = image.Color.WithAlpha(complete ? 0.5f : 1f);
            }
        }
    }
}
