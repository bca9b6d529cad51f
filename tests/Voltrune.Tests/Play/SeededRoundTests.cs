/*
 * Checks that the bricks of a round depend on the round's own seed, which is saved with it, and
 * not on the seed the process started with. Started brings a game to its first shot, Deal fires a
 * list of columns and collects the numbers offered, and the tests compare such lists across a quit
 * and a second start. The two starts share nothing but the save folder, so the first game is
 * notified of the quit and torn down before the second one opens it.
 */
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>A classic or hard round's bricks come from its own seed: a resumed round is dealt what it would have been.</summary>
public sealed class SeededRoundTests
{
    private static readonly int[] Before = [0, 1, 2, 3];
    private static readonly int[] After = [4, 3, 2, 1, 0, 4];

    /// <summary>
    /// Starting goes through the loading screen and GameStart rather than straight to a round, so
    /// the mode can be chosen. Shots must wait until no panel is animating and the play state is
    /// StartWait.
    /// </summary>
    private static Game Started(string folder, int mode, int seed)
    {
        var game = Game.Start(folder: folder, seed: seed, toRound: false);
        game.PastLoading();
        GameManager.Instance.GameStart(mode);
        game.Until(() => game.UI.Panels.All(p => !p.Animating) && game.Play.State == GameState.StartWait, 10);
        return game;
    }

    /// <summary>The preview before each shot into the given columns.</summary>
    private static List<int> Deal(Game game, int[] columns)
    {
        var dealt = new List<int>();
        foreach (var c in columns)
        {
            // The preview is read before the shot because firing uses that brick up and brings on
            // the next.
            dealt.Add(game.Play.NextBrick!.Value);
            Rounds.Fire(game, c);
        }

        return dealt;
    }

    public static TheoryData<int> Modes() => [GameModes.Classic, GameModes.Hard];

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_round_left_by_quitting_goes_on_with_the_bricks_it_would_have_had(int mode)
    {
        var whole = TempFolder.Create();
        List<int> expected;
        using (var game = Started(whole, mode, seed: 5))
        {
            // The reference is one unbroken run of ten shots in its own folder, so nothing it
            // saves can reach the interrupted round.
            expected = [.. Deal(game, Before), .. Deal(game, After)];
        }

        var folder = TempFolder.Create();
        var first = Started(folder, mode, seed: 5);
        var dealt = Deal(first, Before);
        // The seed is taken from the live draws while the first game still exists, to be compared
        // with what the quit writes.
        var seed = TappedDraws.SeededOf(first.Play.BrickDraws)!.Seed;
        first.Scene.NotifyQuit();
        first.Scene.Teardown();
        // The fallback of -1 makes a missing key fail here instead of passing for a seed.
        Assert.Equal(seed, first.Store.GetInt(StoreKeys.RoundSeed, -1));

        // Another process seed for the second start: the bricks must come from the saved round alone.
        using var again = Game.Start(folder: folder, seed: 99, toRound: false);
        again.PastLoading();
        again.Press("PopPanel/Continue");
        again.Until(() => again.UI.Panels.All(p => !p.Animating) && again.Play.State == GameState.StartWait, 10);
        Assert.Equal(mode, again.Data.GameMode);
        // Four bricks from before the quit and six from after it must join into the unbroken ten,
        // so a draw lost or repeated at the resume shifts the list.
        dealt.AddRange(Deal(again, After));
        Assert.Equal(expected, dealt);
        Assert.Equal(seed, again.Data.RoundSeed);
    }

    [Fact]
    public void A_round_saved_before_rounds_had_a_seed_resumes_on_the_games_draws_and_saves_none()
    {
        var folder = TempFolder.Create();
        var first = Started(folder, GameModes.Classic, seed: 5);
        Deal(first, Before);
        first.Scene.NotifyQuit();
        first.Scene.Teardown();
        // The store is opened directly on the folder once the first game is gone, and both round
        // keys are deleted and saved to disk. The second start then finds a round without a seed.
        var saved = new Engine.Storage.PreferenceStore(folder, new Engine.Platform.MemoryLog());
        saved.DeleteKey(StoreKeys.RoundSeed);
        saved.DeleteKey(StoreKeys.RoundDrawn);
        Assert.True(saved.Save());

        using var again = Game.Start(folder: folder, seed: 99, toRound: false);
        again.PastLoading();
        again.Press("PopPanel/Continue");
        again.Until(() => again.UI.Panels.All(p => !p.Animating) && again.Play.State == GameState.StartWait, 10);
        // A seed of -1 stands for none, and SeededOf gives null because the draws are not a
        // round's own.
        Assert.Equal(-1, again.Data.RoundSeed);
        Assert.Null(TappedDraws.SeededOf(again.Play.BrickDraws));
        Deal(again, After);
        // Saving again must not write the -1 out as though it were a seed, so the key has to stay
        // absent.
        again.Data.SaveDataForAppPause(again.Play.Score);
        Assert.False(again.Store.HasKey(StoreKeys.RoundSeed));
    }

    [Fact]
    public void A_round_is_seeded_once_by_the_game_so_a_fixed_process_seed_deals_the_same_round()
    {
        List<int> Dealt(int seed)
        {
            // Each call gets a fresh folder, so equal deals can come only from the equal process
            // seed.
            using var game = Started(TempFolder.Create(), GameModes.Classic, seed);
            var bricks = TappedDraws.SeededOf(game.Play.BrickDraws);
            Assert.NotNull(bricks);
            return Deal(game, [0, 1, 2, 3, 4, 0, 1, 2]);
        }

        Assert.Equal(Dealt(5), Dealt(5));
        Assert.NotEqual(Dealt(5), Dealt(6));
    }
}
