/*
 * Asks for a rating through a row of five star buttons. A press on a star goes to ChooseStar,
 * which redraws the row and hands the count to FlowCommands, while GradeLater just closes the
 * panel.
 */
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens.Panels;

/// <summary>The five-star rating prompt.</summary>
public sealed class GradePanel : GameShow
{
    public int m_StarCount = 5;
    public readonly List<Image> m_Stars = [];
    public Picture? m_Enable;
    public Picture? m_Disable;
    public Label m_Title = null!;

    public override EUIWindow Window => EUIWindow.Grade;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(GradeLater))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(GradeLater))];

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(540, 500));
        m_Title = Ui.Text(card, "Title", "GRADETITLE", 46, new Vector2(460, 64), 0, 176);
        m_Title.Bold = true;
        PanelKit.Body(this, card, "GRADETEXT", 96, 80);
        var row = Ui.Box(card, "Stars", new Vector2(480, 100), 0, -14);
        for (var i = 0; i < 5; i++)
        {
            // A copy for the lambda: capturing i itself would give each star the loop's final
            // value, 5.
            var count = i + 1;
            // Centres run from -184 to 184 in steps of 92, which leaves 8 between stars 84 wide.
            var star = Ui.Button(row, "GradePanel/ChooseStar/" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), () => ChooseStar(count), new Vector2(84, 84), (i - 2) * 92, 0, face: "Star");
            m_Stars.Add(star.Node.GetComponent<Image>()!);
        }

        m_Enable = m_Stars[0].Picture;
        // Fallback for ChooseStar when the named sprite is not found.
        m_Disable = Node.Scene.Services.Content.LoadPicture("UI/" + SkinType.DAY + "/StarOff");
        PanelKit.Button(this, card, nameof(GradeLater), GradeLater, new Vector2(280, 76), 0, -162, "LATER", "ButtonAlt");
    }

    public override void Init()
    {
        base.Init();
        // Puts the count back to five; the star pictures are not touched here.
        m_StarCount = 5;
    }

    public void ChooseStar(int count)
    {
        m_StarCount = count;
        var lit = ConfigeManager.Instance.GetSpriteByName("Star") ?? m_Enable;
        var unlit = ConfigeManager.Instance.GetSpriteByName("StarOff") ?? m_Disable;
        for (var i = 0; i < m_Stars.Count; i++)
        {
            // Position is compared with count: 3 lights indexes 0 to 2 and leaves 3 and 4 unlit.
            m_Stars[i].Picture = i < count ? lit : unlit;
        }

        FlowCommands.Instance.GradeGame(count);
    }

    public void GradeLater() => Close();
}
