using System.Numerics;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine;

/// <summary>
/// One run of the game: the node tree, its behaviours, time, input, tweens and routines. A frame runs the
/// steps in a fixed order (see <see cref="RunFrame"/>); behaviours run in frame order (see
/// <see cref="Behaviours"/>).
/// </summary>
public sealed class Scene
{
    // Kept in frame order. Behaviours added while the frame hooks run wait in _arrivals until they are done,
    // so the running loop never sees its list shift; they run from the next frame, as they would at the end.
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _arrivals = [];
    private bool _runningHooks;
    private readonly List<Node> _pendingDestroy = [];
    private readonly List<Action> _endOfFrame = [];
    private Button? _pressedButton;
    private double _time;

    public Scene(EngineServices services, Display display)
    {
        Services = services;
        Display = display;
        Root = new Node(this, "Root");
        Faults = new HookFaults(services.Log);
        Tweens = new TweenManager(() => _time, e => services.Log.Error("tween failed: " + e));
        Routines = new RoutineScheduler(() => _time, e => services.Log.Error("routine failed: " + e));
    }

    private const int CosmeticSeed = 0x0C0105;

    /// <summary>The scene the game's singletons are looked up in. Set by the host while the scene runs.</summary>
    public static Scene? Active { get; set; }

    public EngineServices Services { get; }

    /// <summary>A second hearer of what reaches the scene, set by the game while it records a part of the run.</summary>
    public IFrameRecorder? Listener { get; set; }

    public Display Display { get; }

    public Node Root { get; }

    public GameTime Time { get; } = new();

    public PointerInput Input { get; } = new();

    public TweenManager Tweens { get; }

    /// <summary>
    /// Randomness for looks only (particles, sparkles): drawing from it never moves the game's own random
    /// source, so an effect added or changed leaves every round, replay and level check as it was.
    /// </summary>
    public IRandomSource Cosmetic { get; } = new SeededRandom(CosmeticSeed);

