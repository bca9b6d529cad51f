/*
 * Plays whole rounds on a headless game to check when a round is lost, what a continue or restart
 * leaves behind, when the coin appears and when a new best is celebrated. The tests seed a board
 * and stored keys through Game.WithBoard, drive play with Shoot, Press, Frames or Settle, then
 * read state from game.Play, game.Store and game.Data. MoneyManager and EffectManager are reached
 * through their static Instance, so they are read after the test has built its game. Boards are
 * written column by column, with index 0 at the top.
 */
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>The loss at the game-over line, the two continues, and the coin of the board.</summary>
public sealed class RoundEndTests
{
    /// <summary>
    /// Alternates 2 and 4 so that no brick equals the one above it and the column cannot merge by
    /// itself; Stack(3) gives 2, 4, 2.
    /// </summary>
    private static int[] Stack(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? 2 : 4).ToArray();

    /// <summary>Seven rows reach 735 below the board: the line at -744 is met from a creep of exactly 9.</summary>
    [Theory]
    [InlineData(7, 0f, false)]
    [InlineData(8, 0f, true)]
    [InlineData(7, 10f, true)]
    [InlineData(7, 9f, true)]
    [InlineData(7, 8.99f, false)]
    [InlineData(6, 114f, true)]
    [InlineData(6, 113.5f, false)]
    public void The_round_is_lost_when_the_longest_column_reaches_the_line(int bricks, float creep, bool lost)
    {
        // Each row is 105 deep, so six rows reach 630 and need a creep of 114 to touch 744, while
        // eight rows reach 840 and are lost with none.
        using var game = Game.WithBoard([[], [], Stack(bricks), [], []], s => s.SetFloat("DOWNVALUE", creep));
        Assert.Equal(lost, game.Play.CheckGameOver());
        game.Frames(1);
        Assert.Equal(lost ? GameState.ContinueWait : GameState.StartWait, game.Play.State);
    }

