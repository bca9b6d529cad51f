namespace Voltrune.Engine;

/// <summary>
/// The bands of <see cref="Behaviour.UpdateOrder"/>, in the order their frame hooks run. A behaviour picks
/// its band (plus a small rank inside it where the order within the band matters); behaviours of the same
/// order run in the order they were added.
/// </summary>
public static class UpdateBand
{
    /// <summary>Scene-wide managers; they decide what the frame does.</summary>
    public const int Managers = 0;

    /// <summary>The pieces of the play field: bricks, the preview, target cells.</summary>
    public const int PlayField = 1000;

    /// <summary>What the frame shows of the play: the heads-up display, labels, pulses. The default band.</summary>
    public const int Display = 2000;

    /// <summary>Screens laid over the play field and their widgets.</summary>
    public const int Screens = 3000;

    /// <summary>Particles and other effects that only animate what the frame decided.</summary>
    public const int Effects = 4000;
}
