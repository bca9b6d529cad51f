using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine;

/// <summary>Everything a scene takes from outside: the host fills it, tests vary it.</summary>
public sealed class EngineServices
{
    public required ILog Log { get; init; }

    public required IClock Clock { get; init; }

    public required IRandomSource Random { get; init; }

    public required ContentLibrary Content { get; init; }

    public required PreferenceStore Prefs { get; init; }

    public required ISoundPlayer Sound { get; init; }

    public required IScreenCapture Capture { get; init; }

    public required IDeviceServices Device { get; init; }

    /// <summary>Full screen and frame pacing of the window, when there is one.</summary>
    public IWindowControl Window { get; init; } = new NoWindowControl();

    /// <summary>Hears the run's input, frame by frame, when it is being recorded.</summary>
    public IFrameRecorder? Recorder { get; init; }

    /// <summary>The folder of the store, the log and the screenshot file; null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The services of a host that draws and plays nothing: tests, benchmarks, bots.</summary>
    public static EngineServices Headless(
        ILog log, PreferenceStore prefs, IClock clock, int? seed, IReadOnlyList<string> contentRoots, string? dataFolder = null, string language = "en", ISoundPlayer? sound = null, IFrameRecorder? recorder = null, IScreenCapture? capture = null, IWindowControl? window = null) =>
        new()
        {
            Log = log,
            Clock = clock,
            Random = new SeededRandom(seed),
            Content = new ContentLibrary(contentRoots, log),
            Prefs = prefs,
            Sound = sound ?? new SilentSound(),
            Capture = capture ?? new NoScreenCapture(),
            Device = new LoggedDeviceServices(log, language),
            DataFolder = dataFolder,
            Recorder = recorder,
            Window = window ?? new NoWindowControl(),
        };
}
