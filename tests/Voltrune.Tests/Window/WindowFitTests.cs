/*
 * Checks the size WindowFit.FirstSize picks for a 540 x 959 canvas on monitors of different sizes.
 */
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>The first window on monitors from a small laptop to a large screen.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void On_a_small_monitor_the_whole_canvas_fits_below_the_panels(int monitorWidth, int monitorHeight)
    {
        var (w, h) = WindowFit.FirstSize(monitorWidth, monitorHeight, 540, 959);
        // The height kept free is 80 pixels or a tenth of the monitor, whichever is more: 768
        // leaves 688, and 1024 leaves 922. The next check allows 2 pixels of rounding.
        Assert.True(h <= monitorHeight - Math.Max(80, monitorHeight / 10), $"{w}x{h} on {monitorWidth}x{monitorHeight}");
        Assert.True(h >= monitorHeight - Math.Max(80, monitorHeight / 10) - 2, $"{w}x{h} is smaller than it needs to be");
        Assert.InRange(w, (h * 540.0 / 959) - 1, (h * 540.0 / 959) + 1);
    }

    /// <summary>
    /// 1080 less 108 leaves 972, just enough for 959.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 1440)]
    public void Where_it_fits_the_window_opens_at_its_usual_size(int monitorWidth, int monitorHeight) =>
        Assert.Equal((540, 959), WindowFit.FirstSize(monitorWidth, monitorHeight, 540, 959));

    /// <summary>
    /// A zero or negative monitor side means the size is unknown, so nothing is shrunk.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 900)]
    public void An_unknown_monitor_keeps_the_usual_size(int monitorWidth, int monitorHeight) =>
        Assert.Equal((540, 959), WindowFit.FirstSize(monitorWidth, monitorHeight, 540, 959));
}