    [Fact]
    public void A_shot_that_takes_the_creep_back_saves_the_round_while_the_board_is_still_catching_up()
    {
        // At a creep of 20 seven rows are past the line; the shot takes 12 back, to 8, which is clear of it.
        using var game = Game.WithBoard([[], [], Stack(7), [], []], s => s.SetFloat("DOWNVALUE", 20));
        game.Shoot(0, 64, settle: false);
        // Both outcomes are accepted here, so a round wrongly lost stops at once and is caught by
        // the asserts that follow.
        game.Settle(GameState.Handle, GameState.ContinueWait);
        // Seven rows at a creep of 8 reach 743, one short of the line. The loss has to be judged
        // from this value and not from the drawn board, which still stands past -9.
        Assert.Equal(8, game.Play.DownValue);
        Assert.True(game.Play.m_ContentRoot.LocalPosition.Y < -9, "the board node is still drawn below where it is going");
        game.Frames(30);
        Assert.Equal(GameState.Handle, game.Play.State);
        Assert.Equal(0, game.Play.ContinueGameTime);
        Assert.Equal(-8, game.Play.m_ContentRoot.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_continue_keeps_the_top_three_rows_and_restarts_the_creep()
    {
        // The five different numbers in column 0 show which end is cut: 16, 32, 64 must stay and
        // 2, 4 must go. Column 1 is empty and has to pass through the cut as well.
        using var game = Game.WithBoard([[16, 32, 64, 2, 4], [], Stack(8), [], []], s => s.SetFloat("DOWNVALUE", 40));
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickContinue");
        // The continue is counted some frames after the press, so the test waits for the count
        // before it looks at the creep.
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
        // Two continues are already spent in the stored round, so this loss is the third and must
        // skip the continue panel.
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
        // The score of 480 beats the stored 100 and is written at the loss itself, before any
        // button is pressed. The brick count of 0 means that no board is left to resume.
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
        // Seven rows alone stop at 735. The 8 lands under a 2, cannot merge and makes an eighth
        // row, which crosses the line.
        using var game = Game.WithBoard([[], [], Stack(7), [], []]);
        game.Shoot(2, 8, settle: false);
        game.UntilOpened(EUIWindow.Continue);
        // The extra frames give a repeated check the chance to open a second panel. The count
        // stays 0 because a continue is counted when it is taken, not when it is offered.
        game.Frames(30);
        Assert.Equal([EUIWindow.Continue], game.Screens());
        Assert.Equal(GameState.ContinueWait, game.Play.State);
        Assert.Equal(0, game.Play.ContinueGameTime);
    }

    [Fact]
    public void The_fifteenth_merge_of_the_round_places_the_coin_and_the_fourteenth_does_not()
    {
        // Each shot of the number standing alone at the top of column 0 or 4 makes exactly one merge.
        using var game = Game.WithBoard([[2], [], [], [], [2]]);
        var coin = MoneyManager.Instance;
        for (var merge = 1; merge <= 14; merge++)
        {
            // Odd merges go to column 0 and even ones to column 4, which are too far apart to
            // touch. Seven merges each turn both 2s into 256 by the fourteenth.
            var column = merge % 2 == 0 ? 4 : 0;
            game.Shoot(column, game.Columns()[column][0]);
            Assert.Single(game.Columns()[column]);
            Assert.False(coin.State, $"no coin after {merge} merges");
        }

        Assert.Equal(14, game.Play.m_CombineTimes);
        game.Shoot(0, game.Columns()[0][0]);
        Assert.True(coin.State, "the fifteenth merge places the coin");
        // The coin's index equals the column's length, which is the free row just below its last
        // brick.
        Assert.Equal(game.Columns()[coin.Array].Length, coin.Index);
    }

    [Fact]
    public void After_fifteen_merges_a_coin_waits_under_a_column_and_a_shot_there_collects_it()
    {
        using var game = Game.WithBoard([[8], [], [], [], []]);
        // Setting the counter spares fifteen real merges. The next shot merges nothing, so the
        // coin comes from the count standing at fifteen when the shot ends.
        game.Play.m_CombineTimes = 15;
        game.Shoot(3, 2);
        var coin = MoneyManager.Instance;
        Assert.True(coin.State);
        var column = coin.Array;
        Assert.Equal(game.Columns()[column].Length, coin.Index);

        // Whichever column the coin chose, this number differs from the bricks it can touch, so
        // the coin is collected by the shot alone and not by a merge.
        game.Shoot(column, column == 0 ? 2 : 64);
        Assert.False(coin.State);
        // One coin on top of the 100 held before; the two counters below must show the same single
        // coin.
        Assert.Equal(101, game.Data.Money);
        Assert.Equal(1, game.Play.GetMoney);
        Assert.Equal(1, game.Data.GetMoney);
    }

    [Theory]
    [InlineData(7, -1)]
    [InlineData(6, 4)]
    public void The_coin_takes_only_a_column_of_at_most_six_bricks_and_waits_while_every_column_is_fuller(int lastColumn, int coinColumn)
    {
        // Adding row and column gives a checkerboard of 2 and 4, so no brick has an equal
        // neighbour in any direction. Only column 4 varies in height, which makes it the sole
        // candidate.
        var board = Enumerable.Range(0, 5).Select(c => Enumerable.Range(0, c == 4 ? lastColumn : 7).Select(r => (r + c) % 2 == 0 ? 2 : 4).ToArray()).ToArray();
        using var game = Game.WithBoard(board);
        game.Play.m_CombineTimes = 15;
        // The column is drawn at random, so one call could be right by luck; twenty equal answers
        // show there is no other choice. With all columns at seven the answer is -1, and GiveMoney
        // then places nothing.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(coinColumn, game.Play.RandomMoneyArray()));
        game.Play.GiveMoney();
        Assert.Equal(coinColumn >= 0, MoneyManager.Instance.State);
    }

    [Fact]
    public void The_first_new_best_of_a_round_celebrates_once_and_the_next_round_celebrates_again()
    {
        // Columns 1 and 3 do not touch, so each shot makes one merge of its own: 8 points first,
        // then 16 more for 24.
        using var game = Game.WithBoard([[], [4], [], [8], []], s => s.SetInt("MAXSCORE", 5));
        var fireworks = EffectManager.Instance.m_FireEffect;
        Assert.False(fireworks.ActiveSelf);
        game.Shoot(1, 4);
        Assert.Equal(8, game.Play.MaxSocre);
        Assert.True(game.Play.m_newBest.ActiveSelf);
        Assert.True(fireworks.ActiveSelf, "the first new best plays the fireworks");
        Assert.Equal("8", game.Play.m_MaxScoreText.Text);

        // The fireworks must have ended before the second best, or the later assert could not tell
        // a replay from the first show.
        game.Frames(120);
        Assert.False(fireworks.ActiveSelf);
        game.Shoot(3, 8);
        Assert.Equal(24, game.Play.MaxSocre);
        Assert.Equal("24", game.Play.m_MaxScoreText.Text);
        Assert.True(game.Play.m_newBest.ActiveSelf);
        Assert.False(fireworks.ActiveSelf, "a later best of the same round plays nothing");

        // A new round from the same record: the best is still the stored 5, and beating it celebrates again.
        game.Play.RefreshInitInfo();
        Assert.False(game.Play.m_newBest.ActiveSelf);
        game.Play.GameStartForWait();
        // This scores only if column 1 holds its stored 4 again: 4 and 4 make 8, which beats the
        // stored 5.
        game.Shoot(1, 4);
        Assert.True(fireworks.ActiveSelf, "each round celebrates its first new best");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(7, true)]
    public void The_new_best_celebrates_only_when_an_earlier_best_is_beaten(int best, bool celebrates)
    {
        // A merge of two 4s scores 8: a first round (best 0) or an equal score beats nothing.
        var sound = new RecordingSound();
        using var game = Game.WithBoard([[], [4], [], [], []], s => s.SetInt("MAXSCORE", best), sound: sound);
        game.Shoot(1, 4);
        Assert.Equal(8, game.Play.Score);
        Assert.Equal(celebrates, game.Play.m_newBest.ActiveSelf);
        Assert.Equal(celebrates, EffectManager.Instance.m_FireEffect.ActiveSelf);
        Assert.Equal(celebrates ? 1 : 0, sound.Played.Count(n => n == "celebrate"));
        // The text reads 8 in all three cases: a best of 0 or 7 is raised to 8 and a best of 8
        // stays. Recording a best is thus separate from celebrating it.
        Assert.Equal("8", game.Play.m_MaxScoreText.Text);
    }
}
