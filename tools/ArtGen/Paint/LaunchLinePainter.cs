/*
 * Paints a thin horizontal line in the danger colour, as striped tape, glowing strokes or pen
 * dashes depending on style. Paint just dispatches: Hazard and Glow each serve two styles through
 * a flag, and Pen serves one. Each variant stacks its layers from back to front on a strip 8 units
 * high, so stroke widths and blur are tied to that height. Pen takes its unevenness from fixed
 * seeds, so repeated runs draw the same line.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>The danger line across the board, 580 x 8 canvas units.</summary>
internal static class LaunchLinePainter
{
    public const float Width = 580, Height = 8;
    private const float Mid = Height / 2;

    public static void Paint(SKCanvas c, Skin s)
    {
        switch (s.Style)
        {
            case Style.Day: Hazard(c, s, ColorMath.Hex("#fff4e0"), true); break;
            case Style.Night: Glow(c, s, true); break;
            case Style.Crop: Glow(c, s, false); break;
            case Style.Crystal: Pen(c, s); break;
            default: Hazard(c, s, SKColors.White, false); break;
        }
    }

    /// <summary>Diagonal warning stripes in a capsule.</summary>
    private static void Hazard(SKCanvas c, Skin s, SKColor light, bool depth)
    {
        // Inset by 1, the bar is 6 units high, so a corner radius of 3 gives fully round ends.
        var bar = new SKRect(1, 1, Width - 1, Height - 1);
        using SKPath capsule = RoundRect(bar, 3);
        using (SKPaint p = Fill(light))
            c.DrawPath(capsule, p);
        c.Save();
        // The stripes overshoot the bar at the top, the bottom and both ends; this clip trims them
        // to the capsule.
        c.ClipPath(capsule, SKClipOperation.Intersect, true);
        using (SKPaint stripe = Fill(s.Danger))
        {
            // Each stripe is 7 wide in a step of 14, so the two colours share the bar equally, and
            // it leans 6 to the right. Starting at -10 puts the first stripe's top at -4 to 3,
            // just reaching the left end.
            for (float x = -10; x < Width + 10; x += 14)
            {
                using var path = new SKPath();
                path.MoveTo(x, Height);
                path.LineTo(x + 7, Height);
                path.LineTo(x + 13, 0);
                path.LineTo(x + 6, 0);
                path.Close();
                c.DrawPath(path, stripe);
            }
        }
        if (depth)
        {
            using SKPaint shade = Fill(SKColors.Black);
            shade.Shader = Vertical(bar.Top, bar.Bottom, ColorMath.Alpha(SKColors.White, 0.35f), ColorMath.Alpha(SKColors.White, 0f), ColorMath.Alpha(SKColors.Black, 0.2f));
            c.DrawRect(bar, shade);
        }
        // The clip must go before the edge is stroked, or the outer half of that stroke would be
        // cut off.
        c.Restore();
        using SKPaint edge = Stroke(ColorMath.Alpha(ColorMath.Darken(s.Danger, 0.45f), depth ? 0.6f : 1f), depth ? 0.7f : 0.8f);
        c.DrawPath(capsule, edge);
    }

    /// <summary>Lit dashes (night) or one neon tube (Crop), both with a halo.</summary>
    private static void Glow(SKCanvas c, Skin s, bool dashed)
    {
        // Gives a new effect for each stroke, or null for a solid line. The three strokes start at
        // x0 with phase 0, so their dashes line up.
        SKPathEffect? dash() => dashed ? SKPathEffect.CreateDash([14f, 7f], 0) : null;
        float x0 = 5, x1 = Width - 5;
        // A width of 4.6 about the middle covers 1.7 to 6.3, leaving 1.7 units above and below for
        // the blur.
        using (SKPaint halo = Stroke(s.Danger, 4.6f))
        {
            halo.MaskFilter = Blur(1.15f);
            halo.PathEffect = dash();
            c.DrawLine(x0, Mid, x1, Mid, halo);
        }
        using (SKPaint tube = Stroke(s.Danger, 3.4f))
        {
            tube.PathEffect = dash();
            c.DrawLine(x0, Mid, x1, Mid, tube);
        }
        using (SKPaint core = Stroke(ColorMath.Lighten(s.Danger, 0.75f), 1.3f))
        {
            core.PathEffect = dash();
            c.DrawLine(x0, Mid, x1, Mid, core);
        }
        if (!dashed)
        {
            // Bright end caps, like tube electrodes.
            using SKPaint cap = Fill(ColorMath.Lighten(s.Danger, 0.6f));
            c.DrawCircle(x0, Mid, 2.2f, cap);
            c.DrawCircle(x1, Mid, 2.2f, cap);
        }
    }

    /// <summary>Red ballpoint, dashed by hand, over a faint highlighter.</summary>
    private static void Pen(SKCanvas c, Skin s)
    {
        using (SKPaint marker = Stroke(ColorMath.Alpha(ColorMath.Hex("#ff8a7a"), 0.4f), 6f))
        {
            using SKPath band = HandDrawn.Line(new SKPoint(4, Mid), new SKPoint(Width - 4, Mid), 0.5f, 40f, 71);
            c.DrawPath(band, marker);
        }
        using SKPaint ink = Stroke(s.Danger, 2.1f);
        int i = 0;
        // Starts are 16 apart and dashes 10 to 12 long, so gaps are 4 to 6. The last dash starts
        // at 565 and is cut at 575.
        for (float x = 5; x < Width - 5; x += 16, i++)
        {
            float len = 10 + Noise.Hash(i, 1, 72) * 2;
            // Lies between -0.6 and 0.6. The dash starts at Mid + dy and ends at Mid - dy, so it
            // tilts about the centre line instead of drifting off it.
            float dy = (Noise.Hash(i, 2, 72) - 0.5f) * 1.2f;
            using SKPath seg = HandDrawn.Line(new SKPoint(x, Mid + dy), new SKPoint(Math.Min(x + len, Width - 5), Mid - dy), 0.35f, 6f, 73 + i);
            c.DrawPath(seg, ink);
        }
    }
}
