using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text.Json;
using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Raylib;
using Voltrune.Replay;
using Voltrune.Screens;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune;

/// <summary>Reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything is written: the standard streams are bound at their first use.
        ParentConsole.AttachWhenStartedFromOne();
        var (line, error) = CommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine("voltrune: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (line.Help)
        {
            Console.WriteLine(HelpText.For(CommandLine.DefaultDataDir()));
            return 0;
        }

        if (line.Version)
        {
            Console.WriteLine("Voltrune " + AppVersion.Text);
            return 0;
        }

        if (line.ContentDir is not null && !Directory.Exists(line.ContentDir))
        {
            Console.Error.WriteLine($"voltrune: the content folder {line.ContentDir} does not exist");
            return 2;
        }

        // Checked whole before anything is written: a bad replay leaves the player's data as it was.
        ReplayFile? replay = null;
        string? roundLanguage = null;
        if (line.Replay is not null && (replay = ReplayFile.Read(line.Replay, out var replayProblem)) is null)
        {
            Console.Error.WriteLine($"voltrune: cannot replay {line.Replay}: {replayProblem}");
            return 2;
        }

        // A kept round's replay (a leaderboard export) is watched inside a fresh game rather than run as the game.
        byte[]? round = null;
        if (replay is { Round: not null })
        {
            round = replay.RoundBytes;
            roundLanguage = replay.Language;
            replay = null;
        }

        // A replay runs in a folder of its own unless one is named, and never from the player's store.
        using var scratch = (replay is not null || round is not null) && line.DataDir is null ? new ScratchFolder("voltrune-replay-") : null;
        var dataDir = Path.GetFullPath(line.DataDir ?? scratch?.Path ?? CommandLine.DefaultDataDir());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"voltrune: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }

        // Before anything is written: a second copy must leave the folder exactly as it found it.
        switch (DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem))
        {
            case LockOutcome.Held:
                Console.Error.WriteLine($"voltrune: another copy is already running with this data folder ({dataDir})");
                return 3;
            case LockOutcome.Failed:
                Console.Error.WriteLine($"voltrune: cannot use the data folder {dataDir}: {lockProblem}");
                return 2;
        }

        using var held = folderLock;
        var log = new FileLog(dataDir, line.Verbose);
        log.Info($"Voltrune {AppVersion.Text} on {RuntimeInformation.RuntimeIdentifier}, start: {string.Join(' ', args)}");
        var roots = new List<string>();
        if (line.ContentDir is not null)
        {
            roots.Add(Path.GetFullPath(line.ContentDir));
        }

        var shipped = ShippedContent.Folder(AppContext.BaseDirectory, Directory.Exists);
        roots.Add(shipped);
        var content = new ContentLibrary(roots, log);
        var game = new GameServices { MainAds = line.SimulateAds is { } simulated ? new SimulatedAds(simulated) : new NoAdsSdk() };
        var prefs = replay?.CreateStore(log) ?? new PreferenceStore(dataDir, log);
        var seed = replay?.Seed ?? line.Seed ?? Random.Shared.Next();
        var language = replay?.Language ?? roundLanguage ?? line.Language ?? CommandLine.SystemLanguage();
        using var recorder = RunRecording.Start(line.Record, replay is not null, dataDir, seed, language, prefs, log, out var recordProblem);
        if (recordProblem is not null)
        {
            Console.Error.WriteLine("voltrune: " + recordProblem);
            return 2;
        }

        var replayClock = replay is null ? null : new ReplayClock(replay.ClockTicks);
        IClock clock = replayClock is null ? new SystemClock() : replayClock;
        if (recorder is not null)
        {
            clock = new RecordingClock(clock, recorder.Clock);
        }

        EngineServices Services(ISoundPlayer sound, IScreenCapture capture, IWindowControl window) => new()
        {
            Log = log,
            Clock = clock,
            Random = new SeededRandom(seed),
            Content = content,
            Prefs = prefs,
            Sound = sound,
            Capture = capture,
            Device = new WindowDeviceServices(log, language),
            Window = window,
            DataFolder = dataDir,
            Recorder = recorder,
        };

        if (line.Headless)
        {
            var host = new HeadlessHost(EngineServices.Headless(log, prefs, clock, seed, roots, dataDir, language, recorder: recorder));
            GameScene.Build(host.Scene, game);
            if (round is not null)
            {
                RoundWatchPanel.WatchAtHome(host.Scene, round);
                if (!line.Automation)
                {
                    return EndWatch(host);
                }
            }

            if (replay is not null)
            {
                ReplayPlayer.Play(replay, host, replayClock!, log, () => false);
                if (!line.Automation)
                {
                    return EndReplay(host);
                }
            }

            return line.Automation ? RunAutomation(host, null) : RunHeadless(host);
        }

        // A platform this build carries no window library for plays only headless: one line, not a crash.
        if (WindowLibrary.Missing() is { } missing)
        {
            log.Error("window: " + missing);
            Console.Error.WriteLine(missing);
            return WindowUnavailableException.ExitCode;
        }

        WindowHost window;
        try
        {
            window = new WindowHost(
                new WindowHostOptions
                {
                    DataFolder = dataDir,
                    Automation = line.Automation,
                    FrameLog = line.FrameLog,
                    FrameRate = line.WindowFrameRate(prefs.GetInt(OptionKeys.FrameRate, 60)),
                    GlyphTexts = [content.LoadText("Json/LocalizationData0") ?? ""],
                    FirstTexts = LoadPanel.FirstTexts(content),
                    IconFiles = WindowIconFiles(content),
                    FontFolder = Path.Combine(shipped, "Fonts"),
                    Log = log,
                },
                Services,
                scene => GameScene.Build(scene, game));
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return WindowUnavailableException.ExitCode;
        }

        using var owned = window;
        if (round is not null)
        {
            RoundWatchPanel.WatchAtHome(window.Scene, round);
        }

        if (replay is not null)
        {
            ReplayPlayer.Play(replay, window, replayClock!, log, () => window.CloseRequested);
        }

        if (line.Automation)
        {
            return RunAutomation(window, window);
        }

        window.RunInteractive();
        return 0;
    }

    /// <summary>The icon's sizes a window manager picks from; the largest one is for the packages alone.</summary>
    private static readonly int[] WindowIconSizes = [16, 24, 32, 48, 64, 128, 256];

    private static string[] WindowIconFiles(ContentLibrary content) =>
        [.. WindowIconSizes.Select(size => content.LoadPicture($"Icon/voltrune-{size}")?.FilePath).OfType<string>()];

    /// <summary>Commands come from standard input; answers go to standard output, nothing else does.</summary>
    private static int RunAutomation(HostDriver host, WindowHost? window)
    {
        var server = new AutomationServer(host);
        var stdout = Console.Out;
        // Carries lines from the reader thread to Serve, so a blocking read of standard input
        // never stalls the window.
        using var lines = new BlockingCollection<InputLine>();
        var reader = new Thread(() =>
        {
            var input = new LineReader(Console.OpenStandardInput());
            InputLine l;
            try
            {
                // The end marker is not added inside the loop but once after it, so Serve meets it
                // only after the lines read before it.
                while (!(l = input.Next()).End)
                {
                    lines.Add(l);
                }

                lines.Add(l);
            }
            catch (ObjectDisposedException)
            {
                // The run has ended; lines still arriving have no one to answer them.
            }
        })
        { IsBackground = true, Name = "automation input" };
        reader.Start();

        // The window host watches signals itself; headless, a signal ends the run as input closing does.
        var signals = new List<PosixSignalRegistration>();
        if (window is null)
        {
            foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
            {
                try
                {
                    // Cancel suppresses the default termination, which would end the process
                    // before the host could quit. The end marker joins the queue behind commands
                    // already waiting, so those are answered first.
                    signals.Add(PosixSignalRegistration.Create(signal, c =>
                    {
                        c.Cancel = true;
                        lines.Add(new InputLine(null, false, true));
                    }));
                }
                catch (PlatformNotSupportedException)
                {
                    // Where a signal does not exist it cannot arrive either.
                }
            }
        }

        try
        {
            return Serve(host, window, server, stdout, lines);
        }
        finally
        {
            // Runs before the queue is disposed at the end of the method, since the signal
            // handlers add to that queue.
            foreach (var s in signals)
            {
                s.Dispose();
            }
        }
    }

    private static int Serve(HostDriver host, WindowHost? window, AutomationServer server, TextWriter stdout, BlockingCollection<InputLine> lines)
    {
        while (true)
        {
            InputLine command;
            if (window is null)
            {
                // Headless, nothing happens between commands, so this can block. With a window the
                // wait is cut to 15 ms, so the close button is noticed and Idle runs between
                // commands.
                command = lines.Take();
            }
            else if (!lines.TryTake(out command, 15))
            {
                if (window.CloseRequested)
                {
                    host.Quit();
                    return 0;
                }

                window.Idle();
                continue;
            }

            if (command.End)
            {
                // Input closed or a signal came: leave as on quit, so the round is kept.
                host.Quit();
                return 0;
            }

            // A blank line gets no answer at all. Text is non-null here, because only end and
            // too-long lines come without it.
            if (!command.TooLong && command.Text!.Trim().Length == 0)
            {
                continue;
            }

            stdout.WriteLine(command.TooLong ? server.LineTooLong() : server.Handle(command.Text!));
            // A script may wait for this answer before sending its next command, so it must not
            // linger in a buffer.
            stdout.Flush();
            // The quit command has already called Quit on the host inside Handle, so the loop only
            // has to end.
            if (server.QuitRequested)
            {
                return 0;
            }
        }
    }

    /// <summary>A replay without a script or a window: its final state document goes to standard output, then the run quits.</summary>
    private static int EndReplay(HeadlessHost host)
    {
        // Both are disposed before the line break is written through Console, so the JSON is
        // flushed first and the order on standard output holds.
        using (var stdout = Console.OpenStandardOutput())
        using (var w = new Utf8JsonWriter(stdout))
        {
            StateDocument.Write(w, host.Scene);
        }

        Console.WriteLine();
        host.Quit();
        return 0;
    }

    /// <summary>A kept round watched without a window: frames run at the fixed step until the watch ends, then as <see cref="EndReplay"/>.</summary>
    private static int EndWatch(HeadlessHost host)
    {
        const int MaxFrames = 30 * 60 * 60 * 4;
        var frames = 0;
        while (frames++ < MaxFrames && !WatchDone(host.Scene))
        {
            host.RunFrames(1);
        }

        host.Scene.Services.Log.Info("watch: the command line's round was followed for " + frames.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames");
        return EndReplay(host);
    }

    private static bool WatchDone(Scene scene)
    {
        var running = Scene.Active;
        Scene.Active = scene;
        try
        {
            return GameUIManager.Instance.m_RoundWatch.CommandLineDone;
        }
        finally
        {
            Scene.Active = running;
        }
    }

    /// <summary>No window and no script: frames run in real time until a termination signal.</summary>
    private static int RunHeadless(HeadlessHost host)
    {
        using var stop = new ManualResetEventSlim();
        // The handlers run on another thread, so they only set the event; the host is stopped by
        // the main thread after the loop.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        using var hup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; stop.Set(); });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
        // The wait doubles as frame pacing: a timeout returns false and runs one frame, while a
        // signal wakes it at once. With a frame time of 1/60 s it waits about 16.7 ms.
        while (!stop.Wait(TimeSpan.FromSeconds(host.FrameTime)) && !host.Scene.QuitRequested)
        {
            host.RunFrames(1);
        }

        host.Quit();
        return 0;
    }
}
