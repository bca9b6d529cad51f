/*
 * Draws a hand from four outlines supplied by Hand: glove, cuff, creases and thumb. Paint sets up
 * the canvas so that the hand's own tip lands on Tip, then Draw builds the outlines, picks a style
 * routine and disposes the paths when it returns. The style routines therefore work in the hand's
 * units, not canvas units, and only borrow the paths. Each one layers from back to front, with
 * shadow or glow first and ink lines late, so the order of the draw calls decides what stays
 * visible.
 */
using ArtGen.Paint.Glyphs;
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>Tutorial pointer, 120 x 140: a gloved hand whose fingertip touches the top centre.</summary>
internal static class FingerPainter
{
    public const float Width = 120, Height = 140;

    /// <summary>Where the fingertip touches, in canvas units: place this point on the target.</summary>
    public static readonly SKPoint Tip = new(Width / 2, 7);

    /// <summary>
    /// Scales distances from the tip, not positions: a point 50 units below the hand's tip lands 47
    /// below Tip, at y = 54.
    /// </summary>
    private const float Shrink = 0.94f;

    public static void Paint(SKCanvas c, Skin s)
    {
        // The hand is drawn a little smaller about its tip so outlines and glows stay inside the picture.
        c.Save();
        // Points pass through these three calls in reverse: the hand's tip moves to the origin,
        // the scale is applied there, and the result moves to Tip. The fingertip thus lands on
        // (60, 7) whatever Shrink is; in another order the scale would drag it off target.
        c.Translate(Tip.X, Tip.Y);
        c.Scale(Shrink);
        c.Translate(-Hand.Tip.X, -Hand.Tip.Y);
        Draw(c, s);
        c.Restore();
    }

    private static void Draw(SKCanvas c, Skin s)
    {
        using SKPath glove = Hand.Glove();
        using SKPath cuff = Hand.Cuff();
        using SKPath creases = Hand.Creases();
        using SKPath thumb = Hand.Thumb();
        // Day and the default share Cartoon and differ in ink colour and the shaded flag.
        switch (s.Style)
        {
            case Style.Day: Cartoon(c, glove, cuff, creases, thumb, ColorMath.Hex("#4a3321"), s.Accent, true); break;
            case Style.Night: Glowing(c, s, glove, cuff, creases, thumb); break;
            case Style.Crop: Neon(c, s, glove, cuff, creases, thumb); break;
            case Style.Crystal: Sketch(c, s, glove, cuff, creases, thumb); break;
            default: Cartoon(c, glove, cuff, creases, thumb, s.InkDark, s.Accent, false); break;
        }
    }

    /// <summary>
    /// With shaded set, the drop shadow is blurred and stronger, the glove gains an inner shadow
    /// and the cuff a gradient; otherwise the fills stay flat.
    /// </summary>
    private static void Cartoon(SKCanvas c, SKPath glove, SKPath cuff, SKPath creases, SKPath thumb, SKColor ink, SKColor sleeve, bool shaded)
    {
        using (SKPaint drop = Fill(ColorMath.Alpha(ink, shaded ? 0.3f : 0.22f)))
        {
            if (shaded) drop.MaskFilter = Blur(1.6f);
            c.Save();
            c.Translate(3, 4);
            c.DrawPath(glove, drop);
            c.DrawPath(cuff, drop);
            c.Restore();
        }
        // A stroke straddles its path, so 3 of the 6 units fall outside. The white glove and, at
        // the end, the cuff band cover the inner half, which is why both fills must follow this
        // step.
        using (SKPaint edge = Stroke(ink, 6f))
        {
            c.DrawPath(glove, edge);
            c.DrawPath(cuff, edge);
        }
        using (SKPaint white = Fill(SKColors.White))
            c.DrawPath(glove, white);
        if (shaded)
        {
            // The clip is set before the translate, so it stays on the glove while the blurred
            // outline shifts up and left. The stroke then shows mainly inside the right and lower
            // edges, as shading.
            c.Save();
            c.ClipPath(glove, SKClipOperation.Intersect, true);
            using SKPaint shade = Stroke(ColorMath.Alpha(ColorMath.Hex("#c9b79c"), 0.7f), 7f);
            shade.MaskFilter = Blur(2.5f);
            c.Translate(-3, -2);
            c.DrawPath(glove, shade);
            c.Restore();
        }
        using (SKPaint line = Stroke(ink, 3f))
        {
            c.DrawPath(creases, line);
            ThumbEdge(c, thumb, line);
        }
        using SKPaint band = Fill(sleeve);
        if (shaded) band.Shader = Vertical(118, 138, ColorMath.Lighten(sleeve, 0.2f), sleeve, ColorMath.Darken(sleeve, 0.15f));
        c.DrawPath(cuff, band);
    }

