using System.Collections;
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Engine.Routines;

namespace Voltrune;

/// <summary>The rules: a shot, then alternating checks and animation waits until the board is stable.</summary>
public sealed partial class GamePlayManager
{
    public const int MaxValueScore = 20000;

    /// <summary>The largest number the board has held since the last shot, bonus overflows included.</summary>
    private int _largestSinceShot;

    private int ColumnCount => m_BricksDic.Count;

    public void Selected(int array, int value)
    {
        m_Next.Init(2, NextValue());
        m_Next.Arrive();
        m_Hit = true;
        _largestSinceShot = 0;
        ScoreHitManager.Instance.EndChain();
        GameDataManager.Instance.CountShot();
        RoundShots++;
        if (!m_BricksDic.TryGetValue(array, out var column))
        {
            column = [];
            m_BricksDic[array] = column;
        }

        var brick = BricksFactoryManager.Instance.CreateBrick(array, column.Count, value);
        column.Add(brick);
        brick.MoveTarget();
        m_State = GameState.Tween;
        m_LasetSelect = array;
    }

    /// <summary>One pass of resolution.</summary>
    public void Check()
    {
        // Step 1: the shot's own effects.
        if (m_Hit)
        {
            m_Hit = false;
            m_DownValue = MathF.Max(0, m_DownValue - m_HitValue);
            AudioManager.Instance.PlayHitAudio();
            var money = MoneyManager.Instance;
            if (money.State && money.Array == m_LasetSelect)
            {
                money.Hide();
                AudioManager.Instance.PlayMoneyAudio();
                GameDataManager.Instance.CollectMoney(1);
                m_CombineTimes = 0;
                GetMoney = Counter.Add(GetMoney, 1);
            }
        }

        // Step 2: removal of slid bricks and the merges decided in the previous pass.
        var removedAny = false;
        foreach (var (_, column) in m_BricksDic)
        {
            var removedHere = false;
            for (var i = column.Count - 1; i >= 0; i--)
            {
                var brick = column[i];
                if (brick.m_Destory)
                {
                    Scene.Destroy(brick.Node);
                    column.RemoveAt(i);
                    removedHere = true;
                    continue;
                }

                var before = brick.m_Number;
                brick.RefreshNumber();
                var after = brick.m_Number;
                if (after > before)
                {
                    gaProcessBigNumCount(after);
                    var points = after > GameConstant.BrickMaxValue ? MaxValueScore : after;
                    m_Score = Counter.Add(m_Score, points);
                    ShowScoreTweener(points, brick.Node.LocalPosition + m_ContentRoot.LocalPosition);
                    m_DownValue = MathF.Max(0, m_DownValue - (MathF.Log2(after) * m_CombineValue));
                }
            }

            if (removedHere)
            {
                removedAny = true;
                RefreshScore();
                for (var i = 0; i < column.Count; i++)
                {
                    column[i].Init(column[i].m_Array, i, column[i].m_Number);
                    column[i].MoveTarget();
                }
            }
        }

        if (removedAny)
        {
            var money = MoneyManager.Instance;
            if (money.State && !money.Tween)
            {
                money.MoveTarget(money.Array, m_BricksDic.TryGetValue(money.Array, out var col) ? col.Count : 0);
            }

            RefreshScore();
            m_State = GameState.Tween;
            return;
        }

        // Step 3: a brick past the greatest number becomes the bonus brick.
        var num = 0;
        var bonus = false;
        foreach (var (_, column) in m_BricksDic)
        {
            foreach (var brick in column)
            {
                num = Math.Max(num, brick.m_Number);
                if (brick.m_Number > GameConstant.BrickMaxValue)
                {
                    brick.RefreshNumber(-1);
                    bonus = true;
                    break;
                }
            }
        }

        _largestSinceShot = Math.Max(_largestSinceShot, num);
        if (bonus)
        {
            ToBouns();
            return;
        }

        // Step 4: the change list.
        TakeColumns();
        m_ChangeList.Clear();
        foreach (var (_, column) in m_BricksDic)
        {
            foreach (var b in column)
            {
                var p = PartnersOf(b);
                var d = (p.Below is null ? 0 : 1) + (p.Above is null ? 0 : 1) + (p.Left is null ? 0 : 1) + (p.Right is null ? 0 : 1);

                if (d >= 1)
                {
                    m_ChangeList.Add(b);
                    b.SetCount(d);
                }
            }
        }

        if (m_ChangeList.Count > 0)
        {
            // Step 5a: each brick survives or slides toward its strongest partner.
            foreach (var (_, column) in m_BricksDic)
            {
                foreach (var b in column)
                {
                    Decide(b);
                }
            }

            ShakeManager.Instance.ScreenShake();
            ShakeManager.Instance.PhoneShake();

            // The big-number message waits for the stable board: raised now, it would pause the round
            // with this pass's slides unfinished, and they would stay unmerged until the next shot.
            m_State = GameState.Tween;
            return;
        }

        // Step 5b: the board is stable.
        if (checkGameWin() || CheckGameOver())
        {
            return;
        }

        if (GameDataManager.Instance.IsLevelCourse())
        {
            var id = GameLevelManger.Instance.CourseNumberIsOver();
            if (id < 1)
            {
                m_State = GameState.LevelCourse;
                GameUIManager.Instance.ShowCourseFinger();
            }
            else
            {
                m_State = GameState.Pause;
                if (id == 1)
                {
                    GameUIManager.Instance.ShowLevelOneCourse();
                }
                else
                {
                    GameUIManager.Instance.ShowCourseResult(id);
                }
            }
        }
        else
        {
            GiveMoney();
            m_State = GameState.Handle;
        }

        openAchievement(_largestSinceShot);
    }

