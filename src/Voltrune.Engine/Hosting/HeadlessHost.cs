using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// Runs a scene without a window: fixed time step, scripted pointer, no drawing. The screen is the canvas
/// itself at one pixel per unit, so screen and canvas points convert exactly.
/// </summary>
public sealed class HeadlessHost : IHostDriver
{
    private readonly ScriptedPointer _pointer = new();

    public HeadlessHost(EngineServices services, float frameTime = 1f / 30f)
    {
        FrameTime = frameTime;
        Scene = new Scene(services, new Display((int)Display.CanvasWidth, (int)Display.CanvasHeight));
        Scene.Active = Scene;
    }

    public Scene Scene { get; }

    public float FrameTime { get; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Scene.QuitRequested; i++)
        {
            Scene.RunFrame(FrameTime, _pointer.Next());
        }
    }

    public void Step() => RunFrames(1);

    public void Pointer(PointerAction action, Vector2 canvas)
    {
        _pointer.Set(action, Scene.Display.CanvasToScreen(canvas));
        RunFrames(1);
    }

    /// <summary>Down then up at a canvas point, each in its own frame.</summary>
    public void Tap(Vector2 canvas)
    {
        Pointer(PointerAction.Down, canvas);
        Pointer(PointerAction.Up, canvas);
    }

    public void Key(Key key)
    {
        _pointer.PressKey(key);
        RunFrames(1);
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

    public bool Screenshot(string path)
    {
        var written = false;
        Scene.AtEndOfFrame(() => written = Scene.Services.Capture.Capture(path));
        RunFrames(1);
        return written;
    }

    public void Quit()
    {
        Scene.NotifyQuit();
        Scene.RequestQuit();
    }
}
