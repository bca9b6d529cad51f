/*
 * Renders the sound clips to .wav files under the given root, overwriting those of the same name,
 * and reports the levels of each.
 */
using System.Globalization;

namespace ArtGen.Audio;

/// <summary>Writes every clip into content/Audio and prints each one's length, peak, RMS and loudness.</summary>
internal static class AudioWriter
{
    public static void Write(string root, TextWriter report)
    {
        var folder = Path.Combine(root, "src", "Voltrune", "content", "Audio");
        Directory.CreateDirectory(folder);
        foreach (var clip in SoundClip.RenderAll())
        {
            File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), clip.Wav);
            // The invariant culture keeps the decimal point the same on each machine.
            report.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{clip.Name,-10} {clip.Seconds:0.000} s  peak {Decibels(clip.Peak):0.0} dB  rms {Decibels(clip.Rms):0.0} dB  loudest 100 ms {Decibels(clip.Loudest):0.0} dB"));
        }

        report.WriteLine($"wrote the clips into {folder}");
    }

    /// <summary>
    /// Full level 1 gives 0 dB and 0.5 gives about -6. The floor of 1e-9 makes silence read -180 dB
    /// instead of minus infinity.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
