/*
 * Paints a title ribbon from five shapes: two tails, two folds and the band in front. Paint builds
 * the shapes, mirrors the right-hand ones from the left, and passes them to the routine for the
 * skin's style; it also disposes them afterwards. Every routine must draw tails, then folds, then
 * band, because the shapes overlap and the folded look comes from that order alone. Tone gives the
 * main colour and FaceColour the colour behind the title, so text can be checked against what is
 * painted.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>
/// Title banner, 520 x 110: a straight band with swallow-tailed ends folded behind. Everything that is not a plain
/// horizontal band lies within 40 units of the left and right edges, so it nine-slices with a 40-unit border.
/// </summary>
internal static class RibbonPainter
{
    /// <summary>
    /// Tail and Fold reach x = 36 on the left and, mirrored, x = 484 on the right, so their shapes
    /// keep 4 units clear of the slice lines at 40 and 480. Widening either shape past that would
    /// put it in the stretched middle.
    /// </summary>
    public const float Width = 520, Height = 110, SliceBorder = 40;

    /// <summary>The band that carries the title: centre the text on it.</summary>
    public static readonly SKRect Band = new(20, 10, Width - 20, 78);

    /// <summary>
    /// For Crop this is the tube colour and not the fill: FaceColour returns a dark colour there,
    /// and Neon reads the skin directly instead of taking the tone.
    /// </summary>
    public static SKColor Tone(Skin s) => s.Style switch
    {
        Style.Day => ColorMath.Hex("#d4483a"),
        Style.Night => ColorMath.Hex("#3b3fae"),
        Style.Crop => s.HudEdge,
        Style.Crystal => ColorMath.Hex("#e26a64"),
        _ => s.Accent,
    };

    /// <summary>The colour a title sits on, for contrast checks.</summary>
    public static SKColor FaceColour(Skin s) => s.Style switch
    {
        Style.Crop => ColorMath.Hex("#12061c"),
        Style.Crystal => ColorMath.Mix(ColorMath.Hex("#fffdf4"), Tone(s), 0.5f),
        _ => Tone(s),
    };

    /// <summary>
    /// The notch point (13, 65) lies halfway between the corners at y = 30 and y = 100. The inner
    /// 16 units, from x = 20 to 36, run behind the band, and the tail hangs 22 units below it.
    /// </summary>
    private static SKPath Tail(bool right) => Mirror(right, [new(0, 30), new(36, 30), new(36, 100), new(0, 100), new(13, 65)]);

    /// <summary>
    /// A triangle from the band's lower corner to the tail's inner foot: (20, 78), (36, 78), (36,
    /// 100). It lies wholly on the tail, so it must be painted after it to show.
    /// </summary>
    private static SKPath Fold(bool right) => Mirror(right, [new(Band.Left, Band.Bottom), new(36, Band.Bottom), new(36, 100)]);

    /// <summary>
    /// Points are given for the left side; for the right each x becomes 520 - x, so (36, 100) turns
    /// into (484, 100). The polygon is closed, and the caller owns the returned path.
    /// </summary>
    private static SKPath Mirror(bool right, SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(right ? pts.Select(q => new SKPoint(Width - q.X, q.Y)).ToArray() : pts, true);
        return p;
    }

    public static void Paint(SKCanvas c, Skin s)
    {
        using SKPath lt = Tail(false), rt = Tail(true), lf = Fold(false), rf = Fold(true);
        using var band = new SKPath();
        band.AddRect(Band);
        SKColor tone = Tone(s);
        switch (s.Style)
        {
            case Style.Day: Paper(c, tone, band, [lt, rt], [lf, rf], ColorMath.Hex("#5a3d1a"), true); break;
            case Style.Night: Glow(c, s, tone, band, [lt, rt], [lf, rf]); break;
            case Style.Crop: Neon(c, s, band, [lt, rt], [lf, rf]); break;
            case Style.Crystal: Sketch(c, s, tone, band, [lt, rt], [lf, rf]); break;
            default: Paper(c, tone, band, [lt, rt], [lf, rf], ColorMath.Hex("#1b2a5e"), false); break;
        }
    }

    /// <summary>
    /// The soft flag switches on the blurred shadow, the gradients and thin translucent seams;
    /// without it the ribbon has flat colours and thicker seams.
    /// </summary>
    private static void Paper(SKCanvas c, SKColor tone, SKPath band, SKPath[] tails, SKPath[] folds, SKColor shadow, bool soft)
    {
        // The folds need no shadow of their own because they lie inside the tails.
        using (SKPaint drop = Fill(ColorMath.Alpha(shadow, soft ? 0.3f : 0.18f)))
        {
            if (soft) drop.MaskFilter = Blur(2f);
            c.Save();
            c.Translate(0, 4);
            foreach (SKPath t in tails) c.DrawPath(t, drop);
            c.DrawPath(band, drop);
            c.Restore();
        }
        using (SKPaint t = Fill(ColorMath.Darken(tone, 0.18f)))
        {
            if (soft) t.Shader = Vertical(30, 100, ColorMath.Darken(tone, 0.1f), ColorMath.Darken(tone, 0.28f));
            foreach (SKPath p in tails) c.DrawPath(p, t);
        }
        // Much darker than the tails' 0.18, so the fold reads as the shaded back of the ribbon.
        using (SKPaint f = Fill(ColorMath.Darken(tone, 0.48f)))
            foreach (SKPath p in folds) c.DrawPath(p, f);
        using (SKPaint b = Fill(tone))
        {
            if (soft) b.Shader = Vertical(Band.Top, Band.Bottom, ColorMath.Lighten(tone, 0.16f), tone, ColorMath.Darken(tone, 0.1f));
            c.DrawPath(band, b);
        }
        SKColor seam = soft ? ColorMath.Alpha(SKColors.White, 0.5f) : ColorMath.Lighten(tone, 0.3f);
        using SKPaint line = Stroke(seam, soft ? 1.3f : 2.5f);
        // Butt caps end the seams exactly at the band's sides; round or square caps would poke out
        // past them.
        line.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(Band.Left, Band.Top + 6, Band.Right, Band.Top + 6, line);
        // The same paint is recoloured for the lower seam, so width and cap carry over and the
        // upper seam must already be drawn.
        line.Color = soft ? ColorMath.Alpha(ColorMath.Darken(tone, 0.5f), 0.5f) : ColorMath.Darken(tone, 0.12f);
        c.DrawLine(Band.Left, Band.Bottom - 6, Band.Right, Band.Bottom - 6, line);
    }

    private static void Glow(SKCanvas c, Skin s, SKColor tone, SKPath band, SKPath[] tails, SKPath[] folds)
    {
        using (SKPaint glow = Fill(ColorMath.Alpha(s.Accent, 0.6f)))
        {
            glow.MaskFilter = Blur(3f);
            c.DrawPath(band, glow);
            foreach (SKPath t in tails) c.DrawPath(t, glow);
        }
        using (SKPaint t = Fill(ColorMath.Darken(tone, 0.2f)))
        {
            t.Shader = Vertical(30, 100, ColorMath.Darken(tone, 0.1f), ColorMath.Darken(tone, 0.4f));
            foreach (SKPath p in tails) c.DrawPath(p, t);
        }
        // Outlines the full tails, including the part behind the band. The band is filled later
        // and hides that part.
        using (SKPaint edge = Stroke(ColorMath.Alpha(ColorMath.Lighten(s.Accent, 0.3f), 0.7f), 1.1f))
            foreach (SKPath p in tails) c.DrawPath(p, edge);
        using (SKPaint f = Fill(ColorMath.Darken(tone, 0.6f)))
            foreach (SKPath p in folds) c.DrawPath(p, f);
        using (SKPaint b = Fill(tone))
        {
            b.Shader = Vertical(Band.Top, Band.Bottom, ColorMath.Lighten(tone, 0.25f), tone, ColorMath.Darken(tone, 0.3f));
            c.DrawPath(band, b);
        }
        using SKPaint rim = Stroke(ColorMath.Alpha(ColorMath.Lighten(s.Accent, 0.5f), 0.85f), 1.3f);
        rim.StrokeCap = SKStrokeCap.Butt;
        // The 0.7 inset keeps the 1.3-wide line within the band: the top one covers y = 10.05 to
        // 11.35.
        c.DrawLine(Band.Left, Band.Top + 0.7f, Band.Right, Band.Top + 0.7f, rim);
        c.DrawLine(Band.Left, Band.Bottom - 0.7f, Band.Right, Band.Bottom - 0.7f, rim);
    }

    private static void Neon(SKCanvas c, Skin s, SKPath band, SKPath[] tails, SKPath[] folds)
    {
        SKColor pink = s.HudEdge, cyan = s.Accent;
        using (SKPaint dark = Fill(ColorMath.Hex("#0a0414")))
            foreach (SKPath p in tails) c.DrawPath(p, dark);
        Tube(c, tails, cyan, 2f);
        using (SKPaint fold = Fill(ColorMath.Alpha(cyan, 0.25f)))
            foreach (SKPath p in folds) c.DrawPath(p, fold);
        // Covers the inner ends of the tail tubes, so it must come after them and before the
        // band's own tube. Using FaceColour keeps the painted colour equal to the one reported for
        // contrast.
        using (SKPaint face = Fill(FaceColour(s)))
            c.DrawPath(band, face);
        Tube(c, [band], pink, 2.6f);
    }

    /// <summary>
    /// All three widths follow from the one given: 2.6 yields a glow of 4.1, a tube of 2.6 and a
    /// core of 0.91. They are drawn in that order so the pale core stays on top.
    /// </summary>
    private static void Tube(SKCanvas c, SKPath[] paths, SKColor colour, float width)
    {
        using SKPaint glow = Stroke(colour, width + 1.5f);
        glow.MaskFilter = Blur(2.5f);
        using SKPaint tube = Stroke(colour, width);
        using SKPaint core = Stroke(ColorMath.Lighten(colour, 0.75f), width * 0.35f);
        foreach (SKPath p in paths)
        {
            c.DrawPath(p, glow);
            c.DrawPath(p, tube);
            c.DrawPath(p, core);
        }
    }

    private static void Sketch(SKCanvas c, Skin s, SKColor tone, SKPath band, SKPath[] tails, SKPath[] folds)
    {
        SKColor paper = ColorMath.Hex("#fffdf4");
        // Handed out in drawing order: 2301 to 2306 for the tails, 2307 and 2308 for the folds,
        // 2309 to 2311 for the band. Adding or moving a call shifts the seed of every later one.
        int seed = 2301;
        foreach (SKPath t in tails)
        {
            using SKPath w = HandDrawn.Wobble(t, 0.5f, 9f, seed++);
            using (SKPaint p = Fill(paper))
                c.DrawPath(w, p);
            HandDrawn.Hatch(c, w, ColorMath.Alpha(ColorMath.Darken(tone, 0.2f), 0.75f), 2.2f, 1.1f, 35f, seed++);
            HandDrawn.InkOutline(c, t, s.InkDark, 1.6f, seed++, 0.5f);
        }
        foreach (SKPath f in folds)
        {
            // Hatched straight over the finished tail with no paper beneath, so the tail shows
            // through and the fold looks darker.
            HandDrawn.Hatch(c, f, ColorMath.Alpha(s.InkDark, 0.55f), 2f, 1f, -35f, seed++);
        }
        using SKPath wb = HandDrawn.Wobble(band, 0.5f, 14f, seed++);
        // Hatching leaves gaps, so without this paper layer the tails would show through the band.
        using (SKPaint p = Fill(paper))
            c.DrawPath(wb, p);
        HandDrawn.Hatch(c, wb, ColorMath.Alpha(tone, 0.7f), 2.6f, 1.3f, -35f, seed++);
        HandDrawn.InkOutline(c, band, s.InkDark, 1.8f, seed, 0.6f);
    }
}
