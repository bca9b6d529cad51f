using System.Numerics;
using System.Text;
using Voltrune.Engine;

namespace Voltrune.Raylib;

/// <summary>
/// Collects pointer edges and key presses from every event poll (a frame may see several) and from the
/// automation script, and hands them out one frame at a time. A press and its release that both arrive
/// between two frames reach the game in two frames, in order, so a quick click is never lost; so do two
/// presses of one key.
/// </summary>
public sealed class FrameInputBuilder
{
    private const int MaxEdges = 16;
    private const int MaxKeys = 32;
    private const int MaxTyped = 256;

    // Pending real edges, oldest first: true = press, false = release.
    private readonly bool[] _edges = new bool[MaxEdges];
    private readonly List<Key> _keys = [];
    private readonly StringBuilder _typed = new();
    private int _edgeStart;
    private int _edgeCount;
    private Vector2 _realPosition;
    private bool _realHeld;
    private bool _hasRealPosition;
    private float _wheel;
    private bool _moved;

    private Vector2 _scriptPosition;
    private bool _scriptHeld;
    private bool _scriptDown;
    private bool _scriptUp;
    private bool _scriptPending;
    private bool _scriptOwnsPointer;

    public int PendingEdges => _edgeCount;

    /// <summary>Whether anything came in since the last frame: a click, a key, the wheel, a move or a script.</summary>
    public bool Pending => _edgeCount > 0 || _keys.Count > 0 || _typed.Length > 0 || _wheel != 0 || _scriptPending || _moved;

    /// <summary>What one event poll reported: the left button's edges in that poll, its state and the pointer.</summary>
    public void AddPoll(Vector2 position, bool pressed, bool released, bool held)
    {
        if (_hasRealPosition && Vector2.DistanceSquared(position, _realPosition) > 0.25f)
        {
            _scriptOwnsPointer = false;
            _moved = true;
        }

        _realPosition = position;
        _hasRealPosition = true;
        _realHeld = held;
        if (pressed)
        {
            PushEdge(true);
        }

        if (released)
        {
            PushEdge(false);
        }
    }

    /// <summary>
    /// Clicks that came and went inside one poll, in no edge of it: each reaches the game as a press and a
    /// release (a release and a press while the button is held, which is how a double click's middle hides).
    /// </summary>
    public void AddLostClicks(int count)
    {
        for (var i = 0; i < count; i++)
        {
            PushEdge(!_realHeld);
            PushEdge(_realHeld);
        }
    }

    public void AddKey(Key key)
    {
        // A backlog this long means nobody is running frames; keep the newest presses.
        if (_keys.Count == MaxKeys)
        {
            _keys.RemoveAt(0);
        }

        _keys.Add(key);
    }

    /// <summary>Typed characters, real or scripted; a backlog past a line's worth keeps its oldest part.</summary>
    public void AddText(string text)
    {
        if (_typed.Length + text.Length <= MaxTyped)
        {
            _typed.Append(text);
        }
    }

    /// <summary>Wheel notches, real or scripted; every notch of the polls since the last frame reaches the next one.</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            _wheel += notches;
        }
    }

    /// <summary>A scripted pointer action in screen pixels; the next frame sees it.</summary>
    public void Script(PointerAction action, Vector2 screen)
    {
        _scriptPosition = screen;
        _scriptPending = true;
        _scriptOwnsPointer = true;
        switch (action)
        {
            case PointerAction.Down:
                _scriptDown = true;
                _scriptHeld = true;
                break;
            case PointerAction.Up:
                _scriptUp = true;
                _scriptHeld = false;
                break;
            case PointerAction.Move:
                break;
        }
    }

    /// <summary>Fills the input of the next frame and consumes its one-frame events.</summary>
    public void Build(FrameInput into)
    {
        // A key pressed twice since the last frame gives its second press to the next frame, as a click does.
        into.KeysPressed.Clear();
        var taken = 0;
        while (taken < _keys.Count && !into.KeysPressed.Contains(_keys[taken]))
        {
            into.KeysPressed.Add(_keys[taken++]);
        }

        _keys.RemoveRange(0, taken);
        into.Typed = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
        into.Wheel = _wheel;
        _wheel = 0;
        _moved = false;

        if (_scriptPending)
        {
            // The script's event is what automation asked for this frame; real edges wait for the next one.
            into.Position = _scriptPosition;
            into.Down = _scriptDown;
            into.Up = _scriptUp;
            into.Held = _scriptHeld;
            _scriptDown = _scriptUp = _scriptPending = false;
            return;
        }

        into.Down = false;
        into.Up = false;
        if (_edgeCount > 0)
        {
            var press = PopEdge();
            into.Down = press;
            into.Up = !press;
            into.Held = press;
            _scriptOwnsPointer = false;
            _scriptHeld = false;
        }
        else
        {
            into.Held = _scriptOwnsPointer ? _scriptHeld : _realHeld;
        }

        into.Position = _scriptOwnsPointer || !_hasRealPosition ? _scriptPosition : _realPosition;
    }

    private void PushEdge(bool press)
    {
        if (_edgeCount == MaxEdges)
        {
            // A backlog this long means nobody is running frames; keep the newest clicks.
            _edgeStart = (_edgeStart + 2) % MaxEdges;
            _edgeCount -= 2;
        }

        _edges[(_edgeStart + _edgeCount) % MaxEdges] = press;
        _edgeCount++;
    }

    private bool PopEdge()
    {
        var e = _edges[_edgeStart];
        _edgeStart = (_edgeStart + 1) % MaxEdges;
        _edgeCount--;
        return e;
    }
}
