using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>The size of a burst as laid out: its particles, their life and how far they fly.</summary>
public readonly record struct BurstShape(int Count, float Lifetime, float Distance)
{
    public static BurstShape Of(ParticleBurst burst) => new(burst.Count, burst.Lifetime, burst.Distance);

    /// <summary>Under reduced motion a burst is smaller, shorter and nearer; the rules never wait on its length.</summary>
    public BurstShape Reduce() => new(Math.Max(1, (int)MathF.Round(Count * 0.4f)), Lifetime * 0.5f, Distance * 0.6f);

    public void ApplyTo(ParticleBurst burst)
    {
        burst.Count = Count;
        burst.Lifetime = Lifetime;
        burst.Distance = Distance;
    }
}
