using Raylib_cs;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The real window's placement, full screen and frame rate. The game asks through <see cref="IWindowControl"/>
/// during a frame; the host applies the requests between frames, where the window may change size safely.
/// The placement is restored from window.json at start and written back when the window settles and on quit.
/// </summary>
internal sealed class WindowControl : IWindowControl
{
    private const int FallbackRefreshRate = 60;

    /// <summary>Asking where the window is costs a round trip to the X server: a few times a second is enough.</summary>
    private const double LookSeconds = 0.1;

    private readonly OnceLog _log;
    private readonly WindowPlacementFile _file;
    private readonly WindowSettle _settle = new();
    private WindowPlacement _windowed;
    private bool _fullScreen;
    private bool _wantFullScreen;
    private bool _vsync;
    private FrameRateMode _rate;
    private double _lookedAt = double.NegativeInfinity;

    public WindowControl(string dataFolder, FrameRateMode rate, OnceLog log)
    {
        _log = log;
        _file = new WindowPlacementFile(dataFolder, log);
        FrameRate = rate;
    }

    public bool CanFullScreen => true;

    /// <summary>Borderless full screen as asked; the window follows before the next frame.</summary>
    public bool FullScreen
    {
        get => _wantFullScreen;
        set => _wantFullScreen = value;
    }

    public FrameRateMode FrameRate
    {
        get => _rate;
        set => _rate = Enum.IsDefined(value) ? value : FrameRateMode.Fps60;
    }

    /// <summary>The frames per second to pace at: the chosen rate, or the monitor's with vsync (60 where it says none).</summary>
    public int FramesPerSecond
    {
        get
        {
            if (_rate != FrameRateMode.VSync)
            {
                return (int)_rate;
            }

            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return refresh > 0 ? refresh : FallbackRefreshRate;
        }
    }

    /// <summary>F11 and Alt+Enter.</summary>
    public void Toggle() => _wantFullScreen = !_wantFullScreen;

    /// <summary>Sizes and places the new (still hidden) window: as saved where it still fits a monitor, else fitted to this one.</summary>
    public void Place(int preferredWidth, int preferredHeight)
    {
        var saved = _file.Load();
        var restored = saved is { } s ? WindowFit.Restore(s, Monitors()) : null;
        if (saved is not null && restored is null)
        {
            _log.Info("window: the saved placement fits no monitor now; opening at the usual size");
        }

        _windowed = restored ?? Fitted(preferredWidth, preferredHeight);
        if (_windowed.Width != Raylib.GetScreenWidth() || _windowed.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        }

        Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        _wantFullScreen = _windowed.FullScreen;
        _windowed = _windowed with { FullScreen = false };
        _log.Info($"window: {_windowed.Width}x{_windowed.Height} at {_windowed.X},{_windowed.Y}{(restored is null ? "" : " as saved")}{(_wantFullScreen ? ", full screen" : "")}");
    }

    /// <summary>Between frames: applies what was asked, notes where the window is, and writes it once it has settled.</summary>
    public void Apply(double seconds)
    {
        if ((_rate == FrameRateMode.VSync) != _vsync)
        {
            _vsync = !_vsync;
            if (_vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (_wantFullScreen != _fullScreen)
        {
            Look();
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            _wantFullScreen = _fullScreen;
            _log.Info(_fullScreen ? "window: full screen" : $"window: back to {_windowed.Width}x{_windowed.Height}");
        }

        if (seconds - _lookedAt < LookSeconds)
        {
            return;
        }

        _lookedAt = seconds;
        Look();
        if (_settle.Observe(Current, seconds) is { } settled)
        {
            _file.Save(settled);
        }
    }

    /// <summary>On quit: the last placement, settled or not.</summary>
    public void SaveNow()
    {
        Look();
        _file.Save(Current);
    }

    /// <summary>Notes the window's place and size; in full screen (or minimised) the window to come back to stays as it was.</summary>
    private void Look()
    {
        if (!_fullScreen && !Raylib.IsWindowMinimized())
        {
            var position = Raylib.GetWindowPosition();
            _windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }
    }

    private WindowPlacement Current => _windowed with { FullScreen = _fullScreen };

    private static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Math.Max(0, Raylib.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }

    private static WindowPlacement Fitted(int preferredWidth, int preferredHeight)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = WindowFit.FirstSize(monitorWidth, monitorHeight, preferredWidth, preferredHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        var x = (int)origin.X + Math.Max(0, (monitorWidth - width) / 2);
        var y = (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2);
        return new WindowPlacement(x, y, width, height, false);
    }
}
