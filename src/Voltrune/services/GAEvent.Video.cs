using Voltrune.Data;

namespace Voltrune.Services;

/// <summary>
/// The rewarded videos as the game asks for them, and the routing of their results to the pending reward.
/// The game shows no interstitials: their requests only keep the continuation the caller may hand over.
/// </summary>
public sealed partial class GAEvent
{
    public enum EAdName
    {
        unknow = 0,
        open = 1,
        resume = 2,
        pause = 3,
        end = 4,
        test = 5,
        overVideo = 6,
        doubleVideo = 7,
    }

    public Action? m_NoadCallBack;
    public double m_StartFetchTime;
    public bool m_FetchAd;
    public EAdName m_adName = EAdName.unknow;

    /// <summary>Whether a rewarded video is ready; asking may start a new load.</summary>
    public bool FetchVideo() => AdManager.Instance.IsRewardLoaded();

    /// <summary>Shows a rewarded video when one is ready; otherwise nothing happens and no result comes.</summary>
    public void ShowVideo()
    {
        if (!FetchVideo())
        {
            Scene.Services.Log.Info("video: none is ready");
            return;
        }

        AdManager.Instance.ShowReward(earned =>
        {
            if (earned)
            {
                OnRewardedVideoFinishCallBack();
            }
            else
            {
                OnRewardedVideoFailCallBack();
            }
        });
    }

    public void OnRewardedVideoFinishCallBack()
    {
        var flow = ServicesHost.Instance;
        flow.IsCallBack = 2;
        switch (flow.VideoType)
        {
            case EAdName.overVideo:
                flow.RewardVideoGetMoney(true);
                break;
            case EAdName.doubleVideo:
                GameDataManager.Instance.DoubleMoney();
                flow.ShowGameOverMoneyAnim();
                break;
        }

        flow.VideoType = EAdName.unknow;
    }

    public void OnRewardedVideoFailCallBack()
    {
        var flow = ServicesHost.Instance;
        flow.IsCallBack = 2;
        if (flow.VideoType == EAdName.overVideo)
        {
            flow.RewardVideoGetMoney(false);
        }

        flow.VideoType = EAdName.unknow;
    }

    public void ShowOpenAd(Action? action, Action? gaevent = null, Action? noad = null) => FetchAndShowBigAD(EAdName.open, action, gaevent, noad);

    public void ShowResumeAd(Action? action, Action? gaevent = null, Action? noad = null) => FetchAndShowBigAD(EAdName.resume, action, gaevent, noad);

    public void ShowPauseAd(Action? action, Action? gaevent = null, Action? noad = null) => FetchAndShowBigAD(EAdName.pause, action, gaevent, noad);

    public void ShowBigEndAd(Action? action, Action? gaevent = null, Action? noad = null) => FetchAndShowBigAD(EAdName.end, action, gaevent, noad);

    /// <summary>
    /// An interstitial request: none is ever shown, so <paramref name="action"/> and <paramref name="gaevent"/>
    /// never run, and <paramref name="noad"/> runs once from the next frame hook; a later request replaces it.
    /// </summary>
    public void FetchAndShowBigAD(EAdName ADType, Action? action, Action? gaevent, Action? noad)
    {
        m_StartFetchTime = Scene.Time.Time;
        m_NoadCallBack = noad;
    }

    /// <summary>Clears a pending interstitial request; there never is one.</summary>
    public void StopFetchAd()
    {
        m_FetchAd = false;
        m_adName = EAdName.unknow;
    }

    protected override void Update()
    {
        if (m_NoadCallBack is { } noad && Scene.Time.Time >= m_StartFetchTime)
        {
            m_NoadCallBack = null;
            noad();
        }
    }
}
