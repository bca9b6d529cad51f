using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens;

/// <summary>
/// The keyboard: the key map of the data folder, each frame's key presses handed to one action each, and the
/// focus among the buttons of the top screen with its ring. On a screen, Enter presses the focused button
/// (the screen's main button when it opens) and Escape the screen's back button; in a round Escape presses
/// the pause button. Moving or pressing the pointer hides the keyboard's marks until a key is pressed again.
/// </summary>
public sealed class KeyboardManager : MonoSingleton<KeyboardManager>, IPlayKeys
{
    [Wired]
    public FocusRing m_Ring = null!;

    private readonly HashSet<Key> _taken = [];
    private readonly List<Button> _buttons = [];
    private long _frame = -1;
    private Vector2 _pointer;
    private bool _hasPointer;
    private bool _keyboard = true;
    private IKeyScreen? _focusPanel;
    private bool _ringShown;

    public KeyMap Map { get; private set; } = KeyMap.Defaults;

    /// <summary>The text field being typed in: it takes the keys until its edit ends.</summary>
    public TextField? Editing { get; set; }

    /// <summary>The focused button of the top screen; none while no screen offers a button.</summary>
    public Button? Focus { get; private set; }

    /// <summary>Whether a key was pressed since the pointer last moved: the keyboard's marks show only then.</summary>
    public bool KeyboardInUse
    {
        get
        {
            Sync();
            return _keyboard;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Map = KeyMap.Load(Scene.Services.DataFolder, Scene.Services.Log);
    }

    /// <summary>Whether a key of the action was pressed this frame and not yet taken by another action.</summary>
    public bool Take(KeyAction action)
    {
        Sync();
        var hit = false;
        foreach (var key in Map.KeysOf(action))
        {
            if (Scene.Input.KeyPressed(key) && _taken.Add(key))
            {
                hit = true;
            }
        }

        return hit;
    }

    /// <summary>Whether the top screen has a button to take the keys; the round gets them otherwise.</summary>
    public bool ScreenTakesKeys => TopScreen() is { } top && Pressable(top).Count > 0;

    /// <summary>
    /// Layers outside the screen manager (the item bag, the simulated video) that take the keys while their
    /// root is shown; the last one shown is over the others and over every panel.
    /// </summary>
    public List<IKeyScreen> m_Layers = [];

    /// <summary>What the keyboard's focus works on: the top layer shown, else the top panel.</summary>
    public static IKeyScreen? TopScreen()
    {
        var layers = Instance.m_Layers;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].KeyRoot.ActiveInHierarchy)
            {
                return layers[i];
            }
        }

        return TopPanel();
    }

    /// <summary>The open screen drawn over all others.</summary>
    public static GameShow? TopPanel()
    {
        GameShow? top = null;
        foreach (var panel in GameUIManager.Instance.Panels)
        {
            if (panel.UIState && (top is null || panel.Node.SiblingIndex > top.Node.SiblingIndex))
            {
                top = panel;
            }
        }

        return top;
    }

    /// <summary>The first of the names (in their order) among the buttons.</summary>
    public static Button? Named(IReadOnlyList<string> names, IReadOnlyList<Button> buttons)
    {
        foreach (var name in names)
        {
            foreach (var b in buttons)
            {
                if (b.AutomationName == name)
                {
                    return b;
                }
            }
        }

        return null;
    }

    protected override void Update()
    {
        Sync();
        if (Editing is { } field)
        {
            TypeInto(field);
            return;
        }

        var top = TopScreen();
        var keys = Scene.Input.KeysPressed.Count > 0;
        if (top is null)
        {
            _focusPanel = null;
            Focus = null;
        }
        else if (keys || top != _focusPanel || Focus is null || !(_keyboard ? Scene.IsPressable(Focus) : Focus.Node.ActiveInHierarchy))
        {
            // While the ring is hidden a cheap check will do: any key checks the focus in full first.
            var buttons = Pressable(top);
            if (top != _focusPanel || Focus is null || !buttons.Contains(Focus))
            {
                _focusPanel = buttons.Count > 0 ? top : null;
                Focus = buttons.Count > 0 ? Named(top.MainButtons, buttons) ?? buttons[0] : null;
            }
        }

        if (keys)
        {
            OnKeys(top);
        }

        m_Ring.Follow(_keyboard ? Focus : null);
        _ringShown = _keyboard && Focus is not null;
    }

    /// <summary>
    /// While a field edits, the frame's characters go into it and only Backspace, Enter and Escape act;
    /// a press off the field keeps the edit.
    /// </summary>
    private void TypeInto(TextField field)
    {
        var input = Scene.Input;
        if (!field.Node.ActiveInHierarchy || (input.Down && Scene.HitButton(Scene.Display.ScreenToCanvas(input.Position)) != field.m_Button))
        {
            field.Commit();
            return;
        }

        field.Type(input.Typed);
        if (input.KeyPressed(Key.Backspace))
        {
            field.Backspace();
        }

        if (input.KeyPressed(Key.Escape))
        {
            field.Cancel();
        }
        else if (input.KeyPressed(Key.Enter))
        {
            field.Commit();
        }

        foreach (var key in input.KeysPressed)
        {
            _taken.Add(key);
        }

        m_Ring.Follow(_keyboard ? field.m_Button : null);
    }

    private void OnKeys(IKeyScreen? top)
    {
        if (top is null || Focus is null)
        {
            var pause = GameUIManager.Instance.m_PauseButton;
            // Only a pressable pause takes the key: an item in use or a video on screen may want it.
            if (Scene.IsPressable(pause) && Take(KeyAction.Back))
            {
                pause.Click();
            }

            var bag = ItemManager.Instance.m_Bag.m_BagButton;
            if (Scene.IsPressable(bag) && Take(KeyAction.Items))
            {
                bag.Click();
            }

            return;
        }

        // While the ring was hidden, a focus key only brings it back where the focus is.
        var buttons = Pressable(top);
        if (Take(KeyAction.FocusNext) && _ringShown)
        {
            Move(buttons, 1);
        }

        if (Take(KeyAction.FocusPrevious) && _ringShown)
        {
            Move(buttons, -1);
        }

        if (Take(KeyAction.Back))
        {
            Named(top.BackButtons, buttons)?.Click();
        }
        else if (Take(KeyAction.Press))
        {
            Focus.Click();
        }
    }

    private void Move(List<Button> buttons, int step)
    {
        var at = Focus is null ? -1 : buttons.IndexOf(Focus);
        Focus = buttons[(((at + step) % buttons.Count) + buttons.Count) % buttons.Count];
    }

    /// <summary>Starts each frame's bookkeeping on its first use, whichever behaviour asks first.</summary>
    private void Sync()
    {
        if (_frame == Scene.Time.FrameCount)
        {
            return;
        }

        _frame = Scene.Time.FrameCount;
        _taken.Clear();
        var input = Scene.Input;
        if (input.Down || (_hasPointer && Vector2.DistanceSquared(input.Position, _pointer) > 0.25f))
        {
            _keyboard = false;
        }

        _pointer = input.Position;
        _hasPointer = true;
        if (input.KeysPressed.Count > 0)
        {
            _keyboard = true;
        }
    }

    /// <summary>The buttons under the screen that a press would reach now, in the order they are laid out.</summary>
    private List<Button> Pressable(IKeyScreen panel)
    {
        _buttons.Clear();
        Collect(panel.KeyRoot);
        return _buttons;
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<Button>() is { } b && Scene.IsPressable(b))
        {
            _buttons.Add(b);
        }

        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }
}
