using System.Buffers;
using System.Text.Json;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Storage;
using Voltrune.Play;

namespace Voltrune.Replay;

/// <summary>
/// Records one round for the leaderboard, in memory: the store and the round's set-up as they were when the
/// round was set up, every draw of its bricks and coin, and its frames from the moment it first waits for a
/// tap to its end. Played into a fresh game brought to that same moment (see <see cref="RoundPlayback"/>),
/// it reaches the round's end again. A round restored from the saved game has no such start: it enters
/// the leaderboard without a replay.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The line writer only ever writes into the recorder's own buffer and lives as long as the game.")]
public sealed class RoundRecorder : IFrameRecorder
{
    /// <summary>About two hours and twenty minutes of frames at 60 a second (some 50 bytes each); a longer round keeps its entry without the replay.</summary>
    public const long MaxReplayBytes = 24L << 20;

    private readonly Scene _scene;
    private readonly ArrayBufferWriter<byte> _body = new(1 << 16);
    private readonly Utf8JsonWriter _line = new(Stream.Null);
    private PreferenceStore? _store;
    private RoundHeader _start = new();
    private Phase _phase;
    private bool _replay;
    private long _frames;
    private double _seconds;
    private int _screenWidth;
    private int _screenHeight;

    public RoundRecorder(Scene scene) => _scene = scene;

    private enum Phase
    {
        Idle,
        SettingUp,
        Playing,
    }

    /// <summary>Whether a round is being followed, recorded or not.</summary>
    public bool Live => _phase != Phase.Idle;

    /// <summary>
    /// A new round is about to be set up (the mode and its draw in force, the board not yet reset): its
    /// store and set-up are taken now, and the play field's draws are heard from here on.
    /// </summary>
    public void Begin()
    {
        var data = GameDataManager.Instance;
        var play = GamePlayManager.Instance;
        Reset();
        _store = _scene.Services.Prefs.Snapshot();
        _start = new RoundHeader
        {
            Mode = data.GameMode,
            Day = data.GameMode == GameModes.Daily ? data.DailyRound : 0,
            Seed = data.GameMode != GameModes.Daily && TappedDraws.SeededOf(play.BrickDraws) is { } seeded ? seeded.Seed : null,
            Speed = data.DownSpeed,
            Hit = data.HitValue,
            Values = data.ValueList,
            Started = _scene.Services.Clock.Now.Ticks,
        };
        _replay = true;
        _phase = Phase.SettingUp;
        play.BrickDraws = new TappedDraws(Untapped(play.BrickDraws), Draw);
        play.CoinDraws = new TappedDraws(Untapped(play.CoinDraws), Draw);
    }

    /// <summary>A round restored from the saved game goes on: it is followed to its end, without a replay.</summary>
    public void BeginRestored()
    {
        Reset();
        _start = new RoundHeader { Mode = GameDataManager.Instance.GameMode, Started = _scene.Services.Clock.Now.Ticks };
        _replay = false;
        _phase = Phase.Playing;
    }

    /// <summary>
    /// The round ends with this score. Null when no round was followed or it never had a shot; otherwise
    /// its entry and the bytes of its file (the header alone when the replay is not kept).
    /// </summary>
    public (RoundHeader Entry, byte[] File)? End(int score)
    {
        if (_phase == Phase.Idle)
        {
            return null;
        }

        var play = GamePlayManager.Instance;
        var replay = _replay && _phase == Phase.Playing;
        var entry = _start with
        {
            Score = score,
            Highest = play.RoundHighest(),
            Seconds = _seconds,
            Shots = play.RoundShots,
            Board = [.. Enumerable.Range(0, GameConstant.ColumnCount).Select(c => (IReadOnlyList<int>)(play.BricksDic.TryGetValue(c, out var column) ? [.. column.Select(b => b.m_Number)] : []))],
            Replay = replay,
        };
        var file = entry.Shots == 0 ? null : Compose(entry, replay);
        Reset();
        return file is null ? null : (entry, file);
    }

    /// <summary>The round is given up without ending (the game quits): it stays saved, and is followed no further.</summary>
    public void Drop() => Reset();