    /// <summary>The five columns by number, taken once per pass so neighbour lookups need no map.</summary>
    private readonly List<Brick>?[] _columns = new List<Brick>?[GameConstant.ColumnCount];

    private void TakeColumns()
    {
        for (var c = 0; c < _columns.Length; c++)
        {
            _columns[c] = m_BricksDic.GetValueOrDefault(c);
        }
    }

    private Brick? At(int column, int row)
    {
        if (row < 0 || column < 0 || column >= _columns.Length || _columns[column] is not { } list || list.Count <= row)
        {
            return null;
        }

        return list[row];
    }

    private Brick? Equal(Brick b, Brick? other) => other is not null && b.m_Number >= 1 && other.m_Number == b.m_Number ? other : null;

    /// <summary>Equal partners below, above, left and right (null where there is none).</summary>
    private (Brick? Below, Brick? Above, Brick? Left, Brick? Right) PartnersOf(Brick b)
    {
        var r = b.m_Index;
        var c = b.m_Array;
        return (Equal(b, At(c, r + 1)), r >= 1 ? Equal(b, At(c, r - 1)) : null, Equal(b, At(c - 1, r)), Equal(b, At(c + 1, r)));
    }

    private void Decide(Brick b)
    {
        var p = PartnersOf(b);
        var best = 0;
        var dir = 0;
        if (p.Left is not null)
        {
            best = p.Left.m_Count;
            dir = 1;
        }

        Consider(p.Right, 2, ref best, ref dir);
        Consider(p.Below, 4, ref best, ref dir);
        Consider(p.Above, 3, ref best, ref dir);

        var own = b.m_Count;
        bool survives;
        if (own > best)
        {
            survives = true;
        }
        else if (own < best)
        {
            survives = false;
        }
        else if (best == 0)
        {
            return;
        }
        else
        {
            survives = dir == 4 || (dir == 2 && b.m_Array >= m_LasetSelect) || (dir == 1 && b.m_Array <= m_LasetSelect);
        }

        if (!survives)
        {
            b.MoveToCombine(dir);
            return;
        }

        if (best >= 2)
        {
            recursionBrick(b, b, null);
        }

        BrickCombine(b);
    }

    private static void Consider(Brick? partner, int code, ref int best, ref int dir)
    {
        if (partner is null)
        {
            return;
        }

        best = Math.Max(best, partner.m_Count);
        if (partner.m_Count >= best)
        {
            dir = code;
        }
    }

