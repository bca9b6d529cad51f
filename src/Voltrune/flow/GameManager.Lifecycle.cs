using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Flow;

/// <summary>Focus, pause and quit: an interrupted round is saved so the next start can offer it again.</summary>
public sealed partial class GameManager
{
    // A focus change in the middle of a merge, a bonus clear or a continue waits for the board to settle:
    // cutting a merge pass short would leave equal bricks side by side, and the clear or continue would
    // hand the round back to play behind the waiting start.
    private bool _waitWhenSettled;
    protected override void OnApplicationFocus(bool focused)
    {
        _unfocused = !focused;
        if (focused)
        {
            Scene.Services.Log.Info("focus gained");
            GAEvent.Instance.ShowResumeAd(null);
            if (m_ShowAd && m_showVideoType != GAEvent.EAdName.unknow && AdManager.Instance.IsRewardShowing)
            {
                // The window came back while the video still plays in it: the video has not ended yet.
                Scene.Services.Log.Info("video " + m_showVideoType + " still showing");
            }
            else if (m_ShowAd && m_showVideoType != GAEvent.EAdName.unknow)
            {
                Scene.Services.Log.Info("waiting for the result of video " + m_showVideoType);
                IsCallBack = 1;
                StartCallbackCheck();
            }
            else if (!m_ShowAd)
            {
                BackToWaitingStart();
            }
        }
        else
        {
            // A desktop window loses focus without the app pausing: the stack must not creep on unseen,
            // whatever videos came before, and the round is kept in case the window is never seen again.
            BackToWaitingStart();
            PauseRunningLevel();
            if (RoundRunning)
            {
                SaveForInterruption("focus lost");
            }
        }
    }

    /// <summary>A classic or hard round with no screen open waits for a tap again.</summary>
    private void BackToWaitingStart()
    {
        if (GamePlayManager.Instance.Settling)
        {
            _waitWhenSettled = true;
            return;
        }

        var ui = GameUIManager.Instance;
        if (m_Resume && !ui.IsUIState(EUIWindow.Pop) && !ui.UIState()
            && GameDataManager.Instance.GameMode != GameModes.Level && RoundRunning && GamePlayManager.Instance.State != GameState.StartWait)
        {
            GamePlayManager.Instance.GameStartForWait();
        }
    }

    /// <summary>
    /// A level round whose clock runs opens the pause screen, as its pause button does, so neither its clock
    /// nor its stack runs on unseen; the round stays where it was and goes on from there when continued.
    /// </summary>
    private void PauseRunningLevel()
    {
        if (GameDataManager.Instance.GameMode == GameModes.Level && !GameUIManager.Instance.UIState()
            && GamePlayManager.Instance.State is GameState.Handle or GameState.Check or GameState.Tween)
        {
            OnclickGamePause();
        }
    }

    /// <summary>Called every frame: a focus change that came during a merge takes effect once the board has settled.</summary>
    private void SettleThenWait()
    {
        if (_waitWhenSettled && !GamePlayManager.Instance.Settling)
        {
            _waitWhenSettled = false;
            BackToWaitingStart();
        }
    }

    private static bool RoundRunning =>
        GamePlayManager.Instance.State is not (GameState.GameOver or GameState.ContinueWait or GameState.None);

    protected override void OnApplicationPause(bool paused)
    {
        _appPaused = paused;
        SaveForInterruption(paused ? "paused" : "resumed");
    }

    protected override void OnApplicationQuit() => SaveForInterruption("quitting");

    private void SaveForInterruption(string why)
    {
        Scene.Services.Log.Info("app " + why);
        var play = GamePlayManager.Instance;
        var data = GameDataManager.Instance;
        if (RoundRunning && !data.IsLevelCourse())
        {
            data.SaveDataForAppPause(play.Score);
        }
        else if (m_Resume)
        {
            // A round that has just ended (the continue offer, the way to game over) still counts for the
            // best score and pays its coins; a score of 0 would lose a new best kept only on screen.
            var ended = play.State is GameState.ContinueWait or GameState.GameOver;
            if (ended)
            {
                play.PayRoundCoins();
            }

            data.SaveDataForGameOver(ended ? play.Score : 0, SaveKinds.EndRound);
        }
    }
}
