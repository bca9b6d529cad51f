/*
 * Plays a burst of twelve particles and steps it frame by frame until it ends, checking each
 * particle's distance from the node's origin on the way. The loop allows 15 frames for the 0.5 s
 * lifetime, so a host frame must last at least 1/30 s or the final checks fail.
 */
using System.Numerics;
using Voltrune.Engine.Tests.Scene;

namespace Voltrune.Engine.Tests.UI;

public sealed class ParticleBurstTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(42f)]
    public void Particles_fly_out_from_their_start_radius_fade_and_the_burst_ends_after_its_lifetime(float radius)
    {
        var host = SceneRig.Host();
        var burst = host.Scene.CreateNode("b").AddComponent<ParticleBurst>(p =>
        {
            p.Count = 12;
            p.Distance = 100;
            p.Lifetime = 0.5f;
            p.StartRadius = radius;
        });
        host.RunFrames(1);
        burst.Play();
        var particles = burst.Node.Children;
        Assert.Equal(12, particles.Count);
        Assert.All(particles, p => Assert.Equal(radius, new Vector2(p.LocalPosition.X, p.LocalPosition.Y).Length(), 3));

        // Holds each particle's previous distance, so a step inward fails; with a start radius of
        // 42 the permitted range is 42 to 142.
        var last = particles.Select(_ => radius).ToArray();
        for (var frame = 0; frame < 15 && burst.IsPlaying; frame++)
        {
            host.RunFrames(1);
            for (var i = 0; i < particles.Count; i++)
            {
                var distance = new Vector2(particles[i].LocalPosition.X, particles[i].LocalPosition.Y).Length();
                Assert.True(distance >= last[i] - 1e-3f && distance <= radius + 100 + 1e-3f, $"particle {i} at {distance}");
                last[i] = distance;
            }
        }

        Assert.False(burst.IsPlaying);
        Assert.All(particles, p => Assert.Equal(0, p.GetComponent<Image>()!.Color.A));
    }
}
