using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune;

/// <summary>
/// Builds the one scene of the game: the play screen, the screens above it, and the managers wired to
/// them, each added as <see cref="SceneManagers"/> lists it.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene) => Build(scene, new GameServices());

    public static void Build(Scene scene, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Localization.instance.Bind(scene);
        Lay(scene, services);
    }

    /// <summary>A game that plays a round again inside the running one: the texts keep serving the running game, and it has no advertising client.</summary>
    public static void BuildWatching(Scene scene) => Lay(scene, new GameServices());

    private static void Lay(Scene scene, GameServices services)
    {
        var play = PlayScreen.Build(scene.Root);
        var screens = ScreenLayout.Build(play);

        // Managers, in frame order; the flow controller last, since its creation brings up the start-up ones.
        var parts = new SceneParts(scene, services, play, screens, MonoSingleton<GameManager>.FindOrCreateMain(scene));
        foreach (var entry in SceneManagers.All.Where(e => e.Type != typeof(GameManager)))
        {
            entry.Add(parts);
        }

        if (SimulatedAds.Attach(services, play.Canvas) is { } video)
        {
            parts.Main.GetComponent<KeyboardManager>()!.m_Layers.Add(video);
        }

        SceneManagers.All.Single(e => e.Type == typeof(GameManager)).Add(parts);
        GameWiring.Check(scene);
    }
}
