namespace Voltrune.Services;

/// <summary>
/// No advertising SDK on this build: loads are never answered, so no video is ever ready and nothing asks
/// again while the first request waits.
/// </summary>
public sealed class NoAdsSdk : IMainAdsSdk, IRewardedVideo, IPlacementAdsSdk
{
    public event EventHandler? Loaded { add { } remove { } }

    public event EventHandler<string>? FailedToLoad { add { } remove { } }

    public event EventHandler? Opening { add { } remove { } }

    public event EventHandler? Closed { add { } remove { } }

    public event EventHandler? LeavingApplication { add { } remove { } }

    public event EventHandler? Rewarded { add { } remove { } }

    public IRewardedVideo RewardedVideo => this;

    public bool IsInitialized => false;

    public void Initialize(string appId)
    {
    }

    public void Initialize(string gameId, bool testMode)
    {
    }

    public void Load(AdRequest request, string adUnitId)
    {
    }

    public bool IsLoaded() => false;

    public bool IsReady(string? placement = null) => false;

    public void Show()
    {
    }

    public void Show(string placement, Action<ShowResult> onResult)
    {
    }
}
