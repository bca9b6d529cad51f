namespace Voltrune.Tests;

public class WatchTests
{
    [Fact]
    public void Watching_an_entry_ends_in_its_score_and_board()
    {
        var folder = TempFolder.Create();
        using var game = Game.Start(folder: folder);
        Rounds.Fire(game, 0, 1, 2, 3, 4, 2, 2, 1, 0, 3);
        var score = game.Play.Score;
        Assert.True(score > 0);
        var board = Game.Show(game.Columns());
        Rounds.LeaveHome(game);
        var entry = Assert.Single(GameManager.Instance.Best.Tab(0));
        Assert.Equal(score, entry.Round.Score);
        using var watch = Rounds.WatchToEnd(game, entry);
        Assert.True(watch.Matches(out var problem), problem);
        Assert.Equal(board, Game.Show([.. entry.Round.Board.Select(c => c.ToArray())]));
    }
}
