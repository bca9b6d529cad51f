using System.Numerics;

namespace Voltrune.Engine;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>
/// What automation can ask of a host, windowed or headless. A host supplies its frames and how scripted
/// input reaches them; the commands are sequenced the same way for every host.
/// </summary>
public abstract class HostDriver
{
    public abstract Scene Scene { get; }

    /// <summary>The fixed time step of automated frames.</summary>
    public abstract float FrameTime { get; }

    public abstract void RunFrames(int count);

    /// <summary>
    /// Runs one frame of a recording with its own step and input; the pointer is in the pixels of a screen of
    /// the recorded size, and the host's own input waits.
    /// </summary>
    public abstract void RunRecordedFrame(float deltaTime, FrameInput input, int screenWidth, int screenHeight);

    /// <summary>Quit notifications run and the store is written.</summary>
    public abstract void Quit();

    /// <summary>Hands a scripted pointer action, in screen pixels, to the next frame.</summary>
    protected abstract void ScriptPointer(PointerAction action, Vector2 screen);

    /// <summary>Hands a scripted key press to the next frame.</summary>
    protected abstract void ScriptKey(Key key);

    /// <summary>Hands scripted mouse wheel notches to the next frame.</summary>
    protected abstract void ScriptWheel(float notches);

    /// <summary>Hands scripted typed characters to the next frame.</summary>
    protected abstract void ScriptText(string text);

    /// <summary>Sets the primary pointer at a canvas point; the next frame sees it, and runs.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Named after the automation command \"pointer\" that it serves.")]
    public void Pointer(PointerAction action, Vector2 canvas)
    {
        ScriptPointer(action, Scene.Display.CanvasToScreen(canvas));
        RunFrames(1);
    }

    /// <summary>Down then up at a canvas point, each in its own frame.</summary>
    public void Tap(Vector2 canvas)
    {
        Pointer(PointerAction.Down, canvas);
        Pointer(PointerAction.Up, canvas);
    }

    /// <summary>The pointer moves to a canvas point and the wheel turns there, in one frame.</summary>
    public void Wheel(Vector2 canvas, float notches)
    {
        ScriptPointer(PointerAction.Move, Scene.Display.CanvasToScreen(canvas));
        ScriptWheel(notches);
        RunFrames(1);
    }

    /// <summary>A key press and release, each in its own frame.</summary>
    public void Key(Key key)
    {
        ScriptKey(key);
        RunFrames(1);
        RunFrames(1);
    }

    /// <summary>Characters typed, all in one frame, as an input method hands over a word.</summary>
    public void Type(string text)
    {
        ScriptText(text);
        RunFrames(1);
    }

    public void Focus(bool focused)
    {
        Scene.NotifyFocus(focused);
        RunFrames(1);
    }

    public void Pause()
    {
        Scene.NotifyPause(true);
        RunFrames(1);
    }

    public void Resume()
    {
        Scene.NotifyPause(false);
        RunFrames(1);
    }

    /// <summary>Writes the canvas as drawn at the end of the next frame; false, with the reason, when nothing was written.</summary>
    public bool Screenshot(string path, out string problem)
    {
        var written = false;
        var reason = "no frame ran";
        Scene.AtEndOfFrame(() => written = Scene.Services.Capture.Capture(path, out reason));
        RunFrames(1);
        problem = written ? "" : reason;
        return written;
    }
}
