namespace Voltrune.Services;

/// <summary>How a video of the second advertising SDK ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The second advertising SDK: rewarded videos by placement, each answered through a result handler.</summary>
public interface IPlacementAdsSdk
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether an ad is ready for the placement, or for the default one when none is named.</summary>
    bool IsReady(string? placement = null);

    void Show(string placement, Action<ShowResult> onResult);
}
