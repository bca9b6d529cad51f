using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play.Rules;

namespace Voltrune.Play;

/// <summary>Score, best score, big-number messages, the speed-up tip and the board coin.</summary>
public sealed partial class GamePlayManager
{
    public const int GiveMoneyForCombineTimes = ShotResolver.MergesForCoin;

    internal int m_Score;
    internal int m_MaxScore;
    internal bool playLiHua;
    internal bool m_isOpenLevelUpTip;
    internal int m_CombineTimes;

    /// <summary>The round's end coins have been paid.</summary>
    private bool m_RoundPaid;

    public int GetMoney { get; set; }

    public int Score => m_Score;

    public int MaxSocre => m_MaxScore;

    private static bool LevelMode => GameDataManager.Instance.GameMode == GameModes.Level;

    public void RefreshScore()
    {
        if (LevelMode)
        {
            return;
        }

        SetText(m_ScoreText, m_Score);
        if (m_Score > m_MaxScore)
        {
            m_MaxScore = m_Score;
            SetText(m_MaxScoreText, m_MaxScore);
            // Only a best that existed before this round can be beaten: a first round sets one, quietly.
            if (!playLiHua && GameDataManager.Instance.MaxScore > 0)
            {
                playLiHua = true;
                m_newBest.SetActive(true);
                EffectManager.Instance.PlayFireworksDisplay();
                PlayHost.Instance.PlayCaidaiAudio();
            }
        }
    }

    public void ShowScoreTweener(int score, Vector3 pos)
    {
        if (!LevelMode)
        {
            ScoreHitManager.Instance.ShowScore(score, pos);
        }
    }

    public void gaProcessBigNumCount(int num)
    {
        var data = GameDataManager.Instance;
        switch (num)
        {
            case 2048: data.m_process2048 = Counter.Add(data.m_process2048, 1); break;
            case 4096: data.m_process4096 = Counter.Add(data.m_process4096, 1); break;
            case 8192: data.m_process8192 = Counter.Add(data.m_process8192, 1); break;
            default: break;
        }
    }

    /// <summary>The one-time messages when the board first reaches 2048, 4096 or 8192 in a round.</summary>
    public void openAchievement(int num)
    {
        if (LevelMode)
        {
            return;
        }

        var data = GameDataManager.Instance;
        var hard = data.GameMode == GameModes.Hard;
        if (hard)
        {
            // Before the message, so that the tip waits for the first shot after it.
            HardSpeedUp(num);
        }

        // Classic's messages say what was made; only hard's speak of the speed-up that hard rounds get.
        var a = data.IsOpenAchieve;
        var texts = Localization.instance;
        string text;
        if (num == 2048 && a == 0)
        {
            text = texts.GetLable(hard ? "HARDSPEEDUP" : "SPEEDLEVELUP");
            data.IsOpenAchieve = 1;
        }
        else if (num == 4096 && a <= 1)
        {
            text = texts.GetLable(hard ? "HARDSPEEDUP2" : "SPEEDLEVELUP2");
            data.IsOpenAchieve = 2;
        }
        else if (num >= 8192 && a == 0)
        {
            text = texts.GetLable(hard ? "HARDSPEEDUP3" : "SPEEDLEVELUP3");
            data.IsOpenAchieve = 2;
        }
        else
        {
            return;
        }

        PlayHost.Instance.SetAchievementText(text);
        m_State = GameState.Pause;
        PlayHost.Instance.OpenAchievementPanel();
    }

    /// <summary>A hard round creeps a step faster at each big number's first appearance, and says so.</summary>
    private void HardSpeedUp(int biggest)
    {
        var steps = GameDataManager.Instance.RaiseHardSpeed(biggest);
        if (steps > 0)
        {
            SetLevelUpContent(steps > 1);
        }
    }

    public void SetLevelUpContent(bool Leapfrogto)
    {
        m_isOpenLevelUpTip = true;
        m_LevelUpText.Text = Localization.instance.GetLable(Leapfrogto ? "SPEEDLEVELUPTIP2" : "SPEEDLEVELUPTIP");

        // The tip's label takes its key's text again when it is shown; it must be this tip's key.
        if (m_LevelUpText.Node.GetComponent<LocalizationLable>() is { } localized)
        {
            localized.key = Leapfrogto ? "SPEEDLEVELUPTIP2" : "SPEEDLEVELUPTIP";
        }

        if (GameDataManager.Instance.IsOpenAchieve == 2)
        {
            LevelUpTween();
        }
    }

    public void LevelUpTween()
    {
        if (GameDataManager.Instance.GameMode != GameModes.Hard || !m_isOpenLevelUpTip)
        {
            return;
        }

        m_isOpenLevelUpTip = false;
        var bg = m_levelBg;
        bg.Node.SetScale(1);
        bg.Node.SetActive(true);
        m_LevelUpTweenr.Show(2, 0);
        bg.TweenFade(0, 2).SetDelay(2).OnStart(() => m_LevelUpTweenr.Stop()).OnComplete(() =>
        {
            bg.SetAlpha(1);
            bg.Node.SetActive(false);
        });
    }

    /// <summary>After enough merges a coin takes the free cell under a column's lowest brick.</summary>
    public void GiveMoney()
    {
        var money = MoneyManager.Instance;
        // The merge count is not reset here, so when no column has room the next call tries again.
        if (LevelMode || m_CombineTimes < GiveMoneyForCombineTimes || money.State)
        {
            return;
        }

        var c = RandomMoneyArray();
        if (c < 0)
        {
            return;
        }

        // Rows count from 0, so a column of three bricks gets the coin in row 3; a column without
        // an entry gets it in row 0.
        money.Show(c, m_BricksDic.TryGetValue(c, out var column) ? column.Count : 0);
    }

    /// <summary>
    /// A uniformly drawn column that holds at most six bricks; -1 when every column is fuller, so the coin
    /// waits for the next stable board instead of drawing without end.
    /// </summary>
    public int RandomMoneyArray()
    {
        LoadBoard();
        return _rules.Board.CoinColumn(CoinDraws);
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
