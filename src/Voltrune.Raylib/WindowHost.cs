using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Runs a scene in a real window: one game frame per drawn frame, the pointer and keys from the window
/// (and from automation), sound through the audio device, screenshots from the back buffer.
/// </summary>
public sealed class WindowHost : HostDriver, IDisposable
{
    private const double IdleRedrawSeconds = 0.1;

    // A window nothing changes in is still drawn this often: an uncovered window may have lost its pixels.
    private const double QuietRedrawSeconds = 2.0;

    // The frame rate of a screen that stands still: a change the game makes on its own shows this late at most.
    private const int QuietFramesPerSecond = 20;

    private static readonly Color Letterbox = new(0, 0, 0, 255);

    private readonly WindowHostOptions _options;
    private readonly OnceLog _log;
    private readonly FrameInputBuilder _input = new();
    private readonly FrameInput _frameInput = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _presented;
    private readonly List<PosixSignalRegistration> _signals = [];
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _renderer;
    private readonly RaylibSoundPlayer _sound;
    private readonly Action _drawTree;
    private readonly FrameTimes _frameTimes = new();
    private readonly FrameLog? _frameLog;
    private volatile bool _signalled;
    private bool _open;
    private bool _shiftDown;
    private bool _altDown;
    private bool _quitNotified;
    private bool _focused;
    private bool _minimized;
    private readonly FramePacer _pacer = new();
    private readonly WindowControl _control;
    private X11RawButtons? _rawButtons;
    private double _lastPresent = double.NegativeInfinity;
    private bool _mayKeep;
    private bool _drawn;
    private bool _changed;
    private bool _inFrame;
    private int _keptFrames;
    private int _screenshotCount;

    /// <param name="build">Lays out the scene; it runs on a worker thread while the window opens and must not draw.</param>
    public WindowHost(WindowHostOptions options, Func<ISoundPlayer, IScreenCapture, IWindowControl, EngineServices> services, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(build);
        _options = options;
        _log = new OnceLog(options.Log);
        if (WindowUnavailableException.NoDisplay())
        {
            throw Unavailable(null);
        }

        RaylibTrace.RouteTo(options.Log);
        NativeHeap.Tune(_log);
        WatchSignals();

        // Opening the window is the longest step of the start: the glyphs are rasterised, the audio device
        // opens and the scene is laid out meanwhile. The first frame uploads the glyphs of its own texts, the
        // frames after it the rest; the first clip waits for the device.
        var audio = OpenAudio();
        _fonts = new FontSet(_log, options.FontFolder, options.GlyphTexts, options.FirstTexts);
        _fonts.PrepareInBackground(MathF.Min(options.Width / Display.CanvasWidth, options.Height / Display.CanvasHeight));
        _textures = new TextureCache(_log);
        _frameLog = options.FrameLog ? new FrameLog() : null;
        _renderer = new SceneRenderer(_textures, _fonts, completeFrames: options.Automation, Letterbox, _frameLog);
        _sound = new RaylibSoundPlayer(_log, audio);
        var capture = new RaylibScreenCapture(this, _log);
        _control = new WindowControl(options.DataFolder, options.FrameRate, _log);
        Scene = new Scene(services(_sound, capture, _control), new Display(Math.Max(1, options.Width), Math.Max(1, options.Height)));
        Scene.Active = Scene;
        var building = Task.Run(() => build(Scene));
        OpenWindow();
        building.GetAwaiter().GetResult();

        TrackSize();
        _focused = Raylib.IsWindowFocused();
        _minimized = Raylib.IsWindowMinimized();
        _drawTree = DrawTree;
    }

    public override Scene Scene { get; }

    public override float FrameTime => 1f / 30f;

    /// <summary>The window's close button was pressed, or the process got SIGTERM, SIGHUP or SIGINT.</summary>
    public bool CloseRequested => _signalled || (_open && Raylib.WindowShouldClose());

    internal bool IsOpen => _open;

    /// <summary>The player's loop, paced at the scene's target frame rate, until the window closes or a signal comes.</summary>
    public void RunInteractive()
    {
        var last = _clock.Elapsed.TotalSeconds;
        var first = true;
        while (_open && !CloseRequested && !Scene.QuitRequested)
        {
            var rate = Rate;
            var start = _clock.Elapsed.TotalSeconds;
            var dt = first ? 1f / rate : (float)Math.Clamp(start - last, 0.0, 0.1);
            first = false;
            last = start;
            Frame(dt);
            _keptFrames = _changed ? 0 : _keptFrames + 1;

            // Once the screen has stood still a while, frames come at a slow rate until something comes in:
            // input or a window change starts the next frame at once, a change the game makes itself shows
            // within a slow frame and from then on at the full rate again.
            var quiet = _keptFrames >= rate / 2;
            WaitUntil(quiet ? start + (1.0 / QuietFramesPerSecond) : _pacer.Next(start, rate), wakeOnInput: quiet);
        }

        NotifyQuitOnce();
        Shutdown();
    }

