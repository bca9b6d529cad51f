using System.Collections;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens.Panels;

/// <summary>The short busy screen before a video: it holds play for half a second, then closes itself.</summary>
public sealed class LoadingPanel : GameShow
{
    public float m_ShowTime = 0.5f;
    private RoutineHandle? _pending;
    private Node? _spinner;

    public override EUIWindow Window => EUIWindow.Loading;

    // It puts itself out of the way as it is laid out.
    public override bool InitAtStart => false;

    protected override void Layout()
    {
        Ui.Solid(Node, "Backdrop", Node.Size, Ui.Dim, blocks: true);
        // A card of its own, so it reads the same over the board and over any screen.
        var card = Ui.Solid(Node, "Card", new Vector2(320, 230), tool.HexcolorTofloat("#100e22ee"), 28).Node;
        _spinner = Ui.Picture(card, "Spinner", "Spinner", new Vector2(110, 110), 0, 28).Node;
        var caption = Ui.Text(card, "Caption", "PLEASEWAIT", 32, new Vector2(290, 50), 0, -72);
        caption.Color = Rgba.White;
        PanelKit.Fade(this, Node, 0.15f);

        // The screen manager leaves the busy screen alone at start-up; it starts out of the way.
        Out();
        Hide();
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);
        if (_spinner is not null)
        {
            _spinner.KillTweens();
            _spinner.LocalRotation = 0;
            _spinner.TweenRotate(-360, 1.2f).SetEase(Ease.Linear).SetLoops(-1);
        }

        GamePlayManager.Instance.Enabled = false;
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        base.Close(callBack, dealy);
        GamePlayManager.Instance.Enabled = true;
    }

    // dealy is not read: the busy screen opens at once whatever callers pass.
    public void Show(Action? callBack = null, float dealy = 0)
    {
        Open();
        StopRoutine(_pending);
        _pending = StartRoutine(CloseLater(callBack));
    }

    private IEnumerator CloseLater(Action? callBack)
    {
        yield return new WaitSeconds(m_ShowTime);
        _pending = null;
        Close(callBack);
    }
}
