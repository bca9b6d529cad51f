/*
 * Mixes a track, levels it and quantises it, then takes every figure from the quantised samples
 * rather than the mix, so rounding to PCM shows in them.
 */
namespace ArtGen.Audio;

/// <summary>One finished clip: its WAV bytes, its samples as they ship and the figures measured on them.</summary>
internal sealed record SoundClip(string Name, byte[] Wav, double[] Samples, int Rate, bool Loop)
{
    public double Seconds => Samples.Length / (double)Rate;

    public double Peak => Loudness.Peak(Samples);

    public double Rms => Loudness.Rms(Samples);

    /// <summary>
    /// Scans the samples again on each read, and can fall short of the target when the peak ceiling
    /// limited the gain.
    /// </summary>
    public double Loudest => Loudness.Loudest(Samples, Rate);

    public static SoundClip From(string name, Track track, double target)
    {
        var mixed = track.Mix();
        var loop = track.LoopSeconds is not null;
        // Rewrites mixed in place, so it has to come before quantising.
        Loudness.Normalise(mixed, target, track.Rate, loop);
        var pcm = WaveFile.Quantise(mixed);
        var shipped = new double[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // 32767 maps to exactly 1.0.
            shipped[i] = pcm[i] / (double)short.MaxValue;
        }

        return new SoundClip(name, WaveFile.Encode(pcm, track.Rate), shipped, track.Rate, loop);
    }

    public static IReadOnlyList<SoundClip> RenderAll() =>
        [.. ClipBook.All().Select(c => From(c.Name, c.Track, c.Target)), .. MusicBook.All().Select(m => From(m.Name, m.Track, Loudness.MusicTarget))];
}