    /// <summary>Draws the upper edge of the thumb where it lies over the palm.</summary>
    private static void ThumbEdge(SKCanvas c, SKPath thumb, SKPaint line)
    {
        // The clip keeps just the stretch of the thumb line that crosses the palm. Callers draw
        // the cuff after this, so without the Restore the clip would cut the cuff too.
        c.Save();
        using (SKPath palm = GlyphKit.RoundRect(40, 60, 106, 118, 18))
            c.ClipPath(palm, SKClipOperation.Intersect, true);
        c.DrawPath(thumb, line);
        c.Restore();
    }

    private static void Glowing(SKCanvas c, Skin s, SKPath glove, SKPath cuff, SKPath creases, SKPath thumb)
    {
        using (SKPaint glow = Fill(ColorMath.Alpha(s.Accent, 0.75f)))
        {
            glow.MaskFilter = Blur(3.5f);
            c.DrawPath(glove, glow);
            c.DrawPath(cuff, glow);
        }
        // Laid over the glow and under the fills, this leaves a 2-unit dark border between the
        // white glove and its halo.
        using (SKPaint edge = Stroke(ColorMath.Hex("#1a2f8f"), 4f))
        {
            c.DrawPath(glove, edge);
            c.DrawPath(cuff, edge);
        }
        using (SKPaint white = Fill(SKColors.White))
        {
            white.Shader = Vertical(0, 126, SKColors.White, ColorMath.Hex("#dce7ff"));
            c.DrawPath(glove, white);
        }
        using (SKPaint line = Stroke(ColorMath.Hex("#6f8fd8"), 2.6f))
        {
            c.DrawPath(creases, line);
            ThumbEdge(c, thumb, line);
        }
        using SKPaint band = Fill(s.HudEdge);
        // The shader supplies the cuff's colours; from the paint's own colour Skia then uses just
        // the alpha.
        band.Shader = Vertical(118, 138, ColorMath.Hex("#7fa6ff"), ColorMath.Hex("#2a4bc8"));
        c.DrawPath(cuff, band);
    }

    private static void Neon(SKCanvas c, Skin s, SKPath glove, SKPath cuff, SKPath creases, SKPath thumb)
    {
        SKColor tube = ColorMath.Hex("#f4f8ff"), glowColour = s.Accent;
        // The nearly opaque dark fill goes down first, so the bright tubes stand out on any
        // background. Both blurred glows follow before any tube is drawn, so that no glow dulls a
        // finished line.
        using (SKPaint fill = Fill(ColorMath.Alpha(ColorMath.Hex("#061018"), 0.85f)))
        {
            c.DrawPath(glove, fill);
            c.DrawPath(cuff, fill);
        }
        using (SKPaint glow = Stroke(glowColour, 5f))
        {
            glow.MaskFilter = Blur(3f);
            c.DrawPath(glove, glow);
        }
        using (SKPaint cuffGlow = Stroke(s.HudEdge, 5f))
        {
            cuffGlow.MaskFilter = Blur(3f);
            c.DrawPath(cuff, cuffGlow);
        }
        using (SKPaint t = Stroke(tube, 3f))
        {
            c.DrawPath(glove, t);
            c.DrawPath(creases, t);
            ThumbEdge(c, thumb, t);
        }
        using SKPaint cuffTube = Stroke(ColorMath.Lighten(s.HudEdge, 0.5f), 3f);
        c.DrawPath(cuff, cuffTube);
    }

    /// <summary>
    /// Paper and hatching use the wobbled copies, while InkOutline receives the plain glove and
    /// cuff with seeds of its own. Each call has a separate fixed seed, 1701 to 1708.
    /// </summary>
    private static void Sketch(SKCanvas c, Skin s, SKPath glove, SKPath cuff, SKPath creases, SKPath thumb)
    {
        using SKPath wGlove = HandDrawn.Wobble(glove, 0.7f, 12f, 1701);
        using SKPath wCuff = HandDrawn.Wobble(cuff, 0.7f, 12f, 1702);
        using (SKPaint paper = Fill(ColorMath.Hex("#fffdf4")))
        {
            c.DrawPath(wGlove, paper);
            c.DrawPath(wCuff, paper);
        }
        HandDrawn.Hatch(c, wGlove, ColorMath.Alpha(ColorMath.Hex("#f2c9a0"), 0.55f), 2.8f, 1f, -35f, 1703);
        HandDrawn.Hatch(c, wCuff, ColorMath.Alpha(s.Accent, 0.7f), 2.4f, 1.1f, 35f, 1704);
        HandDrawn.InkOutline(c, glove, s.InkDark, 2.4f, 1705, 0.8f);
        HandDrawn.InkOutline(c, cuff, s.InkDark, 2.4f, 1706, 0.8f);
        using SKPath wc = HandDrawn.Wobble(creases, 0.5f, 8f, 1707);
        using SKPaint line = Stroke(s.InkDark, 1.8f);
        c.DrawPath(wc, line);
        using SKPath wt = HandDrawn.Wobble(thumb, 0.5f, 9f, 1708);
        // The thumb is wobbled before it is clipped, so the palm clip itself keeps its shape.
        ThumbEdge(c, wt, line);
    }
}
