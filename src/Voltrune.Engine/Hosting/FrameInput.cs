using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// A key press as the game reads it. Tab held with Shift arrives as <see cref="ShiftTab"/>, the one chord
/// the game tells apart; the names players and scripts use are in <see cref="KeyNames"/>.
/// </summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Tab,
    ShiftTab,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Delete,
    Home,
    End,
    PageUp,
    PageDown,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
}

/// <summary>What the host read from its window (or its script) for one frame.</summary>
public sealed class FrameInput
{
    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    public bool Held { get; set; }

    public bool Up { get; set; }

    /// <summary>Mouse wheel notches this frame; positive turns away from the user (towards the top of a list).</summary>
    public float Wheel { get; set; }

    public List<Key> KeysPressed { get; } = [];

    /// <summary>The characters typed this frame, as the keyboard layout and input method made them.</summary>
    public string Typed { get; set; } = "";
}

/// <summary>The primary pointer and keys as the game reads them during a frame.</summary>
public sealed class PointerInput
{
    private readonly HashSet<Key> _keys = [];

    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    public bool Held { get; private set; }

    public bool Up { get; private set; }

    /// <summary>Mouse wheel notches this frame; positive turns away from the user.</summary>
    public float Wheel { get; private set; }

    public bool KeyPressed(Key key) => _keys.Contains(key);

    /// <summary>Every key pressed this frame.</summary>
    public IReadOnlyCollection<Key> KeysPressed => _keys;

    /// <summary>The characters typed this frame; what a text field takes in.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>Seconds of play time since the last press, release, move, key or wheel notch.</summary>
    public float QuietSeconds { get; private set; }

    internal void Apply(FrameInput input, float deltaTime)
    {
        var moved = Vector2.DistanceSquared(input.Position, Position) > 0.25f;
        QuietSeconds = moved || input.Down || input.Up || input.Wheel != 0 || input.KeysPressed.Count > 0 || input.Typed.Length > 0 ? 0 : QuietSeconds + deltaTime;
        Position = input.Position;
        Down = input.Down;
        Held = input.Held;
        Up = input.Up;
        Wheel = float.IsFinite(input.Wheel) ? input.Wheel : 0;
        Typed = input.Typed;
        _keys.Clear();
        foreach (var k in input.KeysPressed)
        {
            _keys.Add(k);
        }
    }
}

/// <summary>Time as the game reads it.</summary>
public sealed class GameTime
{
    public float DeltaTime { get; internal set; }

    /// <summary>Play time of the current frame, seconds since the scene started.</summary>
    public double Time { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the window host paces itself by it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