    /// <summary>
    /// The chain walk: raises the survivor's count through partners that have two or more partners of
    /// their own. Each brick is entered at most once per walk, so closed shapes (a 2 x 2 square) end.
    /// </summary>
    public void recursionBrick(Brick? combineBrick, Brick? selfBrick, Brick? ignoreBrick)
    {
        _entered.Clear();
        Walk(combineBrick, selfBrick, ignoreBrick, _entered);
    }

    private readonly HashSet<Brick> _entered = new(ReferenceEqualityComparer.Instance);

    private void Walk(Brick? combineBrick, Brick? selfBrick, Brick? ignoreBrick, HashSet<Brick> entered)
    {
        if (combineBrick is null || selfBrick is null)
        {
            return;
        }

        entered.Add(selfBrick);
        var r = selfBrick.m_Index;
        var c = selfBrick.m_Array;
        for (var i = 0; i < m_ChangeList.Count; i++)
        {
            var x = m_ChangeList[i];
            if (x == selfBrick || x == ignoreBrick || x.m_Count < 2 || x.m_Number != selfBrick.m_Number || x.m_Number < 1)
            {
                continue;
            }

            var adjacent = (x.m_Array == c && (x.m_Index == r + 1 || x.m_Index == r - 1)) || (x.m_Index == r && (x.m_Array == c - 1 || x.m_Array == c + 1));
            if (adjacent && entered.Add(x))
            {
                combineBrick.m_Count++;
                Walk(combineBrick, x, selfBrick, entered);
            }
        }
    }

    public void BrickCombine(Brick brick)
    {
        brick.ShowCombine();
        AudioManager.Instance.PlayCombineAudio(m_CombineOneTimes);
        m_CombineOneTimes++;
        GameDataManager.Instance.CountMerge(brick.MergedNumber, m_CombineOneTimes);
        // The burst shows the number the merge makes, the colour the player is about to see.
        EffectManager.Instance.PlayEffect(brick.Node.LocalPosition, brick.MergedNumber);
        m_CombineTimes++;
    }

    /// <summary>The bonus clear: every numbered brick drops away, row by row, and the bonus bricks close up.</summary>
    public void ToBouns()
    {
        m_State = GameState.Pause;
        m_DownValue = 0;
        EffectManager.Instance.PlayBonusDisplay();
        ShakeManager.Instance.BonusShake();
        StartHandBack(BonusClear());
    }

    private IEnumerator BonusClear()
    {
        var lifted = false;
        m_ContentRoot.KillTweens();
        m_ContentRoot.TweenMove(Vector3.Zero, 0.2f).OnComplete(() => lifted = true);
        yield return new WaitUntil(() => lifted);

        var t = 0.5f;
        foreach (var (_, column) in m_BricksDic)
        {
            for (var row = column.Count - 1; row >= 0; row--)
            {
                var brick = column[row];
                if (brick.m_Number >= 1)
                {
                    t = MathF.Max(t, (row * 0.1f) + 0.5f);
                    brick.MoveToDeep(row * 0.1f);
                    column.RemoveAt(row);
                }
            }
        }

        yield return new WaitSeconds(t);
        foreach (var (column, list) in m_BricksDic)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i].Init(column, i, list[i].m_Number);
                list[i].MoveTarget();
            }
        }

        yield return new WaitSeconds(0.2f);
        HandBack(GameState.Tween);
    }

    public void AddBrickNumDic(int key)
    {
        if (m_BrickNumDic.TryGetValue(key, out var count))
        {
            m_BrickNumDic[key] = Counter.Add(count, 1);
        }
    }

    public int GetMapNumCount(int num)
    {
        var count = 0;
        for (var c = 0; c < ColumnCount; c++)
        {
            if (m_BricksDic.TryGetValue(c, out var list))
            {
                count += list.Count(b => b.m_Number == num);
            }
        }

        return count;
    }

    /// <summary>After the skin pictures changed: every brick and the preview take their new pictures.</summary>
    public void RefreshMap()
    {
        foreach (var column in m_BricksDic.Values)
        {
            foreach (var brick in column)
            {
                brick.RefreshNumber();
            }
        }

        m_Next.NextRefresh();
        missionRefresh();
    }
}
