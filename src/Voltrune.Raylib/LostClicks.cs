namespace Voltrune.Raylib;

/// <summary>
/// Finds the clicks the backend hid. It keeps only the button's state per event poll, so a press and its
/// release inside one poll show no edge at all. The window system's own count of presses over the window
/// is set against the presses the backend reported; presses it still lacks a few polls later were lost,
/// and come back as whole clicks.
/// </summary>
public sealed class LostClicks
{
    /// <summary>Polls the backend may lag behind the window system's count before a press is taken as lost.</summary>
    public const int GracePolls = 3;

    private long _counted;
    private long _reported;
    private int _lagging;

    /// <summary>The window system saw the left button go down over the window.</summary>
    public void Pressed() => _counted++;

    /// <summary>After each event poll, with whether the backend reported a press in it; the clicks to add now.</summary>
    public int AfterPoll(bool reportedPress)
    {
        if (reportedPress)
        {
            _reported++;
        }

        if (_reported >= _counted)
        {
            // Caught up, or the backend saw a press the count missed: start again from its figure.
            _counted = _reported;
            _lagging = 0;
            return 0;
        }

        if (++_lagging < GracePolls)
        {
            return 0;
        }

        var lost = (int)Math.Min(_counted - _reported, int.MaxValue);
        _reported = _counted;
        _lagging = 0;
        return lost;
    }
}
