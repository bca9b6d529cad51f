using System.Numerics;

namespace Voltrune.Engine;

public enum Key
{
    Escape,
    Space,
    Enter,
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

    internal void Apply(FrameInput input)
    {
        Position = input.Position;
        Down = input.Down;
        Held = input.Held;
        Up = input.Up;
        Wheel = float.IsFinite(input.Wheel) ? input.Wheel : 0;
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
