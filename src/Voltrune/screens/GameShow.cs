using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;

namespace Voltrune.Screens;

/// <summary>
/// Base of every screen. A panel lays out its own nodes and declares its open and close motions as three
/// lists of entries; opening and closing play them and call back when the longest has ended. A panel moves
/// closed → opening → open → closing → closed; its buttons are ignored while it animates.
/// </summary>
public abstract class GameShow : Behaviour, IKeyScreen
{
    public float m_Dealy;
    public Vector3 m_Position;
    public readonly List<ShowMoveObject> m_ShowList = [];
    public readonly List<ShowAphlaObject> m_ShowAphlaList = [];
    public readonly List<ShowScaleObject> m_ShowScaleList = [];
    public Ease m_inEase = Ease.OutQuad;
    public Ease m_outEase = Ease.InQuad;
    /// <summary>Texts of this screen coloured by the skin, each by the column of its role.</summary>
    public readonly List<(Label Label, Func<ColorData, string> Column)> RoleTexts = [];
    /// <summary>How far the panel's content reaches from the centre as laid out, for the interface scale.</summary>
    public Vector2 m_Extent;
    private Tween? _completion;
    private OpacityGroup? _group;

    public override int UpdateOrder => UpdateBand.Screens;

    public bool Animating { get; private set; }

    public bool UIState { get; private set; }

    /// <summary>Whether the interface scale applies; a panel that points at the board keeps the board's scale.</summary>
    public virtual bool Scales => true;

    /// <summary>The screen's name for the screen manager and the state document.</summary>
    public abstract EUIWindow Window { get; }

    /// <summary>Whether a round command's "close every open screen" closes this one; a prompt waits for its answer.</summary>
    public virtual bool ClosesWithOthers => true;

    /// <summary>Whether the screen manager puts it out of sight at start-up; a screen in charge of its own first showing says no.</summary>
    public virtual bool InitAtStart => true;

    public Node KeyRoot => Node;

    /// <summary>Automation names of the button Enter presses and the focus starts on; the first one shown wins.</summary>
    public virtual IReadOnlyList<string> MainButtons => [];

    /// <summary>Automation names of the screen's close or back button, which Escape presses; the first one shown wins.</summary>
    public virtual IReadOnlyList<string> BackButtons => [];

    /// <summary>The automation name of this screen's button for a handler, as <see cref="PanelKit.Button"/> names it.</summary>
    protected string ButtonName(string handler) => GetType().Name + "/" + handler;

    protected override void Awake()
    {
        m_Position = Node.LocalPosition;
        _group = Node.GetComponent<OpacityGroup>() ?? Node.AddComponent<OpacityGroup>();
    }

    public virtual void Init()
    {
        Out();
        Hide();
    }

    public virtual void Open(Action? callBack = null, float dealy = 0)
    {
        Refresh();
        m_Dealy = dealy;
        FadeIn(callBack);
    }

    public virtual void Close(Action? callBack = null, float dealy = 0)
    {
        m_Dealy = dealy;
        FadeOut(callBack);
    }

    public virtual void FadeIn(Action? callBack)
    {
        if (Animating && UIState)
        {
            return;
        }

        SetAnimating(true);
        UIState = true;
        Out();
        Show();
        FadeAction(true, m_inEase, Ease.InOutBack, callBack);
    }

    /// <summary>
    /// Closes the panel. A close while it is still opening drops the opening callback: the pause and game-over
    /// screens' callbacks hide the board behind them, which must not happen once they are going away, and the
    /// level result banner, whose callback leads on to the game over, has nothing that closes it early.
    /// </summary>
    public virtual void FadeOut(Action? callBack)
    {
        if (Animating && !UIState)
        {
            return;
        }

        SetAnimating(true);
        FadeAction(false, m_outEase, Ease.InBack, () =>
        {
            callBack?.Invoke();
            Hide();
        });
        UIState = false;
    }

