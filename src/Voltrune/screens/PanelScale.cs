using System.Numerics;
using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>
/// The interface scale of the panels: each panel scales about the canvas centre, never past the size at which
/// its content would leave the canvas. Layers that cover the whole canvas (the dim backdrop, a full-screen
/// background) keep covering it at any scale, so nothing behind a panel shows or takes a press.
/// </summary>
public static class PanelScale
{
    /// <summary>The half width and half height, from the centre, of everything the panel lays out, full-canvas layers aside.</summary>
    public static Vector2 Measure(Node panel)
    {
        var extent = Vector2.Zero;
        foreach (var child in panel.Children)
        {
            if (!CoversCanvas(child))
            {
                Grow(child, child.LocalMatrix, ref extent);
            }
        }

        return extent;
    }

    /// <summary>The scale a panel takes for a percentage: as asked, or less where the panel would not fit; never below as asked.</summary>
    public static float Fit(Vector2 extent, int percent)
    {
        var asked = percent / 100f;
        if (asked <= 1 || extent.X <= 0 || extent.Y <= 0)
        {
            return asked;
        }

        var room = MathF.Min(Display.CanvasWidth / 2 / extent.X, Display.CanvasHeight / 2 / extent.Y);
        return MathF.Min(asked, MathF.Max(1, room));
    }

    public static void Apply(GameShow panel, int percent)
    {
        var scale = panel.Scales ? Fit(panel.m_Extent, percent) : 1;
        panel.Node.SetScale(scale);
        foreach (var child in panel.Node.Children)
        {
            if (CoversCanvas(child))
            {
                child.SetScale(1 / scale);
            }
        }
    }

    private static bool CoversCanvas(Node node) => node.Size.X >= Display.CanvasWidth && node.Size.Y >= Display.CanvasHeight;

    // Pictures and texts count, inactive ones too, since a panel shows different parts at different times.
    private static void Grow(Node node, Matrix3x2 toPanel, ref Vector2 extent)
    {
        if (node.GetComponent<Image>() is not null || node.GetComponent<Label>() is not null)
        {
            var (x, y, w, h) = node.LocalRect;
            foreach (var corner in new[] { new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h) })
            {
                var p = Vector2.Transform(corner, toPanel);
                extent = Vector2.Max(extent, Vector2.Abs(p));
            }
        }

        foreach (var child in node.Children)
        {
            Grow(child, child.LocalMatrix * toPanel, ref extent);
        }
    }
}
