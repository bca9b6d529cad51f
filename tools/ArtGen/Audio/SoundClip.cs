/*
 * Turns a track into a finished clip: mix, normalise, quantise to 16 bits, then encode. The
 * figures come from the quantised samples scaled back to -1..1, not from the mix, so rounding is
 * included in them.
 */
namespace ArtGen.Audio;

/// <summary>One finished clip: its WAV bytes and the figures measured on the samples as they ship.</summary>
internal sealed record SoundClip(string Name, byte[] Wav, double Seconds, double Peak, double Rms, double Loudest)
{
    public static SoundClip From(string name, Track track)
    {
        var mixed = track.Mix();
        Loudness.Normalise(mixed);
        var pcm = WaveFile.Quantise(mixed);
        var shipped = new double[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Divides by the same 32767 that Quantise multiplied by, so full scale reads back as
            // exactly 1.
            shipped[i] = pcm[i] / (double)short.MaxValue;
        }

        return new SoundClip(
            name,
            WaveFile.Encode(pcm, Track.Rate),
            pcm.Length / (double)Track.Rate,
            Loudness.Peak(shipped),
            Loudness.Rms(shipped),
            Loudness.Loudest(shipped));
    }

    public static IReadOnlyList<SoundClip> RenderAll() => [.. ClipBook.All().Select(c => From(c.Name, c.Track))];
}
