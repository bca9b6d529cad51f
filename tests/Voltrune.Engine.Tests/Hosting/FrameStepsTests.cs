/*
 * Checks that figures tuned for 30 frames a second give the same result at other rates.
 * FrameSteps.Smoothing rescales an easing share to the frame length, while TunedFrames turns frame
 * times into whole steps and carries the remainder over to the next frame.
 */
namespace Voltrune.Engine.Tests;

/// <summary>Steps tuned for 1/30 s frames, taken at other frame lengths.</summary>
public sealed class FrameStepsTests
{
    [Theory]
    [InlineData(0.3f, 60)]
    [InlineData(0.3f, 144)]
    [InlineData(0.3f, 45)]
    [InlineData(8f / 30f, 60)]
    [InlineData(0.9f, 75)]
    public void An_easing_covers_in_a_second_at_any_rate_what_it_covers_in_30_frames(float perFrame, int rate)
    {
        // What is left after each frame multiplies up. A share of 0.3 leaves 0.7 per thirtieth, so
        // at 60 frames a second each frame has to leave about 0.837, the square root of 0.7.
        var left30 = MathF.Pow(1 - FrameSteps.Smoothing(perFrame, 1f / 30f), 30);
        var left = 1f;
        for (var i = 0; i < rate; i++)
        {
            left *= 1 - FrameSteps.Smoothing(perFrame, 1f / rate);
        }

        Assert.Equal(left30, left, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_frame_of_a_thirtieth_takes_the_tuned_figures_as_they_stand(float perFrame)
    {
        Assert.Equal(1f, FrameSteps.Frames(1f / 30f));
        Assert.Equal(perFrame, FrameSteps.Smoothing(perFrame, 1f / 30f));
    }

    [Theory]
    [InlineData(30, 30, new[] { 1, 1, 1 })]
    [InlineData(60, 30, new[] { 0, 1, 0, 1 })]
    [InlineData(144, 30, null)]
    [InlineData(45, 30, null)]
    [InlineData(10, 30, new[] { 3, 3 })]
    public void Tuned_steps_come_thirty_a_second_whatever_the_frames(int rate, int stepsInASecond, int[]? first)
    {
        // At 60 frames a second each frame brings half a step, hence 0, 1, 0, 1; at 10 each brings
        // three.
        var frames = new TunedFrames();
        var steps = Enumerable.Range(0, rate).Select(_ => frames.Advance(1f / rate)).ToArray();

        Assert.Equal(stepsInASecond, steps.Sum());
        Assert.InRange(frames.Fraction, 0f, 1e-3f);
        if (first is not null)
        {
            Assert.Equal(first, steps[..first.Length]);
        }
    }

    [Fact]
    public void Between_steps_the_fraction_tells_how_far_the_next_one_has_come()
    {
        var frames = new TunedFrames();
        // 1/120 s is a quarter of a step and 1/60 s is half of one: 0.25, then 0.75, then 1.25,
        // which yields one step and leaves 0.25.
        Assert.Equal(0, frames.Advance(1f / 120f));
        Assert.Equal(0.25f, frames.Fraction, 4);
        Assert.Equal(0, frames.Advance(1f / 60f));
        Assert.Equal(0.75f, frames.Fraction, 4);
        Assert.Equal(1, frames.Advance(1f / 60f));
        Assert.Equal(0.25f, frames.Fraction, 4);
        frames.Reset();
        Assert.Equal(0f, frames.Fraction);
    }
}
