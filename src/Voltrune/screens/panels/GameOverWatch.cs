/*
 * Runs the search for a rewarded video from opening to closing. ShowFetch opens the panel, starts
 * the timer for the close button and, if asked, StartFetch, which turns the spinner and starts the
 * Fetch routine that calls for the video. The retry button takes the same path, or goes straight
 * to the video when one is ready. Close must end the tween and both routines, as they would
 * otherwise run on behind a closed panel.
 */
using System.Collections;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;
using Voltrune.Services;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The free-coins video panel: a spinner while it looks for a video, which it asks for a frame later even
/// when none is ready yet (the video layer then shows nothing); the close button appears after three seconds.
/// </summary>
public sealed class GameOverWatch : GameShow
{
    public Node m_close = null!;
    public Label m_fetchTip = null!;
    public Node m_loading = null!;
    public Node m_chrysanthemum = null!;
    public Label m_Title = null!;
    public Label m_Reward = null!;
    public Label m_RetryCaption = null!;
    public Tween? loadingTweener;
    public Ease ease = Ease.Linear;
    /// <summary>
    /// Raised by StartFetch and lowered by Fetch just before it calls for the video.
    /// </summary>
    private bool m_bfetch;
    private Action? m_CloseCall;
    private RoutineHandle? _closeButton;
    private RoutineHandle? _fetch;

    public override EUIWindow Window => EUIWindow.GameOverWatch;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickFetchVideo))];

    /// <summary>
    /// Written out in full, so it must stay equal to the name given to the close button in Layout.
    /// </summary>
    public override IReadOnlyList<string> BackButtons => ["GameOverWatch/OnClickCloseWatch"];

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(500, 560));
        m_Title = Ui.Text(card, "Title", "FREECOINS", 48, new Vector2(380, 64), 0, 206);
        m_Title.Bold = true;
        Ui.Picture(card, "Coin", "Coin", new Vector2(60, 60), -44, 126);
        m_Reward = Ui.Plain(card, "Reward", 48, new Vector2(140, 64), 40, 126);
        m_Reward.Text = "+" + Economy.WatchVideoMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_Reward.Bold = true;
        m_chrysanthemum = Ui.Picture(card, "Spinner", "Spinner", new Vector2(110, 110), 0, 8).Node;
        // The idle picture has the spinner's size and place, so StartFetch hides it when it shows
        // the spinner.
        m_loading = Ui.Picture(card, "Idle", "ButtonRound", new Vector2(110, 110), 0, 8).Node;
        Ui.Picture(m_loading, "Icon", "IconVideo", new Vector2(56, 56), 0, 3);
        m_fetchTip = Ui.Text(card, "Tip", "WATCHTIP", 30, new Vector2(420, 80), 0, -96);
        m_fetchTip.WordWrap = true;
        Ui.Picture(m_fetchTip.Node, "Spark", "Spark", new Vector2(40, 40), -200, 0);
        m_RetryCaption = PanelKit.Button(this, card, nameof(OnClickFetchVideo), OnClickFetchVideo, new Vector2(300, 84), 0, -196, "RETRY", icon: "IconVideo", column: c => c.WatchAdFree).Caption!;
        m_close = Ui.Button(card, "GameOverWatch/OnClickCloseWatch", OnClickCloseWatch, new Vector2(72, 72), 222, 252, face: "Close").Node;
    }

    public void ShowFetch(bool FetchState = true, Action? callBack = null, float dealy = 0, Action? closeCall = null)
    {
        Open(callBack, dealy);
        m_close.SetActive(false);
        // A timer left from an earlier opening would show the button too soon: reopened after two
        // seconds, it would appear one second later instead of three.
        StopRoutine(_closeButton);
        _closeButton = StartRoutine(ShowCloseLater());
        m_CloseCall = closeCall;
        if (FetchState)
        {
            StartFetch();
        }
    }

    private IEnumerator ShowCloseLater()
    {
        yield return new WaitSeconds(3);
        m_close.SetActive(true);
    }

    private void StartFetch()
    {
        m_chrysanthemum.SetActive(true);
        m_chrysanthemum.KillTweens();
        // Back to zero after the old tween is killed, so each search starts from the same angle. A
        // turn of -360 ends where it began, so the repeat shows no jump.
        m_chrysanthemum.LocalRotation = 0;
        loadingTweener = m_chrysanthemum.TweenRotate(-360, 2).SetEase(ease).SetLoops(-1);
        m_loading.SetActive(false);
        m_fetchTip.Text = Localization.instance.GetLable("WATCHTIP");
        m_fetchTip.Node.GetChild(0)?.SetActive(false);
        m_bfetch = true;
        StopRoutine(_fetch);
        _fetch = StartRoutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        // An if and not a loop: the routine waits one frame at most, then goes on whatever the
        // answer was.
        if (!(m_bfetch && GAEvent.Instance.FetchVideo()))
        {
            yield return null;
        }

        m_bfetch = false;
        FlowCommands.Instance.ShowVideo(GAEvent.EAdName.overVideo);
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        loadingTweener?.Kill();
        loadingTweener = null;
        StopRoutine(_closeButton);
        StopRoutine(_fetch);
        // Copied to a local because the field is cleared below, while the closing callback may run
        // later. Clearing it also keeps a second Close from passing the same call on again.
        var extra = m_CloseCall;
        base.Close(() =>
        {
            callBack?.Invoke();
            extra?.Invoke();
        }, dealy);
        m_CloseCall = null;
    }

    public void OnClickCloseWatch()
    {
        if (!Animating)
        {
            Close();
        }
    }

    public void OnClickFetchVideo()
    {
        if (Animating)
        {
            return;
        }

        // A video that is ready is shown at once, without the spinner; otherwise the search starts
        // over.
        if (GAEvent.Instance.FetchVideo())
        {
            FlowCommands.Instance.ShowVideo(GAEvent.EAdName.overVideo);
            return;
        }

        StartFetch();
    }
}
