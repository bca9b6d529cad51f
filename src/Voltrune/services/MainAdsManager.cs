/*
 * Drives a single rewarded-video object through a cycle of load, show, close and load again. Init
 * stores the settings and may start the first load; after that IsRewardLoaded, ShowReward, a
 * failed load and a close all go through RequestReward, which lets one request run at a time. The
 * SDK's events move the shared flags on: an answer ends the requesting state, a close ends the
 * showing state. The result travels from the rewarded event through a flag to the close, which
 * passes it to the callback given to ShowReward.
 */
using System.Collections;
using System.Globalization;
using Voltrune.Core;

namespace Voltrune.Services;

/// <summary>
/// The client of the main advertising SDK: keeps one rewarded video loaded when it can, retries failed loads
/// up to <see cref="ApiInfor.NumTryLoad"/> times in a row, and hands each result to the game on the main
/// loop one frame after the video closed.
/// </summary>
public sealed class MainAdsManager
{
    public const string RatingExtra = "max_ad_content_rating";

    private readonly AdManager _owner;
    private readonly IMainAdsSdk _sdk;
    public ApiInfor _apiInfor = new();
    public IRewardedVideo? rewardBasedVideo;
    public bool _isInited;
    public bool _isRewardRequesting;
    public bool _isRewardShowing;
    public bool _isRewarded;
    /// <summary>
    /// Retries made since the last successful load or the last time the retries ran out.
    /// </summary>
    public int _countTryLoadReward;
    public Action<bool>? _onRewardClosed;

    public MainAdsManager(AdManager owner, IMainAdsSdk sdk)
    {
        _owner = owner;
        _sdk = sdk;
    }

    public bool IsRewardShowing => _isRewardShowing;

    private string RewardId => APIExtention.CorrectString(_apiInfor.RewardId);

    public void Init(ApiInfor infor)
    {
        _apiInfor = infor;
        var appId = APIExtention.CorrectString(infor.AppId);
        if (appId.Length > 0)
        {
            _sdk.Initialize(appId);
        }

        if (infor.IsUseReward)
        {
            RequestReward();
        }
    }

    public void RequestReward()
    {
        // While a request waits for its answer or a video is on screen, further calls do nothing,
        // so callers may ask as often as they like.
        if (_isRewardRequesting || _isRewardShowing)
        {
            return;
        }

        _isRewarded = false;
        if (_owner.IsEnableDebug)
        {
            _owner.ApiDebug("RewardID:" + RewardId);
        }

        // Set before Load, so that an answer raised from inside Load can clear it again.
        _isRewardRequesting = true;
        // The SDK hands out the same object each time, so the handlers are attached once;
        // attaching them again would handle each event twice.
        if (!_isInited)
        {
            rewardBasedVideo = _sdk.RewardedVideo;
            rewardBasedVideo.Loaded += HandleRewardLoaded;
            rewardBasedVideo.FailedToLoad += HandleRewardFailedToLoad;
            rewardBasedVideo.Opening += HandleRewardOpening;
            rewardBasedVideo.Closed += HandleRewardClosed;
            rewardBasedVideo.LeavingApplication += HandleRewardLeavingApplication;
            rewardBasedVideo.Rewarded += HandleRewarded;
            _isInited = true;
        }

        rewardBasedVideo!.Load(GetAdRequest(), RewardId);
    }

    /// <summary>Whether a video is loaded; when none is, a new load starts.</summary>
    public bool IsRewardLoaded()
    {
        if (rewardBasedVideo is { } video && video.IsLoaded())
        {
            return true;
        }

        RequestReward();
        return false;
    }

    /// <summary>
    /// The callback is kept only when a video is really shown; otherwise it is dropped without
    /// being called, and at most a new load starts.
    /// </summary>
    public void ShowReward(Action<bool> onClose)
    {
        if (rewardBasedVideo is null)
        {
            _owner.Scene.Services.Log.Info("rewardBasedVideo null");
            return;
        }

        if (rewardBasedVideo.IsLoaded())
        {
            _isRewardShowing = true;
            _onRewardClosed = onClose;
            rewardBasedVideo.Show();
        }
        else
        {
            RequestReward();
        }
    }

    public AdRequest GetAdRequest()
    {
        var extras = new Dictionary<string, string>();
        // A rating of PG sends the extra "PG"; None leaves the key out altogether.
        if (_apiInfor.MaxAdContentRating != MaxAdContentRating.None)
        {
            extras[RatingExtra] = _apiInfor.MaxAdContentRating.ToString();
        }

        return new AdRequest(
            _apiInfor.TestDevices.Where(d => !string.IsNullOrEmpty(d)).ToArray(),
            _apiInfor.KeyWords.Where(k => !string.IsNullOrEmpty(k)).ToArray(),
            extras);
    }

    private void HandleRewardLoaded(object? sender, EventArgs e)
    {
        _isRewardRequesting = false;
        _countTryLoadReward = 0;
    }

    private void HandleRewardFailedToLoad(object? sender, string message)
    {
        // Cleared before the retry below, which RequestReward would otherwise turn away.
        _isRewardRequesting = false;
        _owner.Scene.Services.Log.Info("reward failed: " + message);
        // With NumTryLoad at 3, the first failure and the next two each start another load; the
        // fourth failure resets the count and stops until something asks again.
        if (_countTryLoadReward < _apiInfor.NumTryLoad)
        {
            _countTryLoadReward++;
            if (_owner.IsEnableDebug)
            {
                _owner.ApiDebug("reward try load " + _countTryLoadReward.ToString(CultureInfo.InvariantCulture) + "/" + _apiInfor.NumTryLoad.ToString(CultureInfo.InvariantCulture));
            }

            RequestReward();
        }
        else
        {
            _countTryLoadReward = 0;
        }
    }

    private void HandleRewardOpening(object? sender, EventArgs e)
    {
    }

    private void HandleRewardLeavingApplication(object? sender, EventArgs e)
    {
    }

    private void HandleRewarded(object? sender, EventArgs e) => _isRewarded = true;

    private void HandleRewardClosed(object? sender, EventArgs e)
    {
        // The earned flag is passed by value here, because the RequestReward below resets it
        // before the routine resumes. The showing flag must also drop first, or that request would
        // be refused.
        _owner.Run(Complete(_isRewarded));
        _isRewardShowing = false;
        RequestReward();
    }

    // The SDK may close from any thread of its own; the game hears the result on its main loop, a frame later.
    private IEnumerator Complete(bool rewarded)
    {
        yield return null;
        _onRewardClosed?.Invoke(rewarded);
    }
}
