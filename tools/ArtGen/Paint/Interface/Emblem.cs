using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>
/// A filled symbol (star, heart, lock body, dot) in a skin's manner, lit or spent.
/// The weight of <see cref="Draw"/> scales lines and glows: 1 suits an 84-unit picture.
/// </summary>
internal static class Emblem
{
    private static readonly SKColor Paper = ColorMath.Hex("#fbfaf4");

    public static void Draw(SKCanvas c, Skin s, SKPath shape, SKColor color, bool lit, float weight, int seed)
    {
        switch (s.Style)
        {
            case Style.Day: Day(c, s, shape, color, lit, weight); break;
            case Style.Night: Night(c, s, shape, color, lit, weight); break;
            case Style.Crop: Crop(c, s, shape, color, lit, weight); break;
            case Style.Crystal: Crystal(c, s, shape, color, lit, weight, seed); break;
            // Flat is also the fallback for a style without its own case. The seed goes to Crystal
            // alone, the one painter here that wobbles its lines.
            default: Flat(c, s, shape, color, lit, weight); break;
        }
    }

    /// <summary>The colour a spent symbol is filled with, for contrast checks.</summary>
    public static SKColor SpentFace(Skin s) => s.Style switch
    {
        Style.Day => ColorMath.Hex("#e3d4bb"),
        Style.Night => ColorMath.Hex("#1d2d6a"),
        Style.Crop => ColorMath.Hex("#0a0a14"),
        Style.Crystal => ColorMath.Hex("#e9e6dc"),
        _ => ColorMath.Hex("#d3dce3"),
    };

    /// <summary>The outline of a spent symbol, which is what reads against the panel.</summary>
    public static SKColor SpentEdge(Skin s) => s.Style switch
    {
        Style.Day => ColorMath.Hex("#a08050"),
        Style.Night => ColorMath.Hex("#6f93e6"),
        Style.Crop => ColorMath.Hex("#6a6494"),
        Style.Crystal => ColorMath.Alpha(s.InkDark, 0.55f),
        _ => ColorMath.Hex("#84919b"),
    };

    /// <summary>The colour that outlines a symbol against what it sits on, for contrast checks.</summary>
    public static SKColor EdgeColour(Skin s, SKColor color, bool lit) => (s.Style, lit) switch
    {
        (_, false) => SpentEdge(s),
        (Style.Day, true) => ColorMath.Darken(color, 0.45f),
        (Style.Crystal, true) => s.InkDark,
        (Style.Flat, true) => FlatEdge(color),
        _ => color,
    };

    private static void Gloss(SKCanvas c, SKPath shape, float alpha)
    {
        SKRect b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using SKPaint g = Fill(SKColors.White);
        g.Shader = Vertical(b.Top, b.Top + b.Height * 0.5f, ColorMath.Alpha(SKColors.White, alpha), ColorMath.Alpha(SKColors.White, 0));
        // The oval is wider than the shape and starts above it, so only its curved lower part
        // shows. For a shape from y 0 to 100 it spans -45 to 50, and the gradient fades out at the
        // same 50.
        c.DrawOval(new SKRect(b.Left - b.Width * 0.1f, b.Top - b.Height * 0.45f, b.Right + b.Width * 0.1f, b.Top + b.Height * 0.5f), g);
        c.Restore();
    }

    private static void Day(SKCanvas c, Skin s, SKPath shape, SKColor color, bool lit, float w)
    {
        // The shadow is a blurred copy shifted down, drawn first so the symbol covers all but its
        // lower fringe. A spent symbol gets a fainter one and seems to lie flatter.
        using (SKPaint drop = Fill(ColorMath.Alpha(ColorMath.Hex("#5a3d1a"), lit ? 0.3f : 0.12f)))
        {
            drop.MaskFilter = Blur(1.2f * w);
            c.Save();
            c.Translate(0, 2f * w);
            c.DrawPath(shape, drop);
            c.Restore();
        }
        if (!lit)
        {
            // A stroke is centred on the path, so the fill that follows hides its inner half and
            // 1.5 * w of the 3 * w remains visible.
            using (SKPaint edge = Stroke(SpentEdge(s), 3f * w))
                c.DrawPath(shape, edge);
            using SKPaint f = Fill(SpentFace(s));
            c.DrawPath(shape, f);
            c.Save();
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            using SKPaint inner = Stroke(ColorMath.Alpha(ColorMath.Hex("#8a6d45"), 0.3f), 3f * w);
            inner.MaskFilter = Blur(1.4f * w);
            // The shift comes after the clip, so the clip stays on the shape while the stroke
            // moves down. More of it shows along the top edge and less at the bottom, which makes
            // the symbol look pressed in.
            c.Translate(0, 1.2f * w);
            c.DrawPath(shape, inner);
            c.Restore();
            return;
        }
        SKRect b = shape.Bounds;
        // EdgeColour repeats this darkening of 0.45 for a lit Day symbol; change both or the
        // reported colour no longer matches the drawing.
        using (SKPaint edge = Stroke(ColorMath.Darken(color, 0.45f), 3.4f * w))
            c.DrawPath(shape, edge);
        using (SKPaint f = Fill(color))
        {
            f.Shader = Vertical(b.Top, b.Bottom, ColorMath.Lighten(color, 0.35f), color, ColorMath.Darken(color, 0.14f));
            c.DrawPath(shape, f);
        }
        Gloss(c, shape, 0.55f);
    }

