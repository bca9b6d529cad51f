using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Replay;

/// <summary>
/// A kept round played again inside the running game: a scene of its own (see <see cref="RoundPlayback"/>)
/// that the watch screen advances and shows. The running game's singletons stay its own: the watched
/// scene is made the active one only while it builds and runs.
/// </summary>
public sealed class RoundWatch : IDisposable
{
    /// <summary>Recorded frames played in one frame of the running game at most, however far behind it is.</summary>
    private const int MaxFramesPerCall = 16;

    private readonly RoundPlayback _playback;

    /// <summary>Lays out a watching game in a new scene; the wiring, above every folder, hands it down as the code loads.</summary>
    internal static Action<Scene> BuildScene { get; set; } = null!;
    private double _owed;
    private bool _disposed;

    private RoundWatch(Scene scene, RoundPlayback playback)
    {
        Scene = scene;
        _playback = playback;
    }

    public Scene Scene { get; }

    public RoundHeader Round => _playback.Round;

    public bool Finished => _playback.Finished;

    /// <summary>The share of the recorded frames played, 0 to 1.</summary>
    public float Progress => _playback.FrameCount == 0 ? 1 : (float)_playback.Played / _playback.FrameCount;

    /// <summary>
    /// A watch of a round's replay file, set up to the round's start; null with a message key and the
    /// reason (for the log) when the file is damaged, of another version, or does not reach its start.
    /// </summary>
    public static RoundWatch? Open(byte[] file, ILog log, ContentLibrary content, Display display, out string messageKey, out string problem)
    {
        ArgumentNullException.ThrowIfNull(file);
        messageKey = "WATCHDAMAGED";
        var replay = ReplayFile.Parse(file, out problem);
        if (replay is null)
        {
            return null;
        }

        if (RoundPlayback.For(replay) is not { } playback || !playback.Round.Replay)
        {
            messageKey = "WATCHNOREPLAY";
            problem = "the entry keeps no replay";
            return null;
        }

        if (replay.GameVersion != ReplayFormat.GameVersion)
        {
            messageKey = "WATCHVERSION";
            problem = $"recorded by version {replay.GameVersion}, this is version {ReplayFormat.GameVersion}";
            return null;
        }

        var scene = new Scene(RoundPlayback.Services(replay, log, content), display);
        var watch = new RoundWatch(scene, playback);
        var ready = watch.Within(() =>
        {
            BuildScene(scene);
            return playback.SetUp(() => scene.RunFrame(1f / 30f, new FrameInput()));
        });
        if (!ready)
        {
            watch.Dispose();
            problem = "the round never reached its start";
            return null;
        }

        messageKey = "";
        return watch;
    }

    /// <summary>Plays the recorded frames that fit into this many seconds of watching (already scaled by the speed).</summary>
    public void Advance(double seconds)
    {
        _owed += seconds;
        Within(() =>
        {
            for (var n = 0; n < MaxFramesPerCall && !_playback.Finished; n++)
            {
                var next = _playback.NextStep;
                if (next > _owed)
                {
                    break;
                }

                _owed -= _playback.Step(Scene, Play);
            }

            // Behind by more than the frames allowed: the rest is dropped rather than piled up.
            _owed = Math.Min(_owed, 0.25);
            return true;
        });
    }

    /// <summary>Whether the round came out as it was recorded (see <see cref="RoundPlayback.Matches"/>).</summary>
    public bool Matches(out string problem)
    {
        var reason = "";
        var same = Within(() => _playback.Matches(out reason));
        problem = reason;
        return same;
    }

    private void Play(FrameStep step)
    {
        var input = step.ToInput();
        var canvas = new Display(step.ScreenWidth, step.ScreenHeight).ScreenToCanvas(input.Position);
        input.Position = Scene.Display.CanvasToScreen(canvas);
        Scene.RunFrame(step.DeltaTime, input);
    }

    private T Within<T>(Func<T> body)
    {
        var running = Scene.Active;
        Scene.Active = Scene;
        try
        {
            return body();
        }
        finally
        {
            Scene.Active = running;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Within(() =>
        {
            Scene.Teardown();
            return true;
        });
    }
}
