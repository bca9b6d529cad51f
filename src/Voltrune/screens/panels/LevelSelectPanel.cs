using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>The level select screen: a sheet of levels by page, and the way back home.</summary>
public sealed class LevelSelectPanel : GameShow
{
    public Node m_Root = null!;
    public Label m_Title = null!;
    public Rgba m_LevelColor = Ui.Ink;
    public Rgba m_PageColor = Ui.Ink;

    public override EUIWindow Window => EUIWindow.LevelSelect;

    protected override void Layout()
    {
        var background = Ui.Picture(Node, "Background", "Background", Node.Size);
        background.RaycastTarget = true;
        PanelKit.Fade(this, background.Node, 0.3f);
        var sheet = PanelKit.Fade(this, Ui.Card(Node, new Vector2(600, 940), -40), 0.3f);
        m_ShowScaleList.Add(new ShowScaleObject { m_Object = sheet, m_StartScale = Vector3.One, m_EndScale = new Vector3(0.9f, 0.9f, 1), m_Time = 0.35f });
        m_Title = Ui.Text(sheet, "Title", "LEVELSELECT", 50, new Vector2(420, 66), 0, 392);
        m_Title.Bold = true;
        m_Root = Ui.Box(sheet, "Levels", new Vector2(560, 700), 0, -20);
        var soon = Ui.Text(m_Root, "Coming", "COMING", 34, new Vector2(460, 60));
        Role(soon, c => c.LevelPage);
        PanelKit.Button(this, Node, nameof(OnClickHome), OnClickHome, new Vector2(300, 84), 0, -500, "HOME", "ButtonAlt", "IconHome");
    }

    /// <summary>The colours of the level numbers and of the page buttons, from the skin in use.</summary>
    public void SetTextColor(Rgba level, Rgba page)
    {
        m_LevelColor = level;
        m_PageColor = page;
    }

    public void OnClickHome()
    {
        if (!Animating)
        {
            GameUIManager.Instance.CloseCurrentPanel();
            GameUIManager.Instance.OpenHomePanel(null, 0.3f);
        }
    }
}
