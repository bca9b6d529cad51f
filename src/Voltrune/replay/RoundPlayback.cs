using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Play;

namespace Voltrune.Replay;

/// <summary>
/// Plays one round's replay (a leaderboard entry) into a game of its own: a copy of the round's store in
/// memory, a clock stopped at the round's start and no data folder, so nothing the player keeps is read or
/// written. The fresh game runs past its loading screen to home, sets the round up as recorded, and once it
/// waits for its first tap takes the recorded frames.
/// </summary>
public sealed class RoundPlayback
{
    /// <summary>Frames of set-up allowed before the playback gives up: the loading screen and the round's opening take seconds.</summary>
    private const int MaxSetUpFrames = 30 * 30;

    private readonly ReplayFile _replay;
    private int _next;

    private RoundPlayback(ReplayFile replay, ReplayDraws draws)
    {
        _replay = replay;
        Draws = draws;
    }

    public ReplayDraws Draws { get; }

    public RoundHeader Round => _replay.Round!;

    /// <summary>How many recorded frames there are, and how many have been played.</summary>
    public long FrameCount => _replay.FrameCount;

    public long Played { get; private set; }

    public bool Finished => _next >= _replay.Steps.Count;

    /// <summary>The playback of a round's replay; null for the replay of a whole run.</summary>
    public static RoundPlayback? For(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return replay.Round is null ? null : new RoundPlayback(replay, new ReplayDraws(replay.Draws));
    }

    /// <summary>The services of a scene that plays the round: the host's content and log, nothing that is kept.</summary>
    public static EngineServices Services(ReplayFile replay, ILog log, ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return new EngineServices
        {
            Log = log,
            Clock = new FixedClock(replay.Round!.StartedAt),
            Random = new SeededRandom(replay.Seed),
            Content = content,
            Prefs = replay.CreateStore(log),
            Sound = new SilentSound(),
            Capture = new NoScreenCapture(),
            Device = new LoggedDeviceServices(log, replay.Language),
        };
    }

    /// <summary>
    /// Brings a freshly built game to the round's start, running frames of the fixed step through
    /// <paramref name="frame"/>; false when the game never gets there. The bricks' draws go through
    /// <paramref name="brickDraws"/> when given (see <see cref="IRecordedRoundStart.PlayRecordedRound"/>).
    /// </summary>
    public bool SetUp(Action frame, Engine.Platform.IRandomSource? brickDraws = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var frames = 0;
        var ui = ScreensView.Instance;
        while (!ui.HomeSettled)
        {
            if (++frames > MaxSetUpFrames || ui.PopOpen)
            {
                return false;
            }

            frame();
        }

        RecordedRoundStart.Instance.PlayRecordedRound(Round, Draws, brickDraws);
        while (!RoundRecorder.AtRoundStart())
        {
            if (++frames > MaxSetUpFrames)
            {
                return false;
            }

            frame();
        }

        return true;
    }

    /// <summary>
    /// Hands the next recorded step to the game: a focus or pause change, or a frame through
    /// <paramref name="frame"/>. Returns the frame's step in seconds, 0 for the other steps and at the end.
    /// </summary>
    public float Step(Scene scene, Action<FrameStep> frame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(frame);
        if (Finished)
        {
            return 0;
        }

        switch (_replay.Steps[_next++])
        {
            case FocusStep f:
                scene.NotifyFocus(f.Focused);
                return 0;
            case PauseStep p:
                scene.NotifyPause(p.Paused);
                return 0;
            case FrameStep s:
                frame(s);
                Played++;
                return s.DeltaTime;
        }

        return 0;
    }

    /// <summary>The step of the next recorded frame, or 0 when none is left.</summary>
    public float NextStep
    {
        get
        {
            for (var i = _next; i < _replay.Steps.Count; i++)
            {
                if (_replay.Steps[i] is FrameStep s)
                {
                    return s.DeltaTime;
                }
            }

            return 0;
        }
    }

    /// <summary>Whether the game's round came out as recorded: the same score and board, every draw taken and none made up.</summary>
    public bool Matches(out string problem)
    {
        var play = GamePlayManager.Instance;
        var board = Enumerable.Range(0, GameConstant.ColumnCount)
            .Select(c => play.BricksDic.TryGetValue(c, out var column) ? string.Join(",", column.Select(b => b.m_Number)) : "");
        var recorded = Round.Board.Select(c => string.Join(",", c)).Concat(Enumerable.Repeat("", GameConstant.ColumnCount)).Take(GameConstant.ColumnCount);
        problem = Draws.Astray || Draws.Remaining > 0 ? "its draws did not come out as recorded"
            : play.Score != Round.Score ? $"it ended on {play.Score} points, the recording on {Round.Score}"
            : !board.SequenceEqual(recorded) ? "its board ended otherwise than the recording's"
            : "";
        return problem.Length == 0;
    }
}
