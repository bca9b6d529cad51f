using System.Numerics;

namespace Voltrune.Engine;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>What automation can ask of a host, windowed or headless.</summary>
public interface IHostDriver
{
    Scene Scene { get; }

    /// <summary>The fixed time step of automated frames.</summary>
    float FrameTime { get; }

    void RunFrames(int count);

    /// <summary>Sets the primary pointer at a canvas point; the next frame sees it, and runs.</summary>
    void Pointer(PointerAction action, Vector2 canvas);

    /// <summary>A key press and release, each in its own frame.</summary>
    void Key(Key key);

    void Focus(bool focused);

    void Pause();

    void Resume();

    /// <summary>Writes the canvas as drawn at the end of the next frame; false when the host cannot draw.</summary>
    bool Screenshot(string path);

    /// <summary>Quit notifications run and the store is written.</summary>
    void Quit();
}
