/*
 * Draws a loading ring that grows stronger along 290 degrees up to a head at the top, with a gap
 * of 70 degrees after it. Paint picks Comet, Pencil or Dots by style, and all three share the ring
 * radius and the head and tail angles. Comet colours its arcs with the sweep gradient from Fade,
 * so arc and gradient must turn together. Pencil and Dots step along the ring with a fraction t
 * that reaches 1 at the head.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>Loading ring, 110 x 110, rotated about its centre: a bright head at the top and a fading tail.</summary>
internal static class SpinnerPainter
{
    public const float Size = 110;
    /// <summary>
    /// Angles are in degrees, clockwise from the right because y points down, so -90 is the top.
    /// The arc starts at -90 - 290 = -380, the same direction as -20.
    /// </summary>
    private const float C = Size / 2, R = 41, Head = -90, Tail = 290;

    public static void Paint(SKCanvas c, Skin s)
    {
        switch (s.Style)
        {
            case Style.Day: Comet(c, s.Accent, ColorMath.Alpha(s.HudEdge, 0.3f), 10f, 0, false); break;
            case Style.Night: Comet(c, s.Accent, ColorMath.Alpha(s.HudEdge, 0.18f), 9f, 3f, false); break;
            case Style.Crop: Comet(c, s.Accent, null, 5f, 3.5f, true); break;
            case Style.Crystal: Pencil(c, s); break;
            default: Dots(c, s.Accent); break;
        }
    }

    private static SKPoint At(float deg, float r) =>
        new(C + r * MathF.Cos(deg * MathF.PI / 180), C + r * MathF.Sin(deg * MathF.PI / 180));

    /// <summary>Transparent at the tail's end, full at the head, and transparent again across the gap so no wrap shows.</summary>
    private static SKShader Fade(SKColor colour)
    {
        // The gradient begins 6 degrees before the arc, so its seam falls in the gap. Rotated by
        // -386, its stop at 6 meets the tail at -380 and the one at 296 meets the head at -90.
        const float lead = 6;
        SKColor clear = colour.WithAlpha(0);
        return SKShader.CreateSweepGradient(new SKPoint(C, C), [clear, clear, colour, clear, clear],
            [0f, lead / 360f, (Tail + lead) / 360f, (Tail + lead + 3) / 360f, 1f],
            SKShaderTileMode.Clamp, 0, 360, SKMatrix.CreateRotationDegrees(Head - Tail - lead, C, C));
    }

    private static void Comet(SKCanvas c, SKColor colour, SKColor? track, float width, float glow, bool tube)
    {
        var oval = new SKRect(C - R, C - R, C + R, C + R);
        if (track is SKColor t)
        {
            using SKPaint p = Stroke(t, width);
            c.DrawCircle(C, C, R, p);
        }
        using SKPaint arc = Stroke(colour, width);
        // A butt cap ends the arc exactly at the head angle; the dot drawn there later gives it a
        // round end.
        arc.StrokeCap = SKStrokeCap.Butt;
        if (glow > 0)
        {
            arc.Shader = Fade(colour);
            arc.StrokeWidth = width + 2;
            arc.MaskFilter = Blur(glow);
            c.DrawArc(oval, Head - Tail, Tail, false, arc);
            // The same paint draws the sharp arc next, so the blur and extra width have to be
            // undone first.
            arc.MaskFilter = null;
            arc.StrokeWidth = width;
        }
        // Needed when glow is 0 and the block above is skipped, or the arc would be one flat
        // colour.
        arc.Shader = Fade(colour);
        c.DrawArc(oval, Head - Tail, Tail, false, arc);
        SKPoint head = At(Head, R);
        using SKPaint dot = Fill(colour);
        c.DrawCircle(head, width / 2, dot);
        if (tube)
        {
            using SKPaint core = Stroke(SKColors.White, 1.4f);
            core.StrokeCap = SKStrokeCap.Butt;
            core.Shader = Fade(ColorMath.Lighten(colour, 0.8f));
            c.DrawArc(oval, Head - Tail, Tail, false, core);
            using SKPaint hot = Fill(ColorMath.Lighten(colour, 0.8f));
            c.DrawCircle(head, 1.6f, hot);
        }
    }

    private static void Pencil(SKCanvas c, Skin s)
    {
        // Ballpoint dashes along the ring, growing and darkening towards the head.
        const int n = 11;
        for (int i = 0; i < n; i++)
        {
            float t = (i + 1) / (float)n;
            // Each dash covers 18 degrees and ends at its step: the last, with t = 1, has its
            // middle at -99 and runs from -108 to -90. Steps are 290 / 11, about 26.4 degrees,
            // which leaves gaps of about 8.4.
            float mid = Head - Tail + Tail * t - 9;
            using var dash = new SKPath();
            dash.AddArc(new SKRect(C - R, C - R, C + R, C + R), mid - 9, 18);
            using SKPath wob = HandDrawn.Wobble(dash, 0.5f, 6f, 1801 + i, 0.7f);
            using SKPaint ink = Stroke(ColorMath.Alpha(s.InkDark, 0.15f + 0.85f * t), 2.5f + 5.5f * t);
            c.DrawPath(wob, ink);
        }
    }

    private static void Dots(SKCanvas c, SKColor colour)
    {
        const int n = 10;
        for (int i = 0; i < n; i++)
        {
            // t runs from 0.1 to 1, so the first dot still shows, with alpha 83 and radius 3.6
            // against 255 and 9 at the head.
            float t = (i + 1) / (float)n;
            SKPoint p = At(Head - Tail + Tail * t - 4, R);
            using SKPaint dot = Fill(colour.WithAlpha((byte)MathF.Round(255 * (0.25f + 0.75f * t))));
            c.DrawCircle(p, 3f + 6f * t, dot);
        }
    }
}
