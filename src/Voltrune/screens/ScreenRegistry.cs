using Voltrune.Engine;
using Voltrune.Screens.Panels;

namespace Voltrune.Screens;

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

    /// <summary>The panel type's place in <see cref="InDrawingOrder"/>.</summary>
    public static int Place<T>()
        where T : GameShow => Slot<T>.Index;

    private static ScreenEntry Screen<T>()
        where T : GameShow, new() => new(typeof(T), parent => GameShow.Create<T>(parent));

    // Found once per type, so reaching a screen by its type is an array read.
    private static class Slot<T>
    {
        public static readonly int Index = Find(typeof(T));

        private static int Find(Type type)
        {
            for (var i = 0; i < InDrawingOrder.Count; i++)
            {
                if (InDrawingOrder[i].Type == type)
                {
                    return i;
                }
            }

            throw new InvalidOperationException(type.Name + " has no line in the screen registry.");
        }
    }
}

/// <summary>One screen of the registry: its panel type and how it is made under the screens' node.</summary>
public sealed record ScreenEntry(Type Type, Func<Node, GameShow> Create);
