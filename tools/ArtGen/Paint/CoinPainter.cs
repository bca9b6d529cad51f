/*
 * Draws a coin with a star in its middle on an 80 x 80 square. Paint selects a routine by style:
 * Minted serves Day and Night with a flag for the glow, while Neon, Sketch and Flat draw the
 * others. Each works outward in and back to front, disc first, then inner ring, then the star from
 * Mark, so moving a block changes what is covered. Sizes hang on a radius r chosen per routine,
 * which has to leave room for blur or wobble inside the square.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>Gold coin stamped with a star, 80 x 80 canvas units; the bolt belongs to the bonus brick alone.</summary>
internal static class CoinPainter
{
    public const float Size = 80;
    /// <summary>
    /// Centre for both axes. It follows Size, but the radii in the routines are plain numbers and
    /// would need changing by hand.
    /// </summary>
    private const float C = Size / 2;

    public static void Paint(SKCanvas c, Skin s)
    {
        switch (s.Style)
        {
            case Style.Day: Minted(c, s, false); break;
            case Style.Night: Minted(c, s, true); break;
            case Style.Crop: Neon(c, s); break;
            case Style.Crystal: Sketch(c, s); break;
            default: Flat(c, s); break;
        }
    }

    private static void Minted(SKCanvas c, Skin s, bool glow)
    {
        // With the glow the disc ends 7 units from the canvas edge, without it only 3. The
        // measures below scale with r, apart from small fixed offsets.
        float r = glow ? 33 : 37;
        if (glow)
        {
            using SKPaint g = Fill(ColorMath.Alpha(s.Gold, 0.7f));
            g.MaskFilter = Blur(2.2f);
            c.DrawCircle(C, C, r, g);
        }
        // Edge: thick darker band, lower so the coin looks like it has thickness.
        using (SKPaint edge = Fill(s.GoldDark))
            c.DrawCircle(C, C + 1.5f, r, edge);
        // For r = 37 the face spans 3 to 76 from top to bottom and the dark edge under it 4.5 to
        // 78.5. So 2.5 units of edge show at the bottom and none at the top, which gives the coin
        // its thickness.
        using (SKPaint face = Fill(s.Gold))
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(C - r, C - r), new SKPoint(C + r, C + r),
                [s.GoldLight, s.Gold, ColorMath.Darken(s.Gold, 0.1f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(C, C - 0.5f, r - 0.5f, face);
        }
        // The sunken field: 0.76 x 37 is about 28, leaving a raised border some 8 units wide.
        float ir = r * 0.76f;
        using (SKPaint inner = Fill(s.Gold))
        {
            // Runs the other way from the face's gradient, dark at the top left and light at the
            // bottom right. That reversal is what makes the field look pressed in.
            inner.Shader = SKShader.CreateLinearGradient(new SKPoint(C - ir, C - ir), new SKPoint(C + ir, C + ir),
                [ColorMath.Darken(s.Gold, 0.12f), s.Gold, s.GoldLight], SKShaderTileMode.Clamp);
            c.DrawCircle(C, C - 0.5f, ir, inner);
        }
        using (SKPaint groove = Stroke(ColorMath.Alpha(s.GoldDark, 0.7f), 1.1f))
            c.DrawCircle(C, C - 0.5f, ir, groove);
        using SKPath mark = Mark(C, C - 0.5f, r * 1.0f);
        using (SKPaint emboss = Fill(ColorMath.Alpha(s.GoldDark, 0.8f)))
        {
            // Draws the star's shadow 1.2 right and 1.8 down. The Restore puts the origin back, so
            // the star itself covers all but the shadow's lower right rim.
            c.Save();
            c.Translate(1.2f, 1.8f);
            c.DrawPath(mark, emboss);
            c.Restore();
        }
        using (SKPaint face = Fill(s.GoldLight))
        {
            face.Shader = Vertical(C - r * 0.5f, C + r * 0.5f, ColorMath.Hex("#fffbe6"), s.GoldLight);
            c.DrawPath(mark, face);
        }
        using (SKPaint edge = Stroke(ColorMath.Alpha(s.GoldDark, 0.9f), 1.1f))
            c.DrawPath(mark, edge);
        using (SKPaint shine = Stroke(ColorMath.Alpha(SKColors.White, 0.8f), 1.6f))
        {
            // Angles grow clockwise from three o'clock, so 200 to 260 is the upper left, the side
            // the face's light comes from. The box is a little smaller than the coin to keep the
            // stroke on its border.
            var arc = new SKRect(C - r + 3.5f, C - r + 3, C + r - 3.5f, C + r - 4);
            c.DrawArc(arc, 200, 60, false, shine);
        }
        // Placed by r, so it keeps to the upper right border at both sizes: for r = 37 it lands
        // near (60.4, 17.8).
        Sparkle(c, C + r * 0.55f, C - r * 0.6f, 4.5f);
    }

    /// <summary>The stamp: a five-pointed star filling about as much of the coin as the bolt did.</summary>
    private static SKPath Mark(float cx, float cy, float size) => Star(cx, cy + (size * 0.03f), size * 0.46f, size * 0.2f, 5);

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using SKPath p = Star(x, y, r, r * 0.25f, 4);
        using SKPaint paint = Fill(SKColors.White);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// The order makes the light: the glow goes first and loses its inner half to the dark fill,
    /// the halo then lights the inside, and the sharp tube and its pale core come on top.
    /// </summary>
    private static void Neon(SKCanvas c, Skin s)
    {
        const float r = 32;
        using (SKPaint glow = Stroke(s.Gold, 3.2f))
        {
            glow.MaskFilter = Blur(2f);
            c.DrawCircle(C, C, r, glow);
        }
        using (SKPaint fill = Fill(ColorMath.Hex("#1a1204")))
            c.DrawCircle(C, C, r, fill);
        using (SKPaint halo = Stroke(ColorMath.Alpha(s.Gold, 0.4f), 7f))
        {
            halo.MaskFilter = Blur(3f);
            // Keeps the halo within the disc. The clip path lives until the end of the block,
            // after Restore has already lifted the clip.
            c.Save();
            using var clip = new SKPath();
            clip.AddCircle(C, C, r);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            c.DrawCircle(C, C, r, halo);
            c.Restore();
        }
        // At radius 31 the 2.4 stroke covers 29.8 to 32.2, so it hides the rim of the fill at 32.
        using (SKPaint tube = Stroke(s.Gold, 2.4f))
            c.DrawCircle(C, C, r - 1, tube);
        using (SKPaint core = Stroke(ColorMath.Lighten(s.Gold, 0.7f), 0.8f))
            c.DrawCircle(C, C, r - 1, core);
        using (SKPaint ring = Stroke(ColorMath.Alpha(s.GoldDark, 0.9f), 1f))
            c.DrawCircle(C, C, r - 6.5f, ring);
        using SKPath mark = Mark(C, C, 36);
        using (SKPaint g = Fill(s.Gold))
        {
            g.MaskFilter = Blur(2f);
            c.DrawPath(mark, g);
        }
        // Adds 0.9 units of gold around the star, since the lighter fill drawn next covers the
        // inner half of the stroke.
        using (SKPaint t = Stroke(s.Gold, 1.8f))
            c.DrawPath(mark, t);
        using (SKPaint f = Fill(s.GoldLight))
            c.DrawPath(mark, f);
    }

    private static void Sketch(SKCanvas c, Skin s)
    {
        const float r = 35;
        // Seeds run from 811 to 815. The wobble and the first hatching share 811, and the later
        // strokes take one each.
        const int seed = 811;
        using var disc = new SKPath();
        disc.AddCircle(C, C, r);
        using SKPath wob = HandDrawn.Wobble(disc, 0.7f, 10f, seed);
        using (SKPaint p = Fill(s.GoldLight))
            c.DrawPath(wob, p);
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(s.Gold, 0.85f), 2.2f, 1.1f, -35f, seed);
        // A second, fainter hatching at 30 degrees crosses the first at -35. Both are given the
        // wobbled disc, so they go over the same paper.
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(ColorMath.Hex("#e08a00"), 0.3f), 3.2f, 0.9f, 30f, seed + 1);
        SKColor ink = ColorMath.Hex("#5a3a08");
        HandDrawn.InkOutline(c, disc, ink, 1.8f, seed + 2);
        using (var inner = new SKPath())
        {
            // A ring at 0.74 x 35 = 25.9, fainter and thinner than the rim so that it reads as a
            // detail.
            inner.AddCircle(C, C, r * 0.74f);
            HandDrawn.InkOutline(c, inner, ColorMath.Alpha(ink, 0.7f), 1.1f, seed + 3, 0.5f);
        }
        using SKPath mark = Mark(C, C, 38);
        using (SKPaint f = Fill(ColorMath.Hex("#fff6c8")))
            c.DrawPath(mark, f);
        HandDrawn.InkOutline(c, mark, ink, 1.5f, seed + 4, 0.4f);
    }

    private static void Flat(SKCanvas c, Skin s)
    {
        // The rim is the 5 units between 37 and 32. The light ring covers 25.5 to 27.5, and the
        // star, with points 0.46 x 38, about 17.5 long, stays well inside it.
        const float r = 37;
        using (SKPaint rim = Fill(s.GoldDark))
            c.DrawCircle(C, C, r, rim);
        using (SKPaint face = Fill(s.Gold))
            c.DrawCircle(C, C, r - 5, face);
        using (SKPaint ring = Stroke(s.GoldLight, 2f))
            c.DrawCircle(C, C, r - 10.5f, ring);
        using SKPath mark = Mark(C, C, 38);
        using SKPaint f = Fill(SKColors.White);
        c.DrawPath(mark, f);
    }
}
