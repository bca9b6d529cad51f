/*
 * Raises the app events pause, resume, quit and focus change on a headless game and checks what
 * they leave in the preference store. A test builds a game on a known board, brings the play field
 * into a state by a shot or a forced change, raises the event through the host and reads the keys
 * back. None, GameOver and ContinueWait stand for being outside a round: there a pause or quit
 * clears the record, while a lost focus leaves it alone. The last test starts a second game from
 * the folder the first one wrote.
 */
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Tests.Record;

/// <summary>Leaving the app: an interrupted round is saved, a finished one cleared, and a quit survives the file.</summary>
public sealed class LifecycleTests
{
    /// <summary>
    /// Five bricks with column 2 empty, so a 32 shot there finds nothing to merge with and the
    /// count becomes 6.
    /// </summary>
    private static readonly int[][] Board = [[8, 4], [2], [], [16], [1024]];

    private static readonly Dictionary<string, Action<HeadlessHost>> Actions = new(StringComparer.Ordinal)
    {
        ["pause"] = h => h.Pause(),
        ["resume"] = h => h.Resume(),
        ["quit"] = h => h.Quit(),
        ["focus lost"] = h => h.Focus(false),
    };

    /// <summary>
    /// Wipes the board that was seeded before the start, so the later assertions on columns and
    /// count pass only if the event itself wrote them.
    /// </summary>
    private static void Forget(Engine.Storage.PreferenceStore s)
    {
        foreach (var key in Records.Columns)
        {
            s.DeleteKey(key);
        }

        s.SetInt("BRICKCOUNT", 0);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("quit")]
    [InlineData("focus lost")]
    public void Leaving_in_the_middle_of_a_round_saves_the_board(string action)
    {
        using var game = Game.WithBoard(Board, s => s.SetInt("SCORE", 40));
        game.Shoot(2, 32);
        // Precondition: the event has to arrive while the round is running.
        Assert.Equal(GameState.Handle, game.Play.State);
        Forget(game.Store);

        Actions[action](game.Host);
        Assert.Equal(6, game.Store.GetInt("BRICKCOUNT"));
        Assert.Equal(["8:4", "2", "32", "16", "1024"], Records.Columns.Select(k => game.Store.GetString(k, "missing")));
        Assert.Equal(40, game.Store.GetInt("SCORE"));
    }

    [Theory]
    [InlineData(GameState.None, "pause")]
    [InlineData(GameState.GameOver, "pause")]
    [InlineData(GameState.ContinueWait, "pause")]
    [InlineData(GameState.None, "quit")]
    [InlineData(GameState.GameOver, "quit")]
    [InlineData(GameState.ContinueWait, "quit")]
    public void Pausing_or_quitting_outside_a_round_clears_the_saved_round(GameState state, string action)
    {
        using var game = Game.WithBoard(Board, s => s.SetInt("SCORE", 40));
        game.Play.ChangeState(state);
        Actions[action](game.Host);
        // The fallback of -1 tells a written zero from a missing key.
        Assert.Equal(0, game.Store.GetInt("BRICKCOUNT", -1));
        Assert.All(Records.Columns, k => Assert.False(game.Store.HasKey(k), k));
        Assert.Equal(0, game.Store.GetInt("SCORE", -1));
    }

    [Theory]
    [InlineData(GameState.None)]
    [InlineData(GameState.GameOver)]
    [InlineData(GameState.ContinueWait)]
    public void Losing_focus_outside_a_round_leaves_the_record_alone(GameState state)
    {
        using var game = Game.WithBoard(Board, s => s.SetInt("SCORE", 40));
        game.Play.ChangeState(state);
        game.Host.Focus(false);
        // Five is the count of the seeded board. MONEY is written at a save point, so its absence
        // shows that losing focus ran none.
        Assert.Equal(5, game.Store.GetInt("BRICKCOUNT"));
        Assert.Equal(40, game.Store.GetInt("SCORE"));
        Assert.False(game.Store.HasKey("MONEY"));
    }

    [Theory]
    [InlineData(GameState.Handle, GameState.StartWait)]
    [InlineData(GameState.GameOver, GameState.GameOver)]
    [InlineData(GameState.ContinueWait, GameState.ContinueWait)]
    public void Regaining_focus_in_a_round_puts_it_back_to_its_waiting_start(GameState before, GameState after)
    {
        using var game = Game.WithBoard(Board);
        game.Shoot(2, 32);
        game.Play.ChangeState(before);
        game.Host.Focus(false);
        game.Host.Focus(true);
        // Only the running round changes state, Handle to StartWait, and shows the hint again. The
        // two end states stay as they were, and the board is the same in each case.
        Assert.Equal(after, game.Play.State);
        Assert.Equal(after == GameState.StartWait, game.Play.HintVisible);
        Assert.Equal("8,4 | 2 | 32 | 16 | 1024", Game.Show(game.Columns()));
    }

    [Fact]
    public void A_quit_round_comes_back_from_the_file_on_the_next_start()
    {
        var folder = TempFolder.Create();
        using var first = Game.WithBoard(
            Board,
            s =>
            {
                s.SetInt("BOOLCONTINUEGAME", 1);
                s.SetFloat("DOWNSPEED", 2.4f);
            },
            folder);
        first.Shoot(2, 32);
        first.Frames(20);
        var board = Game.Show(first.Columns());
        var (score, creep, continues) = (first.Play.Score, first.Play.DownValue, first.Play.ContinueGameTime);
        // Guards the comparison below: with no creep, a lost DOWNVALUE would read as zero and
        // still match.
        Assert.True(creep > 0, "the board crept");
        first.Host.Quit();

        // The first game stays undisposed: disposing it would delete the folder the second one reads.
        using var second = Game.Start(prepare: _ => { }, folder: folder);
        // The prepare step of the second game writes nothing, so these values can come only from
        // the shared folder.
        Assert.Equal(board, Game.Show(second.Columns()));
        Assert.Equal((score, creep, continues), (second.Play.Score, second.Play.DownValue, second.Play.ContinueGameTime));
        Assert.Equal(GameState.StartWait, second.Play.State);
    }
}
