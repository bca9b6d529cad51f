/*
 * Lets code that knows only IPlayHost reach the screens, audio, ads and game flow without naming
 * their singletons. The object holds no state: a member looks up its manager's Instance, or
 * SkinAccent.Current, when it is called, so that manager has to exist by then. Arguments,
 * callbacks and results pass through unchanged.
 */
using System.Collections;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune;

/// <summary>The game around the play field, each request passed to the manager that serves it in the running scene.</summary>
internal sealed class AroundPlay : IPlayHost
{
    public bool MessageBoxOpen => GameUIManager.Instance.IsUIState(EUIWindow.MessageBox);

    public Rgba Accent => SkinAccent.Current;

    /// <summary>
    /// Hands out the manager itself, so a caller that stores it keeps that instance even if
    /// Instance later changes.
    /// </summary>
    public IPlayKeys Keys => KeyboardManager.Instance;

    public bool UIState() => GameUIManager.Instance.UIState();

    public void NotEnoughCoins() => GameUIManager.Instance.SystemTips(ESystemTipType.SkinNotEnough);

    public void ShowCourseFinger() => GameUIManager.Instance.ShowCourseFinger();

    public void ShowLevelOneCourse() => GameUIManager.Instance.ShowLevelOneCourse();

    public void ShowCourseResult(int id) => GameUIManager.Instance.ShowCourseResult(id);

    public void ShowMissionUI(Action call) => GameUIManager.Instance.ShowMissionUI(call);

    public void OnclickOpenMessionHelp() => GameUIManager.Instance.OnclickOpenMessionHelp();

    public void OpenContinuePanel() => GameUIManager.Instance.OpenContinuePanel();

    /// <summary>
    /// The callback may be null and is only handed on; nothing here invokes it.
    /// </summary>
    public void OpenWinLosePanel(Action? callback) => GameUIManager.Instance.OpenWinLosePanel(callback);

    public void CloseCurrentPanel(Action? callback, float dealy) => GameUIManager.Instance.CloseCurrentPanel(callback, dealy);

    public void SetAchievementText(string txt) => GameUIManager.Instance.SetAchievementText(txt);

    public void OpenAchievementPanel() => GameUIManager.Instance.OpenAchievementPanel();

    public void PlayHitAudio() => AudioManager.Instance.PlayHitAudio();

    public void PlayMoneyAudio() => AudioManager.Instance.PlayMoneyAudio();

    public void PlayCombineAudio(int count) => AudioManager.Instance.PlayCombineAudio(count);

    public void PlayCaidaiAudio() => AudioManager.Instance.PlayCaidaiAudio();

    public void PlayResurgenceAudio() => AudioManager.Instance.PlayResurgenceAudio();

    public void PlayHeartbeatAudio() => AudioManager.Instance.PlayHeartbeatAudio();

    /// <summary>
    /// Returns the manager's enumerator without advancing it, so the caller has to step it;
    /// dropping the result leaves its steps, and any call made from them, undone.
    /// </summary>
    public IEnumerator PlayWinAudio(Action? call, float delay) => AudioManager.Instance.PlayWinAudio(call, delay);

    public IEnumerator PlayFailAudio(Action? call, float delay) => AudioManager.Instance.PlayFailAudio(call, delay);

    public void StopFetchAd() => GAEvent.Instance.StopFetchAd();

    public void GameOver() => GameManager.Instance.GameOver();

    public void StopCourse() => GameManager.Instance.StopCourse();

    public void CompleteCourse() => GameManager.Instance.CompleteCourse();
}
