/*
 * Plays shots on prepared boards and compares where nodes stand and in which order the tree holds
 * them. Both tests shoot with settle off and then run the game until a wanted moment, because
 * falling bricks and a rising score can only be looked at in mid-animation. The first test works
 * on the node tree, the second on rectangles, after bringing the positions into one frame.
 */
using System.Numerics;
using Voltrune.Engine;

namespace Voltrune.Tests;

/// <summary>Where the pieces of the play field stand and what draws over what, in canvas units.</summary>
public sealed class PlayFieldPlacementTests
{
    /// <summary>
    /// Gives a node before its children, depth first, so a later place in the list means drawn on
    /// top.
    /// </summary>
    private static IEnumerable<Node> DrawOrder(Node node) => new[] { node }.Concat(node.Children.SelectMany(DrawOrder));

    [Fact]
    public void Bricks_dropping_out_of_a_bonus_clear_pass_behind_the_launch_strip_and_the_preview()
    {
        using var game = Game.WithBoard([[2, 4, 8, 16, 32], [8192], [], [], []]);
        // Copied before the shot, so the test still holds the fifth brick whatever the bonus clear
        // does to the column's own list.
        var bricks = game.Play.BricksDic[0].ToList();
        game.Shoot(1, 8192, settle: false);
        game.Until(() => bricks[^1].Node.WorldPosition.Y < GameConstant.LaunchLineCanvasY - GameConstant.BrickSize, 3);

        // Walks up to the nearest ancestor with a ClipRect; if there is none, the null parent ends
        // the test with an exception.
        var clip = bricks[^1].Node.Parent;
        while (clip!.GetComponent<ClipRect>() is null)
        {
            clip = clip.Parent;
        }

        // The clip stands in the canvas frame (the play content is not moved but by the shake).
        Assert.Equal(GameConstant.LaunchLineCanvasY, clip.LocalPosition.Y - (clip.Size.Y / 2), 2);
        var order = DrawOrder(game.Scene.Root).ToList();
        foreach (var name in new[] { "LaunchLine", "Next" })
        {
            var above = game.Scene.Root.FindDeep(name)!;
            // Both conditions count: a child of the clip would also come later in the order, yet
            // it would be clipped together with the bricks.
            Assert.True(order.IndexOf(above) > order.IndexOf(clip) && !DrawOrder(clip).Contains(above), $"{name} draws over the board");
        }
    }

    [Theory]
    [InlineData(0, 0, -1, true)]
    [InlineData(4, 0, -1, false)]
    [InlineData(2, 0, -1, true)]
    [InlineData(2, 4, -1, true)]
    [InlineData(3, 2, -1, false)]
    [InlineData(1, 5, -1, true)]
    [InlineData(1, 0, 2, false)]
    [InlineData(3, 1, 2, true)]
    [InlineData(0, 0, 1, true)]
    public void The_score_rises_beside_its_brick_inside_the_canvas_and_below_the_display(int column, int row, int neighbour, bool right)
    {
        // A 4 shot under a 4 in that row: the upper one survives where it stands, maybe beside a neighbour.
        var filler = new[] { 64, 32, 128, 16, 256, 8 };
        var board = new int[GameConstant.ColumnCount][];
        for (var c = 0; c < board.Length; c++)
        {
            // The shot column gets distinct filler above its 4, so the 8 made by the merge meets
            // no equal: column 3, row 2 gives 64, 32, 4. The neighbour gets row + 1 bricks, 512
            // and 1024 in turn, and so reaches exactly the row of the 4.
            board[c] = c == column ? [.. filler.Take(row), 4] : c == neighbour ? [.. Enumerable.Range(0, row + 1).Select(r => 512 << (r % 2))] : [];
        }

        using var game = Game.WithBoard(board);
        var hits = game.Scene.Root.FindDeep("ScoreHits")!;
        game.Shoot(column, 4, settle: false);
        game.Until(() => hits.Children.Any(c => c.ActiveSelf), 2);

        var node = hits.Children.Single(c => c.ActiveSelf);
        var tweener = node.GetComponent<ScoreTweener>()!;
        var label = tweener.m_Score.Node;
        // Score nodes and brick positions are relative to the board, so adding BoardY makes them
        // comparable with the canvas edges and the display.
        var origin = new Vector3(0, GameConstant.BoardY, 0);
        var start = origin + node.LocalPosition + label.LocalPosition;
        var end = start + tweener.m_Offset;
        var brick = origin + GamePlayManager.GetBrickMapPos(column, row);
        var half = label.Size / 2;

        foreach (var at in new[] { start, end })
        {
            // Two rectangles are clear of each other as soon as they are separated on one axis,
            // hence the "or".
            var apart = MathF.Abs(at.X - brick.X) >= half.X + (GameConstant.BrickPictureSize / 2f) || MathF.Abs(at.Y - brick.Y) >= half.Y + (GameConstant.BrickPictureSize / 2f);
            Assert.True(apart, $"the score at {at} covers its brick at {brick}");
            Assert.InRange(at.X - half.X, -Display.CanvasWidth / 2f, Display.CanvasWidth / 2f);
            Assert.InRange(at.X + half.X, -Display.CanvasWidth / 2f, Display.CanvasWidth / 2f);
        }

        Assert.True(end.Y + half.Y <= GameConstant.HudBottom, $"the rise ends at {end.Y + half.Y}, in the display");
        Assert.True(MathF.Abs(start.Y - brick.Y) < GameConstant.BrickSize, "the score starts level with its brick");
        Assert.Equal("+8", tweener.m_Score.Text);
        // With no neighbour, columns 0 to 2 expect the right side and 3 and 4 the left. A
        // neighbour there turns the side, as for column 1 beside 2, but column 0 beside 1 stays
        // right because no column lies to its left.
        Assert.Equal(right, start.X > brick.X);
    }
}
