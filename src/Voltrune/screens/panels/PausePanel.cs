using System.Globalization;
using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>The pause screen: the score (or the level), continue, restart, home, and the leaderboard or level select.</summary>
public sealed class PausePanel : GameShow
{
    public Label m_ScoreText = null!;
    public Node m_rank = null!;
    public Node m_LevelSelect = null!;
    public Label m_Head = null!;
    public Label m_Caption = null!;
    public Label m_ContinueCaption = null!;
    public Label m_RestartCaption = null!;
    public Label m_HomeCaption = null!;
    public Label m_RankCaption = null!;
    public Label m_LevelCaption = null!;
    public Label m_OptionsCaption = null!;

    public override EUIWindow Window => EUIWindow.Pause;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(Continue))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(Continue))];

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(500, 820));
        m_Head = Ui.Text(card, "Title", "PAUSED", 50, new Vector2(420, 66), 0, 334);
        m_Head.Bold = true;
        m_ScoreText = Ui.Plain(card, "Score", 72, new Vector2(400, 90), 0, 200);
        m_ScoreText.Bold = true;
        m_Caption = Ui.Text(m_ScoreText.Node, "Caption", "SCORE", 28, new Vector2(300, 40), 0, 70);
        var gap = 102;
        var top = 70;
        m_ContinueCaption = PanelKit.Button(this, card, "Continue", Continue, new Vector2(390, 92), 0, top, "CONTINUE", icon: "IconContinue", column: c => c.PauseContinue).Caption!;
        m_RestartCaption = PanelKit.Button(this, card, "Restart", Restart, new Vector2(390, 86), 0, top - gap, "RESTART", "ButtonAlt", "IconRestart", c => c.PauseTry).Caption!;
        m_HomeCaption = PanelKit.Button(this, card, "Home", Home, new Vector2(390, 86), 0, top - (2 * gap), "HOME", "ButtonAlt", "IconHome").Caption!;
        var rank = PanelKit.Button(this, card, "Rank", Rank, new Vector2(390, 86), 0, top - (3 * gap), "RANK", "ButtonAlt", "IconRank");
        m_rank = rank.Node;
        m_RankCaption = rank.Caption!;
        var options = PanelKit.Button(this, card, nameof(OnClickOptions), OnClickOptions, new Vector2(390, 86), 0, top - (4 * gap), "OPTIONS", "ButtonAlt", "IconOptions");
        m_OptionsCaption = options.Caption!;
        var level = PanelKit.Button(this, card, "Level", Level, new Vector2(390, 86), 0, top - (3 * gap), "LEVELSELECT", "ButtonAlt", "IconLevels");
        m_LevelSelect = level.Node;
        m_LevelCaption = level.Caption!;
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);
        var data = GameDataManager.Instance;
        var level = data.GameMode == 2;
        // Level rounds are not kept: the level select takes the leaderboard's place.
        m_rank.SetActive(!level);
        m_LevelSelect.SetActive(level);
        var value = level ? data.GameLevel : GamePlayManager.Instance.Score;
        m_ScoreText.Text = value.ToString(CultureInfo.InvariantCulture);
        if (m_Caption.Node.GetComponent<LocalizationLable>() is { } caption)
        {
            caption.key = level ? "LEVEL" : "SCORE";
            caption.Refresh();
        }
    }

    public void OnClickOptions()
    {
        if (!Animating)
        {
            GameUIManager.Instance.OpenOptionsPanel();
        }
    }

    public void Continue() => GameManager.Instance.GamePlay();

    public void Restart() => GameManager.Instance.GameRestart();

    public void Home() => GameManager.Instance.PuaseHome();

    public void Rank() => GameManager.Instance.PauseRank();

    /// <summary>Leaves the round for the level select; the round is recorded as ended.</summary>
    public void Level()
    {
        GamePlayManager.Instance.GameHome();
        GameDataManager.Instance.SaveDataForGameOver(0, 2);
        GameUIManager.Instance.OnClickOpenLevelSelect();
    }
}
