/*
 * Takes a rewarded video from request to settlement. ShowVideo asks for it from the loading
 * screen's callback and notes its type, and RewardVideoGetMoney pays the coins or, given false,
 * only closes the offer. checkCallBack looks at the shared IsCallBack value three seconds after it
 * starts and settles what is still open there, while ClaimGift hands out coins with no video at
 * all.
 */
using System.Collections;
using Voltrune.Data;
using Voltrune.Engine.Routines;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Flow;

/// <summary>Rewarded videos: the request behind the busy screen, the rewards, and the check for a lost result.</summary>
public sealed partial class GameManager
{
    private RoutineHandle? _callbackCheck;

    public void ShowVideo(GAEvent.EAdName type)
    {
        GameUIManager.Instance.ShowLoading(() =>
        {
            GAEvent.Instance.ShowVideo();
            m_ShowAd = true;
            VideoType = type;
        });
    }

    public void RewardVideoGetMoney(bool state = true)
    {
        if (state)
        {
            var data = GameDataManager.Instance;
            data.AddWatchCoinVideoTimes();
            data.AddMoney(WatchVideoMoney);
            GameUIManager.Instance.ShowGameOverMoneyAnim();
        }

        GameUIManager.Instance.m_gameOverWatch.Close();
    }

    /// <summary>The daily gift in place of the free-coins video when the game has no advertising client.</summary>
    public void ClaimGift()
    {
        var coins = GameDataManager.Instance.ClaimGift();
        if (coins > 0)
        {
            GameUIManager.Instance.m_Home.PlayGift(coins);
        }
    }

    private void StartCallbackCheck()
    {
        // Stopping the earlier check first leaves one pending at most, and its three seconds count
        // from the latest call.
        StopRoutine(_callbackCheck);
        _callbackCheck = StartRoutine(checkCallBack());
    }

    public IEnumerator checkCallBack()
    {
        yield return new WaitSeconds(3);
        // 1 closes a game-over offer unpaid and forgets the video type; 2 is only logged and
        // cleared; 0 changes nothing.
        if (IsCallBack == 1)
        {
            IsCallBack = 0;
            if (VideoType == GAEvent.EAdName.overVideo)
            {
                RewardVideoGetMoney(false);
            }

            VideoType = GAEvent.EAdName.unknow;
        }
        else if (IsCallBack == 2)
        {
            Scene.Services.Log.Info("GameManager.checkCallBack 调用了回调");
            IsCallBack = 0;
        }
    }
}
