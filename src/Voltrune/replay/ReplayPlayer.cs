using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Replay;

/// <summary>Plays a recorded run into a freshly built scene, on any host, up to its last frame.</summary>
public static class ReplayPlayer
{
    /// <summary>
    /// Hands every recorded focus and pause change and frame to the host in order; <paramref name="stop"/>
    /// ends the playback early (the window closed). Returns the frames played.
    /// </summary>
    public static long Play(ReplayFile replay, HostDriver host, ReplayClock clock, ILog log, Func<bool> stop)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(stop);
        if (replay.GameVersion != ReplayFormat.GameVersion)
        {
            log.Info($"replay: recorded by version {replay.GameVersion}, played by version {ReplayFormat.GameVersion}");
        }

        long played = 0;
        foreach (var step in replay.Steps)
        {
            if (stop() || host.Scene.QuitRequested)
            {
                log.Info($"replay: stopped after {played} of {replay.FrameCount} frames");
                return played;
            }

            switch (step)
            {
                case FocusStep f:
                    host.Scene.NotifyFocus(f.Focused);
                    break;
                case PauseStep p:
                    host.Scene.NotifyPause(p.Paused);
                    break;
                case FrameStep frame:
                    host.RunRecordedFrame(frame.DeltaTime, frame.ToInput(), frame.ScreenWidth, frame.ScreenHeight);
                    played++;
                    break;
            }
        }

        log.Info(replay.Ended
            ? $"replay: played all {played} frames"
            : $"replay: played all {played} frames; the recorded run was cut off there before it could end");

        // The same seed, store, clock and input read the clock exactly as often; otherwise the game took another way.
        if (clock.Remaining > 0 || clock.Overrun)
        {
            log.Error("replay: the game read the clock " + (clock.Overrun ? "more" : "less") + " often than the recorded run: the replay has gone another way");
        }

        return played;
    }
}
