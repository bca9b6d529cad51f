namespace Voltrune.Services;

/// <summary>The main advertising SDK, as far as the game uses it: one rewarded-video object.</summary>
public interface IMainAdsSdk
{
    void Initialize(string appId);

    /// <summary>The single rewarded-video object of the SDK; the same object on every call.</summary>
    IRewardedVideo RewardedVideo { get; }
}

/// <summary>
/// The SDK's rewarded video. Every load is answered by <see cref="Loaded"/> or <see cref="FailedToLoad"/>;
/// a shown video raises exactly one <see cref="Closed"/>, after <see cref="Rewarded"/> when it was earned.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler? Loaded;

    event EventHandler<string>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler? Closed;

    event EventHandler? LeavingApplication;

    event EventHandler? Rewarded;

    void Load(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}

/// <summary>What a load asks for: test devices, keywords and named extras.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDevices, IReadOnlyList<string> Keywords, IReadOnlyDictionary<string, string> Extras);
