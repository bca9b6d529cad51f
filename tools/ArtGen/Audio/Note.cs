namespace ArtGen.Audio;

/// <summary>
/// One struck tone: it swells in over <see cref="Attack"/> seconds and dies away to silence at
/// <see cref="Start"/> + <see cref="Length"/>. <see cref="Glide"/> bends the pitch by that factor over
/// <see cref="GlideTime"/> seconds; <see cref="Fade"/> is the power of the decay (higher dies sooner).
/// </summary>
internal sealed record Note(double Start, double Frequency, double Length, double Gain, Partial[] Partials)
{
    public double Attack { get; init; } = 0.005;

    public int Fade { get; init; } = 3;

    public double Glide { get; init; } = 1;

    public double GlideTime { get; init; }

    public double End => Start + Length;
}
