using Voltrune.Engine.Platform;

namespace Voltrune.Replay;

/// <summary>A watched round's draws, handed back in the order they were recorded; past the last one, 0, and the playback is marked as gone astray.</summary>
public sealed class ReplayDraws : IRandomSource
{
    private readonly IReadOnlyList<int> _draws;
    private int _next;

    public ReplayDraws(IReadOnlyList<int> draws) => _draws = draws;

    /// <summary>Whether the game asked for a draw the recording does not hold, or for one outside its range.</summary>
    public bool Astray { get; private set; }

    public int Remaining => Math.Max(0, _draws.Count - _next);

    public int NextInt(int maxExclusive)
    {
        if (_next >= _draws.Count || _draws[_next] >= Math.Max(1, maxExclusive))
        {
            Astray = true;
            _next++;
            return 0;
        }

        return _draws[_next++];
    }

    public float NextFloat() => 0;
}
