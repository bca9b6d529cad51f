using Toolkit;

namespace Voltrune.Tests;

public sealed class SingletonTests
{
    [Fact]
    public void A_duplicate_manager_registers_nothing_and_destroying_either_clears_the_registration()
    {
        using var game = Game.Start();
        var first = EventLogManager.Instance;
        var duplicate = game.Scene.CreateNode("Duplicate").AddComponent<EventLogManager>();
        Assert.Same(first, EventLogManager.Instance);
        Assert.False(duplicate.Node.IsDestroyed);

        game.Scene.Destroy(duplicate.Node);
        game.Frames(1);
        Assert.False(MonoSingleton<EventLogManager>.HasInstance);
        Assert.Same(first, EventLogManager.Instance);
    }

    [Fact]
    public void A_manager_missing_from_the_scene_is_made_on_Main_and_initialised()
    {
        using var game = Game.Start();
        var scores = ScoreHitManager.Instance;
        Assert.Equal("ScoreHits", scores.Node.Name);
        game.Scene.Destroy(scores.Node);
        game.Frames(1);
        var made = ScoreHitManager.Instance;
        Assert.NotSame(scores, made);
        Assert.Equal("Main", made.Node.Name);
        Assert.Same(game.Scene.Root.Find("Main"), made.Node);
    }
}
