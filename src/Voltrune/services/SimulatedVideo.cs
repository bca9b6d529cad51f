using System.Collections;
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;

namespace Voltrune.Services;

/// <summary>
/// The "video" of the simulated advertising SDK: a full-screen panel above everything, with a countdown, a
/// progress bar and a close button, in the colours and pictures of the skin in use. Like a phone's video it
/// takes the focus from the game while it plays and gives it back when it closes.
/// </summary>
public sealed class SimulatedVideo : Behaviour, IKeyScreen
{
    /// <summary>How long a video plays before it closes itself.</summary>
    public const float Length = 5f;

    /// <summary>How long a video that breaks off stays up with its message.</summary>
    public const float FailedAfter = 1.5f;

    private const float BarWidth = 440;

    private SimulatedAds _sdk = null!;
    private Node _screen = null!;
    private Label _title = null!;
    private Label _countdown = null!;
    private Label _failed = null!;
    private Label _note = null!;
    private Node _bar = null!;
    private Image _fill = null!;
    private Node _reel = null!;
    private RoutineHandle? _playing;

    public override int UpdateOrder => UpdateBand.Screens;

    public Node KeyRoot => _screen;

    // The video covers every button, so its close button is the one the keys reach.
    public IReadOnlyList<string> MainButtons => [CloseButton];

    public IReadOnlyList<string> BackButtons => [CloseButton];

    private const string CloseButton = "SimulatedVideo/OnClickClose";

    public static SimulatedVideo Build(Node canvas, SimulatedAds sdk)
    {
        var node = canvas.AddChild(nameof(SimulatedVideo));
        node.Size = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        var video = node.AddComponent<SimulatedVideo>(v => v._sdk = sdk);
        video.Layout();
        return video;
    }

    private void Layout()
    {
        _screen = Ui.Box(Node, "Screen", Node.Size);
        Ui.Solid(_screen, "Backdrop", Node.Size, new Rgba(0.01f, 0.01f, 0.03f, 0.94f), blocks: true);
        var card = Ui.Card(_screen, new Vector2(560, 760), 10);
        _title = Ui.Text(card, "Title", "VIDEO_TITLE", 46, new Vector2(400, 64), -20, 310);
        _title.Bold = true;
        Ui.Button(card, CloseButton, OnClickClose, new Vector2(72, 72), 230, 330, face: "Close");

        // What plays: the logo over a brick that turns and pulses, so the panel reads as moving pictures.
        _reel = Ui.Box(card, "Reel", new Vector2(480, 400), 0, 60);
        Ui.Picture(_reel, "Logo", "Logo", new Vector2(420, 130), 0, 120);
        Ui.Picture(_reel, "Brick", "2048", new Vector2(180, 180), 0, -70);
        _failed = Ui.Text(card, "Failed", "VIDEO_FAILED", 36, new Vector2(460, 120), 0, 60);
        _failed.WordWrap = true;

        _countdown = Ui.Plain(card, "Countdown", 34, new Vector2(460, 50), 0, -190);
        _bar = Ui.Solid(card, "Bar", new Vector2(BarWidth, 28), new Rgba(0, 0, 0, 0.28f), 14, 0, -240).Node;
        _fill = Ui.Solid(_bar, "Fill", new Vector2(0, 28), Rgba.White, 14, -BarWidth / 2, 0);
        _fill.Node.Pivot = new Vector2(0, 0.5f);
        _note = Ui.Text(card, "Note", "VIDEO_SIMULATED", 26, new Vector2(480, 70), 0, -320);
        _note.WordWrap = true;
        _screen.SetActive(false);
    }

    /// <summary>Runs an answer of the SDK on the next frame, on the main loop.</summary>
    public void NextFrame(Action answer) => StartRoutine(Later(answer));

    private static IEnumerator Later(Action answer)
    {
        yield return null;
        answer();
    }

    /// <summary>Puts the video on screen; <paramref name="breaksOff"/> shows the failure instead of the countdown.</summary>
    public void Play(bool breaksOff)
    {
        Colour();
        _screen.SetActive(true);
        _reel.SetActive(!breaksOff);
        _failed.Node.SetActive(breaksOff);
        _countdown.Node.SetActive(!breaksOff);
        _bar.SetActive(!breaksOff);
        var brick = _reel.GetChild(1)!;
        brick.KillTweens();
        brick.LocalRotation = 0;
        brick.LocalScale = Vector3.One;
        brick.TweenRotate(-360, 2.5f).SetEase(Ease.Linear).SetLoops(-1);
        brick.TweenScale(1.15f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Show(0);
        _playing = StartRoutine(breaksOff ? BreakOff() : Run());
    }

    private IEnumerator Run()
    {
        yield return null;
        Scene.NotifyFocus(false);
        var shown = 0f;
        while (shown < Length)
        {
            Show(shown);
            yield return null;
            shown += Scene.Time.DeltaTime;
        }

        End();
    }

    private IEnumerator BreakOff()
    {
        yield return null;
        Scene.NotifyFocus(false);
        yield return new WaitSeconds(FailedAfter);
        End();
    }

    private void Show(float shown)
    {
        var left = Math.Max(0, (int)MathF.Ceiling(Length - shown));
        _countdown.Text = Localization.instance.GetLable("VIDEO_ENDSIN", left.ToString(CultureInfo.InvariantCulture));
        _fill.Node.Size = new Vector2(BarWidth * Math.Clamp(shown / Length, 0, 1), 28);
    }

    /// <summary>Closes the video at once; it reports as the simulation's mode says.</summary>
    public void OnClickClose()
    {
        if (_playing is not null)
        {
            End();
        }
    }

    private void End()
    {
        StopRoutine(_playing);
        _playing = null;
        _reel.GetChild(1)!.KillTweens();
        _screen.SetActive(false);
        _sdk.Ended();
        Scene.NotifyFocus(true);
    }

    private void Colour()
    {
        if (ServicesHost.Instance.TryColours(GameDataManager.Instance.UseSkinType.ToString(), out var row))
        {
            _title.Color = tool.HexcolorTofloat(row.PauseHead);
            _failed.Color = tool.HexcolorTofloat(row.PauseText);
            _countdown.Color = tool.HexcolorTofloat(row.PauseText);
            _note.Color = tool.HexcolorTofloat(row.PauseText).WithAlpha(0.75f);
            _fill.Color = tool.HexcolorTofloat(row.Watch);
        }
    }
}
