namespace Voltrune.Raylib;

/// <summary>
/// Finds the clicks the backend hid. It keeps only the button's state per event poll, so a press and its
/// release inside one poll (or a release and the next press, in a double click) show no edge at all. The
/// window system's own events, read right after each poll, tell how often the button changed; a poll shows
/// at most one change, and every two more are a click it hid. Changes spread over several polls (a drag
/// that another program grabbed, say) are never taken for a click.
/// </summary>
public static class LostClicks
{
    /// <summary>The clicks hidden in one poll, given the button's changes read with it and whether it showed one.</summary>
    public static int Hidden(int changesRead, bool pollShowedChange) =>
        Math.Max(0, changesRead - (pollShowedChange ? 1 : 0)) / 2;
}
