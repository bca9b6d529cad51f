namespace ArtGen.Audio;

/// <summary>
/// How loud a clip is, and bringing every clip to one loudness. Loudness here is the RMS of the loudest
/// 100 ms of the clip: short clips are heard by their strongest moment, and a whole-clip RMS would rank a
/// quick blip far below a long chord that sounds no louder.
/// </summary>
internal static class Loudness
{
    /// <summary>The loudness every effect is brought to: 15 dB below full scale.</summary>
    public const double EffectTarget = 0.17782794100389228;

    /// <summary>Soft cues that sit under the effects (the danger heartbeat): 24 dB below full scale.</summary>
    public const double SoftTarget = 0.063095734448019331;

    /// <summary>Music stays well under the effects: 27 dB below full scale.</summary>
    public const double MusicTarget = 0.044668359215096321;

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
    public static double Loudest(ReadOnlySpan<double> samples, int rate)
    {
        var window = (int)(WindowSeconds * rate);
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

    /// <summary>
    /// Scales a clip to a target loudness (held under the peak ceiling). A clip's ends are ramped to exact
    /// silence; a loop's are left as they are, since its end runs on into its start.
    /// </summary>
    public static void Normalise(double[] samples, double target, int rate, bool loop)
    {
        var loudest = Loudest(samples, rate);
        var peak = Peak(samples);
        if (loudest > 0)
        {
            var gain = Math.Min(target / loudest, PeakCeiling / peak);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        if (!loop)
        {
            Ramp(samples, (int)(0.002 * rate), fromStart: true);
            Ramp(samples, (int)(0.008 * rate), fromStart: false);
        }
    }

    /// <summary>How far a loop jumps from its last sample back to its first.</summary>
    public static double SeamJump(ReadOnlySpan<double> samples) => Math.Abs(samples[0] - samples[^1]);

    /// <summary>The largest step between two neighbouring samples inside a clip.</summary>
    public static double LargestStep(ReadOnlySpan<double> samples)
    {
        var step = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            step = Math.Max(step, Math.Abs(samples[i] - samples[i - 1]));
        }

        return step;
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
