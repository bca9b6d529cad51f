namespace Voltrune.Raylib;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// The first window's size: the preferred size, or smaller with the canvas aspect kept where the monitor
/// is too small for it. Raylib knows the monitor, not its work area: the panels and the title bar are
/// allowed for by a margin of a tenth of the monitor's height (at least 80 pixels).
/// </summary>
public static class WindowFit
{
    public const int MinMarginPixels = 80;

    /// <summary>The largest size no larger than the preferred one that fits the monitor less its margins.</summary>
    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight, int preferredWidth, int preferredHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || preferredWidth <= 0 || preferredHeight <= 0)
        {
            return (Math.Max(1, preferredWidth), Math.Max(1, preferredHeight));
        }

        var availableHeight = monitorHeight - Math.Max(MinMarginPixels, monitorHeight / 10);
        var availableWidth = monitorWidth - Math.Max(MinMarginPixels / 2, monitorWidth / 20);
        var scale = Math.Min(1.0, Math.Min((double)availableWidth / preferredWidth, (double)availableHeight / preferredHeight));
        if (scale >= 1.0)
        {
            return (preferredWidth, preferredHeight);
        }

        var height = Math.Max(1, (int)Math.Floor(preferredHeight * scale));
        return (Math.Max(1, (int)Math.Round(height * (double)preferredWidth / preferredHeight)), height);
    }

    /// <summary>
    /// A saved placement (no smaller than the legible minimum) on the monitor that holds its centre, moved fully onto it; null when no monitor holds
    /// it or it no longer fits there (a smaller or missing monitor), so the window opens at its first size.
    /// </summary>
    public static WindowPlacement? Restore(WindowPlacement saved, IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        saved = saved with { Width = Math.Max(saved.Width, WindowPlacement.MinWidth), Height = Math.Max(saved.Height, WindowPlacement.MinHeight) };
        var centreX = saved.X + (saved.Width / 2);
        var centreY = saved.Y + (saved.Height / 2);
        foreach (var m in monitors)
        {
            if (!m.Contains(centreX, centreY))
            {
                continue;
            }

            if (saved.Width > m.Width || saved.Height > m.Height)
            {
                return null;
            }

            return saved with
            {
                X = Math.Clamp(saved.X, m.X, m.X + m.Width - saved.Width),
                Y = Math.Clamp(saved.Y, m.Y, m.Y + m.Height - saved.Height),
            };
        }

        return null;
    }
}
