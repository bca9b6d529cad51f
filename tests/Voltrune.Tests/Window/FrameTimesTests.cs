/*
 * Checks the summary line FrameTimes builds from (frame number, milliseconds) pairs given to Add.
 */
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>The frame-time line of the window log: the slow first frame apart, the worst frame named.</summary>
public sealed class FrameTimesTests
{
    [Fact]
    public void The_worst_frame_after_the_first_is_reported_with_its_number()
    {
        var times = new FrameTimes();
        times.Add(1, 80);
        times.Add(2, 4);
        times.Add(3, 18.3);
        times.Add(4, 6);
        // The mean leaves out the first frame: (4 + 18.3 + 6) / 3 = 9.4. The 80 ms start is not
        // counted as over 33.3 either.
        Assert.Equal("frame times: 4 frames; first 80.0 ms; after it mean 9.4 ms, worst 18.3 ms at frame 3; 0 over 33.3 ms", times.Summary());
        times.Add(5, 40);
        // Exactly 33.3 ms is not over the limit, so frame 5 stays the only one listed.
        times.Add(6, 33.3);
        Assert.EndsWith("worst 40.0 ms at frame 5; 1 over 33.3 ms (frame 5 40.0 ms)", times.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void One_frame_or_none_says_so()
    {
        var times = new FrameTimes();
        Assert.Equal("frame times: no frames", times.Summary());
        times.Add(1, 12);
        Assert.Equal("frame times: 1 frames; first 12.0 ms", times.Summary());
    }
}
