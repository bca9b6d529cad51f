namespace Voltrune.Replay;

/// <summary>
/// The screens as the round's recording and its playback read them: whether any stands between the player
/// and the board. The replay declares it and the screens' manager is it, so the replay never names the
/// screens above it.
/// </summary>
public interface IScreensView
{
    /// <summary>No screen but the tutorial is open, and none is moving.</summary>
    bool OnlyTutorialShown { get; }

    /// <summary>The leaderboard, or a watch from it, is open over the round.</summary>
    bool AwayFromRound { get; }

    /// <summary>Home is open and still, the loading screen is gone, and no screen moves.</summary>
    bool HomeSettled { get; }

    /// <summary>The restore prompt is open.</summary>
    bool PopOpen { get; }
}

/// <summary>The screens of the running scene, as the replay reaches them; the wiring sets the lookup as the code loads.</summary>
public static class ScreensView
{
    internal static Func<IScreensView> Find { get; set; } = null!;

    public static IScreensView Instance => Find();
}
