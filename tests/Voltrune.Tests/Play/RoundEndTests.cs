namespace Voltrune.Tests;

/// <summary>The loss at the game-over line, the two continues, and the coin of the board.</summary>
public sealed class RoundEndTests
{
    private static int[] Stack(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? 2 : 4).ToArray();

    [Theory]
    [InlineData(7, 0f, false)]
    [InlineData(8, 0f, true)]
    [InlineData(7, 10f, true)]
    public void The_round_is_lost_when_the_longest_column_reaches_the_line(int bricks, float creep, bool lost)
    {
        using var game = Game.WithBoard([[], [], Stack(bricks), [], []], s => s.SetFloat("DOWNVALUE", creep));
        Assert.Equal(-creep, game.Play.m_ContentRoot!.LocalPosition.Y);
        Assert.Equal(lost, game.Play.CheckGameOver());
    }

    [Fact]
    public void A_continue_keeps_the_top_three_rows_and_restarts_the_creep()
    {
        using var game = Game.WithBoard([[16, 32, 64, 2, 4], [], Stack(8), [], []], s => s.SetFloat("DOWNVALUE", 40));
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickContinue");
        game.Until(() => game.Play.ContinueGameTime == 1, 5);
        Assert.Equal(0, game.Play.DownValue);
        game.Settle(GameState.StartWait);
        Assert.Equal([16, 32, 64], game.Columns()[0]);
        Assert.Equal(Stack(3), game.Columns()[2]);
        Assert.Equal(0, game.Play.m_ContentRoot!.LocalPosition.Y, 3);
        Assert.True(game.Play.HintVisible);
    }

    [Fact]
    public void The_third_loss_ends_the_round_records_it_and_a_restart_starts_afresh()
    {
        using var game = Game.WithBoard([[], [], Stack(8), [], []], s =>
        {
            s.SetInt("BOOLCONTINUEGAME", 2);
            s.SetInt("SCORE", 480);
            s.SetInt("MAXSCORE", 100);
        });
        Assert.Equal(2, game.Play.ContinueGameTime);
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.GameOver);
        Assert.Equal(GameState.GameOver, game.Play.State);
        Assert.Equal(480, game.Store.GetInt("MAXSCORE"));
        Assert.Equal(0, game.Store.GetInt("BRICKCOUNT"));

        game.Press("GameOverPanel/OnClickRestart");
        game.Settle(GameState.StartWait);
        Assert.All(game.Columns(), c => Assert.Empty(c));
        Assert.Equal(0, game.Play.ContinueGameTime);
        Assert.Equal(0, game.Play.Score);
        Assert.Equal(480, game.Play.MaxSocre);
    }

    [Fact]
    public void A_loss_with_continues_left_is_found_once()
    {
        using var game = Game.WithBoard([[], [], Stack(7), [], []]);
        game.Shoot(2, 8, settle: false);
        game.UntilOpened(EUIWindow.Continue);
        game.Frames(30);
        Assert.Equal([EUIWindow.Continue], game.Screens());
        Assert.Equal(GameState.ContinueWait, game.Play.State);
        Assert.Equal(0, game.Play.ContinueGameTime);
    }

    [Fact]
    public void After_fifteen_merges_a_coin_waits_under_a_column_and_a_shot_there_collects_it()
    {
        using var game = Game.WithBoard([[8], [], [], [], []]);
        game.Play.m_CombineTimes = 15;
        game.Shoot(3, 2);
        var coin = MoneyManager.Instance;
        Assert.True(coin.State);
        var column = coin.Array;
        Assert.Equal(game.Columns()[column].Length, coin.Index);

        game.Shoot(column, column == 0 ? 2 : 64);
        Assert.False(coin.State);
        Assert.Equal(101, game.Data.Money);
        Assert.Equal(1, game.Play.GetMoney);
        Assert.Equal(1, game.Data.GetMoney);
    }

    [Fact]
    public void No_coin_is_placed_while_every_column_is_too_full()
    {
        var board = Enumerable.Range(0, 5).Select(c => Enumerable.Range(0, 7).Select(r => (r + c) % 2 == 0 ? 2 : 4).ToArray()).ToArray();
        using var game = Game.WithBoard(board);
        game.Play.m_CombineTimes = 15;
        Assert.Equal(-1, game.Play.RandomMoneyArray());
        game.Play.GiveMoney();
        Assert.False(MoneyManager.Instance.State);
    }

    [Fact]
    public void The_first_new_best_of_a_round_celebrates_once()
    {
        using var game = Game.WithBoard([[], [4], [], [8], []], s => s.SetInt("MAXSCORE", 5));
        game.Shoot(1, 4);
        Assert.Equal(8, game.Play.MaxSocre);
        Assert.True(game.Play.m_newBest!.ActiveSelf);
        Assert.True(game.Play.playLiHua);
        Assert.Equal("8", game.Play.m_MaxScoreText!.Text);
    }
}