    /// <summary>Between automation commands: events are handled and the window redrawn, no game frame runs.</summary>
    public void Idle()
    {
        if (!_open)
        {
            return;
        }

        // Nothing moves between commands, so a slow redraw keeps the window alive; a resize redraws at once.
        var now = _clock.Elapsed.TotalSeconds;
        _control.Apply(now);
        _sound.Update();
        if (TrackSize() || now - _lastPresent >= IdleRedrawSeconds)
        {
            _fonts.Refresh(Scene.Display.Scale, _options.Automation);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Letterbox);
            _renderer.Draw(Scene.Root, Scene.Display);
            Present(now);
        }
        else
        {
            Poll();
        }
    }

    public override void RunFrames(int count)
    {
        for (var i = 0; i < count && _open && !Scene.QuitRequested && !_signalled; i++)
        {
            Frame(FrameTime);
        }
    }

    protected override void ScriptPointer(PointerAction action, Vector2 screen) => _input.Script(action, screen);

    protected override void ScriptKey(Key key) => _input.AddKey(key);

    protected override void ScriptWheel(float notches) => _input.AddWheel(notches);

    protected override void ScriptText(string text) => _input.AddText(text);

    public override void Quit()
    {
        NotifyQuitOnce();
        Scene.RequestQuit();
        Shutdown();
    }

    public void Dispose()
    {
        Shutdown();
        foreach (var s in _signals)
        {
            s.Dispose();
        }

        _signals.Clear();
    }

    /// <summary>
    /// Played at its recorded pace unless automation drives the window; the pointer keeps its canvas point
    /// in this window's size. The window's own input and focus changes wait until the recording is over.
    /// </summary>
    public override void RunRecordedFrame(float deltaTime, FrameInput input, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!_open || Scene.QuitRequested || _signalled)
        {
            return;
        }

        if (!_options.Automation)
        {
            WaitUntil(_lastPresent + deltaTime);
        }

        TrackSize();
        input.Position = Scene.Display.CanvasToScreen(new Display(screenWidth, screenHeight).ScreenToCanvas(input.Position));
        Frame(deltaTime, input);
    }

    private void Frame(float dt, FrameInput? recorded = null)
    {
        var started = Stopwatch.GetTimestamp();
        _frameLog?.Begin(_textures.Uploads, _fonts.Uploads);
        var now = _clock.Elapsed.TotalSeconds;
        _control.Apply(now);
        var resized = TrackSize();
        _input.Build(_frameInput);
        var lifecycle = recorded is null && TrackLifecycle();
        if (resized || lifecycle)
        {
            _renderer.Invalidate();
        }

        _frameLog?.Mark(FrameLog.Phase.Input);
        _fonts.Refresh(Scene.Display.Scale, _options.Automation);
        _frameLog?.Mark(FrameLog.Phase.Glyphs);

        // The player's own frames keep the screen as it is when they would draw it unchanged; scripted and
        // recorded frames are always drawn, so their pictures never depend on what came before.
        _mayKeep = recorded is null && !_options.Automation && now - _lastPresent < QuietRedrawSeconds;
        _drawn = false;
        _changed = false;
        _inFrame = true;

        // The first frame is shown before its changes to the store are written: a few milliseconds of disk.
        var first = _presented == 0;
        Scene.RunFrame(dt, recorded ?? _frameInput, _drawTree, save: !first);
        _frameLog?.Mark(FrameLog.Phase.Update);
        _inFrame = false;
        _sound.Update();
        _frameLog?.Mark(FrameLog.Phase.Other);
        if (_drawn)
        {
            Present(_clock.Elapsed.TotalSeconds);
        }
        else
        {
            Poll();
        }

        _frameLog?.Mark(FrameLog.Phase.Present);

        if (first)
        {
            Scene.Services.Prefs.SaveChanges();
        }

        _frameTimes.Add(Scene.Time.FrameCount, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _frameLog?.End(Scene.Time.FrameCount, _textures.Uploads, _fonts.Uploads);
    }

    private void DrawTree()
    {
        _frameLog?.Mark(FrameLog.Phase.Update);
        _changed = _renderer.Record(Scene.Root, Scene.Display);
        _frameLog?.Mark(FrameLog.Phase.Record);
        if (_changed || !_mayKeep)
        {
            BeginFrame();
            _renderer.Flush();
            _frameLog?.Mark(FrameLog.Phase.Draw);
        }
    }

    /// <summary>Before the screen is read this frame: a frame kept unchanged is drawn after all.</summary>
    internal void EnsureDrawn()
    {
        if (_inFrame && !_drawn && _open)
        {
            BeginFrame();
            _renderer.FlushShown();
        }
    }

    private void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        _drawn = true;
    }

    /// <summary>Ends the frame: Raylib presents it and polls events (it does not wait: pacing is ours).</summary>
    private void Present(double now)
    {
        Raylib.EndDrawing();
        if (++_presented == 1)
        {
            using var self = Process.GetCurrentProcess();
            _log.Info($"first frame drawn {(DateTime.Now - self.StartTime).TotalSeconds:F3} s after the process started");

            // A few milliseconds of round trips to the X server and of decoding, kept off the way to the first frame.
            WindowIcon.Apply(_options.IconFiles, _options.Log);
            _rawButtons = X11RawButtons.TryOpen(out var problem);
            if (_rawButtons is null)
            {
                _log.Info($"window: a click shorter than one event poll may be lost: {problem}");
            }
        }

        _lastPresent = now;
        ReadPoll();
    }

    private void Poll()
    {
        Raylib.PollInputEvents();
        ReadPoll();
    }

    /// <summary>
    /// Waits for the next frame, handling events every few milliseconds meanwhile: the sooner a poll follows
    /// a press, the sooner it reaches the game.
    /// </summary>
    private void WaitUntil(double deadline, bool wakeOnInput = false)
    {
        double remaining;
        while (_open && (remaining = deadline - _clock.Elapsed.TotalSeconds) > 0 && !CloseRequested)
        {
            // A screen standing still checks for events less often: the first frame after one still starts at once.
            Thread.Sleep(FramePacer.SleepMs(remaining, wakeOnInput ? 10 : 4));
            Poll();

            // The music's stream is fed while waiting too, so slow frames never let it run dry.
            _sound.Update();
            if (wakeOnInput && (_input.Pending || Raylib.IsWindowResized() || Raylib.IsWindowFocused() != _focused || Raylib.IsWindowMinimized() != _minimized))
            {
                return;
            }
        }
    }

    /// <summary>The window's own rate (the command line, the stored option, or 60), whatever the game asks for.</summary>
    private int Rate => _control.FramesPerSecond;

    /// <summary>Reads what the last event poll saw. Called once after every poll, never twice for one.</summary>
    private void ReadPoll()
    {
        // Read at once after the poll, so the two have seen the same events but for a few microseconds' worth
        // (before it, the buffer swap inside the poll's call would come between them). Changes with the
        // pointer off the window are not ours.
        var changes = _rawButtons?.DrainChanges() ?? 0;
        var position = Raylib.GetMousePosition();
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            position = Vector2.Zero;
        }

        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        _input.AddPoll(position, pressed, released, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (changes > 0 && Raylib.IsCursorOnScreen())
        {
            _input.AddLostClicks(LostClicks.Hidden(changes, pressed || released));
        }

        _input.AddWheel(Raylib.GetMouseWheelMove());

        // The key queue keeps presses that were released again within the same poll. Shift and Alt count
        // for a key when they were down at the last poll or are down now, or when they were pressed before
        // the key within this poll: a quick Shift+Tab or Alt+Enter may spread over two polls or fit in one.
        var altNow = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var alt = _altDown || altNow;
        _altDown = altNow;
        var shiftNow = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var shift = _shiftDown || shiftNow;
        _shiftDown = shiftNow;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var code = (KeyboardKey)key;
            if (code is KeyboardKey.LeftShift or KeyboardKey.RightShift)
            {
                shift = true;
            }
            else if (code is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
            }
            else if (code == KeyboardKey.F11 || (alt && code is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                _control.Toggle();
            }
            else if (code == KeyboardKey.F12)
            {
                Scene.AtEndOfFrame(F12Screenshot);
            }
            else if (RaylibKeys.Map(code, shift) is { } mapped)
            {
                _input.AddKey(mapped);
            }
        }

        int typed;
        while ((typed = Raylib.GetCharPressed()) != 0)
        {
            if (Rune.IsValid(typed))
            {
                _input.AddText(new Rune(typed).ToString());
            }
        }
    }

    private bool TrackSize()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        if (w == Scene.Display.ScreenWidth && h == Scene.Display.ScreenHeight)
        {
            return false;
        }

        Scene.Display.Resize(w, h);
        return true;
    }

    /// <summary>Whether the window's focus or minimised state changed since the last frame.</summary>
    private bool TrackLifecycle()
    {
        var focused = Raylib.IsWindowFocused();
        var minimized = Raylib.IsWindowMinimized();
        var changed = focused != _focused || minimized != _minimized;
        if (_options.Automation)
        {
            // A script decides focus and pause itself; the desktop's changes would make runs differ.
            if (focused != _focused || minimized != _minimized)
            {
                _log.Info($"window focused={focused} minimised={minimized} (automation: not forwarded)");
            }

            _focused = focused;
            _minimized = minimized;
            return changed;
        }

        // Minimising loses focus first; restoring resumes first.
        if (minimized && !_minimized)
        {
            NotifyFocusChange(focused);
            NotifyPauseChange(minimized);
        }
        else
        {
            NotifyPauseChange(minimized);
            NotifyFocusChange(focused);
        }

        return changed;
    }

    private void NotifyFocusChange(bool focused)
    {
        if (focused != _focused)
        {
            _focused = focused;
            Scene.NotifyFocus(focused);
        }
    }

    private void NotifyPauseChange(bool minimized)
    {
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Scene.NotifyPause(minimized);
        }
    }

    private void F12Screenshot()
    {
        var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}-{++_screenshotCount:D3}.png";
        var path = Path.Combine(_options.DataFolder, name);
        if (Scene.Services.Capture.Capture(path, out var problem))
        {
            _log.Info("screenshot: " + path);
        }
        else
        {
            _log.Error("screenshot: " + problem);
        }
    }

    private void OpenWindow()
    {
        // Hidden until it has its size: the monitor is known only once the window exists. No multisampling:
        // pictures, glyphs and solid shapes carry their own soft edges, and on a GL driver that runs on the
        // CPU it would nearly double the cost of every frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);

        // Raylib keeps the working directory at start-up as the home of its own F12 (and Ctrl+F12) captures,
        // which write through whatever sits at their fixed names. Aimed at a folder that is gone by the first
        // frame they write nothing; the game's own F12 screenshot follows the screenshot rules instead.
        var cwd = Directory.GetCurrentDirectory();
        DirectoryInfo? gone = null;
        try
        {
            gone = Directory.CreateTempSubdirectory("voltrune-raylib-");
            Directory.SetCurrentDirectory(gone.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"window: cannot prepare a folder for Raylib's own captures: {e.Message}");
        }

        try
        {
            RaylibTrace.OpenWindow(
                () => Raylib.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title),
                CannotOpen);
        }
        finally
        {
            if (gone is not null)
            {
                Directory.SetCurrentDirectory(cwd);
                gone.Delete();
            }
        }

        if (!Raylib.IsWindowReady())
        {
            throw Unavailable("the window did not open");
        }

        _open = true;
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        _control.Place(_options.Width, _options.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _control.Apply(_clock.Elapsed.TotalSeconds);
    }

    private WindowUnavailableException Unavailable(string? reason)
    {
        var e = new WindowUnavailableException(reason);
        _log.Error("window: " + e.Message);
        return e;
    }

    /// <summary>
    /// Raylib cannot be stopped once its platform set-up failed (it would crash drawing through a missing
    /// GL context), so the process ends here with the same line and code as when there is no display.
    /// </summary>
    private void CannotOpen(string reason)
    {
        var line = WindowUnavailableException.Describe(reason);
        _log.Error("window: " + line);
        Console.Error.WriteLine(line);
        Console.Error.Flush();
        Environment.Exit(WindowUnavailableException.ExitCode);
    }

    /// <summary>Opens the audio device on a worker thread; without one the game plays silently, saying so once.</summary>
    private Task<bool> OpenAudio()
    {
        AlsaErrors.Silence();
        return Task.Run(() =>
        {
            if (RaylibTrace.HoldWhile(() =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            }))
            {
                return true;
            }

            _log.InfoOnce("no sound device: playing silently");
            return false;
        });
    }

    private void WatchSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The main loop quits in order (the round is saved) instead of the runtime's default exit.
        context.Cancel = true;
        _signalled = true;
    }

    private void NotifyQuitOnce()
    {
        if (_quitNotified)
        {
            return;
        }

        _quitNotified = true;
        Scene.NotifyQuit();
    }

    private void Shutdown()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        using (var self = Process.GetCurrentProcess())
        {
            _log.Info($"window closed after {_presented} frames; process CPU {self.TotalProcessorTime.TotalSeconds:F3} s, peak memory {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB");
        }

        _log.Info(_frameTimes.Summary());
        foreach (var line in _frameLog?.Lines() ?? [])
        {
            _log.Info(line);
        }
        _control.SaveNow();
        _rawButtons?.Dispose();
        _sound.Dispose();
        _renderer.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        if (_sound.DeviceReady)
        {
            Raylib.CloseAudioDevice();
        }

        Raylib.CloseWindow();
    }
}
