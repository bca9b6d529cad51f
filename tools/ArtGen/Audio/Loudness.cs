namespace ArtGen.Audio;

/// <summary>
/// How loud a clip is, and bringing every clip to one loudness. Loudness here is the RMS of the loudest
/// 100 ms of the clip: short clips are heard by their strongest moment, and a whole-clip RMS would rank a
/// quick blip far below a long chord that sounds no louder.
/// </summary>
internal static class Loudness
{
    /// <summary>The loudness every clip is brought to: 15 dB below full scale.</summary>
    public const double Target = 0.17782794100389228;

    /// <summary>No sample goes above 1 dB below full scale.</summary>
    public const double PeakCeiling = 0.89125093813374556;

    public const double WindowSeconds = 0.1;

    public static double Peak(ReadOnlySpan<double> samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<double> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The RMS of the loudest window; the whole clip's RMS when it is shorter than a window.</summary>
    public static double Loudest(ReadOnlySpan<double> samples)
    {
        var window = (int)(WindowSeconds * Track.Rate);
        if (samples.Length <= window)
        {
            return Rms(samples);
        }

        var best = 0.0;
        for (var start = 0; start + window <= samples.Length; start += window / 20)
        {
            best = Math.Max(best, Rms(samples.Slice(start, window)));
        }

        return best;
    }

    /// <summary>Scales a clip to the target loudness (held under the peak ceiling) and ramps its ends to exact silence.</summary>
    public static void Normalise(double[] samples)
    {
        var loudest = Loudest(samples);
        var peak = Peak(samples);
        if (loudest > 0)
        {
            var gain = Math.Min(Target / loudest, PeakCeiling / peak);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        Ramp(samples, (int)(0.002 * Track.Rate), fromStart: true);
        Ramp(samples, (int)(0.008 * Track.Rate), fromStart: false);
    }

    // A raised-cosine ramp over the first or last n samples, 0 at the very end sample.
    private static void Ramp(double[] samples, int n, bool fromStart)
    {
        n = Math.Min(n, samples.Length - 1);
        for (var k = 0; k <= n; k++)
        {
            var i = fromStart ? k : samples.Length - 1 - k;
            samples[i] *= 0.5 - (0.5 * Sine.CosOfTurns(k / (2.0 * n)));
        }
    }
}
