using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Replay;

/// <summary>Where a run records itself: the file --record names, else the data folder's last run; a replay records only when asked.</summary>
public static class RunRecording
{
    /// <summary>
    /// The started recording, or null. <paramref name="fatal"/> is set when the file that --record names
    /// cannot be written; the data folder's own recording only logs its failure.
    /// </summary>
    public static RunRecorder? Start(string? recordPath, bool replaying, string dataFolder, int seed, string language, PreferenceStore store, ILog log, out string? fatal)
    {
        ArgumentNullException.ThrowIfNull(log);
        fatal = null;
        if (recordPath is null)
        {
            return replaying ? null : RunRecorder.StartLastRun(dataFolder, seed, language, store, log);
        }

        var writer = ReplayWriter.Open(Path.GetFullPath(recordPath), seed, language, store, log, out var problem);
        if (writer is null)
        {
            fatal = $"cannot record to {recordPath}: {problem}";
            return null;
        }

        log.Info($"replay: recording this run to {writer.Path} (seed {seed}); play it back with --replay {writer.Path}");
        return RunRecorder.Ready(writer);
    }
}
