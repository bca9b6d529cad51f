using Voltrune.Engine.Platform;

namespace Voltrune.Tests.Options;

/// <summary>A window the game may change, counting what it was asked to do.</summary>
public sealed class RecordingWindow(bool canFullScreen, FrameRateMode rate = FrameRateMode.Fps60) : IWindowControl
{
    private bool _fullScreen;
    private FrameRateMode _rate = rate;

    public bool CanFullScreen => canFullScreen;

    public int FullScreenSets { get; private set; }

    public int FrameRateSets { get; private set; }

    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            FullScreenSets++;
            _fullScreen = value;
        }
    }

    public FrameRateMode FrameRate
    {
        get => _rate;
        set
        {
            FrameRateSets++;
            _rate = value;
        }
    }

    /// <summary>The window changed on its own, as a key in the window does it.</summary>
    public void Toggle() => _fullScreen = !_fullScreen;
}
