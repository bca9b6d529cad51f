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

    /// <summary>The folder of the store, the log and the screenshot file; null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }
}
