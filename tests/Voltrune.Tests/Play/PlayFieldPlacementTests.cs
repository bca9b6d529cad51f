/*
 * Compares canvas rectangles and draw order while the play field is moving. DrawOrder flattens the
 * scene for the layering test, and Drawn with Overlap tells whether a score covers a number. Shots
 * that are to be watched in motion are fired without settling, and the game is then stepped until
 * a condition holds or frame by frame. The hint test compares text and brick rectangles on a board
 * at rest.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>Where the pieces of the play field stand and what draws over what, in canvas units.</summary>
public sealed class PlayFieldPlacementTests
{
    /// <summary>
    /// Lists a node before its children and siblings in their order, so whatever comes later is
    /// drawn on top.
    /// </summary>
    private static IEnumerable<Node> DrawOrder(Node node) => new[] { node }.Concat(node.Children.SelectMany(DrawOrder));

    [Fact]
    public void Bricks_dropping_out_of_a_bonus_clear_pass_behind_the_launch_strip_and_the_preview()
    {
        using var game = Game.WithBoard([[2, 4, 8, 16, 32], [8192], [], [], []]);
        var bricks = game.Play.BricksDic[0].ToList();
        game.Shoot(1, 8192, settle: false);
        // Waits until the lowest brick is more than one brick size under the launch line, where it
        // would show over the strip if nothing hid it.
        game.Until(() => bricks[^1].Node.WorldPosition.Y < GameConstant.LaunchLineCanvasY - GameConstant.BrickSize, 3);

        var clip = bricks[^1].Node.Parent;
        // Climbs to the nearest ancestor that clips.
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
            // Coming later in the order puts the node above the board. It must also stand outside
            // the clip's subtree, or it would be cut off with the bricks.
            Assert.True(order.IndexOf(above) > order.IndexOf(clip) && !DrawOrder(clip).Contains(above), $"{name} draws over the board");
        }
    }

    /// <summary>A node's rectangle on the canvas as drawn, with its parents' moves and scales.</summary>
    private static (Vector2 Min, Vector2 Max) Drawn(Node node, float inset = 0)
    {
        // The inset is a share taken from each side, so 0.12 keeps the middle 76% of the width and
        // height. Taking Min and Max afterwards keeps the corners in order even if a scale flips
        // them.
        var (x, y, w, h) = node.LocalRect;
        var a = Vector2.Transform(new Vector2(x + (w * inset), y + (h * inset)), node.WorldMatrix);
        var b = Vector2.Transform(new Vector2(x + (w * (1 - inset)), y + (h * (1 - inset))), node.WorldMatrix);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) p, (Vector2 Min, Vector2 Max) q) =>
        p.Min.X < q.Max.X && q.Min.X < p.Max.X && p.Min.Y < q.Max.Y && q.Min.Y < p.Max.Y;

    /// <summary>
    /// Each row gives the board, the column and number of the shot, and the final score text. A 4
    /// shot under 32, 16, 8, 4 makes 8, 16, 32 and 64, which add up to 120.
    /// </summary>
    public static TheoryData<string, int[][], int, int, string> Chains => new()
    {
        // A 4 under 4, 8, 16, 32: four merges up the middle column, high neighbours on both sides.
        { "open board", [[2, 8], [128, 256, 512, 1024], [32, 16, 8, 4], [2, 1024, 2048, 16], [64]], 2, 4, "+120" },
        // Every stack within a row of the line: no room under them, the score waits beside the preview.
        { "full board", [[2, 4, 2, 4, 2, 4], [4, 2, 4, 2, 4, 2], [2, 128, 32, 16, 8, 4], [4, 2, 4, 2, 4, 2], [2, 4, 2, 4, 2, 4]], 2, 4, "+120" },
        { "one merge", [[], [8], [], [], []], 1, 8, "+16" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_shot_keeps_one_running_score_that_never_covers_a_number_and_calls_out_its_chain(string name, int[][] board, int column, int value, string total)
    {
        using var game = Game.WithBoard(board);
        var hits = game.Scene.Root.FindDeep("ScoreHits")!;
        var callouts = new HashSet<string>();
        var seen = new HashSet<string>();
        game.Shoot(column, value, settle: false);
        // Ninety frames follow the score from the release on, so passing positions are checked as
        // well as the final one.
        for (var frame = 0; frame < 90; frame++)
        {
            game.Frames(1);
            var labels = hits.Children.Where(c => c.ActiveInHierarchy && !c.IsDestroyed).Select(c => c.GetComponent<ScoreTweener>()!).ToList();
            Assert.True(labels.Count <= 1, $"{name}: {labels.Count} scores at frame {frame}");
            // The preview's number must stay readable too. The inset leaves out the rims of the
            // bricks, which a score may touch.
            var numbers = game.Play.BricksDic.Values.SelectMany(b => b).Select(b => b.Node).Append(game.Play.NextBrick.Node)
                .Where(n => n.ActiveInHierarchy).Select(n => Drawn(n, 0.12f)).ToList();
            foreach (var tweener in labels)
            {
                seen.Add(tweener.m_Score.Text);
                var drawn = new List<Node> { tweener.m_Score.Node };
                if (tweener.m_Chain is { Node.ActiveInHierarchy: true } chain)
                {
                    callouts.Add(chain.Text);
                    drawn.Add(chain.Node);
                }

                foreach (var node in drawn)
                {
                    var rect = Drawn(node);
                    Assert.False(numbers.Any(n => Overlap(n, rect)), $"{name}: {node.Name} over a number at frame {frame}");
                    Assert.InRange(rect.Min.X, -Display.CanvasWidth / 2f, Display.CanvasWidth / 2f);
                    Assert.InRange(rect.Max.X, -Display.CanvasWidth / 2f, Display.CanvasWidth / 2f);
                    // Vertically the score may use the space from the canvas bottom up to
                    // HudBottom, never the display above.
                    Assert.InRange(rect.Min.Y, -Display.CanvasHeight / 2f, GameConstant.HudBottom);
                    Assert.InRange(rect.Max.Y, -Display.CanvasHeight / 2f, GameConstant.HudBottom);
                }
            }
        }

        Assert.Contains(total, seen);
        var merges = ScoreHitManager.Instance.Merges;
        // Callouts begin with the third merge, so a chain of four shows ×3 and ×4 and a single
        // merge shows none.
        Assert.Equal(merges >= 3 ? ["Chain ×3", "Chain ×4"] : [], callouts.Order());
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(6, true, true)]
    [InlineData(7, false, true)]
    public void The_tap_hint_stands_on_its_card_under_the_stacks_or_out_of_sight(int rows, bool seen, bool moved)
    {
        // Alternating 2 and 4 keeps equal numbers apart within a stack.
        var stack = Enumerable.Range(0, rows).Select(r => r % 2 == 0 ? 2 : 4).ToArray();
        using var game = Game.WithBoard([stack, [], [], [], stack]);
        game.Frames(2);
        var hint = game.Play.m_TextTweener.m_Object.GetComponent<Label>()!;
        Assert.True(game.Play.HintVisible);
        Assert.True(hint.Card);
        // With 2 rows the hint stays at its home position, with 6 it moves and remains visible,
        // and with 7 it turns fully transparent. HintVisible is true in all three cases, so only
        // the opacity tells whether it can be seen.
        Assert.Equal(seen, hint.Node.GetComponent<OpacityGroup>()!.Alpha > 0);
        Assert.Equal(moved, hint.Node.LocalPosition != Vector3.Zero);
        var (min, max) = TextCard.CanvasRect(hint.Node);
        var covered = game.Play.BricksDic.Values.SelectMany(c => c).Select(b => TextCard.CanvasRect(b.Node))
            .Any(b => b.Min.X < max.X && min.X < b.Max.X && b.Min.Y < max.Y && min.Y < b.Max.Y);
        // Overlap matters only while the hint can be seen; a transparent one may lie over bricks.
        Assert.False(seen && covered, "the hint covers a brick");
    }
}
