namespace Voltrune.Engine;

/// <summary>
/// Turns steps tuned for frames of 1/30 s into steps for a frame of any length, so a motion keeps its
/// speed per second at 60 frames a second or under vsync. A frame of exactly 1/30 s takes the tuned step
/// as it stands, so the headless host's figures do not move by a rounding error.
/// </summary>
public static class FrameSteps
{
    /// <summary>The frame the per-frame figures are tuned for.</summary>
    public const float TunedRate = 30f;

    private const float Snap = 1e-4f;

    /// <summary>How many tuned frames this frame's time spans: exactly 1 at 1/30 s.</summary>
    public static float Frames(float deltaTime)
    {
        var frames = deltaTime * TunedRate;
        return MathF.Abs(frames - 1f) < Snap ? 1f : frames;
    }

    /// <summary>
    /// The share of the way an easing "x += (target - x) * k" covers in this frame, for a k tuned per
    /// 1/30 s frame: two frames of 1/60 s cover together what one of 1/30 s covers.
    /// </summary>
    public static float Smoothing(float perFrame, float deltaTime)
    {
        var frames = Frames(deltaTime);
        return frames == 1f ? perFrame : 1f - MathF.Pow(1f - Math.Clamp(perFrame, 0f, 1f), frames);
    }
}
