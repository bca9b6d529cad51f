using System.Buffers;
using System.Text.Json;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Replay;

/// <summary>
/// Records a run as it goes (see <see cref="ReplayFormat"/>). Every line reaches the file in one unbuffered
/// write, so a run that is killed leaves whole lines up to its last frame. A write that fails stops the
/// recording with one log line; the game plays on.
/// </summary>
public sealed class ReplayWriter : IFrameRecorder, IDisposable
{
    private readonly Lock _gate = new();
    private readonly FileStream _file;
    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private readonly long _maxBytes;
    private long _bytes;
    private int _screenWidth;
    private int _screenHeight;
    private bool _stopped;
    private bool _disposed;

    private ReplayWriter(string path, FileStream file, ILog log, long maxBytes)
    {
        Path = path;
        _file = file;
        _log = log;
        _maxBytes = maxBytes;
        _json = new Utf8JsonWriter(_line);
    }

    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Starts a recording with its header: the seed and language the run uses and the store as it is now,
    /// before the scene is built. Null, with the reason, when the file cannot be written. The recording
    /// stops before the file grows past <paramref name="maxBytes"/>, so it stays one that can be read back.
    /// </summary>
    public static ReplayWriter? Open(string path, int seed, string language, PreferenceStore store, ILog log, out string problem, long maxBytes = ReplayFormat.MaxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(store);
        problem = ScreenshotFile.CheckTarget(path) ?? "";
        if (problem.Length > 0)
        {
            return null;
        }

        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        var writer = new ReplayWriter(path, file, log, maxBytes);
        writer.Line(w =>
        {
            w.WriteNumber(ReplayFormat.Replay, ReplayFormat.Version);
            w.WriteString(ReplayFormat.Game, ReplayFormat.GameVersion);
            w.WriteNumber(ReplayFormat.Seed, seed);
            w.WriteString(ReplayFormat.Language, language);
            ReplayLines.Prefs(w, store);
        });
        if (writer._stopped)
        {
            problem = "the header could not be written";
            writer.Dispose();
            return null;
        }

        return writer;
    }

    /// <summary>
    /// Records to <see cref="ReplayFormat.LastRunFile"/> in the data folder, keeping the run before as
    /// <see cref="ReplayFormat.PreviousRunFile"/>.
    /// </summary>
    public static ReplayWriter? OpenLastRun(string dataFolder, int seed, string language, PreferenceStore store, ILog log, out string problem)
    {
        var path = System.IO.Path.Combine(dataFolder, ReplayFormat.LastRunFile);
        try
        {
            if (RegularFile.KindOf(path, followLinks: false) == FileKind.Regular)
            {
                File.Move(path, System.IO.Path.Combine(dataFolder, ReplayFormat.PreviousRunFile), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"replay: cannot keep the last run's replay as {ReplayFormat.PreviousRunFile}: {e.Message}");
        }

        return Open(path, seed, language, store, log, out problem);
    }

    /// <summary>A reading of the device clock, replayed in the same order.</summary>
    public void Clock(DateTime now) => Line(w => w.WriteNumber(ReplayFormat.Clock, now.Ticks));

    public void Focus(bool focused) => Line(w => w.WriteBoolean(ReplayFormat.Focus, focused));

    public void Pause(bool paused) => Line(w => w.WriteBoolean(ReplayFormat.Pause, paused));

    public void Frame(long frame, float deltaTime, FrameInput input, Display display)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(display);
        Line(w => ReplayLines.Frame(w, frame, deltaTime, input, display, ref _screenWidth, ref _screenHeight));
        Frames = frame;
    }

    public void Quit(long lastFrame)
    {
        Line(w => w.WriteNumber(ReplayFormat.End, lastFrame));
        lock (_gate)
        {
            _stopped = true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _stopped = true;
            _json.Dispose();
            _file.Dispose();
        }

        if (Frames > 0)
        {
            _log.Info($"replay: the replay of this run is {Path} ({Frames} frames)");
        }
    }

    /// <summary>
    /// A point far off a large screen can overflow to infinity on its way to pixels; JSON has no number for
    /// it, so such a coordinate is written as its name and the game sees it again as it was.
    /// </summary>
    private void Line(Action<Utf8JsonWriter> body)
    {
        lock (_gate)
        {
            if (_stopped)
            {
                return;
            }

            _line.ResetWrittenCount();
            _json.Reset(_line);
            _json.WriteStartObject();
            body(_json);
            _json.WriteEndObject();
            _json.Flush();
            _line.Write("\n"u8);
            if (_bytes + _line.WrittenCount > _maxBytes)
            {
                _stopped = true;
                _log.Error($"replay: recording to {Path} stopped after frame {Frames}: the file has reached its limit of {_maxBytes} bytes");
                return;
            }

            try
            {
                _file.Write(_line.WrittenSpan);
                _bytes += _line.WrittenCount;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _stopped = true;
                _log.Error($"replay: recording to {Path} stopped after frame {Frames}: {e.Message}");
            }
        }
    }
}
