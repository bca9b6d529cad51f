/*
 * Feeds pointer events to a running game and checks where shots land, then follows the slow
 * descent of the stack. Pointer positions are in canvas units with the origin at the centre and Y
 * growing upwards, so a press at Y -200 is in play and one at 400 is in the top fifth. A shot
 * takes a press and a release, and the release decides the column. The creep is kept in DownValue,
 * which the board node follows with a delay.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>Pointer to column, the top fifth, dragging, and the creep.</summary>
public sealed class AimAndCreepTests
{
    /// <summary>
    /// The rows sit on both sides of each border: columns are about 101 units wide, with the middle
    /// one reaching from -50 to 50. Anything further out is held to column 0 or 4.
    /// </summary>
    [Theory]
    [InlineData(-1000f, 0)]
    [InlineData(-303f, 0)]
    [InlineData(-152f, 0)]
    [InlineData(-151f, 1)]
    [InlineData(-51f, 1)]
    [InlineData(-50f, 2)]
    [InlineData(50f, 2)]
    [InlineData(51f, 3)]
    [InlineData(151f, 3)]
    [InlineData(152f, 4)]
    [InlineData(5000f, 4)]
    public void The_pointer_x_picks_a_column(float x, int column) => Assert.Equal(column, GamePlayManager.calculateIndex(x));

    [Fact]
    public void A_press_in_the_top_fifth_starts_no_shot_and_its_release_shoots_nothing()
    {
        using var game = Game.WithBoard([[], [], [], [], []]);
        game.Host.Pointer(PointerAction.Down, new Vector2(0, 400));
        // The release is at a playable height, so the refusal can come only from where the press
        // began.
        game.Host.Pointer(PointerAction.Up, new Vector2(0, -200));
        game.Frames(30);
        Assert.Equal(GameState.StartWait, game.Play.State);
        Assert.All(game.Columns(), c => Assert.Empty(c));
    }

    [Fact]
    public void A_release_without_a_press_shoots_nothing()
    {
        using var game = Game.WithBoard([[], [], [], [], []]);
        game.Host.Pointer(PointerAction.Up, new Vector2(0, -200));
        game.Frames(5);
        Assert.All(game.Columns(), c => Assert.Empty(c));
    }

    [Fact]
    public void Dragging_moves_the_preview_and_the_shot_goes_where_the_pointer_is_released()
    {
        using var game = Game.WithBoard([[], [], [], [], []]);
        // Gives the waiting brick a known column and value, so the 16 can be recognised after the
        // drag and on the board.
        game.Play.NextBrick!.Init(2, 16);
        game.Host.Pointer(PointerAction.Down, new Vector2(-202, -200));
        Assert.Equal(0, game.Play.NextBrick.Index);
        // No frame is run between the events: the preview must change column within the call. X
        // -202, 101 and 202 fall in columns 0, 3 and 4.
        game.Host.Pointer(PointerAction.Move, new Vector2(101, -100));
        Assert.Equal(3, game.Play.NextBrick.Index);
        Assert.Equal(16, game.Play.NextBrick.Value);
        game.Host.Pointer(PointerAction.Move, new Vector2(202, -100));
        game.Host.Pointer(PointerAction.Up, new Vector2(202, -100));
        game.Settle();
        Assert.Equal([16], game.Columns()[4]);
    }

    [Fact]
    public void The_stack_creeps_only_after_the_first_shot()
    {
        using var game = Game.Start(s => s.SetFloat("DOWNSPEED", 2.4f));
        Assert.Equal(GameState.StartWait, game.Play.State);
        game.Frames(60);
        // Sixty frames of waiting leave the value at 0, although a speed is already stored.
        Assert.Equal(0, game.Play.DownValue);

        game.Shoot(2, 2);
        // The creep has already begun while the shot settled, so the distance is measured from
        // here. The 30 frames that follow make one second.
        var before = game.Play.DownValue;
        game.Frames(30);

        // 2.4 x 6 units a second.
        Assert.Equal(before + 14.4f, game.Play.DownValue, 2);
        Assert.True(game.Play.m_ContentRoot!.LocalPosition.Y < 0, "the board node follows the creep down");
        Assert.True(game.Play.m_ContentRoot.LocalPosition.Y > -game.Play.DownValue, "and trails behind it");
    }

    [Fact]
    public void The_board_node_eases_three_tenths_of_the_way_each_frame()
    {
        using var game = Game.WithBoard([[], [], [], [], []], s => s.SetFloat("DOWNVALUE", 100));
        var board = game.Play.m_ContentRoot!;
        game.Shoot(2, 2, settle: false);
        // Starting from zero makes the result of one frame simple: with a DownValue of 100.4 the
        // target is -100 and the node moves to -30.
        board.LocalPosition = Vector3.Zero;
        game.Frames(1);
        // The target drops the fraction of DownValue, so the node heads for whole units.
        var target = -MathF.Truncate(game.Play.DownValue);
        Assert.Equal(target * 0.3f, board.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_first_round_is_the_tutorial_shot_of_a_2_into_the_middle()
    {
        // Leaves the tutorial unfinished, which makes the round begin in CourseHandle instead of
        // StartWait.
        using var game = Game.Start(course: false);
        Assert.Equal(GameState.CourseHandle, game.Play.State);
        Assert.Equal(2, game.Play.NextBrick!.Value);

        // Outside the middle band nothing happens.
        game.Host.Pointer(PointerAction.Down, new Vector2(-202, -200));
        game.Host.Pointer(PointerAction.Up, new Vector2(-202, -200));
        Assert.Equal(GameState.CourseHandle, game.Play.State);

        game.Host.Pointer(PointerAction.Down, new Vector2(10, -200));
        game.Host.Pointer(PointerAction.Up, new Vector2(10, -200));
        // The tutorial shot leads into Handle, so that state is named as the one to wait for.
        game.Settle(GameState.Handle);
        Assert.Equal([2], game.Columns()[2]);
        Assert.True(game.Data.Course);
        // Finishing the tutorial is checked in the store as well as in memory, since the stored
        // value is what a later start can read.
        Assert.Equal(1, game.Store.GetInt("COURSE"));
    }
}
