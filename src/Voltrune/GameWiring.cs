using Voltrune.Engine;

namespace Voltrune;

/// <summary>The check the game's scene passes once it is laid out: every manager present, every wired reference set.</summary>
public static class GameWiring
{
    public static void Check(Scene scene) => Wiring.Check(scene, SceneManagers.InFrameOrder);
}
