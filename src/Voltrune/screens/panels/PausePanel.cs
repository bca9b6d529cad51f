/*
 * Shows the score of the paused round, or the level number in level mode, above a stack of
 * buttons. Layout creates the parts at height 0, and Arrange then works out their places and the
 * card's height from the rows that are active. Open swaps the leaderboard row for the level-select
 * row by game mode, arranges again and writes the number and its caption. Most buttons pass
 * straight to FlowCommands, while Level ends the round itself and the options button opens the
 * options panel.
 */
using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens.Panels;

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
    private Node m_Card = null!;
    /// <summary>
    /// The button rows in their order from top to bottom. A new button has to be added here, or
    /// Arrange neither places it nor counts it in the card's height.
    /// </summary>
    private readonly List<Node> m_Rows = [];

    public override EUIWindow Window => EUIWindow.Pause;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(Continue))];

    /// <summary>
    /// Going back from pause means playing on, so it names the same button as MainButtons.
    /// </summary>
    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(Continue))];

    // The card's height follows the buttons shown: the title and score sit this far below its top edge,
    // the buttons stack under them, and the last one keeps the same margin above the bottom edge.
    private const float TitleDrop = 76;
    private const float ScoreDrop = 210;
    private const float FirstRowDrop = 340;
    private const float RowGap = 102;
    private const float BottomMargin = 40;

    protected override void Layout()
    {
        m_Card = PanelKit.Modal(this, new Vector2(500, 820));
        m_Head = Ui.Text(m_Card, "Title", "PAUSED", 50, new Vector2(420, 66), 0, 0);
        m_Head.Bold = true;
        m_ScoreText = Ui.Plain(m_Card, "Score", 72, new Vector2(400, 90), 0, 0);
        m_ScoreText.Bold = true;
        // A child of the score label, so it moves along when Arrange places the score.
        m_Caption = Ui.Text(m_ScoreText.Node, "Caption", "SCORE", 28, new Vector2(300, 40), 0, 70);
        var continueButton = PanelKit.Button(this, m_Card, "Continue", Continue, new Vector2(390, 92), 0, 0, "CONTINUE", icon: "IconContinue", column: c => c.PauseContinue);
        m_ContinueCaption = continueButton.Caption!;
        var restart = PanelKit.Button(this, m_Card, "Restart", Restart, new Vector2(390, 86), 0, 0, "RESTART", "ButtonAlt", "IconRestart", c => c.PauseTry);
        m_RestartCaption = restart.Caption!;
        var home = PanelKit.Button(this, m_Card, "Home", Home, new Vector2(390, 86), 0, 0, "HOME", "ButtonAlt", "IconHome");
        m_HomeCaption = home.Caption!;
        var rank = PanelKit.Button(this, m_Card, "Rank", Rank, new Vector2(390, 86), 0, 0, "RANK", "ButtonAlt", "IconRank");
        m_rank = rank.Node;
        m_RankCaption = rank.Caption!;
        var level = PanelKit.Button(this, m_Card, "Level", Level, new Vector2(390, 86), 0, 0, "LEVELSELECT", "ButtonAlt", "IconLevels");
        m_LevelSelect = level.Node;
        m_LevelCaption = level.Caption!;
        var options = PanelKit.Button(this, m_Card, nameof(OnClickOptions), OnClickOptions, new Vector2(390, 86), 0, 0, "OPTIONS", "ButtonAlt", "IconOptions");
        m_OptionsCaption = options.Caption!;
        m_Rows.AddRange([continueButton.Node, restart.Node, home.Node, m_rank, m_LevelSelect, options.Node]);
        Arrange();
    }

    /// <summary>Stacks the buttons that are shown, without gaps, and fits the card around them.</summary>
    private void Arrange()
    {
        // Must not come out empty, since shown[^1] would throw. This class hides just the rank or
        // the level row, so the others remain.
        var shown = m_Rows.Where(r => r.ActiveSelf).ToList();
        // Five rows ending in an 86-high button give 340 + 102 * 4 + 43 + 40 = 831. The top edge
        // is then at 415.5, the first row at 75.5 and the last at -332.5, whose lower edge lies 40
        // above the card's bottom.
        var height = FirstRowDrop + (RowGap * (shown.Count - 1)) + (shown[^1].Size.Y / 2) + BottomMargin;
        m_Card.Size = m_Card.Size with { Y = height };
        var top = height / 2;
        m_Head.Node.SetLocalPositionY(top - TitleDrop);
        m_ScoreText.Node.SetLocalPositionY(top - ScoreDrop);
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].SetLocalPositionY(top - FirstRowDrop - (RowGap * i));
        }
    }

    /// <summary>
    /// The mode and score are read on each opening, because either can differ from the last time.
    /// </summary>
    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);
        var data = GameDataManager.Instance;
        var level = data.GameMode == GameModes.Level;
        // Level rounds are not kept: the level select takes the leaderboard's place.
        m_rank.SetActive(!level);
        m_LevelSelect.SetActive(level);
        // Has to follow the two SetActive calls, as it counts the active rows; run earlier, it
        // would fit the card to the previous mode's buttons.
        Arrange();
        var value = level ? data.GameLevel : GamePlayManager.Instance.Score;
        m_ScoreText.Text = value.ToString(CultureInfo.InvariantCulture);
        if (m_Caption.Node.GetComponent<LocalizationLable>() is { } caption)
        {
            // Changing the key alone does not redraw the label, hence the Refresh after it.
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

    public void Continue() => FlowCommands.Instance.GamePlay();

    public void Restart() => FlowCommands.Instance.GameRestart();

    public void Home() => FlowCommands.Instance.PuaseHome();

    public void Rank() => FlowCommands.Instance.PauseRank();

    /// <summary>Leaves the round for the level select; the round is recorded as ended.</summary>
    public void Level()
    {
        // The round is left first, then its end is saved, and the level select opens last, when
        // both are done.
        GamePlayManager.Instance.GameHome();
        GameDataManager.Instance.SaveDataForGameOver(0, SaveKinds.EndRound);
        GameUIManager.Instance.OnClickOpenLevelSelect();
    }
}
