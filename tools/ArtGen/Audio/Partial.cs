namespace ArtGen.Audio;

/// <summary>One overtone of a tone: its frequency as a multiple of the tone's, its level, and how much sooner than the tone it dies away.</summary>
internal readonly record struct Partial(double Ratio, double Gain, double Decay);

/// <summary>The overtone sets the clips are played with; whole-number ratios keep every tone consonant.</summary>
internal static class Timbre
{
    /// <summary>A soft glass bell: bright at the strike, pure as it fades.</summary>
    public static readonly Partial[] Bell = [new(1, 1, 1), new(2, 0.32, 0.55), new(3, 0.12, 0.35), new(4, 0.05, 0.25)];

    /// <summary>A wooden mallet: a little hollow, quick to settle.</summary>
    public static readonly Partial[] Mallet = [new(1, 1, 1), new(2, 0.22, 0.5), new(3, 0.16, 0.35)];

    /// <summary>A round horn-like voice for the fanfare.</summary>
    public static readonly Partial[] Horn = [new(1, 1, 1), new(2, 0.45, 0.9), new(3, 0.25, 0.8), new(4, 0.12, 0.7), new(5, 0.06, 0.6)];

    /// <summary>A muted, warm voice for the loss: few overtones, nothing sharp.</summary>
    public static readonly Partial[] Warm = [new(1, 1, 1), new(2, 0.18, 0.8), new(3, 0.08, 0.6)];

    /// <summary>A plain sine.</summary>
    public static readonly Partial[] Pure = [new(1, 1, 1)];
}
