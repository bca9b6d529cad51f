namespace Voltrune.Engine;

/// <summary>
/// Hears everything that reaches a scene from outside, in the order it arrives, so that a run can be
/// played again frame for frame.
/// </summary>
public interface IFrameRecorder
{
    void Focus(bool focused);

    void Pause(bool paused);

    /// <summary>A frame starts with this step and input; the pointer is in the screen pixels of this display.</summary>
    void Frame(long frame, float deltaTime, FrameInput input, Display display);

    /// <summary>The run ends after this frame; called as the quit begins, so what the quit itself does is not part of the run.</summary>
    void Quit(long lastFrame);
}
