using System.Numerics;
using Voltrune.Engine;

namespace Voltrune.Replay;

/// <summary>One thing that reached the recorded scene from outside, in order.</summary>
public abstract record ReplayStep;

public sealed record FocusStep(bool Focused) : ReplayStep;

public sealed record PauseStep(bool Paused) : ReplayStep;

/// <summary>A frame: its step, its input (pointer in screen pixels) and the screen size it was read in.</summary>
public sealed record FrameStep(
    long Frame, float DeltaTime, Vector2 Position, bool Down, bool Held, bool Up, float Wheel, IReadOnlyList<Key> Keys, int ScreenWidth, int ScreenHeight) : ReplayStep
{
    public FrameInput ToInput()
    {
        var input = new FrameInput { Position = Position, Down = Down, Held = Held, Up = Up, Wheel = Wheel };
        input.KeysPressed.AddRange(Keys);
        return input;
    }
}
