using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>Numbered bricks, drawn in canvas units on a 101 x 101 square: the body first, then the number on it.</summary>
internal static class BrickPainter
{
    /// <summary>
    /// The painters' fixed coordinates, such as 1.5 to 99.5, are written for this size and do not
    /// scale with it.
    /// </summary>
    public const float Size = 101f;
    private const float Mid = Size / 2;
    private static readonly SKColor CropBase = ColorMath.Hex("#06060c");

    /// <summary>How much of its tube's colour the neon glass takes behind the number, and at its lit edges.</summary>
    private const float CropCore = 0.5f, CropLit = 1f;

    /// <summary>The number's ink keeps a tenth of the brick's width clear of the face on either side.</summary>
    public const float NumberMargin = Size / 10;

    /// <summary>Hand-drawn digits lean and wobble a little beyond their upright outline.</summary>
    private const float LeanAllowance = 3;

    /// <summary>Day bricks have a lip below the face, so their number sits a little higher.</summary>
    private const float DayLip = 6;

    public static void Paint(SKCanvas c, Skin s, int n)
    {
        Body(c, s, n);
        Number(c, s, n);
    }

    /// <summary>Everything of the brick but its number.</summary>
    public static void Body(SKCanvas c, Skin s, int n)
    {
        switch (s.Style)
        {
            case Style.Day: DayBody(c, s.BrickFill(n)); break;
            case Style.Night: NightBody(c, s.BrickFill(n)); break;
            case Style.Crop: CropBody(c, s.BrickFill(n), n); break;
            case Style.Crystal: CrystalBody(c, s, n); break;
            default: FlatBody(c, s.BrickFill(n)); break;
        }
    }

    /// <summary>The face: the area inside the brick's outline, where its colour is seen and its number is set.</summary>
    public static (SKRect Rect, float Radius) Face(Style style) => style switch
    {
        Style.Day => (new SKRect(4, 4, 97, 91), 14.5f),
        Style.Night => (new SKRect(7, 7, 94, 94), 14.5f),
        Style.Crop => (new SKRect(7, 7, 94, 94), 12.5f),
        Style.Crystal => (new SKRect(5.5f, 5.5f, 95.5f, 95.5f), 11),
        _ => (new SKRect(2.5f, 2.5f, 98.5f, 98.5f), 15),
    };

    /// <summary>The widest a number may be set on a skin: its face less the margins.</summary>
    public static float NumberRoom(Style style) =>
        Face(style).Rect.Width - (2 * NumberMargin) - (style == Style.Crystal ? LeanAllowance : 0);

    /// <summary>The digit heights of one, three and four digits, and the width they must keep within.</summary>
    public static DigitBox Room(Style style) => new(46, 36, 30, NumberRoom(style));

    /// <summary>The number's glyphs where the brick draws them, in the brick's canvas units.</summary>
    public static SKPath NumberShape(Skin s, int n)
    {
        SKPath digits = Digits.Path(n, Room(s.Style));
        float cy = s.Style == Style.Day ? Mid - (DayLip / 2) + 0.5f : Mid;
        SKMatrix place = SKMatrix.CreateTranslation(Mid, cy);
        if (s.Style == Style.Crystal)
            place = place.PreConcat(SKMatrix.CreateRotationDegrees((Noise.Hash(n, 1, 5) - 0.5f) * 6f));
        if (s.Style == Style.Crystal)
        {
            using SKPath raw = digits;
            digits = HandDrawn.Wobble(raw, 0.35f, 6f, (n * 31) + 18, 0.6f);
        }
        digits.Transform(place);
        return digits;
    }