    private static void Night(SKCanvas c, Skin s, SKPath shape, SKColor color, bool lit, float w)
    {
        // The spent form has no glow and no gloss, just a face and a thin translucent rim.
        if (!lit)
        {
            using (SKPaint f = Fill(SpentFace(s)))
                c.DrawPath(shape, f);
            using SKPaint rim = Stroke(ColorMath.Alpha(SpentEdge(s), 0.7f), 1.4f * w);
            c.DrawPath(shape, rim);
            return;
        }
        SKRect b = shape.Bounds;
        using (SKPaint glow = Fill(ColorMath.Alpha(color, 0.7f)))
        {
            // The blur spreads past the outline, and that outer part is what remains once the body
            // is filled over it.
            glow.MaskFilter = Blur(2.6f * w);
            c.DrawPath(shape, glow);
        }
        using (SKPaint f = Fill(color))
        {
            f.Shader = Vertical(b.Top, b.Bottom, ColorMath.Lighten(color, 0.4f), color, ColorMath.Darken(color, 0.22f));
            c.DrawPath(shape, f);
        }
        Gloss(c, shape, 0.3f);
        using SKPaint edge = Stroke(ColorMath.Alpha(ColorMath.Lighten(color, 0.65f), 0.9f), 1.1f * w);
        // The bright rim goes on after the gloss, so the highlight does not wash over it.
        c.DrawPath(shape, edge);
    }

    private static void Crop(SKCanvas c, Skin s, SKPath shape, SKColor color, bool lit, float w)
    {
        if (!lit)
        {
            using (SKPaint f = Fill(SpentFace(s)))
                c.DrawPath(shape, f);
            using SKPaint tube = Stroke(SpentEdge(s), 2.2f * w);
            c.DrawPath(shape, tube);
            return;
        }
        // Lit symbols are built like a neon tube: outer glow, dark face, inner glow, coloured
        // tube, bright core. The dark face must follow the outer glow, as it clears the glow from
        // the inside.
        using (SKPaint glow = Stroke(color, 3.2f * w))
        {
            glow.MaskFilter = Blur(2.4f * w);
            c.DrawPath(shape, glow);
        }
        using (SKPaint f = Fill(ColorMath.Mix(ColorMath.Hex("#05050a"), color, 0.16f)))
            c.DrawPath(shape, f);
        c.Save();
        // The clip keeps the inner half of the 9 * w stroke, so light falls inward from the edge
        // without thickening the glow outside.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (SKPaint halo = Stroke(ColorMath.Alpha(color, 0.5f), 9f * w))
        {
            halo.MaskFilter = Blur(3.5f * w);
            c.DrawPath(shape, halo);
        }
        c.Restore();
        using (SKPaint tube = Stroke(color, 2.4f * w))
            c.DrawPath(shape, tube);
        using SKPaint core = Stroke(ColorMath.Lighten(color, 0.75f), 0.9f * w);
        // Runs along the same path as the tube but at 0.9 against 2.4, so coloured borders of 0.75
        // * w stay on both sides.
        c.DrawPath(shape, core);
    }

    private static void Crystal(SKCanvas c, Skin s, SKPath shape, SKColor color, bool lit, float w, int seed)
    {
        using SKPath wob = HandDrawn.Wobble(shape, 0.5f * w, 9f * w, seed, 0.8f);
        if (!lit)
        {
            using (SKPaint f = Fill(Paper))
                c.DrawPath(wob, f);
            // Fill and hatching share the wobbled path, so the pencil strokes end where the paper
            // face ends.
            HandDrawn.Hatch(c, wob, ColorMath.Alpha(ColorMath.Hex("#9a9aa6"), 0.35f), 2.6f * w, 0.8f * w, -35f, seed + 1);
            HandDrawn.InkOutline(c, shape, SpentEdge(s), 1.3f * w, seed + 2, 0.5f * w);
            return;
        }
        using (SKPaint f = Fill(ColorMath.Mix(color, Paper, 0.5f)))
            c.DrawPath(wob, f);
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(color, 0.75f), 2.2f * w, 1f * w, -35f, seed + 1);
        // InkOutline does its own wobbling, so it takes the clean shape; giving it wob would
        // distort the line twice. Its different seed lets the ink stray slightly from the coloured
        // area.
        HandDrawn.InkOutline(c, shape, s.InkDark, 1.7f * w, seed + 2, 0.5f * w);
    }

    /// <summary>
    /// Used by both Flat and EdgeColour, so the reported edge is the one that is drawn.
    /// </summary>
    private static SKColor FlatEdge(SKColor color) => ColorMath.Darken(color, 0.3f);

    private static void Flat(SKCanvas c, Skin s, SKPath shape, SKColor color, bool lit, float w)
    {
        // A same-hue rim keeps light symbols (gold, grey) visible on the white panel without leaving flat colour.
        using (SKPaint edge = Stroke(lit ? FlatEdge(color) : SpentEdge(s), 3.4f * w))
            c.DrawPath(shape, edge);
        using (SKPaint f = Fill(lit ? color : SpentFace(s)))
            c.DrawPath(shape, f);
        // A spent symbol ends here with edge and face; the shade below belongs to the lit form.
        if (!lit) return;
        // One flat shade on the lower half keeps the shape solid without gradients.
        SKRect b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using SKPaint shade = Fill(ColorMath.Darken(color, 0.1f));
        // The shade starts 8 percent of the height below the middle: at y 58 for a shape from 0 to
        // 100. The clip trims the rectangle to the outline.
        c.DrawRect(new SKRect(b.Left, b.MidY + b.Height * 0.08f, b.Right, b.Bottom), shade);
        c.Restore();
    }
}
