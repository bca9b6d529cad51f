using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Screens;

/// <summary>
/// Tutorial and hint texts stand on a card and keep off the bricks: a text whose box would cover a brick
/// moves down under the stacks it spans; where even the launch line leaves no room, it stays unseen.
/// </summary>
public static class TextCard
{
    /// <summary>Space kept between a text's box and the bricks above it.</summary>
    public const float Margin = 12f;

    /// <summary>Moves the text's node under the bricks its box would cover; whether it fits above the launch line.</summary>
    public static bool KeepOffBricks(Label label)
    {
        var node = label.Node;
        var (min, max) = CanvasRect(node);
        var ceiling = float.MaxValue;
        var covers = false;
        // Walked without LINQ or arrays: this runs every frame for every brick.
        foreach (var column in GamePlayManager.Instance.m_BricksDic.Values)
        {
            foreach (var brick in column)
            {
                // A brick on its way counts where it is and where it goes, so it never runs into the text.
                Against(CanvasRect(brick.Node), min, max, ref ceiling, ref covers);
                Against(CellRect(brick), min, max, ref ceiling, ref covers);
            }
        }

        if (!covers || node.Parent is not { } parent)
        {
            return true;
        }

        var height = max.Y - min.Y;
        var centre = new Vector2((min.X + max.X) / 2f, ceiling - Margin - (height / 2f));
        if (parent.CanvasToLocal(centre, out var local))
        {
            node.LocalPosition = new Vector3(local, 0);
        }

        return centre.Y - (height / 2f) >= GameConstant.LaunchLineCanvasY;
    }

    private static void Against((Vector2 Min, Vector2 Max) brick, Vector2 min, Vector2 max, ref float ceiling, ref bool covers)
    {
        var (bMin, bMax) = brick;
        if (bMin.X < max.X + Margin && min.X - Margin < bMax.X)
        {
            ceiling = MathF.Min(ceiling, bMin.Y);
            covers |= bMin.Y < max.Y + Margin && min.Y - Margin < bMax.Y;
        }
    }

    /// <summary>The box of the cell a brick belongs in, on the canvas.</summary>
    private static (Vector2 Min, Vector2 Max) CellRect(Brick brick)
    {
        var half = new Vector2(GameConstant.BrickPictureSize / 2f);
        var cell = GamePlayManager.GetBrickMapPos(brick.m_Array, brick.m_Index);
        var at = brick.Node.Parent is { } parent ? Vector2.Transform(new Vector2(cell.X, cell.Y), parent.WorldMatrix) : new Vector2(cell.X, cell.Y);
        return (at - half, at + half);
    }

    /// <summary>A node's box on the canvas, as its parents place and scale it.</summary>
    public static (Vector2 Min, Vector2 Max) CanvasRect(Node node)
    {
        var (x, y, w, h) = node.LocalRect;
        var m = node.WorldMatrix;
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y + h), m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
