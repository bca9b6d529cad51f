/*
 * Tests the harness itself: a behaviour that throws in every Update is added to a running game,
 * and the faults must surface when the game is disposed. The second test opts out with
 * AllowHookFaults and reads the recorded faults instead.
 */
using Voltrune.Engine;

namespace Voltrune.Tests;

/// <summary>A game test fails on a fault a hook threw, which the scene itself only logs, unless the test allows it.</summary>
public sealed class HookFaultCheckTests
{
    [Fact]
    public void A_fault_in_a_hook_fails_the_game_when_it_is_disposed_and_names_the_hook()
    {
        // Not a using declaration, because the exception from Dispose is the result under test.
        var game = Game.Start(toRound: false);
        game.Scene.CreateNode("Faulty").AddComponent<Faulty>();
        game.Frames(2);

        var e = Assert.ThrowsAny<Exception>(game.Dispose);
        // One fault per frame, and two frames were run.
        Assert.Contains("2 hook fault(s)", e.Message, StringComparison.Ordinal);
        Assert.Contains("Faulty.Update" + HookFaultCheck.LogMark, e.Message, StringComparison.Ordinal);
        // The scene must be torn down although Dispose threw, or it would leak into the next test.
        Assert.Null(Scene.Active);
    }

    [Fact]
    public void A_test_that_allows_hook_faults_is_not_failed_by_them()
    {
        using var game = Game.Start(toRound: false);
        game.AllowHookFaults();
        game.Scene.CreateNode("Faulty").AddComponent<Faulty>();
        game.Frames(1);
        Assert.Equal(1, game.Scene.Faults.Count);
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("a fault on purpose");
    }
}
