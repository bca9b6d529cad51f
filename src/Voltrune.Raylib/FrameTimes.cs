using System.Globalization;

namespace Voltrune.Raylib;

/// <summary>
/// How long the game frames took to run and draw (waiting for the next frame not included): the window's
/// log says it at exit, so a run under xvfb-run reports its worst frame. The first frame, which also pays
/// for the start-up, is reported on its own.
/// </summary>
public sealed class FrameTimes
{
    private double _firstMs = -1;
    private double _totalMs;
    private double _worstMs = -1;
    private long _worstFrame;
    private readonly List<(long Frame, double Ms)> _slow = [];

    /// <summary>A frame over this misses the game's 30 frames a second.</summary>
    public const double BudgetMs = 1000.0 / 30;

    /// <summary>How many slow frames the line names; the rest are counted.</summary>
    public const int SlowListed = 8;

    public long Count { get; private set; }

    public void Add(long frame, double milliseconds)
    {
        Count++;
        if (_firstMs < 0)
        {
            _firstMs = milliseconds;
            return;
        }

        _totalMs += milliseconds;
        if (milliseconds > BudgetMs)
        {
            _slow.Add((frame, milliseconds));
        }

        if (milliseconds > _worstMs)
        {
            _worstMs = milliseconds;
            _worstFrame = frame;
        }
    }

    /// <summary>
    /// "frame times: 300 frames; first 41.2 ms; after it mean 3.1 ms, worst 40.5 ms at frame 87; 1 over 33.3 ms
    /// (frame 87 40.5 ms)".
    /// </summary>
    public string Summary()
    {
        if (Count == 0)
        {
            return "frame times: no frames";
        }

        var text = string.Create(CultureInfo.InvariantCulture, $"frame times: {Count} frames; first {_firstMs:F1} ms");
        return Count == 1
            ? text
            : string.Create(CultureInfo.InvariantCulture, $"{text}; after it mean {_totalMs / (Count - 1):F1} ms, worst {_worstMs:F1} ms at frame {_worstFrame}; {_slow.Count} over {BudgetMs:F1} ms{Slow()}");
    }

    private string Slow()
    {
        if (_slow.Count == 0)
        {
            return "";
        }

        var listed = string.Join(", ", _slow.Take(SlowListed).Select(s => string.Create(CultureInfo.InvariantCulture, $"frame {s.Frame} {s.Ms:F1} ms")));
        return " (" + listed + (_slow.Count > SlowListed ? ", …" : "") + ")";
    }
}
