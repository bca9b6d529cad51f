/*
 * Lays out both captions once on a shared banner, then shows the one matching the round's result
 * each time the banner opens.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens.Panels;

/// <summary>The short banner of a level round that says whether the level was won or lost.</summary>
public sealed class WinLosePanel : GameShow
{
    public Label m_winText = null!;
    public Label m_loseText = null!;

    public override EUIWindow Window => EUIWindow.WinLose;

    protected override void Layout()
    {
        var banner = Ui.Picture(Node, "Banner", "Panel", new Vector2(600, 170), 0, 60, slice: 48).Node;
        // Both captions take the same place and size, so they would overlap if both were active.
        m_winText = Ui.Text(banner, "Win", "LEVELCLEAR", 56, new Vector2(500, 80), 0, 6);
        m_winText.Bold = true;
        Role(m_winText, c => c.OverCurScore);
        m_loseText = Ui.Text(banner, "Lose", "LEVELFAILED", 56, new Vector2(500, 80), 0, 6);
        m_loseText.Bold = true;
        PanelKit.Fade(this, banner, 0.3f);
        // At the end scale the 600 by 170 banner measures 960 by 34, a wide thin strip.
        m_ShowScaleList.Add(new ShowScaleObject { m_Object = banner, m_StartScale = Vector3.One, m_EndScale = new Vector3(1.6f, 0.2f, 1), m_Time = 0.4f });
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);
        // GameWin is read only here, so it must be settled before the call.
        var won = GamePlayManager.Instance.GameWin;
        m_winText.Node.SetActive(won);
        m_loseText.Node.SetActive(!won);
    }
}
