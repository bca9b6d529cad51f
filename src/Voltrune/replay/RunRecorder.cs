using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Replay;

/// <summary>
/// The recording of this run. The data folder's own is opened on a worker while the window comes up: its
/// first write costs the first frame tens of milliseconds otherwise. The store is copied first, so the
/// header holds it as it was at start whatever the game does meanwhile; the first event waits for the file.
/// </summary>
public sealed class RunRecorder : IFrameRecorder, IDisposable
{
    private readonly Task<ReplayWriter?> _opening;

    private RunRecorder(Task<ReplayWriter?> opening) => _opening = opening;

    /// <summary>A recording already open, as --record's is: its failure must stop the run before it starts.</summary>
    public static RunRecorder Ready(ReplayWriter writer) => new(Task.FromResult<ReplayWriter?>(writer));

    public static RunRecorder StartLastRun(string dataFolder, int seed, string language, PreferenceStore store, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        var copy = store.Snapshot();
        return new RunRecorder(Task.Run(() =>
        {
            var writer = ReplayWriter.OpenLastRun(dataFolder, seed, language, copy, log, out var problem);
            if (writer is null)
            {
                log.Error($"replay: this run is not recorded: {problem}");
                return null;
            }

            log.Info($"replay: recording this run to {writer.Path} (seed {seed}); play it back with --replay {writer.Path}");
            return writer;
        }));
    }

    private ReplayWriter? Writer => _opening.Result;

    public void Clock(DateTime now) => Writer?.Clock(now);

    public void Focus(bool focused) => Writer?.Focus(focused);

    public void Pause(bool paused) => Writer?.Pause(paused);

    public void Frame(long frame, float deltaTime, FrameInput input, Display display) => Writer?.Frame(frame, deltaTime, input, display);

    public void Quit(long lastFrame) => Writer?.Quit(lastFrame);

    public void Dispose()
    {
        Writer?.Dispose();
        _opening.Dispose();
    }
}
