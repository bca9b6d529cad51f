namespace Voltrune.Engine.Platform;

/// <summary>How the host paces its frames; values are frames per second, <see cref="VSync"/> follows the display.</summary>
public enum FrameRateMode
{
    VSync = 0,
    Fps30 = 30,
    Fps60 = 60,
}

/// <summary>What the game may change about the window it runs in. A host without a window keeps the values only.</summary>
public interface IWindowControl
{
    /// <summary>Whether this host has a window that can go full screen.</summary>
    bool CanFullScreen { get; }

    /// <summary>Borderless full screen on the window's monitor.</summary>
    bool FullScreen { get; set; }

    FrameRateMode FrameRate { get; set; }
}

/// <summary>The window control of a host that draws nothing: it remembers what it is told.</summary>
public sealed class NoWindowControl : IWindowControl
{
    public bool CanFullScreen => false;

    public bool FullScreen { get; set; }

    public FrameRateMode FrameRate { get; set; } = FrameRateMode.Fps60;
}
