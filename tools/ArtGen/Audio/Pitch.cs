namespace ArtGen.Audio;

/// <summary>Equal-tempered pitches in hertz (A4 = 440), written out so no run depends on a power function.</summary>
internal static class Pitch
{
    private const double Semitone = 1.0594630943592953;

    /// <summary>The pitch of a MIDI note number (69 = A4), by whole semitone steps from A4.</summary>
    public static double OfMidi(int note)
    {
        var f = 440.0;
        for (var k = note; k > 69; k--)
        {
            f *= Semitone;
        }

        for (var k = note; k < 69; k++)
        {
            f /= Semitone;
        }

        return f;
    }

    public const double E4 = 329.6276;
    public const double F4 = 349.2282;
    public const double Fs4 = 369.9944;
    public const double G4 = 391.9954;
    public const double C5 = 523.2511;
    public const double D5 = 587.3295;
    public const double E5 = 659.2551;
    public const double G5 = 783.9909;
    public const double A5 = 880.0000;
    public const double B5 = 987.7666;
    public const double C6 = 1046.5023;
    public const double D6 = 1174.6591;
    public const double E6 = 1318.5102;
    public const double G6 = 1567.9817;
    public const double A6 = 1760.0000;
    public const double C7 = 2093.0045;
    public const double E7 = 2637.0205;
}