    /// <summary>Plays every entry towards its shown (or hidden) value; the callback runs when the longest has ended.</summary>
    public void FadeAction(bool isIn, Ease moveEase, Ease scaleEase, Action? callback)
    {
        var total = 0f;
        foreach (var e in m_ShowList)
        {
            if (e.m_Object is not { } node)
            {
                continue;
            }

            total = MathF.Max(total, e.m_Time + e.m_Delay);
            node.Scene.Tweens.KillAll(node);
            node.TweenMove(isIn ? e.m_StartValue : e.m_EndValue, e.m_Time).SetEase(moveEase).SetDelay(e.m_Delay + m_Dealy);
        }

        foreach (var e in m_ShowAphlaList)
        {
            if (e.m_Object is null)
            {
                continue;
            }

            total = MathF.Max(total, e.m_Time + e.m_Delay);
            var alpha = isIn ? e.m_StartColor.A : e.m_EndColor.A;
            foreach (var fade in Fades(e.m_Object, alpha, e.m_Time))
            {
                fade.SetEase(moveEase).SetDelay(e.m_Delay + m_Dealy);
            }
        }

        foreach (var e in m_ShowScaleList)
        {
            if (e.m_Object is not { } node)
            {
                continue;
            }

            total = MathF.Max(total, e.m_Time + e.m_Delay);
            node.TweenScale(isIn ? e.m_StartScale : e.m_EndScale, e.m_Time).SetEase(scaleEase).SetDelay(e.m_Delay + m_Dealy);
        }

        // An opening cut short by a close never ends, so its callback ("now fully open") is dropped and the
        // close's callback follows instead. None needs to run: the pause screen's hides the board, which
        // after a resume would hide the round being played; the game-over screen's hides it only while a
        // screen stays open; and whatever closes the level result screen early decides what follows it.
        _completion?.Kill();
        _completion = Node.TweenMove(m_Position, total + m_Dealy).OnComplete(() =>
        {
            _completion = null;
            callback?.Invoke();
            SetAnimating(false);
        });
    }

    /// <summary>Every object in its hidden state at once.</summary>
    public virtual void Out()
    {
        foreach (var e in m_ShowList)
        {
            if (e.m_Object is { } node)
            {
                node.Scene.Tweens.KillAll(node);
                node.LocalPosition = e.m_EndValue;
            }
        }

        foreach (var e in m_ShowAphlaList)
        {
            if (e.m_Object is not null)
            {
                SetAlpha(e.m_Object, e.m_EndColor.A);
            }
        }

        foreach (var e in m_ShowScaleList)
        {
            if (e.m_Object is { } node)
            {
                node.Scene.Tweens.KillAll(node);
                node.LocalScale = e.m_EndScale;
            }
        }
    }

    public void Role(Label label, Func<ColorData, string> column) => RoleTexts.Add((label, column));

    /// <summary>Builds the screen's nodes under its own node; called once, when the screen is made.</summary>
    protected abstract void Layout();

    /// <summary>A screen on its own full-canvas node under <paramref name="parent"/>.</summary>
    public static T Create<T>(Node parent)
        where T : GameShow, new()
    {
        var node = parent.AddChild(typeof(T).Name);
        node.Size = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        var panel = node.AddComponent<T>();
        panel.Layout();
        panel.m_Extent = PanelScale.Measure(node);
        return panel;
    }

    public virtual void Show() => Node.SetActive(true);

    public virtual void Hide() => Node.SetActive(false);

    public virtual void Refresh()
    {
    }

    public virtual void UnlockSkin(SkinType type)
    {
        if (UIState)
        {
            Refresh();
        }
    }

    private void SetAnimating(bool animating)
    {
        Animating = animating;
        if (_group is not null)
        {
            _group.Interactable = !animating;
        }
    }

    // An object that carries an opacity group fades as a whole, so translucent parts keep their own alpha;
    // otherwise every active picture and text under it takes the alpha.
    private static IEnumerable<Tween> Fades(Node node, float alpha, float time)
    {
        if (node.GetComponent<OpacityGroup>() is { } group)
        {
            node.Scene.Tweens.KillAll(group);
            yield return group.TweenFade(alpha, time);
            yield break;
        }

        foreach (var n in ActiveSubtree(node))
        {
            if (n.GetComponent<Image>() is { } image)
            {
                n.Scene.Tweens.KillAll(image);
                yield return image.TweenFade(alpha, time);
            }

            if (n.GetComponent<Label>() is { } label)
            {
                n.Scene.Tweens.KillAll(label);
                yield return label.TweenFade(alpha, time);
            }
        }
    }

    private static void SetAlpha(Node node, float alpha)
    {
        if (node.GetComponent<OpacityGroup>() is { } group)
        {
            node.Scene.Tweens.KillAll(group);
            group.Alpha = alpha;
            return;
        }

        foreach (var n in ActiveSubtree(node))
        {
            n.GetComponent<Image>()?.SetAlpha(alpha);
            n.GetComponent<Label>()?.SetAlpha(alpha);
        }
    }

    private static IEnumerable<Node> ActiveSubtree(Node node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }

        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var n in ActiveSubtree(child))
            {
                yield return n;
            }
        }
    }
}
