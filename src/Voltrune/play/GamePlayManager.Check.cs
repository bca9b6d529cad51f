using System.Collections;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Play.Rules;

namespace Voltrune.Play;

/// <summary>
/// A shot, then alternating checks and animation waits until the board is stable. The rules themselves are
/// <see cref="ShotResolver"/>'s; here each pass is loaded into it and its events become motion, sound and effects.
/// </summary>
public sealed partial class GamePlayManager
{
    // Kept under its name for callers; the check scores in the rules.
    public const int MaxValueScore = ShotResolver.MaxValueScore;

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

    /// <summary>The rules of the shot; each pass loads the board from the bricks and shows what the rules did.</summary>
    private readonly ShotResolver _rules = new();

    /// <summary>One pass of resolution: the rules decide, the bricks, sounds and effects show it.</summary>
    public void Check()
    {
        LoadRules();
        var outcome = _rules.Pass();
        var events = _rules.Events;
        for (var i = 0; i < events.Count; i++)
        {
            Show(events[i]);
        }

        TakeRules(outcome);
        switch (outcome)
        {
            case PassOutcome.Moved:
                RefreshScore();
                m_State = GameState.Tween;
                return;
            case PassOutcome.Bonus:
                ToBouns();
                return;
            case PassOutcome.Merging:
                ShakeManager.Instance.ScreenShake();
                ShakeManager.Instance.PhoneShake();

                // The big-number message waits for the stable board: raised now, it would pause the round
                // with this pass's slides unfinished, and they would stay unmerged until the next shot.
                m_State = GameState.Tween;
                return;
            default:
                break;
        }

        // The board is stable.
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
                PlayHost.Instance.ShowCourseFinger();
            }
            else
            {
                m_State = GameState.Pause;
                if (id == 1)
                {
                    PlayHost.Instance.ShowLevelOneCourse();
                }
                else
                {
                    PlayHost.Instance.ShowCourseResult(id);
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

    /// <summary>The board as the bricks stand (merge counts and finished slides included) and the round's figures.</summary>
    private void LoadRules()
    {
        LoadBoard();
        var money = MoneyManager.Instance;
        _rules.LastColumn = m_LasetSelect;
        _rules.HitPending = m_Hit;
        _rules.Score = m_Score;
        _rules.Creep = m_DownValue;
        _rules.HitValue = m_HitValue;
        _rules.MergeValue = m_CombineValue;
        _rules.MergesSinceCoin = m_CombineTimes;
        _rules.MergesThisShot = m_CombineOneTimes;
        _rules.CoinsPicked = GetMoney;
        _rules.CoinColumn = money.State ? money.Array : -1;
        _rules.Largest = _largestSinceShot;
    }

    private void LoadBoard()
    {
        var board = _rules.Board;
        board.Clear();
        foreach (var (c, column) in m_BricksDic)
        {
            var cells = board.Resize(c, column.Count);
            for (var r = 0; r < column.Count; r++)
            {
                var brick = column[r];
                cells[r] = new Cell(brick.m_Number, brick.m_Count, brick.m_Destory);
            }
        }
    }

    /// <summary>The round's figures after the pass, each brick's pending merges and picture, and the change list.</summary>
    private void TakeRules(PassOutcome outcome)
    {
        m_Hit = _rules.HitPending;
        m_Score = _rules.Score;
        m_DownValue = _rules.Creep;
        m_CombineTimes = _rules.MergesSinceCoin;
        m_CombineOneTimes = _rules.MergesThisShot;
        GetMoney = _rules.CoinsPicked;
        _largestSinceShot = _rules.Largest;
        var board = _rules.Board;
        foreach (var (c, column) in m_BricksDic)
        {
            var cells = board.Cells(c);
            for (var r = 0; r < column.Count; r++)
            {
                var brick = column[r];
                brick.SetCount(cells[r].Count);
                brick.RefreshNumber(cells[r].Number);
            }
        }

        if (outcome is PassOutcome.Merging or PassOutcome.Stable)
        {
            m_ChangeList.Clear();
            var changes = _rules.Changes;
            for (var i = 0; i < changes.Count; i++)
            {
                m_ChangeList.Add(m_BricksDic[changes[i].Column][changes[i].Row]);
            }
        }
    }

    /// <summary>
    /// The chain walk over <see cref="m_ChangeList"/>, for callers that hold bricks: raises the survivor's
    /// count through partners that have two or more partners of their own. Kept as a named member; the
    /// check walks inside the rules.
    /// </summary>
    public void recursionBrick(Brick? combineBrick, Brick? selfBrick, Brick? ignoreBrick)
    {
        if (combineBrick is null || selfBrick is null)
        {
            return;
        }

        LoadBoard();
        _rules.SetChanges(m_ChangeList.Select(b => (b.m_Array, b.m_Index)));
        _rules.ChainWalk(combineBrick.m_Array, combineBrick.m_Index, selfBrick.m_Array, selfBrick.m_Index, ignoreBrick?.m_Array ?? -1, ignoreBrick?.m_Index ?? -1);
        combineBrick.m_Count = _rules.Board[combineBrick.m_Array, combineBrick.m_Index].Count;
    }

    /// <summary>Shows one step of the rules on the bricks, in the order the rules took them.</summary>
    private void Show(in RuleEvent e)
    {
        switch (e.Kind)
        {
            case RuleEventKind.Hit:
                PlayHost.Instance.PlayHitAudio();
                break;
            case RuleEventKind.CoinPicked:
                MoneyManager.Instance.Hide();
                PlayHost.Instance.PlayMoneyAudio();
                GameDataManager.Instance.CollectMoney(1);
                break;
            case RuleEventKind.Removed:
                Scene.Destroy(m_BricksDic[e.Column][e.Row].Node);
                m_BricksDic[e.Column].RemoveAt(e.Row);
                break;
            case RuleEventKind.Grew:
                var grown = m_BricksDic[e.Column][e.Row];
                grown.RefreshNumber(e.Number);
                if (e.Number <= GameConstant.BrickMaxValue)
                {
                    AddBrickNumDic(e.Number);
                }

                gaProcessBigNumCount(e.Number);
                m_Score = e.Score;
                ShowScoreTweener(e.Points, grown.Node.LocalPosition + m_ContentRoot.LocalPosition);
                break;
            case RuleEventKind.ColumnClosed:
                RefreshScore();
                var closed = m_BricksDic[e.Column];
                for (var i = 0; i < closed.Count; i++)
                {
                    closed[i].Init(closed[i].m_Array, i, closed[i].m_Number);
                    closed[i].MoveTarget();
                }

                break;
            case RuleEventKind.CoinFalls:
                // The coin is not waited for: one still moving keeps its way.
                if (!MoneyManager.Instance.Tween)
                {
                    MoneyManager.Instance.MoveTarget(e.Column, e.Row);
                }

                break;
            case RuleEventKind.Bonus:
                m_BricksDic[e.Column][e.Row].RefreshNumber(-1);
                break;
            case RuleEventKind.Slide:
                m_BricksDic[e.Column][e.Row].MoveToCombine(e.Direction);
                break;
            case RuleEventKind.Merge:
                var survivor = m_BricksDic[e.Column][e.Row];
                survivor.SetCount(e.Count);
                BrickCombine(survivor);
                break;
            default:
                break;
        }
    }

    public void BrickCombine(Brick brick)
    {
        brick.ShowCombine();
        PlayHost.Instance.PlayCombineAudio(m_CombineOneTimes);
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
                if (ShotResolver.LeavesInBonusClear(brick.m_Number))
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
