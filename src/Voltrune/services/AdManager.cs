using System.Collections;
using Voltrune.Core;

namespace Voltrune.Services;

/// <summary>
/// The facade of the rewarded videos: the main advertising client, and the second one as a fallback when a
/// game id is set for it. Callers ask <see cref="IsRewardLoaded"/> before <see cref="ShowReward"/>.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    public bool IsEnableDebug;
    public ApiInfor AndroidApiInfor = new();
    public ApiInfor IosApiInfor = new();
    public ApiInfor ApiInfor = new();
    public MainAdsManager? MainClient;
    public VideoAdsManager? VideoClient;

    /// <summary>The SDKs the clients talk to; set as the scene is laid out.</summary>
    public GameServices Sdks = new();

    /// <summary>The data folder held advertising settings.</summary>
    public bool SettingsFound;

    /// <summary>
    /// Whether the game has an advertising client at all (settings in the data folder, or an SDK plugged in):
    /// without one no video ever comes, so the screens show no control that waits for one.
    /// </summary>
    public bool HasClient => SettingsFound || Sdks.MainAds is not NoAdsSdk;

    protected override void Awake()
    {
        // A second facade would run a second set of clients against the same SDKs.
        if (HasInstance && Instance != this)
        {
            Enabled = false;
            return;
        }

        base.Awake();
    }

    protected override void Start()
    {
        ApiInfor = AndroidApiInfor;
        InitAds();
    }

    public void InitAds()
    {
        MainClient = new MainAdsManager(this, Sdks.MainAds);
        MainClient.Init(ApiInfor);
        if (!string.IsNullOrEmpty(ApiInfor.VideoGameId))
        {
            VideoClient = new VideoAdsManager(Sdks.SecondAds, Scene.Services.Log);
            VideoClient.Init(ApiInfor.VideoGameId);
        }
    }

    /// <summary>Whether a video can be shown now; asking starts a new load when the main client has none.</summary>
    public bool IsRewardLoaded()
    {
        if (IsEditor())
        {
            return true;
        }

        if (MainClient is null)
        {
            return false;
        }

        return MainClient.IsRewardLoaded() || (VideoClient?.IsVideoAvailable() ?? false);
    }

    /// <summary>Shows a video; <paramref name="onClosed"/> hears true when the reward was earned, and is never called when none was ready.</summary>
    public void ShowReward(Action<bool> onClosed)
    {
        if (IsEditor())
        {
            onClosed(true);
            return;
        }

        if (MainClient is null)
        {
            return;
        }

        if (MainClient.IsRewardLoaded())
        {
            MainClient.ShowReward(onClosed);
        }
        else if (VideoClient is not null && VideoClient.IsVideoAvailable())
        {
            VideoClient.ShowRewardedAd(onClosed);
        }
    }

    /// <summary>Whether the main client's video is on screen: a focus regained meanwhile is no return from it.</summary>
    public bool IsRewardShowing => MainClient?.IsRewardShowing ?? false;

    public void ApiDebug(string content)
    {
        if (IsEnableDebug)
        {
            Scene.Services.Log.Info(content);
        }
    }

    /// <summary>Whether the game runs inside a desktop editor of its platform; this build never does.</summary>
    public static bool IsEditor() => false;

    /// <summary>Runs a routine on the scene's main loop for the plain client objects.</summary>
    internal void Run(IEnumerator routine) => StartRoutine(routine);
}
