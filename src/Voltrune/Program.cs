using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Raylib;

namespace Voltrune;

/// <summary>Reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine("voltrune: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (line.Version)
        {
            Console.WriteLine("Voltrune " + typeof(Program).Assembly.GetName().Version?.ToString(3));
            return 0;
        }

        if (line.ContentDir is not null && !Directory.Exists(line.ContentDir))
        {
            Console.Error.WriteLine($"voltrune: the content folder {line.ContentDir} does not exist");
            return 2;
        }

        var dataDir = Path.GetFullPath(line.DataDir ?? CommandLine.DefaultDataDir());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"voltrune: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }

        var log = new FileLog(dataDir, line.Verbose);
        log.Info($"start: {string.Join(' ', args)}");
        var roots = new List<string>();
        if (line.ContentDir is not null)
        {
            roots.Add(Path.GetFullPath(line.ContentDir));
        }

        roots.Add(Path.Combine(AppContext.BaseDirectory, "content"));
        var content = new ContentLibrary(roots, log);
        var prefs = new PreferenceStore(dataDir, log);
        var device = new LoggedDeviceServices(log, line.Language ?? CommandLine.SystemLanguage());

        EngineServices Services(ISoundPlayer sound, IScreenCapture capture) => new()
        {
            Log = log,
            Clock = new SystemClock(),
            Random = new SeededRandom(line.Seed),
            Content = content,
            Prefs = prefs,
            Sound = sound,
            Capture = capture,
            Device = device,
            DataFolder = dataDir,
        };

        if (line.Headless)
        {
            var host = new HeadlessHost(EngineServices.Headless(log, prefs, new SystemClock(), line.Seed, roots, dataDir, device.SystemLanguage));
            GameScene.Build(host.Scene);
            return line.Automation ? RunAutomation(host, null) : RunHeadless(host);
        }

        WindowHost window;
        try
        {
            window = new WindowHost(
                new WindowHostOptions
                {
                    DataFolder = dataDir,
                    Automation = line.Automation,
                    GlyphTexts = [content.LoadText("Json/LocalizationData0") ?? ""],
                    Log = log,
                },
                Services,
                GameScene.Build);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return WindowUnavailableException.ExitCode;
        }

        using var owned = window;
        if (line.Automation)
        {
            return RunAutomation(window, window);
        }

        window.RunInteractive();
        return 0;
    }

    /// <summary>Commands come from standard input; answers go to standard output, nothing else does.</summary>
    private static int RunAutomation(HostDriver host, WindowHost? window)
    {
        var server = new AutomationServer(host);
        var stdout = Console.Out;
        using var lines = new BlockingCollection<string?>();
        var reader = new Thread(() =>
        {
            string? l;
            while ((l = Console.In.ReadLine()) is not null)
            {
                lines.Add(l);
            }

            lines.Add(null);
        })
        { IsBackground = true, Name = "automation input" };
        reader.Start();

        while (true)
        {
            string? command;
            if (window is null)
            {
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

            if (command is null)
            {
                // Input closed: leave as when the window is closed, so the round is kept.
                host.Quit();
                return 0;
            }

            if (command.Trim().Length == 0)
            {
                continue;
            }

            stdout.WriteLine(server.Handle(command));
            stdout.Flush();
            if (server.QuitRequested)
            {
                return 0;
            }
        }
    }

    /// <summary>No window and no script: frames run in real time until a termination signal.</summary>
    private static int RunHeadless(HeadlessHost host)
    {
        using var stop = new ManualResetEventSlim();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        using var hup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; stop.Set(); });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
        while (!stop.Wait(TimeSpan.FromSeconds(host.FrameTime)) && !host.Scene.QuitRequested)
        {
            host.RunFrames(1);
        }

        host.Quit();
        return 0;
    }
}
