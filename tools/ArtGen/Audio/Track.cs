namespace ArtGen.Audio;

/// <summary>
/// A mono clip being mixed, as samples in -1..1 at <see cref="Rate"/> per second. A loop has a fixed length and
/// whatever rings past its end sounds again from its start, so it can repeat without a seam.
/// </summary>
internal sealed class Track
{
    /// <summary>The rate of the effects.</summary>
    public const int EffectRate = 44100;

    public Track(int rate = EffectRate, double? loopSeconds = null)
    {
        Rate = rate;
        LoopSeconds = loopSeconds;
    }

    public int Rate { get; }

    public double? LoopSeconds { get; }

    // Silence kept after the last tone has died away.
    private const double Tail = 0.01;

    private readonly List<Note> _notes = [];
    private readonly List<Noise> _noises = [];

    public Track Add(Note note)
    {
        _notes.Add(note);
        return this;
    }

    /// <summary>A burst of soft noise (the thud of a landing); <paramref name="smoothing"/> near 0 keeps only the low end.</summary>
    public Track AddNoise(double start, double length, double gain, double smoothing, uint seed)
    {
        _noises.Add(new Noise(start, length, gain, smoothing, seed));
        return this;
    }

    public double[] Mix()
    {
        var end = 0.0;
        foreach (var n in _notes)
        {
            end = Math.Max(end, n.End);
        }

        foreach (var n in _noises)
        {
            end = Math.Max(end, n.Start + n.Length);
        }

        var samples = new double[LoopSeconds is { } loop ? (int)Math.Round(loop * Rate) : (int)Math.Ceiling((end + Tail) * Rate) + 1];
        foreach (var n in _notes)
        {
            Render(n, samples);
        }

        foreach (var n in _noises)
        {
            Render(n, samples);
        }

        return samples;
    }

    /// <summary>The level of a tone at <paramref name="t"/> seconds into it: a raised-cosine swell, then a power-law fall that reaches 0 at <paramref name="length"/>.</summary>
    public static double Envelope(double t, double attack, double length, int fade)
    {
        // Returning here at t >= length also keeps the division below from being by zero when
        // length equals attack.
        if (t <= 0 || t >= length)
        {
            return 0;
        }

        if (t < attack)
        {
            return 0.5 - (0.5 * Sine.CosOfTurns(t / (2 * attack)));
        }

        // Runs from 1 at the end of the swell to 0 at length, so the two parts meet without a
        // step. Halfway down, a fade of 3 gives 0.5 x 0.5 x 0.5 = 0.125.
        var left = 1 - ((t - attack) / (length - attack));
        var level = 1.0;
        for (var k = 0; k < fade; k++)
        {
            level *= left;
        }

        return level;
    }

    // A loop takes what rings past its end back to its start; a clip is long enough to hold every tone.
    private int At(int i, double[] samples) => LoopSeconds is null ? i : i % samples.Length;

    private int Last(double[] samples) => LoopSeconds is null ? samples.Length : int.MaxValue;

    private void Render(Note note, double[] samples)
    {
        var first = (int)Math.Ceiling(note.Start * Rate);
        var phase = 0.0;
        for (var i = first; i < Last(samples); i++)
        {
            var t = (i / (double)Rate) - note.Start;
            if (t >= note.Length)
            {
                break;
            }

            var sum = 0.0;
            foreach (var p in note.Partials)
            {
                var length = note.Attack + ((note.Length - note.Attack) * p.Decay);
                var level = Envelope(t, note.Attack, length, note.Fade);
                if (level > 0)
                {
                    sum += p.Gain * level * Sine.OfTurns(phase * p.Ratio);
                }
            }

            samples[At(i, samples)] += note.Gain * sum;
            phase += FrequencyAt(note, t) / Rate;
        }
    }

    private static double FrequencyAt(Note note, double t)
    {
        if (note.GlideTime <= 0 || note.Glide == 1)
        {
            return note.Frequency;
        }

        // Smoothstep easing, flat at both ends, then held at the final pitch. With a glide of 2,
        // half the glide time gives 1.5 times the frequency.
        var u = Math.Min(1, t / note.GlideTime);
        var eased = u * u * (3 - (2 * u));
        return note.Frequency * (1 + ((note.Glide - 1) * eased));
    }

    private void Render(Noise noise, double[] samples)
    {
        var state = noise.Seed == 0 ? 1u : noise.Seed;
        var low = 0.0;
        var first = (int)Math.Ceiling(noise.Start * Rate);
        for (var i = first; i < Last(samples); i++)
        {
            var t = (i / (double)Rate) - noise.Start;
            if (t >= noise.Length)
            {
                break;
            }

            // xorshift32: the same numbers on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (double)uint.MaxValue * 2) - 1;
            low += noise.Smoothing * (white - low);
            samples[At(i, samples)] += noise.Gain * Envelope(t, 0.002, noise.Length, 2) * low;
        }
    }

    private readonly record struct Noise(double Start, double Length, double Gain, double Smoothing, uint Seed);
}
