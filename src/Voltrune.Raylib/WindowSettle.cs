namespace Voltrune.Raylib;

/// <summary>
/// Tells when a moved or resized window has come to rest: a drag changes the placement every frame, and
/// only the placement it ends on is worth writing.
/// </summary>
public sealed class WindowSettle
{
    public const double SettleSeconds = 0.5;

    private WindowPlacement? _last;
    private double _changedAt;
    private bool _pending;

    /// <summary>The placement seen now; it is returned once it has stayed the same for <see cref="SettleSeconds"/> after a change.</summary>
    public WindowPlacement? Observe(WindowPlacement now, double seconds)
    {
        if (_last != now)
        {
            _pending = _last is not null;
            _last = now;
            _changedAt = seconds;
            return null;
        }

        if (!_pending || seconds - _changedAt < SettleSeconds)
        {
            return null;
        }

        _pending = false;
        return now;
    }
}
