namespace ArtGen.Audio;

/// <summary>
/// One quiet loop per skin: eight bars of held chords, a bass and an arpeggio over them, in the skin's own
/// tempo, key and voices. Tones that ring past the last bar sound on over the first, so the loop has no seam.
/// </summary>
internal static class MusicBook
{
    /// <summary>Music is streamed; half the effects' rate keeps the files small and is plenty for soft tones.</summary>
    public const int Rate = 22050;

    private const int Rest = -1;

    /// <summary>A skin's tune: tempo, one chord per bar, the arpeggio's steps per eighth (chord tones, 3 = the root an octave up, -1 a rest) and its voices.</summary>
    private sealed record Tune(int Tempo, int[][] Bars, int[] Steps, Partial[] Pluck, Partial[] Pad, bool DrivingBass);

    /// <summary>Every loop by its file name under content/Audio, one per skin name.</summary>
    public static IEnumerable<(string Name, Track Track)> All()
    {
        // Day: a sunny marimba in C over warm held chords.
        yield return ("music_DAY", Render(new Tune(100, [Maj(60), Min(57), Maj(53), Maj(55), Maj(60), Min(57), Min(62), Maj(55)], [0, 1, 2, 1, 3, 1, 2, 1], Timbre.Mallet, Timbre.Warm, false)));

        // Night: slow glass bells in A minor, with room between them.
        yield return ("music_NIGHT", Render(new Tune(96, [Min(57), Maj(53), Maj(60), Maj(55), Min(57), Maj(53), Maj(60), Maj(52)], [0, Rest, 2, Rest, 1, Rest, 3, 2], Timbre.Bell, Timbre.Pure, false)));

        // Neon: a pulsing synth in E minor over an eighth-note bass.
        yield return ("music_Crop", Render(new Tune(118, [Min(52), Maj(60), Maj(55), Maj(62), Min(52), Maj(60), Min(57), Maj(59)], [0, 2, 1, 3, 0, 2, 1, 2], Timbre.Horn, Timbre.Warm, true)));

        // Notebook: light plucked notes in G, like a tune hummed while doodling.
        yield return ("music_Crystal", Render(new Tune(104, [Maj(55), Min(52), Maj(60), Maj(62), Maj(55), Min(52), Min(57), Maj(62)], [0, 2, 1, 2, 3, 2, 1, Rest], Timbre.Pure, Timbre.Warm, false)));

        // Summer: steel-drum bells on the off-beats in F, bass on every beat.
        yield return ("music_Flat", Render(new Tune(120, [Maj(53), Min(62), Maj(58), Maj(60), Maj(53), Min(62), Min(55), Maj(60)], [Rest, 0, Rest, 1, Rest, 2, 3, 1], Timbre.Bell, Timbre.Pure, true)));
    }

    private static int[] Maj(int root) => [root, root + 4, root + 7];

    private static int[] Min(int root) => [root, root + 3, root + 7];

    private static Track Render(Tune tune)
    {
        var beat = 60.0 / tune.Tempo;
        var bar = 4 * beat;
        var track = new Track(Rate, tune.Bars.Length * bar);
        for (var b = 0; b < tune.Bars.Length; b++)
        {
            var chord = tune.Bars[b];
            var start = b * bar;
            foreach (var note in chord)
            {
                track.Add(new Note(start, Pitch.OfMidi(note), bar * 1.2, 0.12, tune.Pad) { Attack = beat, Fade = 1 });
            }

            var bassBeats = tune.DrivingBass ? 8 : 2;
            for (var k = 0; k < bassBeats; k++)
            {
                var at = start + (k * bar / bassBeats);
                track.Add(new Note(at, Pitch.OfMidi(chord[0] - 24), (bar / bassBeats) * 1.6, 0.42, Timbre.Mallet) { Attack = 0.01, Fade = 2 });
            }

            for (var e = 0; e < 8; e++)
            {
                var step = tune.Steps[e];
                if (step == Rest)
                {
                    continue;
                }

                var note = step == 3 ? chord[0] + 24 : chord[step] + 12;
                track.Add(new Note(start + (e * beat / 2), Pitch.OfMidi(note), beat * 1.6, 0.26, tune.Pluck) { Attack = 0.006 });
            }
        }

        return track;
    }
}
