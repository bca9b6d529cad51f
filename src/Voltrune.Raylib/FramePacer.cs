namespace Voltrune.Raylib;

/// <summary>
/// Frame deadlines at a target rate on a steady schedule: a late frame does not push the ones after it,
/// but after a stall (more than a whole frame late) the schedule restarts instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private double _next = double.NaN;

    /// <summary>When the frame after the one that started at <paramref name="frameStart"/> should start, in seconds.</summary>
    public double Next(double frameStart, int framesPerSecond)
    {
        var period = 1.0 / Math.Max(1, framesPerSecond);
        _next = double.IsNaN(_next) || frameStart - _next > period || _next - frameStart > period
            ? frameStart + period
            : _next + period;
        return _next;
    }

    /// <summary>How long to sleep before polling events again, in whole milliseconds (at least 1, at most <paramref name="maxMs"/>).</summary>
    public static int SleepMs(double remainingSeconds, int maxMs) => Math.Clamp((int)(remainingSeconds * 1000.0), 1, maxMs);
}
