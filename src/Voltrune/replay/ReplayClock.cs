using Voltrune.Engine.Platform;

namespace Voltrune.Replay;

/// <summary>
/// The recorded clock readings, handed out in order. Past the last one the clock stays there, so commands
/// that follow a replay see the day the recording ended on.
/// </summary>
public sealed class ReplayClock : IClock
{
    private readonly IReadOnlyList<long> _ticks;
    private int _next;

    public ReplayClock(IReadOnlyList<long> ticks) => _ticks = ticks;

    /// <summary>Readings the replay has not asked for yet.</summary>
    public int Remaining => _ticks.Count - Math.Min(_next, _ticks.Count);

    /// <summary>Whether the game asked for more readings than the recorded run did.</summary>
    public bool Overrun => _next > _ticks.Count;

    public DateTime Now
    {
        get
        {
            if (_ticks.Count == 0)
            {
                _next++;
                return DateTime.MinValue;
            }

            var ticks = _ticks[Math.Min(_next, _ticks.Count - 1)];
            _next++;
            return new DateTime(ticks, DateTimeKind.Local);
        }
    }
}
