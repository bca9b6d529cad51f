using System.Globalization;

namespace ArtGen.Audio;

/// <summary>
/// Writes every clip into content/Audio and prints each one's length, peak, RMS and loudness; returns the faults:
/// a loop whose end does not run on into its start, or music that is not quieter than every effect.
/// </summary>
internal static class AudioWriter
{
    public static IReadOnlyList<string> Write(string root, TextWriter report)
    {
        var folder = Path.Combine(root, "src", "Voltrune", "content", "Audio");
        Directory.CreateDirectory(folder);
        var clips = SoundClip.RenderAll();
        foreach (var clip in clips)
        {
            File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), clip.Wav);
            var seam = clip.Loop ? string.Create(CultureInfo.InvariantCulture, $"  seam {Loudness.SeamJump(clip.Samples):0.0000} (largest step {Loudness.LargestStep(clip.Samples):0.0000})") : "";
            report.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{clip.Name,-14} {clip.Seconds,6:0.000} s  {clip.Rate} Hz  {clip.Wav.Length / 1024,4} KiB  peak {Decibels(clip.Peak):0.0} dB  rms {Decibels(clip.Rms):0.0} dB  loudest 100 ms {Decibels(clip.Loudest):0.0} dB{seam}"));
        }

        report.WriteLine($"wrote the clips into {folder}");
        return Faults(clips);
    }

    public static IReadOnlyList<string> Faults(IReadOnlyList<SoundClip> clips)
    {
        var faults = new List<string>();
        var quietestEffect = clips.Where(c => !c.Loop).Min(c => c.Loudest);
        foreach (var loop in clips.Where(c => c.Loop))
        {
            if (Loudness.SeamJump(loop.Samples) > Loudness.LargestStep(loop.Samples))
            {
                faults.Add($"{loop.Name} clicks where it starts over");
            }

            if (loop.Loudest >= quietestEffect)
            {
                faults.Add($"{loop.Name} is as loud as an effect");
            }
        }

        return faults;
    }

    /// <summary>
    /// Full level 1 gives 0 dB and 0.5 gives about -6. The floor of 1e-9 makes silence read -180 dB
    /// instead of minus infinity.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
