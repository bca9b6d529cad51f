using Voltrune.Engine.Platform;

namespace Voltrune;

/// <summary>The device clock, each reading also written to the recording so a replay reads the same times.</summary>
public sealed class RecordingClock : IClock
{
    private readonly IClock _inner;
    private readonly ReplayWriter _writer;

    public RecordingClock(IClock inner, ReplayWriter writer)
    {
        _inner = inner;
        _writer = writer;
    }

    public DateTime Now
    {
        get
        {
            var now = _inner.Now;
            _writer.Clock(now);
            return now;
        }
    }
}