    /// <summary>
    /// The style's underlay goes down first and the ink last, on the same path. Night and flat
    /// bricks have no underlay and get the ink alone.
    /// </summary>
    private static void Number(SKCanvas c, Skin s, int n)
    {
        using SKPath digits = NumberShape(s, n);
        SKColor fill = s.BrickFill(n);
        switch (s.Style)
        {
            case Style.Day:
                // A soft shade under white digits lifts them off the gloss.
                using (SKPaint shade = Fill(ColorMath.Alpha(ColorMath.Darken(fill, 0.6f), 0.6f)))
                {
                    c.Save();
                    // Only the shade moves down by 1.6. Without the Restore the ink would move
                    // with it and hide it.
                    c.Translate(0, 1.6f);
                    c.DrawPath(digits, shade);
                    c.Restore();
                }
                break;
            case Style.Crop:
                // The number glows in its tube's colour around a white-hot core.
                using (SKPaint glow = Fill(fill))
                {
                    // Two passes with one paint: the wide blur spreads the light, and the tighter
                    // one strengthens it near the digits.
                    glow.MaskFilter = Blur(2.6f);
                    c.DrawPath(digits, glow);
                    glow.MaskFilter = Blur(1.0f);
                    c.DrawPath(digits, glow);
                }
                break;
            // The 4-unit stroke reaches 2 units beyond the digits; its inner half disappears under
            // the ink.
            case Style.Crystal:
                // Clears the pencil strokes around the pen digits.
                using (SKPaint clear = Stroke(ColorMath.Lighten(fill, 0.35f), 4f))
                    c.DrawPath(digits, clear);
                break;
            default:
                break;
        }
        using SKPaint ink = Fill(s.Digits);
        c.DrawPath(digits, ink);
    }

    private static void DayBody(SKCanvas c, SKColor fill)
    {
        var body = new SKRect(1.5f, 1.5f, 99.5f, 99.5f);
        const float r = 17;
        // The face stops DayLip above the body's bottom, and that strip shows the darker lip.
        // NumberShape raises the digits by the same constant, so they follow a change here.
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - DayLip);

