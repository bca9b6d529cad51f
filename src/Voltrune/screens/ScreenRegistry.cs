using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// Every screen above the play screen, in drawing order: each line makes one panel, and the later ones are
/// drawn over the earlier. The screen manager's lists (every screen, those brought up at start-up, those
/// closed together) all come from here and from what each panel declares, so a new screen is its panel file
/// and one line below.
/// </summary>
public static class ScreenRegistry
{
    public static IReadOnlyList<ScreenEntry> InDrawingOrder { get; } =
    [
        Screen<Course>(),
        Screen<HomePanel>(),
        Screen<PausePanel>(),
        Screen<ContinuePanel>(),
        Screen<WinLosePanel>(),
        Screen<GameOverPanel>(),
        Screen<AchievementPanel>(),
        Screen<PopPanel>(),
        Screen<LevelSelectPanel>(),
        Screen<StorePanel>(),
        Screen<StatisticsPanel>(),
        Screen<LeaderboardPanel>(),
        Screen<RoundWatchPanel>(),
        Screen<GameOverWatch>(),
        Screen<GradePanel>(),
        Screen<MessageBox>(),
        Screen<OptionsPanel>(),
        Screen<LoadingPanel>(),
        Screen<LoadPanel>(),
    ];

    private static ScreenEntry Screen<T>()
        where T : GameShow, new() => new(typeof(T), parent => GameShow.Create<T>(parent));
}

/// <summary>One screen of the registry: its panel type and how it is made under the screens' node.</summary>
public sealed record ScreenEntry(Type Type, Func<Node, GameShow> Create);
