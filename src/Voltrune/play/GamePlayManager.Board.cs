/*
 * Empties the board and rebuilds it from the player record in GameDataManager. Both methods
 * destroy the brick nodes before clearing m_BricksDic, because its lists are how they reach those
 * nodes. ClearData leaves the dictionary without any columns; LoadData gives each column a list
 * again, even an empty one, before placing saved bricks.
 */
using Voltrune.Core;
using Voltrune.Data;

namespace Voltrune.Play;

/// <summary>Emptying the board and building it from the player record.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>
    /// The hit value, combine value, game time and number counts are left as they are; LoadData
    /// overwrites them.
    /// </summary>
    public void ClearData()
    {
        foreach (var column in m_BricksDic.Values)
        {
            foreach (var brick in column)
            {
                Scene.Destroy(brick.Node);
            }
        }

        m_BricksDic.Clear();
        m_Score = 0;
        m_DownValue = 0;
        m_ContinueGame = 0;
        m_isOpenLevelUpTip = false;
        GetMoney = 0;
        GameWin = false;
        m_RoundPaid = false;
    }

    public void LoadData()
    {
        var data = GameDataManager.Instance;
        m_MaxScore = data.MaxScore;
        m_Score = data.Score;
        m_HitValue = data.HitValue;
        m_DownValue = data.DownValue;
        m_CombineValue = data.CombineValue;
        m_ContinueGame = data.ContiueGameTime;
        GetMoney = data.GetMoney;
        m_gameTime = data.GamingTime;

        foreach (var column in m_BricksDic.Values)
        {
            foreach (var brick in column)
            {
                Scene.Destroy(brick.Node);
            }
        }

        m_BricksDic.Clear();
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            m_BricksDic[c] = [];
        }

        if (data.BrickCount >= 1)
        {
            var factory = BricksFactoryManager.Instance;
            foreach (var (column, numbers) in data.BricksInfo)
            {
                if (!m_BricksDic.TryGetValue(column, out var list))
                {
                    list = [];
                    m_BricksDic[column] = list;
                }

                for (var i = 0; i < numbers.Count; i++)
                {
                    var brick = factory.CreateBrick(column, i, numbers[i]);
                    // CreateBrick leaves the node at game-over height, so it is moved to its cell
                    // here. The count is read before the add, which makes it the row: 0 for the
                    // first brick.
                    brick.Node.LocalPosition = GetBrickMapPos(column, list.Count);
                    list.Add(brick);
                }
            }
        }

        m_BrickNumDic.Clear();
        var stored = data.BrickNumDic;
        foreach (var k in GameDataManager.PowerKeys)
        {
            // An empty record starts each power key at 0; otherwise a key the record lacks stays
            // absent, and stored keys outside PowerKeys are dropped.
            if (stored.Count == 0)
            {
                m_BrickNumDic[k] = 0;
            }
            else if (stored.TryGetValue(k, out var count))
            {
                m_BrickNumDic[k] = count;
            }
        }
    }
}
