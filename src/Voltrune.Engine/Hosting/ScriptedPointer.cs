using System.Numerics;

namespace Voltrune.Engine;

/// <summary>Turns scripted pointer actions into per-frame input: down and up each show for one frame.</summary>
public sealed class ScriptedPointer
{
    private Vector2 _position;
    private bool _held;
    private bool _down;
    private bool _up;
    private float _wheel;
    private readonly List<Key> _keys = [];
    private string _typed = "";
    private readonly FrameInput _input = new();

    public void Set(PointerAction action, Vector2 screen)
    {
        _position = screen;
        switch (action)
        {
            case PointerAction.Down:
                _down = true;
                _held = true;
                break;
            case PointerAction.Up:
                // A release without a press still reaches the game as a release; the game ignores it.
                _up = true;
                _held = false;
                break;
            case PointerAction.Move:
                break;
        }
    }

    public void PressKey(Key key) => _keys.Add(key);

    public void Scroll(float notches) => _wheel += notches;

    public void Type(string text) => _typed += text;

    /// <summary>The input of the next frame; one-frame events are consumed.</summary>
    public FrameInput Next()
    {
        // One input reused: the scene reads it within the frame and keeps nothing of it.
        var input = _input;
        input.Position = _position;
        input.Down = _down;
        input.Held = _held;
        input.Up = _up;
        input.Wheel = _wheel;
        input.KeysPressed.Clear();
        input.KeysPressed.AddRange(_keys);
        input.Typed = _typed;
        _typed = "";
        _down = _up = false;
        _wheel = 0;
        _keys.Clear();
        return input;
    }
}
