/*
 * Checks the text of two frame reports. FrameTimes is fed made-up milliseconds, so its summary is
 * compared exactly, while FrameLog measures real time between Begin, Mark and End, so its lines
 * are matched by pattern and lower bounds.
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
        // The first frame stays out of the mean and the worst: (4 + 18.3 + 6) / 3 = 9.4, not a
        // figure pulled up by the 80.
        Assert.Equal("frame times: 4 frames; first 80.0 ms; after it mean 9.4 ms, worst 18.3 ms at frame 3; 0 over 33.3 ms", times.Summary());
        times.Add(5, 40);
        // Exactly 33.3 is not over the limit, so only frame 5 is counted and listed.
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

    [Fact]
    public void The_frame_log_lists_only_frames_over_the_60_per_second_budget_with_where_their_time_went_and_the_pixels_filled()
    {
        var log = new FrameLog();
        log.Begin(0, 0);
        log.Filled(1000, 1500, layersDrawn: true);
        log.End(1, 0, 0);
        log.Begin(3, 1);
        log.Filled(500, 1500, layersDrawn: false);
        // A mark closes the phase it names: the sleep after this one is charged to Pictures, whose
        // mark follows it.
        log.Mark(FrameLog.Phase.Input);
        Thread.Sleep(25);
        log.Mark(FrameLog.Phase.Pictures);
        // The upload counts are running totals, reported as differences from Begin: 5 - 3 = 2
        // pictures and 2 - 1 = 1 glyph set.
        log.End(2, 5, 2);

        var lines = log.Lines().ToList();
        Assert.Equal("frame log: 2 frames, 1 over 16.7 ms", lines[0]);
        // The average is (1000 + 500) / 2 = 750.
        Assert.Equal("frame log: 2 frames drawn, 750 pixels filled a frame (1500 without the still layers), the still layers drawn into their texture 1 times", lines[^1]);
        var slow = Assert.Single(lines.Skip(1).SkipLast(1));
        var match = System.Text.RegularExpressions.Regex.Match(slow,
            @"^frame log: frame 2 at [0-9.]+ s: ([0-9.]+) ms \(input [0-9.]+, glyphs 0\.0, update 0\.0, pictures ([0-9.]+), record 0\.0, draw 0\.0, present 0\.0, other [0-9.]+; 2 pictures, 1 glyph sets uploaded, [0-9]+ collections\)$");
        Assert.True(match.Success, slow);
        Assert.True(double.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 25, slow);
        Assert.True(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 25, slow);
    }
}
