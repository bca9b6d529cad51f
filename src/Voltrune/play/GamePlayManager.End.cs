using System.Collections;
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;

namespace Voltrune.Play;

/// <summary>The loss test, the continue, the level win and the mission display.</summary>
public sealed partial class GamePlayManager
{
    public const int AddgameTime = 60;

    internal float m_gameTime;
    internal int m_ContinueGame;

    public bool GameWin { get; set; }

    public float GameTime => m_gameTime;

    public int ContinueGameTime => m_ContinueGame;

    /// <summary>
    /// Whether the longest column reached the game-over line, or the level clock ran out. The line is tested
    /// against where the board is going (the creep), not where its eased node is drawn, so a shot that took
    /// the creep back saves the round while the board is still catching up.
    /// </summary>
    public bool CheckGameOver()
    {
        if (LevelMode)
        {
            m_gameTime -= Scene.Time.DeltaTime;
        }

        var n = 0;
        foreach (var column in m_BricksDic.Values)
        {
            n = Math.Max(n, column.Count);
        }

        var y = -MathF.Truncate(m_DownValue);
        if (y - (GameConstant.BrickSize * n) > GameConstant.GameOverHeight && m_gameTime >= 0)
        {
            return false;
        }

        // The screenshot's callback runs at the end of this frame, so the state leaves Handle before the next.
        ConfigeManager.Instance.CaptureScreenshot(() =>
        {
            if (m_ContinueGame <= 1)
            {
                m_State = GameState.ContinueWait;
                PlayHost.Instance.OpenContinuePanel();
                return;
            }

            m_State = GameState.GameOver;
            if (!LevelMode)
            {
                PlayHost.Instance.GameOver();
                return;
            }

            PlayHost.Instance.OpenWinLosePanel(() =>
                PlayHost.Instance.CloseCurrentPanel(() => PlayHost.Instance.GameOver(), 1f));
            StartRoutine(PlayHost.Instance.PlayFailAudio(null, 0));
        });
        return true;
    }

    /// <summary>
    /// Pays a classic or hard round its end coins from the score, once; a level round is paid by its win.
    /// The round's coins count them, so the game-over screen shows them with the board coins.
    /// </summary>
    public void PayRoundCoins()
    {
        if (m_RoundPaid)
        {
            return;
        }

        m_RoundPaid = true;
        var coins = Economy.RoundCoins(GameDataManager.Instance.GameMode, m_Score);
        GetMoney = Counter.Add(GetMoney, coins);
        GameDataManager.Instance.CollectMoney(coins);
    }

    public bool checkGameWin()
    {
        if (!GameWin && GameLevelManger.Instance.CheckGameWin())
        {
            m_State = GameState.GameOver;
            GetMoney = Counter.Add(GetMoney, GameDataManager.Instance.PayLevelWin(GameLevelManger.Instance.CurReward));
            GameWin = true;
            GameDataManager.Instance.UnlockNextLevel();
            ConfigeManager.Instance.CaptureScreenshot(() =>
            {
                PlayHost.Instance.OpenWinLosePanel(null);
                StartRoutine(PlayHost.Instance.PlayWinAudio(
                    () => EffectManager.Instance.PlayFireworksDisplay(() => PlayHost.Instance.CloseCurrentPanel(() => PlayHost.Instance.GameOver(), 0f)),
                    0));
            });
        }

        return GameWin;
    }

    /// <summary>Keeps the top three rows of every column, drops the rest, and lifts the board back up.</summary>
    public void ContinueGame()
    {
        m_DownValue = 0;
        m_ContinueGame++;
        PlayHost.Instance.PlayResurgenceAudio();
        StartHandBack(Continue());
    }

    private IEnumerator Continue()
    {
        yield return new WaitSeconds(0.2f);
        foreach (var column in m_BricksDic.Values)
        {
            for (var row = column.Count - 1; row >= 3; row--)
            {
                column[row].MoveToDeep(0);
                column.RemoveAt(row);
            }
        }

        var lifted = false;
        m_ContentRoot.KillTweens();
        m_ContentRoot.TweenMove(Vector3.Zero, 0.5f).OnComplete(() => lifted = true);

        yield return new WaitUntil(() => lifted);
        if (LevelMode)
        {
            HandBack(GameState.Tween);
        }
        else
        {
            m_TextTweener.Show(-1, 0);
            HandBack(GameState.StartWait);
        }
    }

    /// <summary>
    /// The clock is in seconds, as DeltaTime is taken from it; after running out it stands slightly
    /// below 0, and the sum starts there.
    /// </summary>
    public void AddGameTime() => m_gameTime += AddgameTime;

    public void AddGameTime(float time) => m_gameTime += time;

    /// <summary>The mission number, read back from the mission icon's picture name.</summary>
    public int GetMissionNum()
    {
        var name = m_NumberImage.Picture?.Name;
        if (name is null)
        {
            return 0;
        }

        // A picture named 64 gives 64, and a name that is not a whole number gives -1, apart from
        // the 0 for no picture.
        return int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    public void missionRefresh()
    {
        var target = m_NumberImage.Node.GetChild(2)?.GetComponent<Label>();
        if (!LevelMode || target is null)
        {
            return;
        }

        var level = GameLevelManger.Instance;
        var data = level.MissionData;
        switch (level.CurMission)
        {
            case Missiontype.Existnum or Missiontype.Mergenum:
                if (data.Count == 0)
                {
                    // First would throw on empty data, so the icon and the target stay as they
                    // are.
                    return;
                }

                var (number, count) = data.First();
                m_NumberImage.Picture = ConfigeManager.Instance.GetValueIcon(number) ?? m_NumberImage.Picture;
                target.Text = Decimal(count);
                m_LevelHud.Refresh(number, count);
                break;
            case Missiontype.Position:
                var sites = SiteFactoryManager.Instance;
                // The old sites go first, or a repeated refresh, such as the one from RefreshMap,
                // would add the same cells again.
                sites.Clear();
                var cellNumber = 0;
                for (var k = 0; k < data.Count; k++)
                {
                    if (data.TryGetValue(k, out var v) && v != 0)
                    {
                        m_NumberImage.Picture = ConfigeManager.Instance.GetValueIcon(v) ?? m_NumberImage.Picture;
                        // The key counts cells row by row from 0: with five columns, key 7 is
                        // column 2, row 1. Cells with value 0 get no site, yet they need their
                        // keys, because the loop ends at data.Count.
                        sites.CreateSite(k % GameConstant.ColumnCount, k / GameConstant.ColumnCount);
                        cellNumber = v;
                    }
                }

                target.Text = Decimal(sites.GetListNum());
                m_LevelHud.Refresh(cellNumber, sites.GetListNum());
                break;
            default:
                break;
        }
    }

    public void RefreshGamingLevelUINum()
    {
        if (!LevelMode)
        {
            return;
        }

        var progress = m_NumberImage.Node.GetChild(0)?.GetComponent<Label>();
        if (progress is null)
        {
            return;
        }

        var m = GetMissionNum();
        switch (GameLevelManger.Instance.CurMission)
        {
            case Missiontype.Existnum:
                progress.Text = Decimal(GetMapNumCount(m));
                break;
            // The guard leaves the label's text unchanged when the mission number has no entry in
            // m_BrickNumDic.
            case Missiontype.Mergenum when m_BrickNumDic.TryGetValue(m, out var merged):
                progress.Text = Decimal(merged);
                break;
            case Missiontype.Position when m_BrickNumDic.ContainsKey(m):
                progress.Text = Decimal(SiteFactoryManager.Instance.m_CompleteCount);
                break;
            default:
                break;
        }
    }
}
