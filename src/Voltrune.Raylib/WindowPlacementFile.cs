using Voltrune.Engine.Storage;

namespace Voltrune.Raylib;

/// <summary>window.json in the data folder: read once at start, replaced whole (crash-safe) when the window settles and on quit.</summary>
internal sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>The game writes a few dozen bytes; a larger file is not one of ours.</summary>
    private const long MaxBytes = 4096;

    private readonly string _path;
    private readonly OnceLog _log;
    private WindowPlacement? _written;

    public WindowPlacementFile(string folder, OnceLog log)
    {
        _path = Path.Combine(folder, FileName);
        _log = log;
    }

    /// <summary>The placement last saved; null when there is none or it is unusable (said in one log line).</summary>
    public WindowPlacement? Load()
    {
        var failure = RegularFile.Read(_path, MaxBytes, out var bytes, out var problem);
        if (failure == ReadFailure.Missing)
        {
            return null;
        }

        var placement = failure == ReadFailure.None ? WindowPlacement.Parse(bytes, out problem) : null;
        if (placement is null)
        {
            _log.Error($"window: {FileName} is unusable ({problem}); opening the window at its usual size");
        }

        _written = placement;
        return placement;
    }

    /// <summary>Writes the placement unless the file already holds it; a failure is logged once and retried at the next change.</summary>
    public void Save(WindowPlacement placement)
    {
        if (_written == placement)
        {
            return;
        }

        try
        {
            DurableFile.Replace(_path, placement.ToJson());
            _written = placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.ErrorOnce($"window: cannot save {FileName}: {e.Message}");
        }
    }
}