    /// <summary>
    /// The moment a round's replay starts from, when recording and when playing back: the board waits for
    /// its first tap (or the guided shot) and no screen but the tutorial is open or moving.
    /// </summary>
    public static bool AtRoundStart()
    {
        var ui = ScreensView.Instance;
        if (GamePlayManager.Instance.State is not (GameState.StartWait or GameState.CourseHandle))
        {
            return false;
        }

        return ui.OnlyTutorialShown;
    }

    public void Frame(long frame, float deltaTime, FrameInput input, Display display)
    {
        if (_phase == Phase.SettingUp && AtRoundStart())
        {
            _phase = Phase.Playing;
        }

        if (_phase != Phase.Playing || AwayFromRound())
        {
            return;
        }

        if (GamePlayManager.Instance.State is GameState.Handle or GameState.Check or GameState.Tween or GameState.UseItem)
        {
            _seconds += deltaTime;
        }

        if (_replay)
        {
            _frames++;
            ReplayLines.Frame(BeginLine(), _frames, deltaTime, input, display, ref _screenWidth, ref _screenHeight);
            EndLine();
        }
    }

    /// <summary>
    /// The leaderboard (and a watch from it) opened over the paused round: its frames are not the round's.
    /// The watched round never opens it, so what the player did there is left out of the replay.
    /// </summary>
    private static bool AwayFromRound()
    {
        return ScreensView.Instance.AwayFromRound;
    }

    public void Focus(bool focused)
    {
        if (_phase == Phase.Playing && _replay)
        {
            BeginLine().WriteBoolean(ReplayFormat.Focus, focused);
            EndLine();
        }
    }

    public void Pause(bool paused)
    {
        if (_phase == Phase.Playing && _replay)
        {
            BeginLine().WriteBoolean(ReplayFormat.Pause, paused);
            EndLine();
        }
    }

    public void Quit(long lastFrame) => Drop();

    private void Draw(int value)
    {
        if (_replay)
        {
            BeginLine().WriteNumber(ReplayFormat.Draw, value);
            EndLine();
        }
    }

    // One writer for every line: a frame's line makes no garbage.
    private Utf8JsonWriter BeginLine()
    {
        _line.Reset(_body);
        _line.WriteStartObject();
        return _line;
    }

    private void EndLine()
    {
        _line.WriteEndObject();
        _line.Flush();
        _body.Write("\n"u8);
        if (_body.WrittenCount > MaxReplayBytes)
        {
            _scene.Services.Log.Error($"leaderboard: this round's replay has passed {MaxReplayBytes >> 20} MiB; the round keeps its entry without it");
            _replay = false;
            _body.Clear();
        }
    }

    private byte[] Compose(RoundHeader entry, bool replay)
    {
        var head = new ArrayBufferWriter<byte>(8192);
        using (var w = new Utf8JsonWriter(head))
        {
            w.WriteStartObject();
            w.WriteNumber(ReplayFormat.Replay, ReplayFormat.Version);
            w.WriteString(ReplayFormat.Game, ReplayFormat.GameVersion);
            w.WriteNumber(ReplayFormat.Seed, 0);
            w.WriteString(ReplayFormat.Language, _scene.Services.Device.SystemLanguage is { Length: > 0 and <= 64 } l ? l : "en");
            entry.Write(w);
            ReplayLines.Prefs(w, _store ?? new PreferenceStore(null, _scene.Services.Log));
            w.WriteEndObject();
        }

        head.Write("\n"u8);
        if (!replay)
        {
            return head.WrittenSpan.ToArray();
        }

        var file = new byte[head.WrittenCount + _body.WrittenCount];
        head.WrittenSpan.CopyTo(file);
        _body.WrittenSpan.CopyTo(file.AsSpan(head.WrittenCount));
        return file;
    }

    private void Reset()
    {
        if (_phase != Phase.Idle && GamePlayManager.HasInstance)
        {
            var play = GamePlayManager.Instance;
            play.BrickDraws = Untapped(play.BrickDraws);
            play.CoinDraws = Untapped(play.CoinDraws);
        }

        _phase = Phase.Idle;
        _body.Clear();
        _store = null;
        _frames = 0;
        _seconds = 0;
        _screenWidth = 0;
        _screenHeight = 0;
    }

    private static Engine.Platform.IRandomSource Untapped(Engine.Platform.IRandomSource source) =>
        source is TappedDraws tapped ? tapped.Inner : source;
}
