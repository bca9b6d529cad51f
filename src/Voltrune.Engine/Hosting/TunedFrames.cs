namespace Voltrune.Engine;

/// <summary>
/// The frames of 1/30 s due to a motion that is tuned per frame and turns at points of its own (pulses,
/// swings): it takes its tuned steps whole, one every 1/30 s whatever the frame rate, so its turns and
/// counts stay those of 30 frames a second, and <see cref="Fraction"/> tells how far into the next step a
/// faster frame stands, for drawing in between.
/// </summary>
public struct TunedFrames
{
    private const float Snap = 1e-4f;

    /// <summary>The share of the next tuned step already elapsed: always 0 at 30 frames a second.</summary>
    public float Fraction { get; private set; }

    /// <summary>Adds this frame's time and returns how many whole tuned steps are now due.</summary>
    public int Advance(float deltaTime)
    {
        var pending = Fraction + FrameSteps.Frames(deltaTime);
        var whole = (int)MathF.Floor(pending + Snap);
        Fraction = whole > 0 ? MathF.Max(0, pending - whole) : pending;
        return whole;
    }

    public void Reset() => Fraction = 0;
}
