/*
 * Lays out a card with a greeting and three buttons, and passes each press to its own FlowCommands
 * command; the handlers do not close the panel or touch the kept round themselves.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens.Panels;

/// <summary>The prompt at start-up that offers the round left unfinished last time.</summary>
public sealed class PopPanel : GameShow
{
    public Label m_Title = null!;
    public Label m_Text = null!;
    public Label m_ContinueCaption = null!;
    public Label m_NewCaption = null!;

    public override EUIWindow Window => EUIWindow.Pop;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(Continue))];

    /// <summary>
    /// Going back leads home here, not into the round, so neither continuing nor starting anew is
    /// chosen by backing out.
    /// </summary>
    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(Home))];

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(520, 600));
        m_Title = Ui.Text(card, "Title", "WELCOMEBACK", 50, new Vector2(440, 66), 0, 224);
        m_Title.Bold = true;
        m_Text = Ui.Text(card, "Body", "POPTEXT", 32, new Vector2(440, 124), 0, 118);
        m_Text.WordWrap = true;
        m_ContinueCaption = PanelKit.Button(this, card, nameof(Continue), Continue, new Vector2(400, 96), 0, -4, "POPCONTINUE", icon: "IconContinue", column: c => c.PopContinue).Caption!;
        m_NewCaption = PanelKit.Button(this, card, nameof(NewGame), NewGame, new Vector2(400, 86), 0, -112, "POPNEW", "ButtonAlt", "IconRestart", c => c.PopNew).Caption!;
        // The heights are set by hand for the 600-high card: this button's lower edge is at -214 -
        // 43 = -257, which leaves 43 below it, the same as above the title. Another row needs a
        // taller card and new positions.
        PanelKit.Button(this, card, nameof(Home), Home, new Vector2(400, 86), 0, -214, "HOME", "ButtonAlt", "IconHome");
    }

    public void Home() => FlowCommands.Instance.PopGameHome();

    public void Continue() => FlowCommands.Instance.PopContinueGame();

    public void NewGame() => FlowCommands.Instance.PopNewGame();
}
