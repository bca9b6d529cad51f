/*
 * Follows the coin balance through round endings that could pay twice or pay too much. Each test
 * sets up a saved board or level, ends the round in one way, and compares the money in memory, in
 * the preference store, or both. The store matters because a restarted game reads its balance and
 * any unfinished round from there.
 */
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>Ways a player might hope to make coins from nothing: ending a round twice, quitting at its end, leaving it, winning a level again or after a crash.</summary>
public sealed class CoinSequenceTests
{
    /// <summary>
    /// Alternating 2 and 4 keeps equal bricks from touching within the column, so Stack(3) is 2, 4,
    /// 2 and nothing in it can merge.
    /// </summary>
    private static int[] Stack(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? 2 : 4).ToArray();

    /// <summary>A classic round of 12,600 points with both continues used, lost at once.</summary>
    private static Game Lost(Action<Engine.Storage.PreferenceStore>? more = null) => Game.WithBoard([[], [], Stack(8), [], []], s =>
    {
        s.SetInt(StoreKeys.Score, 12600);
        // With 2 stored here the lost round goes straight to the GameOver screen; the quitting
        // test leaves it unset and gets the Continue offer. The extra settings run last, so they
        // can override these.
        s.SetInt(StoreKeys.ContinueGame, 2);
        more?.Invoke(s);
    });

    [Fact]
    public void A_lost_round_pays_its_score_once_shows_it_and_writes_it_with_the_round_end()
    {
        using var game = Lost();
        var coins = game.Data.Money;
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.GameOver);
        // The score of 12,600 pays 5 coins, and the store must already hold them when the screen
        // opens.
        Assert.Equal(coins + 5, game.Data.Money);
        Assert.Equal(coins + 5, game.Store.GetInt(StoreKeys.Money));
        Assert.Equal("+5", game.UI.m_GameOver.m_GetMoney.Text);

        // Ends the same round a second time; the frames give a late payment time to show up.
        GameManager.Instance.GameOver();
        game.Frames(30);
        Assert.Equal(coins + 5, game.Data.Money);
    }

    [Fact]
    public void Quitting_on_the_continue_offer_pays_the_round_once_and_a_restart_finds_no_round_to_pay_again()
    {
        var folder = TempFolder.Create();

        // The first game stays undisposed: disposing it would delete the folder the second one reads.
        var game = Game.WithBoard([[], [], Stack(8), [], []], s => s.SetInt(StoreKeys.Score, 12600), folder: folder);
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.Continue);
        // The 5 coins are not in the balance yet while the offer is open, so they are added by
        // hand; Quit has to pay and store them.
        var paid = game.Data.Money + 5;
        game.Host.Quit();
        Assert.Equal(paid, game.Store.GetInt(StoreKeys.Money));

        using var again = Game.Start(folder: folder, toRound: false);
        again.PastLoading();
        // Landing on Home alone shows that no saved round was resumed.
        Assert.Equal([EUIWindow.Home], again.Screens());
        Assert.Equal(paid, again.Data.Money);
    }

    [Fact]
    public void A_round_left_from_the_pause_screen_pays_only_the_coins_picked_up()
    {
        using var game = Game.WithBoard([[2], [], [], [], []], s => s.SetInt(StoreKeys.Score, 12600));
        var coins = game.Data.Money;
        game.Shoot(0, 4);
        GameManager.Instance.OnclickGamePause();
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);
        // The score alone would be worth 5 coins at a lost round, but leaving through the pause
        // screen must not convert it.
        Assert.Equal(coins, game.Data.Money);
    }

    [Fact]
    public void A_level_won_again_pays_a_fifth_and_a_win_takes_the_saved_round_with_it()
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "4,8,2,8,4,,,32", 3, "64,1", reward: 25), LevelGame.Row(2, "2,8", 3, "64,1", reward: 30));
        using var game = LevelGame.AtHome(table, unlocked: 2, more: s => s.SetInt(StoreKeys.Money, 100));
        // Unlocking up to level 2 means level 1 counts as won, which makes the coming win a
        // repeat.
        Assert.Equal(1, game.Data.LevelCleared);
        game.StartLevel(1);

        // A save point mid-round leaves a round a crash would offer again.
        game.Data.SaveDataForAppPause(0);
        Assert.True(game.Store.GetInt(StoreKeys.BrickCount) > 0);
        game.Shoot(2, 32, settle: false);
        // The shot is not settled in the usual way because it ends the level; the wait is for the
        // GameOver state instead.
        game.Settle(GameState.GameOver);
        // A fifth of the 25 reward is 5, so 100 becomes 105. The brick count of 0 below shows that
        // the win also cleared the round saved earlier.
        Assert.Equal(105, game.Data.Money);
        Assert.Equal((105, 0), (game.Store.GetInt(StoreKeys.Money), game.Store.GetInt(StoreKeys.BrickCount)));
    }

    [Fact]
    public void The_first_win_of_a_level_pays_all_of_its_reward_and_records_the_level_at_once()
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "4,8,2,8,4,,,32", 3, "64,1", reward: 25), LevelGame.Row(2, "2,8", 3, "64,1", reward: 30));
        using var game = LevelGame.AtHome(table, more: s => s.SetInt(StoreKeys.Money, 100));
        game.StartLevel(1);
        game.Shoot(2, 32, settle: false);
        game.Settle(GameState.GameOver);
        // Nothing was cleared before, so the full 25 is paid: 100 becomes 125. Both values are
        // read from the store, so the win must have been written already.
        Assert.Equal((125, 1), (game.Store.GetInt(StoreKeys.Money), game.Store.GetInt(StoreKeys.LevelCleared)));
    }
}
