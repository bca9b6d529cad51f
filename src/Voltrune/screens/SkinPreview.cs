using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens;

/// <summary>
/// A small view of one skin in the store: its own background with a few of its bricks. It keeps that skin's
/// pictures whatever skin is in use, so the skin change that repaints the rest of the game passes it by.
/// </summary>
public sealed class SkinPreview : Component
{
    private static readonly int[] Bricks = [2, 16, 128, 1024];

    public SkinType m_Type { get; private set; }

    public static SkinPreview Build(Node parent, SkinType type, Vector2 size, float x, float y)
    {
        var content = parent.Scene.Services.Content;
        var frame = Ui.Solid(parent, "Preview", size, Rgba.White, 12, x, y).Node;
        var view = Ui.Box(frame, "View", size - new Vector2(8, 8));
        view.AddComponent<ClipRect>();

        // The background keeps the canvas's shape, so the view shows its middle without stretching it.
        var width = view.Size.X;
        var background = Ui.Solid(view, "Background", new Vector2(width, width * Display.CanvasHeight / Display.CanvasWidth), Rgba.White);
        background.Solid = false;
        background.Picture = SkinInfo.Find(content, type, "Background");

        var cell = MathF.Min(view.Size.X, view.Size.Y) * 0.42f;
        for (var i = 0; i < Bricks.Length; i++)
        {
            var bx = (i % 2 == 0 ? -0.5f : 0.5f) * (cell + 6);
            var by = (i < 2 ? 0.5f : -0.5f) * (cell + 6);
            var name = Bricks[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var brick = Ui.Solid(view, "Brick" + name, new Vector2(cell, cell), Rgba.White, 0, bx, by);
            brick.Solid = false;
            brick.Picture = SkinInfo.Find(content, type, name);
            NumberMark.Build(brick.Node, type).Show(Bricks[i]);
        }

        var preview = frame.AddComponent<SkinPreview>();
        preview.m_Type = type;
        return preview;
    }
}
