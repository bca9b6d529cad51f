using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The start-up screen: the skin's background and logo and "Loading" with cycling dots, at least three
/// seconds and until the pictures are ready. The skin in use is taken before the first frame is drawn, so
/// the screen is in its colours from the start.
/// </summary>
public sealed class LoadPanel : GameShow
{
    public const float ShowTime = 3.0f;
    public const float ShowIntervale = 0.4f;

    /// <summary>The caption's text key; the caption is its text with one, two or three dots.</summary>
    public const string CaptionKey = "LOAD";

    public Label m_Text = null!;
    private bool m_Show;
    private int m_count;
    private float m_ShowTimer;
    private Action? m_closeCall;
    private bool _shownOnce;

    public override EUIWindow Window => EUIWindow.Load;

    // It is the first frame's screen, shown as laid out.
    public override bool InitAtStart => false;

    protected override void Layout()
    {
        var face = Ui.Picture(Node, "Face", "Background", Node.Size);
        face.RaycastTarget = true;
        PanelKit.Fade(this, face.Node, 0.45f);
        Ui.Picture(face.Node, "Logo", "Logo", new Vector2(520, 160), 0, 90);
        m_Text = Ui.Plain(face.Node, "Caption", 34, new Vector2(420, 50), 0, -330);
        Role(m_Text, c => c.HomeLevelBtn);
    }

    // The first showing is the first frame the player sees: it starts as laid out, never faded in.
    public override void Out()
    {
        if (_shownOnce)
        {
            base.Out();
        }
    }

    /// <summary>
    /// What the first frame writes: the caption in every language, with its dots. Read before the scene is
    /// laid out, so the window can have these glyphs first; a fault of the table is the scene's to log.
    /// </summary>
    public static string[] FirstTexts(ContentLibrary content) =>
        [.. ReadJson.GetT<LocalizationDataJson>(content, new MemoryLog(), Localization.SheetName + "0").Data!
            .Where(row => row.Key == CaptionKey)
            .SelectMany(row => new[] { row.En, row.Zh }), "...", CaptionKey];

    public void Show(Action? openCallBack = null, Action? closeCallBack = null)
    {
        m_Show = true;
        m_closeCall = closeCallBack;

        // The caption is there from the very first frame, whichever runs first in it.
        NextCaption();
        Open();
        _shownOnce = true;
        Node.TweenMove(Node.LocalPosition, ShowTime).OnComplete(() =>
        {
            m_Show = false;
            openCallBack?.Invoke();
        });
    }

    protected override void Update()
    {
        if (ConfigeManager.Instance.IsABComplete() && !m_Show)
        {
            GamePlayManager.Instance.RefreshMap();
            Close(m_closeCall);
            m_Show = true;
            return;
        }

        m_ShowTimer += Scene.Time.DeltaTime;
        if (m_ShowTimer >= ShowIntervale - 1e-4f)
        {
            NextCaption();
        }
    }

    private void NextCaption()
    {
        m_Text.Text = Localization.instance.GetLable(CaptionKey) + (m_count % 3) switch { 0 => ".", 1 => "..", _ => "..." };
        m_count++;
        m_ShowTimer = 0;
    }
}
