using System.Globalization;

namespace ArtGen.Audio;

/// <summary>
/// The sound effects, as scores of struck tones. The merge sounds climb the major pentatonic scale from
/// C5, one step per merge of a chain, so a long chain is heard as a rising tune that never clashes.
/// </summary>
internal static class ClipBook
{
    public static readonly double[] CombineSteps = [Pitch.C5, Pitch.D5, Pitch.E5, Pitch.G5, Pitch.A5, Pitch.C6, Pitch.D6, Pitch.E6];

    /// <summary>Every effect by its file name under content/Audio (without ".wav"), with the loudness it is brought to.</summary>
    public static IEnumerable<(string Name, Track Track, double Target)> All()
    {
        for (var i = 0; i < CombineSteps.Length; i++)
        {
            yield return ("combine" + i.ToString(CultureInfo.InvariantCulture), Combine(CombineSteps[i]), Loudness.EffectTarget);
        }

        yield return ("hit", Hit(), Loudness.EffectTarget);
        yield return ("coin", Coin(), Loudness.EffectTarget);
        yield return ("celebrate", Celebrate(), Loudness.EffectTarget);
        yield return ("win", Win(), Loudness.EffectTarget);
        yield return ("fail", Fail(), Loudness.EffectTarget);
        yield return ("revive", Revive(), Loudness.EffectTarget);
        yield return ("heartbeat", Heartbeat(), Loudness.SoftTarget);
    }

    /// <summary>A soft, low heartbeat for a stack near the line: a thump and a fainter, lower one just after.</summary>
    private static Track Heartbeat() => new Track()
        .Add(new Note(0, 68, 0.2, 1, Timbre.Warm) { Attack = 0.012, Fade = 2, Glide = 0.8, GlideTime = 0.15 })
        .Add(new Note(0.2, 58, 0.24, 0.7, Timbre.Warm) { Attack = 0.014, Fade = 2, Glide = 0.8, GlideTime = 0.18 })
        .AddNoise(0, 0.06, 0.25, 0.04, 0x2545F491u)
        .AddNoise(0.2, 0.06, 0.18, 0.04, 0x6C8E9CF5u);

    /// <summary>A bell that pops up into its pitch, with a faint octave ringing just after.</summary>
    private static Track Combine(double f) => new Track()
        .Add(new Note(0, f / 1.06, 0.42, 1, Timbre.Bell) { Attack = 0.004, Glide = 1.06, GlideTime = 0.025 })
        .Add(new Note(0.04, 2 * f, 0.26, 0.16, Timbre.Pure) { Attack = 0.006 });

    /// <summary>A soft thud: a low tone that sinks, a puff of low noise, and a faint wooden tick.</summary>
    private static Track Hit() => new Track()
        .Add(new Note(0, 200, 0.18, 1, Timbre.Mallet) { Attack = 0.003, Glide = 0.6, GlideTime = 0.12 })
        .Add(new Note(0, 880, 0.045, 0.18, Timbre.Pure) { Attack = 0.002, Fade = 2 })
        .AddNoise(0, 0.05, 0.5, 0.12, 0x9E3779B9u);

    /// <summary>The two-note chime of a coin: B5, then E6 ringing on.</summary>
    private static Track Coin() => new Track()
        .Add(new Note(0, Pitch.B5, 0.12, 0.8, Timbre.Mallet) { Attack = 0.003, Fade = 2 })
        .Add(new Note(0.07, Pitch.E6, 0.42, 1, Timbre.Mallet) { Attack = 0.003 });

    /// <summary>A quick rising arpeggio of C major with a few sparkles scattered over its ring.</summary>
    private static Track Celebrate()
    {
        var track = new Track();
        double[] arpeggio = [Pitch.C5, Pitch.E5, Pitch.G5, Pitch.C6, Pitch.E6, Pitch.G6];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var last = i == arpeggio.Length - 1;
            track.Add(new Note(i * 0.065, arpeggio[i], last ? 0.75 : 0.45, last ? 0.9 : 0.7, Timbre.Bell) { Attack = 0.004 });
        }

        (double At, double F)[] sparkles = [(0.38, Pitch.C7), (0.47, Pitch.E7), (0.55, Pitch.G6), (0.63, Pitch.C7), (0.72, Pitch.E7), (0.81, Pitch.A6)];
        foreach (var (at, f) in sparkles)
        {
            track.Add(new Note(at, f, 0.22, 0.14, Timbre.Pure) { Attack = 0.003 });
        }

        return track;
    }

    /// <summary>A fanfare: G4 C5 E5 G5 climbing into a held C major chord.</summary>
    private static Track Win()
    {
        var track = new Track();
        double[] climb = [Pitch.G4, Pitch.C5, Pitch.E5, Pitch.G5];
        for (var i = 0; i < climb.Length; i++)
        {
            track.Add(new Note(i * 0.11, climb[i], 0.28, 0.7, Timbre.Horn) { Attack = 0.012, Fade = 2 });
        }

        (double F, double Gain)[] chord = [(Pitch.C5, 0.55), (Pitch.E5, 0.45), (Pitch.G5, 0.45), (Pitch.C6, 0.5)];
        foreach (var (f, gain) in chord)
        {
            track.Add(new Note(0.45, f, 0.85, gain, Timbre.Horn) { Attack = 0.015, Fade = 2 });
        }

        return track;
    }

    /// <summary>Three falling half steps and a last, longer note that sags: gentle, not harsh.</summary>
    private static Track Fail()
    {
        var track = new Track();
        double[] fall = [Pitch.G4, Pitch.Fs4, Pitch.F4];
        for (var i = 0; i < fall.Length; i++)
        {
            track.Add(new Note(i * 0.24, fall[i], 0.32, 0.8, Timbre.Warm) { Attack = 0.015, Fade = 2 });
        }

        return track.Add(new Note(0.72, Pitch.E4, 0.6, 0.9, Timbre.Warm) { Attack = 0.015, Fade = 2, Glide = 0.96, GlideTime = 0.5 });
    }

    /// <summary>A tone sweeping up an octave, opening into a bright C major chord.</summary>
    private static Track Revive() => new Track()
        .Add(new Note(0, Pitch.C5, 0.6, 0.8, Timbre.Bell) { Attack = 0.02, Fade = 2, Glide = 2, GlideTime = 0.4 })
        .Add(new Note(0.38, Pitch.C6, 0.5, 0.45, Timbre.Bell) { Attack = 0.006 })
        .Add(new Note(0.40, Pitch.E6, 0.48, 0.35, Timbre.Bell) { Attack = 0.006 })
        .Add(new Note(0.42, Pitch.G6, 0.46, 0.3, Timbre.Bell) { Attack = 0.006 });
}
