namespace Voltrune.Services;

/// <summary>
/// What the game takes from outside beyond the engine's services: the advertising SDKs behind the rewarded
/// videos (none ships on the desktop; tests and --simulate-ads plug one in), and the network under the
/// score server's client with its waits (tests put a handler of their own there).
/// </summary>
public sealed class GameServices
{
    public IMainAdsSdk MainAds { get; init; } = new NoAdsSdk();

    public IPlacementAdsSdk SecondAds { get; init; } = new NoAdsSdk();

    /// <summary>What the score client's requests go through; null for the machine's own network.</summary>
    public HttpMessageHandler? ScoreHandler { get; init; }

    public ScoreTiming ScoreTiming { get; init; } = new();
}
