/*
 * Plays short rounds through pointer events and reads the scene nodes that answer them: the
 * AimGhost node while the pointer is down, and the next brick after a shot. Game.WithBoard lays
 * out five columns, top row first, and the ghost's expected cell follows from how many bricks its
 * column holds. After a move, a pause or a shot the tests run frames before they read a node
 * again.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>What the player sees while aiming and right after a shot.</summary>
public sealed class AimFeedbackTests
{
    [Fact]
    public void While_aiming_a_faint_ghost_marks_the_cell_where_the_shot_will_land_and_goes_with_the_release()
    {
        using var game = Game.WithBoard([[], [8, 2], [], [], []]);
        var ghost = game.Scene.Root.FindDeep("AimGhost")!;
        // Sets the brick to be shot to 16, so the ghost's picture and the number that lands are
        // known and not left to the draw.
        game.Play.NextBrick!.Init(2, 16);
        Assert.False(ghost.ActiveSelf);

        game.Host.Pointer(PointerAction.Down, GameConstant.ShootPoint(1));
        Assert.True(ghost.ActiveSelf);
        // Column 1 holds 8 and 2 in rows 0 and 1, so the shot would land in row 2; the empty
        // column 3 below gives row 0.
        Assert.Equal(GamePlayManager.GetBrickMapPos(1, 2), ghost.LocalPosition);
        Assert.True(ghost.GetComponent<Image>()!.Color.A < 0.5f, "the ghost is faint");
        Assert.Same(ConfigeManager.Instance.GetValueIcon(16), ghost.GetComponent<Image>()!.Picture);

        game.Host.Pointer(PointerAction.Move, GameConstant.ShootPoint(3));
        game.Frames(3);
        Assert.Equal(GamePlayManager.GetBrickMapPos(3, 0), ghost.LocalPosition);

        game.Host.Pointer(PointerAction.Up, GameConstant.ShootPoint(3));
        Assert.False(ghost.ActiveSelf);
        game.Settle();
        Assert.Equal([16], game.Columns()[3]);
        // The ghost hangs two levels above the landed brick's node.
        Assert.Equal(ghost.Parent, game.Play.BricksDic[3][0].Node.Parent!.Parent);
    }

    [Fact]
    public void A_pause_in_the_middle_of_an_aim_hides_the_ghost()
    {
        using var game = Game.WithBoard([[], [], [], [], []]);
        var ghost = game.Scene.Root.FindDeep("AimGhost")!;
        game.Host.Pointer(PointerAction.Down, GameConstant.ShootPoint(2));
        Assert.True(ghost.ActiveSelf);
        game.Play.GamePause();
        game.Frames(1);
        Assert.False(ghost.ActiveSelf);
    }

    [Fact]
    public void After_a_shot_the_next_brick_grows_into_place_in_the_middle_column()
    {
        using var game = Game.WithBoard([[], [], [], [], []]);
        var next = game.Play.NextBrick!;
        game.Shoot(4, 2, settle: false);
        Assert.Equal(2, next.Index);
        Assert.True(next.Node.LocalScale.X < 1f, $"scale {next.Node.LocalScale.X} just after the shot");
        // ArriveTime is in seconds and a frame lasts 1/30 s; rounding up and adding one frame runs
        // past the end of the growth.
        game.Frames((int)MathF.Ceiling(Next.ArriveTime * 30) + 1);
        Assert.Equal(Vector3.One, next.Node.LocalScale);
    }
}
