/*
 * Draws a pause button as bars on a face styled by the skin. Paint builds the bars once around the
 * centre and keeps ownership, then lends them to one method per style, which paints the body first
 * and the bars last. Day alone shifts the bars, to match its raised face, and it restores the
 * canvas before returning.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>Pause button, 72 x 72 canvas units.</summary>
internal static class PausePainter
{
    public const float Size = 72;
    private const float C = Size / 2;

    public static void Paint(SKCanvas c, Skin s)
    {
        using var bars = new SKPath();
        PauseBars(bars, C, C, 28, 8.5f, 8);
        switch (s.Style)
        {
            case Style.Day: Day(c, s, bars); break;
            case Style.Night: Night(c, s, bars); break;
            case Style.Crop: Crop(c, s, bars); break;
            case Style.Crystal: Crystal(c, s, bars); break;
            default: Flat(c, s, bars); break;
        }
    }

    private static void Day(SKCanvas c, Skin s, SKPath bars)
    {
        var body = new SKRect(2, 2, Size - 2, Size - 2);
        // The face stops 4.5 units short of the body, so the darker lip beneath shows as a raised
        // edge at the bottom.
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - 4.5f);
        using (SKPaint lip = Fill(ColorMath.Darken(s.Accent, 0.3f)))
            c.DrawRoundRect(body, 16, 16, lip);
        using (SKPaint p = Fill(s.Accent))
        {
            p.Shader = Vertical(face.Top, face.Bottom, ColorMath.Lighten(s.Accent, 0.2f), s.Accent);
            c.DrawRoundRect(face, 16, 16, p);
        }
        using (SKPaint gloss = Stroke(ColorMath.Alpha(SKColors.White, 0.5f), 1.2f))
        {
            // The paint's own alpha of 0.5 scales the shader's, so the highlight starts at about
            // 0.35 and is gone 24 units down.
            gloss.Shader = Vertical(face.Top, face.Top + 24, ColorMath.Alpha(SKColors.White, 0.7f), ColorMath.Alpha(SKColors.White, 0));
            c.DrawRoundRect(Inset(face, 1.6f), 14.4f, 14.4f, gloss);
        }
        c.Save();
        // The face spans 2 to 65.5 and has its centre at 33.75, so bars built around 36 move up by
        // half the lip, 2.25.
        c.Translate(0, -2.25f);
        using (SKPaint sh = Fill(ColorMath.Alpha(ColorMath.Darken(s.Accent, 0.5f), 0.5f)))
        {
            // The nested save limits the extra 1.4 to the shadow; the white bars still need the
            // outer shift.
            c.Save();
            c.Translate(0, 1.4f);
            c.DrawPath(bars, sh);
            c.Restore();
        }
        using (SKPaint w = Fill(SKColors.White))
            c.DrawPath(bars, w);
        c.Restore();
    }

    private static void Night(SKCanvas c, Skin s, SKPath bars)
    {
        const float r = 31;
        using (SKPaint glow = Fill(ColorMath.Alpha(s.Accent, 0.55f)))
        {
            // The body has the same radius and covers all but the blurred fringe, which has 5
            // units before the edge of the square.
            glow.MaskFilter = Blur(2f);
            c.DrawCircle(C, C, r, glow);
        }
        using (SKPaint p = Fill(s.Board))
        {
            p.Shader = Vertical(C - r, C + r, ColorMath.Hex("#2a4bb0"), ColorMath.Hex("#101e55"));
            c.DrawCircle(C, C, r, p);
        }
        // Radius 30.3 with a 1.3 stroke reaches 30.95, so the rim stays inside the 31-unit disc.
        using (SKPaint rim = Stroke(ColorMath.Alpha(ColorMath.Lighten(s.Accent, 0.4f), 0.9f), 1.3f))
            c.DrawCircle(C, C, r - 0.7f, rim);
        using (SKPaint g = Fill(ColorMath.Alpha(s.Accent, 0.9f)))
        {
            g.MaskFilter = Blur(1.6f);
            c.DrawPath(bars, g);
        }
        using SKPaint w = Fill(SKColors.White);
        c.DrawPath(bars, w);
    }

    private static void Crop(SKCanvas c, Skin s, SKPath bars)
    {
        const float r = 30;
        using (SKPaint glow = Stroke(s.Accent, 2.6f))
        {
            glow.MaskFilter = Blur(1.8f);
            c.DrawCircle(C, C, r, glow);
        }
        // This disc hides the inner half of the glow; tube and core come after it so that they
        // stay whole on the edge.
        using (SKPaint f = Fill(ColorMath.Hex("#03101a")))
            c.DrawCircle(C, C, r, f);
        using (SKPaint tube = Stroke(s.Accent, 2.2f))
            c.DrawCircle(C, C, r, tube);
        using (SKPaint core = Stroke(ColorMath.Lighten(s.Accent, 0.7f), 0.7f))
            c.DrawCircle(C, C, r, core);
        using (SKPaint g = Fill(s.Accent))
        {
            // The bars are drawn twice, a blurred accent copy first, so the pale sharp ones on top
            // seem to give off light.
            g.MaskFilter = Blur(2f);
            c.DrawPath(bars, g);
        }
        using SKPaint w = Fill(ColorMath.Lighten(s.Accent, 0.6f));
        c.DrawPath(bars, w);
    }

    private static void Crystal(SKCanvas c, Skin s, SKPath bars)
    {
        using var circle = new SKPath();
        circle.AddCircle(C, C, 31);
        using SKPath wob = HandDrawn.Wobble(circle, 0.6f, 10f, 61);
        using (SKPaint p = Fill(ColorMath.Hex("#fffdf4")))
            c.DrawPath(wob, p);
        // Hatching is given the same wobbled shape as the fill, while the outline takes the clean
        // circle and a seed of its own.
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(ColorMath.Hex("#8fb4dc"), 0.5f), 2.4f, 0.9f, -35f, 62);
        HandDrawn.InkOutline(c, circle, s.InkDark, 1.7f, 63);
        using SKPath wb = HandDrawn.Wobble(bars, 0.4f, 6f, 64, 0.8f);
        using (SKPaint ink = Fill(s.InkDark))
            c.DrawPath(wb, ink);
    }

    private static void Flat(SKCanvas c, Skin s, SKPath bars)
    {
        // Radius 32 leaves a margin of 4 units, and with no blur or outline nothing spreads into
        // it.
        using (SKPaint p = Fill(SKColors.White))
            c.DrawCircle(C, C, 32, p);
        using SKPaint b = Fill(s.Accent);
        c.DrawPath(bars, b);
    }
}
