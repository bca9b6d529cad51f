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

    /// <summary>The input of the next frame; one-frame events are consumed.</summary>
    public FrameInput Next()
    {
        var input = new FrameInput { Position = _position, Down = _down, Held = _held, Up = _up, Wheel = _wheel };
        input.KeysPressed.AddRange(_keys);
        _down = _up = false;
        _wheel = 0;
        _keys.Clear();
        return input;
    }
}
