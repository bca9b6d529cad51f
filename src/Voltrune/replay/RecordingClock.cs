using Voltrune.Engine.Platform;

namespace Voltrune.Replay;

/// <summary>The device clock, each reading also written to the recording so a replay reads the same times.</summary>
public sealed class RecordingClock : IClock
{
    private readonly IClock _inner;
    private readonly Action<DateTime> _record;

    public RecordingClock(IClock inner, Action<DateTime> record)
    {
        _inner = inner;
        _record = record;
    }

    public DateTime Now
    {
        get
        {
            var now = _inner.Now;
            _record(now);
            return now;
        }
    }
}
