/*
 * Renders the sound clips once into Clips and checks the music loops and effects among them, told
 * apart by their Loop flag. Loudness measures the step from a loop's last sample to its first, and
 * a deliberately cut tone proves that this measure notices a click.
 */
using ArtGen.Audio;

namespace ArtGen.Tests;

/// <summary>The music loops: one per skin, seamless where they start over, and under the effects.</summary>
public sealed class MusicTests
{
    private static readonly IReadOnlyList<SoundClip> Clips = SoundClip.RenderAll();

    public static TheoryData<string> Loops() => [.. Clips.Where(c => c.Loop).Select(c => c.Name)];

    [Fact]
    public void Every_skin_has_one_loop()
    {
        // Both lists are sorted the same way, so their order is irrelevant, but a missing, surplus
        // or doubled loop fails.
        Assert.Equal(
            Skins.AllSkins.List.Select(s => "music_" + s.Name).Order(StringComparer.Ordinal),
            Clips.Where(c => c.Loop).Select(c => c.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_on_from_its_last_sample_into_its_first_and_stays_under_every_effect(string name)
    {
        SoundClip loop = Clips.Single(c => c.Name == name);
        // The seam may be at most a quarter of the largest step inside the loop. In the next check
        // a loop must stay below 80% of each effect's peak: under 0.4 for an effect reaching 0.5.
        Assert.True(Loudness.SeamJump(loop.Samples) <= Loudness.LargestStep(loop.Samples) / 4, $"seam {Loudness.SeamJump(loop.Samples):0.0000}");
        Assert.All(Clips.Where(c => !c.Loop), effect => Assert.True(loop.Loudest < effect.Loudest / 1.25, $"{effect.Name}"));
        Assert.Equal(MusicBook.Rate, loop.Rate);
        Assert.Empty(AudioWriter.Faults(Clips));
    }

    [Fact]
    public void A_loop_cut_from_a_longer_tune_is_found_to_click()
    {
        // Tones that are cut at the end instead of ringing on over the start leave a step the seam check sees.
        Track cut = new Track(MusicBook.Rate).Add(new Note(0, 221.5, 1.0, 1, Timbre.Pure) { Attack = 0.01, Fade = 1 });
        Track looped = new Track(MusicBook.Rate, 0.5).Add(new Note(0, 221.5, 1.0, 1, Timbre.Pure) { Attack = 0.01, Fade = 1 });
        // Half a second of 221.5 Hz is 110.75 cycles, so the cut tone stops far from where it
        // began.
        double[] cutSamples = cut.Mix()[..(MusicBook.Rate / 2)], loopSamples = looped.Mix();
        Assert.True(Loudness.SeamJump(cutSamples) > Loudness.LargestStep(cutSamples));
        Assert.True(Loudness.SeamJump(loopSamples) <= Loudness.LargestStep(loopSamples));
    }

    [Fact]
    public void The_heartbeat_is_short_and_quieter_than_the_other_effects()
    {
        SoundClip heart = Clips.Single(c => c.Name == "heartbeat");
        Assert.True(heart.Seconds < 0.6);
        Assert.All(Clips.Where(c => !c.Loop && c.Name != "heartbeat"), effect => Assert.True(heart.Loudest < effect.Loudest / 2, effect.Name));
    }
}
