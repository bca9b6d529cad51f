namespace Voltrune.Raylib;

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
}
