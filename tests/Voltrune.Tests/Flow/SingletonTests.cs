/*
 * Checks how a manager is reached through its static Instance, and how GameWiring.Check reports a
 * scene that lacks a manager or a reference. The tests start a real game, break the running scene
 * by adding, destroying or unwiring something, and run one frame after a destroy before they look.
 * A missing manager has to surface as an InvalidOperationException, both from Instance and from
 * the check.
 */
using Voltrune.Core;
using Voltrune.Play;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>Managers are found in the scene that runs; a scene without one is refused by name.</summary>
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
        // HasInstance is asked before Instance, because the lookup on the next line finds the
        // first manager in the scene again. Destroying the duplicate clears the registration
        // although the first one is still alive.
        Assert.False(MonoSingleton<EventLogManager>.HasInstance);
        Assert.Same(first, EventLogManager.Instance);
    }

    [Fact]
    public void A_manager_missing_from_the_scene_is_an_error_that_names_it_not_a_fresh_unwired_one()
    {
        using var game = Game.Start();
        var scores = ScoreHitManager.Instance;
        game.Scene.Destroy(scores.Node);
        game.Frames(1);

        var e = Assert.Throws<InvalidOperationException>(() => ScoreHitManager.Instance);
        Assert.Equal("The scene has no ScoreHitManager.", e.Message);
        Assert.Null(game.Scene.FindObjectOfType<ScoreHitManager>());
        var check = Assert.Throws<InvalidOperationException>(() => GameWiring.Check(game.Scene));
        Assert.Contains("the scene has no ScoreHitManager", check.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_whole_scene_is_wired_and_an_unset_reference_is_named_with_its_node()
    {
        using var game = Game.Start();
        GameWiring.Check(game.Scene);

        game.Play.m_Next = null!;
        var template = game.Scene.Root.Find("Templates/Brick")!.GetComponent<Brick>()!;
        // Two references are unset before a single check, so the message must list both and not
        // stop at the first.
        template.m_Image = null!;
        var e = Assert.Throws<InvalidOperationException>(() => GameWiring.Check(game.Scene));
        Assert.Contains("GamePlayManager.m_Next is not wired (on Root/Main)", e.Message, StringComparison.Ordinal);
        Assert.Contains("Brick.m_Image is not wired (on Root/Templates/Brick)", e.Message, StringComparison.Ordinal);
    }
}
