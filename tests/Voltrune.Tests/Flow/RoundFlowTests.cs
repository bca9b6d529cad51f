namespace Voltrune.Tests;

public sealed class RoundFlowTests
{
    [Fact]
    public void Starting_a_round_with_no_screen_open_sets_it_up_but_waits_for_a_screen_to_close()
    {
        using var game = Game.Start();
        game.Shoot(1, 8);
        GameManager.Instance.GameStart(0);
        game.Frames(3);
        Assert.Equal(GameState.None, game.Play.State);
        Assert.All(game.Columns(), c => Assert.Empty(c));
    }

    [Fact]
    public void The_first_start_records_the_opening_and_marks_a_new_player_once()
    {
        using (var first = Game.Start(course: false))
        {
            Assert.Equal(1, first.Store.GetInt("PROCESSOPEN"));
            Assert.Equal(1, first.Store.GetInt("NEWGAMER"));
        }

        using var again = Game.Start(s => s.SetInt("PROCESSOPEN", 1));
        Assert.False(again.Store.HasKey("NEWGAMER"));
    }
}
