using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// Runs a scene without a window: fixed time step, scripted pointer, no drawing. The screen is the canvas
/// itself at one pixel per unit, so screen and canvas points convert exactly.
/// </summary>
public sealed class HeadlessHost : HostDriver
{
    private readonly ScriptedPointer _pointer = new();

    public HeadlessHost(EngineServices services, float frameTime = 1f / 30f)
    {
        FrameTime = frameTime;
        Scene = new Scene(services, new Display((int)Display.CanvasWidth, (int)Display.CanvasHeight));
        Scene.Active = Scene;
    }

    public override Scene Scene { get; }

    public override float FrameTime { get; }

    public override void RunFrames(int count)
    {
        for (var i = 0; i < count && !Scene.QuitRequested; i++)
        {
            Scene.RunFrame(FrameTime, _pointer.Next());
        }
    }

    /// <summary>The screen takes the recorded size, so every pointer position converts exactly as it did.</summary>
    public override void RunRecordedFrame(float deltaTime, FrameInput input, int screenWidth, int screenHeight)
    {
        if (Scene.QuitRequested)
        {
            return;
        }

        if (screenWidth != Scene.Display.ScreenWidth || screenHeight != Scene.Display.ScreenHeight)
        {
            Scene.Display.Resize(screenWidth, screenHeight);
        }

        Scene.RunFrame(deltaTime, input);
    }

    public void Step() => RunFrames(1);

    public override void Quit()
    {
        Scene.NotifyQuit();
        Scene.RequestQuit();
    }

    protected override void ScriptPointer(PointerAction action, Vector2 screen) => _pointer.Set(action, screen);

    protected override void ScriptKey(Key key) => _pointer.PressKey(key);

    protected override void ScriptWheel(float notches) => _pointer.Scroll(notches);

    protected override void ScriptText(string text) => _pointer.Type(text);
}
