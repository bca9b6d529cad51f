using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Raylib;
using Voltrune.Replay;

namespace Voltrune.Screens.Panels;

/// <summary>
/// A kept round played again over the whole canvas, in a game of its own (see <see cref="RoundWatch"/>):
/// pause, ×1 / ×2 / ×4 and leave. Nothing the player keeps is read or written by it. A replay the game can
/// no longer play is refused with a tip before the screen opens.
/// </summary>
public sealed class RoundWatchPanel : GameShow
{
    public static readonly int[] Speeds = [1, 2, 4];
    private const float ViewScale = 0.8f;

    public Label m_Status = null!;
    public Label m_PauseCaption = null!;
    private readonly UiButton[] m_Speeds = new UiButton[3];
    private SceneView m_View = null!;
    private RoundWatch? _watch;
    private bool _ended;
    private byte[]? _pending;

    // The time from one frame of the running game to the next while the watch plays, per speed: the log
    // says whether watching holds the frame rate.
    private readonly FrameTimes[] _times = new FrameTimes[3];
    private readonly FrameSpread[] _spreads = new FrameSpread[3];

    // What the opaque watch covers (the screens and the play field under it) is not drawn while it stands
    // over the whole canvas: each covered node gets a group of its own that hides it, and shows it again
    // once the watch starts to fade.
    private readonly Dictionary<Node, OpacityGroup> _covers = [];
    private bool _covering;
    private long _lastFrame;

    public override EUIWindow Window => EUIWindow.RoundWatch;

