namespace Voltrune.Services;

/// <summary>
/// What the game takes from outside beyond the engine's services: the advertising SDKs behind the rewarded
/// videos. None ships on the desktop; tests and --simulate-ads plug one in.
/// </summary>
public sealed class GameServices
{
    public IMainAdsSdk MainAds { get; init; } = new NoAdsSdk();

    public IPlacementAdsSdk SecondAds { get; init; } = new NoAdsSdk();
}
