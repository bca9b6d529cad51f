/*
 * Builds a modal card with a title, a wrapped message and one button, and leaves the flow of the
 * game to FlowCommands. Layout creates the labels, so it has to run before SetText fills in the
 * message. Pressing the button calls Continue, which only passes the press on and closes nothing
 * here itself.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens.Panels;

/// <summary>The message about a newly reached big number; play waits until it is dismissed.</summary>
public sealed class AchievementPanel : GameShow
{
    public Label m_textTip = null!;
    public Label m_Title = null!;
    public Label m_ContinueCaption = null!;

    public override EUIWindow Window => EUIWindow.Achievement;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(Continue))];

    /// <summary>
    /// Back leads to the same button as the main action, so both ways out run Continue. Layout
    /// names the button with the same nameof, which keeps the names matched through a rename.
    /// </summary>
    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(Continue))];

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(540, 560));
        Ui.Picture(card, "SparkLeft", "Spark", new Vector2(64, 64), -196, 204).Node.AddComponent<ScaleTweener>(t => t.MaxScale = 1.25f);
        Ui.Picture(card, "SparkRight", "Spark", new Vector2(64, 64), 196, 204).Node.AddComponent<ScaleTweener>(t => t.MaxScale = 1.25f);
        m_Title = Ui.Text(card, "Title", "ACHIEVEMENT", 48, new Vector2(330, 64), 0, 204);
        m_Title.Bold = true;
        m_textTip = Ui.Plain(card, "Text", 36, new Vector2(460, 230), 0, 40);
        m_textTip.WordWrap = true;
        m_ContinueCaption = PanelKit.Button(this, card, nameof(Continue), Continue, new Vector2(380, 92), 0, -176, "CONTINUE", icon: "IconPlay", column: c => c.Continue).Caption!;
    }

    public void SetText(string txt) => m_textTip.Text = txt;

    public void Continue() => FlowCommands.Instance.AchievementContinue();
}
