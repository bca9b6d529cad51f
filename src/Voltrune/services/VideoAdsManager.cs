/*
 * Plays a rewarded video through an IPlacementAdsSdk and tells the caller how it ended.
 * ShowRewardedAd keeps the caller's callback in _onFinish and hands HandleShowResult to the SDK,
 * which reports the outcome through it. One field holds the callback, so the class serves one
 * video at a time.
 */
using Voltrune.Core;
using Voltrune.Engine.Platform;

namespace Voltrune.Services;

/// <summary>The client of the second advertising SDK, whose videos are shown by placement with a result handler.</summary>
public sealed class VideoAdsManager
{
    public const string Placement = "rewardedVideo";

    private readonly IPlacementAdsSdk _sdk;
    private readonly ILog _log;
    /// <summary>
    /// Gets true for a finished video and false for a skipped one; null when the caller wants no
    /// answer.
    /// </summary>
    public Action<bool>? _onFinish;

    public VideoAdsManager(IPlacementAdsSdk sdk, ILog log)
    {
        _sdk = sdk;
        _log = log;
    }

    public void Init(string id)
    {
        if (!_sdk.IsInitialized)
        {
            _sdk.Initialize(APIExtention.CorrectString(id), false);
        }
    }

    public bool IsVideoAvailable() => _sdk.IsReady();

    public void ShowRewardedAd(Action<bool>? onFinish = null)
    {
        if (!_sdk.IsReady(Placement))
        {
            _log.Info("Video is unavaiable!");
            return;
        }

        // Set before Show, so the handler finds this callback even if the SDK answers during the
        // call.
        _onFinish = onFinish;
        _sdk.Show(Placement, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                _log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                _log.Info("The ad was skipped before reaching the end.");
                _onFinish?.Invoke(false);
                break;
            case ShowResult.Finished:
                _log.Info("The ad was successfully shown.");
                _onFinish?.Invoke(true);
                break;
        }
    }
}