    public override bool Scales => false;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickPause))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnClickLeave))];

    /// <summary>The round being watched; null while none is.</summary>
    public RoundWatch? Watching => _watch;

    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    protected override void Layout()
    {
        var back = Ui.Solid(Node, "Back", Node.Size, Rgba.Black, blocks: true);
        // The watched game a little smaller, so the controls above and below never hide its board or next brick;
        // its canvas is cut at its edges, so nothing it draws past them (a screen's coin balance, its
        // mirrored background) reaches under the controls.
        var frame = Ui.Box(back.Node, "Frame", Node.Size * ViewScale, 0, 16);
        frame.AddComponent<ClipRect>();
        var view = Ui.Box(frame, "View", Node.Size);
        view.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        m_View = view.AddComponent<SceneView>();
        PanelKit.Fade(this, back.Node, 0.2f);

        var bar = Ui.Solid(back.Node, "Bar", new Vector2(620, 96), new Rgba(0, 0, 0, 0.62f), 18, 0, -508, blocks: true);
        var pause = PanelKit.Button(this, bar.Node, nameof(OnClickPause), OnClickPause, new Vector2(144, 72), -226, 0, "PAUSE", "ButtonAlt");
        m_PauseCaption = pause.Caption!;
        var speeds = new Action[] { OnClickSpeed1, OnClickSpeed2, OnClickSpeed4 };
        var names = new[] { nameof(OnClickSpeed1), nameof(OnClickSpeed2), nameof(OnClickSpeed4) };
        for (var i = 0; i < Speeds.Length; i++)
        {
            var b = PanelKit.Segment(Ui.Button(bar.Node, ButtonName(names[i]), speeds[i], new Vector2(88, 72), (i - 1) * 98, 0, face: "ButtonAlt"));
            var text = Ui.Plain(b.Node, "Caption", 30, new Vector2(70, 56), 0, 3);
            text.Text = "×" + Speeds[i].ToString(CultureInfo.InvariantCulture);
            text.Bold = true;
            Role(text, c => c.BottonTex);
            m_Speeds[i] = b;
        }

        PanelKit.Button(this, bar.Node, nameof(OnClickLeave), OnClickLeave, new Vector2(144, 72), 226, 0, "LEAVE", "ButtonAlt");
        var top = Ui.Solid(back.Node, "Top", new Vector2(460, 58), new Rgba(0, 0, 0, 0.62f), 18, 0, 526, blocks: true);
        m_Status = Ui.Plain(top.Node, "Status", 28, new Vector2(440, 50), 0, 2);
        m_Status.Color = Rgba.White;
        m_Status.Bold = true;
    }

    /// <summary>A replay named on the command line: it plays once the game has reached home.</summary>
    public static void WatchAtHome(Scene scene, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var running = Scene.Active;
        Scene.Active = scene;
        try
        {
            GameUIManager.Instance.m_RoundWatch._pending = file;
        }
        finally
        {
            Scene.Active = running;
        }
    }

    /// <summary>Whether the command line's replay has played to its end, or was refused.</summary>
    public bool CommandLineDone => _pending is null && (_watch is null || _ended);

    /// <summary>Opens on an entry's replay from its start, or refuses it with a tip (the entry stays).</summary>
    public bool Watch(BestEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var bytes = BestRounds.Read(entry, out var problem);
        return bytes is null ? Refuse("WATCHDAMAGED", problem) : Watch(bytes);
    }

    /// <summary>Opens on a round's replay file.</summary>
    public bool Watch(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Stop();
        var watch = RoundWatch.Open(file, Scene.Services.Log, Scene.Services.Content, Scene.Display, out var key, out var problem);
        if (watch is null)
        {
            return Refuse(key, problem);
        }

        _watch = watch;
        m_View.Shown = watch.Scene;
        for (var i = 0; i < _times.Length; i++)
        {
            _times[i] = new FrameTimes();
            _spreads[i] = new FrameSpread();
        }

        _lastFrame = 0;
        _ended = false;
        Paused = false;
        Speed = 1;
        Scene.Services.Log.Info($"watch: a round of {watch.Round.Score} points from {watch.Round.StartedAt:yyyy-MM-dd HH:mm}");
        Open();
        return true;
    }

    private bool Refuse(string key, string problem)
    {
        Scene.Services.Log.Error("watch: the replay is refused: " + problem);
        GameUIManager.Instance.TextTip(Localization.instance.GetLable(key));
        return false;
    }

    public override void Refresh()
    {
        for (var i = 0; i < Speeds.Length; i++)
        {
            PanelKit.Pick(m_Speeds[i], Speeds[i] == Speed);
        }

        if (m_PauseCaption.Node.GetComponent<LocalizationLable>() is { } caption)
        {
            caption.key = Paused && !_ended ? "RESUME" : "PAUSE";
            caption.Refresh();
        }

        if (_watch is null)
        {
            m_Status.Text = "";
            return;
        }

        var l = Localization.instance;
        m_Status.Text = _ended
            ? l.GetLable("WATCHEND", _watch.Round.Score.ToString(CultureInfo.InvariantCulture))
            : l.GetLable(Paused ? "WATCHPAUSED" : "WATCHING", ((int)(_watch.Progress * 100)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Called every frame, the screen shown or not: the command line's replay opens once home is up.</summary>
    public void OpenPending()
    {
        var ui = GameUIManager.Instance;
        if (_pending is { } file && ui.m_Home is { UIState: true, Animating: false } && !ui.m_Load.UIState && !ui.IsUIState(EUIWindow.Pop))
        {
            _pending = null;
            Watch(file);
        }
    }

    protected override void Update()
    {
        Cover(_watch is not null && UIState && !Animating);
        if (_watch is null || !UIState || Animating)
        {
            return;
        }

        if (!Paused && !_watch.Finished)
        {
            var now = Stopwatch.GetTimestamp();
            if (_lastFrame != 0)
            {
                var at = Array.IndexOf(Speeds, Speed);
                var ms = Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds;
                _times[at].Add(Scene.Time.FrameCount, ms);
                _spreads[at].Add(ms);
            }

            _lastFrame = now;
            _watch.Advance(Scene.Time.DeltaTime * Speed);
        }
        else
        {
            _lastFrame = 0;
        }

        if (_watch.Finished && !_ended)
        {
            _ended = true;
            var log = Scene.Services.Log;
            log.Info(_watch.Matches(out var problem)
                ? $"watch: the round ended as recorded, on {_watch.Round.Score} points"
                : "watch: the round did not end as recorded: " + problem);
            for (var i = 0; i < Speeds.Length; i++)
            {
                if (_times[i].Count > 0)
                {
                    log.Info($"watch: at x{Speeds[i]}, " + _times[i].Summary() + "; " + _spreads[i].Summary());
                }
            }
        }

        Refresh();
    }

    public void OnClickPause()
    {
        if (!Animating)
        {
            Paused = !Paused;
            Refresh();
        }
    }

    public void OnClickSpeed1() => SetSpeed(1);

    public void OnClickSpeed2() => SetSpeed(2);

    public void OnClickSpeed4() => SetSpeed(4);

    private void SetSpeed(int speed)
    {
        Speed = speed;
        Refresh();
    }

    public void OnClickLeave()
    {
        if (!Animating)
        {
            Close();
        }
    }

    /// <summary>However the screen closes, the watched game goes with it.</summary>
    public override void Close(Action? callBack = null, float dealy = 0)
    {
        Cover(false);
        base.Close(() =>
        {
            Stop();
            callBack?.Invoke();
        }, dealy);
    }

    /// <summary>Hides or shows again everything drawn before the watch, but the background that fills the window's bars.</summary>
    private void Cover(bool on)
    {
        if (on == _covering)
        {
            return;
        }

        _covering = on;
        for (var node = Node; node.Parent is { } parent; node = parent)
        {
            foreach (var sibling in parent.Children)
            {
                if (sibling == node)
                {
                    break;
                }

                if (sibling.GetComponent<Image>() is { Letterbox: true })
                {
                    continue;
                }

                if (!_covers.TryGetValue(sibling, out var group))
                {
                    group = sibling.AddComponent<OpacityGroup>();
                    _covers.Add(sibling, group);
                }

                group.Alpha = on ? 0 : 1;
            }
        }
    }

    private void Stop()
    {
        m_View.Shown = null;
        _watch?.Dispose();
        _watch = null;
    }

    /// <summary>
    /// The spread of the frame times in 0.1 ms steps, bounded however long the watch: its 99th percentile
    /// and how many frames missed a 60-a-second display.
    /// </summary>
    private sealed class FrameSpread
    {
        private const double StepMs = 0.1;
        private const double FrameMs = 1000.0 / 60;
        private readonly int[] _counts = new int[2501];
        private long _total;
        private long _over;

        public void Add(double ms)
        {
            _counts[(int)Math.Min(_counts.Length - 1, Math.Max(0, ms / StepMs))]++;
            _total++;
            if (ms > FrameMs)
            {
                _over++;
            }
        }

        /// <summary>"p99 17.2 ms, 3 over 16.7 ms" (the last step holds every frame of 250 ms or more).</summary>
        public string Summary()
        {
            var rank = (long)Math.Ceiling(_total * 0.99);
            var seen = 0L;
            var step = 0;
            while (step < _counts.Length - 1 && seen + _counts[step] < rank)
            {
                seen += _counts[step];
                step++;
            }

            return string.Create(CultureInfo.InvariantCulture, $"p99 {(step + 1) * StepMs:F1} ms, {_over} over {FrameMs:F1} ms");
        }
    }
}
