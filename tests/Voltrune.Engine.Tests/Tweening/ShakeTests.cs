/*
 * Checks position shakes by recording where they put an object over time. Run creates a manager
 * whose clock is a local variable, steps that clock 200 times per second, updates, and collects
 * the positions for the tests to judge. Random sources are seeded or constant, so results repeat.
 * The last test drives its own manager because it has to move the object while the shake is still
 * delayed.
 */
using System.Numerics;
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine.Tests.Tweening;

public class ShakeTests
{
    /// <summary>
    /// Nonzero on all three axes, so a shake that centred on zero or returned to zero would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 Origin = new(3, -2, 5);

    /// <summary>Samples a shake every 1/200 s and returns the positions, the first at its start.</summary>
    private static List<Vector3> Run(
        float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true,
        Func<int, int>? random = null)
    {
        double time = 0;
        var tweens = new TweenManager(() => time);
        var position = Origin;
        tweens.Shake(() => position, p => position = p, duration, strength, vibrato, randomness, fadeOut, random);

        var samples = new List<Vector3>();
        // Runs 20 samples, or 0.1 s, past the end, so the last sample shows the resting position
        // after the shake is over.
        for (int i = 0; i <= duration * 200 + 20; i++)
        {
            // Computed from the index, not summed, so sample 180 is at 0.9 s without drift. The
            // clock must be set before Update, which reads it.
            time = i / 200.0;
            tweens.Update();
            samples.Add(position);
        }

        return samples;
    }

    [Theory]
    [InlineData(1f, 10, 90f, true)]
    [InlineData(0.5f, 30, 180f, false)]
    [InlineData(2f, 4, 0f, true)]
    public void Shake_stays_within_strength_and_ends_exactly_at_its_origin(
        float duration, int vibrato, float randomness, bool fadeOut)
    {
        // A different strength on each axis shows that x and y are bounded separately. The 9 on z
        // must have no effect at all.
        var strength = new Vector3(0.5f, 2f, 9f);
        var samples = Run(duration, strength, vibrato, randomness, fadeOut, new Random(7).Next);

        foreach (var p in samples)
        {
            Assert.InRange(p.X - Origin.X, -strength.X - 1e-5f, strength.X + 1e-5f);
            Assert.InRange(p.Y - Origin.Y, -strength.Y - 1e-5f, strength.Y + 1e-5f);
            Assert.Equal(Origin.Z, p.Z);
        }

        // Without this a shake that never moved would pass the bounds above.
        Assert.Contains(samples, p => p != Origin);
        Assert.Equal(Origin, samples[^1]);
    }

    [Fact]
    public void Fading_shake_dies_down_towards_the_end()
    {
        var strength = new Vector3(1f, 1f, 0f);
        var samples = Run(1f, strength, random: new Random(3).Next);

        // Over the last 10% of the shake the amplitude envelope is below 0.1.
        foreach (var p in samples.Skip(180))
        {
            // The limit applies to the length of the offset, not to each axis: 0.1 on both axes
            // would be 0.141 and fail.
            Assert.True(Vector3.Distance(p, Origin) <= 0.1f + 1e-5f, $"{p} too far out");
        }
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(4, 1f)]
    [InlineData(20, 0.5f)]
    public void Vibrato_sets_how_many_shakes_per_second(int vibrato, float duration)
    {
        // No randomness and a fixed first direction (+x): each shake reverses the previous one.
        var samples = Run(duration, new Vector3(1, 1, 0), vibrato, randomness: 0f, fadeOut: false, random: _ => 0);

        // Offsets near zero are dropped because their sign means little. What remains is runs of
        // one sign, and the sign changes between neighbours are counted.
        var signs = samples
            .Select(p => p.X - Origin.X)
            .Where(x => Math.Abs(x) > 1e-3f)
            .Select(Math.Sign)
            .ToList();
        int reversals = signs.Zip(signs.Skip(1)).Count(pair => pair.First != pair.Second);

        // For 20 per second over 0.5 s this is 10 shakes, which have 9 reversals between them.
        int shakes = (int)Math.Round(vibrato * duration);
        Assert.Equal(shakes - 1, reversals);
        Assert.InRange(samples.Max(p => p.X - Origin.X), 0.9f, 1f + 1e-5f); // near full strength without fade
    }

    [Fact]
    public void Same_random_source_gives_the_same_shake()
    {
        var strength = new Vector3(1, 1, 0);
        // Each run needs a new Random, since a shared one would have advanced by the second run.
        var first = Run(1f, strength, random: new Random(42).Next);
        var again = Run(1f, strength, random: new Random(42).Next);
        var other = Run(1f, strength, random: new Random(43).Next);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Default_generator_is_seeded_so_two_managers_agree()
    {
        var strength = new Vector3(1, 1, 0);
        // No random source is passed, and each Run builds its own manager, so the two default
        // generators must produce the same sequence.
        Assert.Equal(Run(1f, strength), Run(1f, strength));
    }

    [Fact]
    public void Shake_centres_on_where_the_object_is_when_it_starts()
    {
        double time = 0;
        var tweens = new TweenManager(() => time);
        var position = Vector3.Zero;
        tweens.Shake(() => position, p => position = p, 0.5f, new Vector3(0.1f, 0.1f, 0)).SetDelay(1f);

        // Moved after the shake is created but before its delay ends. A centre captured at
        // creation would pull the object back to zero.
        position = new Vector3(10, 20, 0);
        for (int i = 0; i <= 60; i++)
        {
            // Covers 2 s, while the delay and the shake together end at 1.5 s.
            time = i / 30.0;
            tweens.Update();
            Assert.True(Vector3.Distance(position, new Vector3(10, 20, 0)) <= 0.1f + 1e-5f);
        }

        Assert.Equal(new Vector3(10, 20, 0), position);
    }
}