        using (SKPaint lip = Fill(ColorMath.Darken(fill, 0.35f)))
            c.DrawRoundRect(body, r, r, lip);
        using (SKPaint top = Fill(fill))
        {
            top.Shader = Vertical(face.Top, face.Bottom, ColorMath.Lighten(fill, 0.1f), fill, ColorMath.Darken(fill, 0.06f));
            c.DrawRoundRect(face, r, r, top);
        }
        using (SKPaint gloss = Stroke(SKColors.White, 1.6f))
        {
            gloss.Shader = Vertical(face.Top, face.Top + 34, ColorMath.Alpha(SKColors.White, 0.6f), ColorMath.Alpha(SKColors.White, 0));
            // Half of the 1.6 stroke is 0.8, so 1.1 units of the plain face stay visible outside
            // the highlight.
            SKRect g = Inset(face, 1.9f);
            c.DrawRoundRect(g, r - 1.9f, r - 1.9f, gloss);
        }
        using SKPaint edge = Stroke(ColorMath.Alpha(ColorMath.Darken(fill, 0.5f), 0.55f), 0.8f);
        c.DrawRoundRect(Inset(body, 0.4f), r - 0.4f, r - 0.4f, edge);
    }

    /// <summary>Lit glass: a bright face with a halo of its own colour on the night sky.</summary>
    private static void NightBody(SKCanvas c, SKColor fill)
    {
        // The 5.5 margin is room for the halo, which starts 0.8 outside the body and blurs
        // outward.
        var body = new SKRect(5.5f, 5.5f, 95.5f, 95.5f);
        const float r = 16;

        using (SKPaint glow = Fill(ColorMath.Alpha(ColorMath.Lighten(fill, 0.2f), 0.9f)))
        {
            glow.MaskFilter = Blur(2.4f);
            c.DrawRoundRect(Inset(body, -0.8f), r, r, glow);
        }
        using (SKPaint p = Fill(fill))
        {
            p.Shader = Vertical(body.Top, body.Bottom, ColorMath.Lighten(fill, 0.22f), fill, ColorMath.Darken(fill, 0.08f));
            c.DrawRoundRect(body, r, r, p);
        }
        // The gloss oval is far larger than the brick, from -4.5 to 105.5 across and from -24.5
        // down to 42.5, so the clip is what gives it the brick's corners. Only its lower curve
        // shows, as the bottom edge of the shine.
        c.Save();
        using (SKPath clip = RoundRect(body, r))
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (SKPaint gloss = Fill(SKColors.White))
        {
            gloss.Shader = Vertical(body.Top, body.MidY, ColorMath.Alpha(SKColors.White, 0.3f), ColorMath.Alpha(SKColors.White, 0f));
            c.DrawOval(new SKRect(body.Left - 10, body.Top - 30, body.Right + 10, body.MidY - 8), gloss);
        }
        c.Restore();
        using SKPaint rim = Stroke(ColorMath.Alpha(SKColors.White, 0.75f), 1.2f);
        c.DrawRoundRect(Inset(body, 0.6f), r - 0.6f, r - 0.6f, rim);
    }

    /// <summary>A neon tube around glass lit by it: the face glows in the tube's colour, deepest behind the number.</summary>
    private static void CropBody(SKCanvas c, SKColor neon, int n)
    {
        var body = new SKRect(4.5f, 4.5f, 96.5f, 96.5f);
        const float r = 15;

        using (SKPaint outer = Stroke(ColorMath.Alpha(neon, 0.85f), 2.6f))
        {
            outer.MaskFilter = Blur(1.3f);
            c.DrawRoundRect(body, r, r, outer);
        }
        using (SKPaint fill = Fill(neon))
        {
            // Light pools along the top and bottom of the glass; the band the number sits in stays deep.
            SKColor deep = ColorMath.Mix(CropBase, neon, CropCore), lit = ColorMath.Mix(CropBase, neon, CropLit);
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [lit, deep, deep, lit], [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawRoundRect(body, r, r, fill);
        }
        c.Save();
        using (SKPath clip = RoundRect(body, r))
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (SKPaint halo = Stroke(ColorMath.Alpha(neon, 0.55f), 8f))
        {
            halo.MaskFilter = Blur(3.5f);
            c.DrawRoundRect(body, r, r, halo);
        }
        c.Restore();
        using (SKPaint line = Stroke(neon, 2.4f))
            c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, line);
        using (SKPaint core = Stroke(ColorMath.Alpha(SKColors.White, 0.75f), 0.8f))
            c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, core);
        if (n >= 1024)
        {
            // A second tube marks the top ranks.
            using SKPaint inner = Stroke(ColorMath.Alpha(neon, 0.75f), 1.0f);
            c.DrawRoundRect(Inset(body, 5f), r - 5f, r - 5f, inner);
        }
    }

    /// <summary>Coloured pencil on paper: a light wash, hatching in a deeper shade, a ballpoint outline.</summary>
    private static void CrystalBody(SKCanvas c, Skin s, int n)
    {
        SKColor fill = s.BrickFill(n);
        // Seeds step by 31 for each n. Brick 2 has 69 for the body, 72 for the outline and 80 for
        // the digits in NumberShape, while brick 3 starts at 100, so neighbours do not share a
        // seed.
        int seed = (n * 31) + 7;
        var body = new SKRect(3.2f, 3.2f, 97.8f, 97.8f);
        using SKPath shape = RoundRect(body, 13);
        using SKPath wob = HandDrawn.Wobble(shape, 0.8f, 11f, seed);
        using (SKPaint p = Fill(ColorMath.Lighten(fill, 0.18f)))
            c.DrawPath(wob, p);
        // Hatching takes the wobbled paper and the outline the clean shape, so the pen line and
        // the colour edge differ slightly, as on a sketch.
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(ColorMath.Darken(fill, 0.08f), 0.7f), 2.6f, 1.1f, -35f, seed);
        HandDrawn.InkOutline(c, shape, s.InkDark, 1.7f, seed + 3);
    }

    private static void FlatBody(SKCanvas c, SKColor fill)
    {
        using SKPaint p = Fill(fill);
        c.DrawRoundRect(new SKRect(1.5f, 1.5f, 99.5f, 99.5f), 16, 16, p);
    }
}