    public RoutineScheduler Routines { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Faults of hooks and button handlers, each logged once.</summary>
    public HookFaults Faults { get; }

    /// <summary>
    /// The behaviours in frame order: by <see cref="Behaviour.UpdateOrder"/>, and in the order they were
    /// added where that is equal.
    /// </summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public Node CreateNode(string name, Node? parent = null) => (parent ?? Root).AddChild(name);

    /// <summary>Copies a template subtree under a parent; the copies' behaviours are created as if added.</summary>
    public Node Instantiate(Node template, Node parent)
    {
        var map = new CloneMap();
        var created = new List<Behaviour>();
        var copy = template.CloneInto(parent, map, created);
        foreach (var n in copy.SelfAndDescendants())
        {
            foreach (var c in n.Components)
            {
                c.OnCloned(map);
            }
        }

        foreach (var b in created)
        {
            Register(b);
        }

        return copy;
    }

    /// <summary>Removes the node and its subtree at the end of the frame.</summary>
    public void Destroy(Node? node)
    {
        if (node is null || node.IsDestroyed)
        {
            return;
        }

        foreach (var n in node.SelfAndDescendants())
        {
            n.IsDestroyed = true;
        }

        _pendingDestroy.Add(node);
    }

    public T? FindObjectOfType<T>()
        where T : Behaviour
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.Destroyed)
            {
                return t;
            }
        }

        foreach (var b in _arrivals)
        {
            if (b is T t && !b.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs once after this frame has been drawn (screen captures).</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    public void RequestQuit() => QuitRequested = true;

    internal void Register(Behaviour b)
    {
        if (_runningHooks)
        {
            _arrivals.Add(b);
        }
        else
        {
            InsertInFrameOrder(b);
        }

        b.Awake();
        RefreshEnabled(b);
    }

    /// <summary>After every behaviour of the same or a lower order, so equal orders keep the order of adding.</summary>
    private void InsertInFrameOrder(Behaviour b)
    {
        var order = b.UpdateOrder;
        int lo = 0, hi = _behaviours.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_behaviours[mid].UpdateOrder <= order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        _behaviours.Insert(lo, b);
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        var active = b.IsActiveAndEnabled;
        if (active == b.EnabledNotified)
        {
            return;
        }

        b.EnabledNotified = active;
        try
        {
            if (active)
            {
                b.OnEnable();
            }
            else
            {
                b.OnDisable();
            }
        }
        catch (Exception e)
        {
            b.Scene.Faults.Report(b, active ? nameof(Behaviour.OnEnable) : nameof(Behaviour.OnDisable), e);
        }
    }

    internal static void RefreshActive(Node node)
    {
        // Walked without iterators: showing and hiding nodes happens many times a frame.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                RefreshEnabled(b);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i]);
        }
    }

    /// <summary>
    /// One frame: (2) lifecycle notifications have been delivered by the host before this call;
    /// (3) the pointer reaches buttons, then every active behaviour's frame hook in frame order;
    /// (4) tweens advance, routines resume; (5) the host draws; (6) end-of-frame routines and captures,
    /// destroyed nodes are removed; (7) the store writes itself if anything changed. A hook, handler or
    /// end-of-frame action that throws is logged once and the frame goes on to the store's save.
    /// Without <paramref name="save"/> the host saves the store itself once it has shown the frame.
    /// </summary>
    public void RunFrame(float deltaTime, FrameInput input, Action? draw = null, bool save = true)
    {
        _time += deltaTime;
        Time.DeltaTime = deltaTime;
        Time.Time = _time;
        Time.FrameCount++;
        Services.Recorder?.Frame(Time.FrameCount, deltaTime, input, Display);
        Listener?.Frame(Time.FrameCount, deltaTime, input, Display);
        Input.Apply(input, deltaTime);

        DispatchPointerToButtons();
        RunFrameHooks();

        Tweens.Update();
        Routines.Tick();

        draw?.Invoke();

        Routines.EndOfFrame();
        if (_endOfFrame.Count > 0)
        {
            var actions = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var a in actions)
            {
                try
                {
                    a();
                }
                catch (Exception e)
                {
                    Faults.Report(a.Target ?? this, "end of frame", e);
                }
            }
        }

        RemoveDestroyed();
        if (save)
        {
            Services.Prefs.SaveChanges();
        }
    }

    private void RunFrameHooks()
    {
        _runningHooks = true;
        try
        {
            for (var i = 0; i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (!b.IsActiveAndEnabled)
                {
                    continue;
                }

                if (!b.Started)
                {
                    b.Started = true;
                    try
                    {
                        b.Start();
                    }
                    catch (Exception e)
                    {
                        Faults.Report(b, nameof(Behaviour.Start), e);
                    }

                    if (!b.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }

                try
                {
                    b.Update();
                }
                catch (Exception e)
                {
                    Faults.Report(b, nameof(Behaviour.Update), e);
                }
            }
        }
        finally
        {
            _runningHooks = false;
            foreach (var b in _arrivals)
            {
                InsertInFrameOrder(b);
            }

            _arrivals.Clear();
        }
    }

    public void NotifyFocus(bool focused)
    {
        Services.Recorder?.Focus(focused);
        Listener?.Focus(focused);
        foreach (var b in LiveBehaviours())
        {
            try
            {
                b.OnApplicationFocus(focused);
            }
            catch (Exception e)
            {
                Faults.Report(b, nameof(Behaviour.OnApplicationFocus), e);
            }
        }
    }

    public void NotifyPause(bool paused)
    {
        Services.Recorder?.Pause(paused);
        Listener?.Pause(paused);
        foreach (var b in LiveBehaviours())
        {
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Faults.Report(b, nameof(Behaviour.OnApplicationPause), e);
            }
        }
    }

    /// <summary>The app quits: behaviours hear it, then the store is written.</summary>
    public void NotifyQuit()
    {
        Services.Recorder?.Quit(Time.FrameCount);
        Listener?.Quit(Time.FrameCount);
        foreach (var b in LiveBehaviours())
        {
            try
            {
                b.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Faults.Report(b, nameof(Behaviour.OnApplicationQuit), e);
            }
        }

        Services.Prefs.Save();
    }

    /// <summary>Destroys everything; the singletons registered by this scene are released.</summary>
    public void Teardown()
    {
        Destroy(Root);
        RemoveDestroyed();
        if (Active == this)
        {
            Active = null;
        }
    }

    private Behaviour[] LiveBehaviours() => _behaviours.Where(b => b.IsActiveAndEnabled).ToArray();

    private void RemoveDestroyed()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        var nodes = _pendingDestroy.ToArray();
        _pendingDestroy.Clear();
        var removed = new HashSet<Behaviour>();
        foreach (var node in nodes)
        {
            foreach (var n in node.SelfAndDescendants())
            {
                foreach (var c in n.Components)
                {
                    if (c is Behaviour b && !b.Destroyed)
                    {
                        if (b.EnabledNotified)
                        {
                            b.EnabledNotified = false;
                            try
                            {
                                b.OnDisable();
                            }
                            catch (Exception e)
                            {
                                Faults.Report(b, nameof(Behaviour.OnDisable), e);
                            }
                        }

                        b.Destroyed = true;
                        try
                        {
                            b.OnDestroy();
                        }
                        catch (Exception e)
                        {
                            Faults.Report(b, nameof(Behaviour.OnDestroy), e);
                        }

                        Routines.StopAll(b);
                        removed.Add(b);
                    }
                }
            }

            node.RemoveFromParent();
        }

        _behaviours.RemoveAll(removed.Contains);
    }

    private void DispatchPointerToButtons()
    {
        var canvas = Display.ScreenToCanvas(Input.Position);
        if (Input.Down)
        {
            _pressedButton = HitButton(canvas);
        }

        if (Input.Up)
        {
            var pressed = _pressedButton;
            _pressedButton = null;
            if (pressed is not null && pressed.Interactable && HitButton(canvas) == pressed)
            {
                pressed.Click();
            }
        }
    }

    /// <summary>A drag took the press over: releasing the pointer over the button it went down on clicks nothing.</summary>
    public void CancelPress() => _pressedButton = null;

    /// <summary>The topmost pointer target (a button or a picture that takes the pointer) under a canvas point.</summary>
    public Node? HitTarget(Vector2 canvas)
    {
        Node? top = null;
        HitTest(Root, canvas, ref top);
        return top;
    }

    /// <summary>The button under a canvas point, if the topmost pointer target there is (inside) a button.</summary>
    public Button? HitButton(Vector2 canvas)
    {
        for (var n = HitTarget(canvas); n is not null; n = n.Parent)
        {
            if (n.GetComponent<Button>() is { } b)
            {
                return b.Interactable && IsInteractable(n) ? b : null;
            }
        }

        return null;
    }

    /// <summary>Whether a pointer press at this canvas point would reach the button.</summary>
    public bool IsPressable(Button button)
    {
        var n = button.Node;
        if (!n.ActiveInHierarchy || n.IsDestroyed || !button.Interactable)
        {
            return false;
        }

        return HitButton(n.WorldPosition) == button;
    }

    internal static bool IsInteractable(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<OpacityGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    private static void HitTest(Node node, Vector2 canvas, ref Node? top)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<OpacityGroup>() is { BlocksRaycasts: false })
        {
            return;
        }

        var targets = node.GetComponent<Button>() is not null || node.GetComponent<Image>() is { RaycastTarget: true };
        if (targets && node.Size.X > 0 && node.CanvasToLocal(canvas, out var local) && node.ContainsLocal(local))
        {
            top = node;
        }

        // What a clipping rectangle hides cannot be pressed either.
        if (node.GetComponent<ClipRect>() is not null && !(node.CanvasToLocal(canvas, out var clip) && node.ContainsLocal(clip)))
        {
            return;
        }

        foreach (var child in node.Children)
        {
            HitTest(child, canvas, ref top);
        }
    }
}
