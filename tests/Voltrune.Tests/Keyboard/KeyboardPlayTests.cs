/*
 * Drives rounds with key presses and checks the aim, the board and the play state. A test usually
 * builds a Game on a known board, sends keys, lets the shot settle and counts the bricks in each
 * column. Columns are numbered from 0 in the code while the digit keys count from 1, so key 4 aims
 * at column 3. Aiming starts in the middle column, 2. Frames advance only when a helper asks for
 * them, so the waits between a key and its check matter.
 */
using System.Numerics;
using Voltrune.Automation;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>A round played from the keyboard on the headless host: aiming, shooting, the marks, pausing.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Five columns without bricks, so a brick found after a shot can only come from that shot.
    /// </summary>
    private static readonly int[][] Empty = [[], [], [], [], []];

    /// <summary>
    /// Turns a list such as "5 Right Space" into keys; a misspelt name throws with that name
    /// instead of being skipped.
    /// </summary>
    private static Key[] Parse(string keys) =>
        keys.Split(' ').Select(n => KeyNames.TryParse(n, out var k) ? k : throw new ArgumentException(n)).ToArray();

    /// <summary>
    /// The aim starts at 2 and stops at the edges: three times Left goes 2, 1, 0, 0, and "5 Right"
    /// stays at 4. In "3 1 5 Left" it goes 2, 0, 4, 3.
    /// </summary>
    [Theory]
    [InlineData("Space", 2)]
    [InlineData("4 Enter", 3)]
    [InlineData("Left Left Left Space", 0)]
    [InlineData("5 Right Space", 4)]
    [InlineData("1 Right Enter", 1)]
    [InlineData("3 1 5 Left Space", 3)]
    public void Column_keys_and_arrows_aim_and_the_shot_lands_in_the_aimed_column(string keys, int column)
    {
        using var game = Game.WithBoard(Empty);
        game.Keys(Parse(keys));
        game.Settle();
        var columns = game.Columns();
        Assert.Single(columns[column]);
        // The sum rules out a second brick in another column, which the check of the aimed column
        // alone would miss.
        Assert.Equal(1, columns.Sum(c => c.Length));
    }

    [Fact]
    public void Aiming_alone_never_shoots_and_the_marker_and_ghost_show_the_column()
    {
        using var game = Game.WithBoard([[2], [], [4, 8], [], []]);
        // Digit3 aims at column 2 and Left moves to column 1. That column is empty, so the ghost
        // belongs in row 0; after Right it sits in row 2 of column 2, on top of the 4 and the 8.
        game.Keys(Key.Digit3, Key.Left);
        Assert.Equal(GameState.StartWait, game.Play.State);
        Assert.Equal(1, game.Play.m_AimMarker.Column);
        Assert.Equal(1, game.Play.NextBrick.Index);
        Assert.True(game.Play.m_Ghost.Node.ActiveSelf);
        Assert.Equal(GamePlayManager.GetBrickMapPos(1, 0), game.Play.m_Ghost.Node.LocalPosition);
        game.Keys(Key.Right);
        Assert.Equal(GamePlayManager.GetBrickMapPos(2, 2), game.Play.m_Ghost.Node.LocalPosition);
        // The three bricks of the starting board are still the only ones, so no aiming key fired.
        Assert.Equal(3, game.Columns().Sum(c => c.Length));
    }

    [Fact]
    public void The_keyboard_column_holds_between_shots_and_moving_the_pointer_hides_the_marker_until_a_key()
    {
        using var game = Game.WithBoard(Empty);
        game.Keys(Key.Digit5, Key.Space);
        game.Settle();
        game.Frames(1);
        // The aim is still 4 after the shot has landed; it does not fall back to the middle
        // column.
        Assert.Equal(4, game.Play.m_AimMarker.Column);
        Assert.Equal(4, game.Play.NextBrick.Index);

        game.Host.Pointer(PointerAction.Move, new Vector2(100, 0));
        game.Frames(1);
        // A marker column of -1 means that no column is marked, and the ghost is hidden along with
        // it.
        Assert.Equal(-1, game.Play.m_AimMarker.Column);
        Assert.False(game.Play.m_Ghost.Node.ActiveSelf);

        game.Keys(Key.Left);
        // Left gives 3, one step from the column 4 held before the pointer moved, so the next
        // brick lands beside the first.
        Assert.Equal(3, game.Play.m_AimMarker.Column);
        game.Keys(Key.Enter);
        game.Settle();
        Assert.Equal([0, 0, 0, 1, 1], game.Columns().Select(c => c.Length));
    }

    [Fact]
    public void A_pointer_shot_still_works_after_keyboard_aiming()
    {
        using var game = Game.WithBoard(Empty);
        game.Keys(Key.Digit1);
        // The pointer shot goes to column 3 although the keyboard had aimed at column 0: the
        // pointer's own column wins.
        game.Shoot(3, 2);
        Assert.Equal([0, 0, 0, 1, 0], game.Columns().Select(c => c.Length));
    }

    [Fact]
    public void Escape_pauses_the_round_and_closes_the_pause_screen_and_the_shoot_key_never_shoots_through_it()
    {
        using var game = Game.WithBoard(Empty);
        game.Keys(Key.Space);
        // The first shot is brought to rest before pausing, so exactly one brick is on the board
        // and the final count can reveal an extra one.
        game.Settle(GameState.Handle);
        game.Keys(Key.Escape);
        game.UntilOpened(EUIWindow.Pause);
        Assert.Equal(GameState.Pause, game.Play.State);

        game.Keys(Key.Escape);
        game.UntilScreensClosed();
        Assert.NotEqual(GameState.Pause, game.Play.State);

        // Space presses the pause screen's continue, and only that: no shot leaves with it.
        game.Keys(Key.Escape);
        game.UntilOpened(EUIWindow.Pause);
        game.Keys(Key.Space);
        game.UntilScreensClosed();
        game.Settle(GameState.Handle);
        Assert.Equal(1, game.Columns().Sum(c => c.Length));
    }

    [Fact]
    public void The_tutorial_shot_takes_the_keyboard_only_into_its_column()
    {
        // With the course not yet done, the game starts in CourseHandle instead of StartWait.
        using var game = Game.Start(course: false);
        Assert.Equal(GameState.CourseHandle, game.Play.State);
        // Column 0 is not the tutorial's column, so the shot is refused: the state stays and the
        // board remains empty. Only column 2 is accepted below, and that shot also marks the
        // course as done.
        game.Keys(Key.Digit1, Key.Space);
        Assert.Equal(GameState.CourseHandle, game.Play.State);
        Assert.Equal(0, game.Columns().Sum(c => c.Length));

        game.Keys(Key.Digit3, Key.Space);
        game.Settle();
        Assert.Single(game.Columns()[2]);
        Assert.True(game.Data.Course);
    }

    [Fact]
    public void Rebound_keys_play_and_the_defaults_they_replace_do_nothing()
    {
        var folder = TempFolder.Create();
        // The file has to be in place before the game is created, because the bindings are read at
        // the start.
        File.WriteAllText(Path.Combine(folder, KeyMap.FileName), """{"Shoot":"W","AimLeft":"A","AimRight":"D"}""");
        using var game = Game.WithBoard(Empty, folder: folder);
        game.Keys(Key.Space, Key.Left);
        Assert.Equal(GameState.StartWait, game.Play.State);
        // The aim goes 2, 1, 0 with the two A presses and back to 1 with D, so W must put the
        // brick in column 1.
        game.Keys(Key.A, Key.A, Key.D, Key.W);
        game.Settle();
        Assert.Equal([0, 1, 0, 0, 0], game.Columns().Select(c => c.Length));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_level_tutorial_is_played_by_keys_its_shots_by_the_shoot_key_and_its_confirm_by_Enter_or_Escape(Key confirm)
    {
        // The stored values are set before the game starts, so that level mode is open and the
        // tutorial begins at step 2.
        using var game = LevelGame.Start(null, s =>
        {
            s.SetInt("C_HARDUNLOCK", 5);
            s.SetInt("LEVELCOURSE", 2);
            s.SetInt("GAMELEVEL", 3);
        });
        game.Press("HomePanel/OnClickLevelMode");
        game.UntilOpened(EUIWindow.LevelSelect);
        game.Frames(1);
        // Enter presses the button in focus on the level screen, which starts the level without a
        // pointer.
        game.Keys(Key.Enter);
        game.Until(() => game.Play.State == GameState.LevelCourse && game.UI.Panels.All(p => !p.Animating), 10);

        // Three guided shots into the middle column, with the target's explanation between the second and third.
        for (var shot = 0; shot < 3; shot++)
        {
            game.Keys(Key.Space);
            Assert.NotEqual(GameState.LevelCourse, game.Play.State);
            game.Settle(GameState.LevelCourse, GameState.Pause);
            // Each pass ends either ready for another guided shot or with the confirm button
            // pressable. Accepting only LevelCourse would time out when the explanation is
            // showing.
            game.Until(() => game.Play.State == GameState.LevelCourse || game.Pressable("Course/OnclickKnow"), 10);
        }

        game.Frames(1);
        Assert.Equal("Course/OnclickKnow", game.Focused);
        game.Keys(confirm);
        // The confirm moves the stored tutorial step from 2 to 3 and hands the round back to
        // normal play.
        Assert.Equal(3, game.Store.GetInt("LEVELCOURSE"));
        Assert.Equal(GameState.Handle, game.Play.State);
    }

    [Fact]
    public void The_automation_key_command_takes_every_key_name_and_the_state_shows_the_aim()
    {
        using var game = Game.WithBoard(Empty);
        var server = new AutomationServer(game.Host);
        // The server is called directly with JSON text, and its reply carries the state after the
        // key. Key 4 reports aim 3; the lower-case "left" then moves it to 2, and the upper-case
        // "SPACE" fires there.
        var aimed = System.Text.Json.Nodes.JsonNode.Parse(server.Handle("""{"cmd":"key","key":"4"}"""))!["state"]!;
        Assert.Equal(3, aimed["aim"]!.GetValue<int>());
        Assert.True(aimed["keyboard"]!.GetValue<bool>());
        server.Handle("""{"cmd":"key","key":"left"}""");
        server.Handle("""{"cmd":"key","key":"SPACE"}""");
        game.Settle();
        Assert.Equal([0, 0, 1, 0, 0], game.Columns().Select(c => c.Length));

        var paused = System.Text.Json.Nodes.JsonNode.Parse(server.Handle("""{"cmd":"key","key":"Escape"}"""))!;
        game.UntilOpened(EUIWindow.Pause);
        server.Handle("""{"cmd":"advance","frames":1}""");
        // Shift+Tab steps back from the first pause button and wraps to the last one. While a
        // screen is open the state gives no aim, so that entry reads as null.
        var focus = System.Text.Json.Nodes.JsonNode.Parse(server.Handle("""{"cmd":"key","key":"Shift+Tab"}"""))!["state"]!;
        Assert.True(paused["ok"]!.GetValue<bool>());
        Assert.Equal("PausePanel/OnClickOptions", focus["focus"]!.GetValue<string>());
        Assert.Null(focus["aim"]);
    }
}
