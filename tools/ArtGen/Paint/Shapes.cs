/*
 * Builds the paints, gradients and outlines that painters draw with, in whatever units the
 * caller's canvas uses. Nothing is cached or drawn here: the paint, filter, shader and path
 * factories return a new SkiaSharp object that the caller owns and should dispose. PauseBars
 * differs in that it appends to a path handed to it. SitePainter shows typical use: build an
 * outline once, then draw it under several paints.
 */
using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>Small geometric helpers shared by painters.</summary>
internal static class Shapes
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Blur in canvas units; the painters draw with a 2x matrix and the blur follows it.</summary>
    public static SKMaskFilter Blur(float sigma) => SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);

    public static SKShader Vertical(float y0, float y1, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, SKShaderTileMode.Clamp);

    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>Lightning bolt fitted in a square box centred on (cx, cy).</summary>
    public static SKPath Bolt(float cx, float cy, float size)
    {
        // The outline spans 25 to 77 across and 4 to 96 down on a 100-unit grid, so its middle is
        // (51, 50). Subtracting that below centres the bolt on (cx, cy); at size 50 the scale is
        // 0.5 and the bolt is 26 by 46.
        SKPoint[] pts =
        [
            new(56, 4), new(25, 55), new(47, 55), new(37, 96), new(77, 40), new(55, 40), new(76, 4),
        ];
        var p = new SKPath();
        float s = size / 100f;
        p.MoveTo(cx + (pts[0].X - 51) * s, cy + (pts[0].Y - 50) * s);
        for (int i = 1; i < pts.Length; i++)
            p.LineTo(cx + (pts[i].X - 51) * s, cy + (pts[i].Y - 50) * s);
        p.Close();
        return p;
    }

    /// <summary>Star with <paramref name="points"/> tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Five points give ten vertices 36 degrees apart; with y pointing down, the default
            // -90 puts the first tip at the top.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>Rounded rectangle for the pause glyph's bars.</summary>
    public static void PauseBars(SKPath p, float cx, float cy, float h, float barW, float gap)
    {
        // The bars start half a gap either side of cx, so the glyph is 2 * barW + gap wide.
        float r = barW * 0.3f;
        p.AddRoundRect(new SKRect(cx - gap / 2 - barW, cy - h / 2, cx - gap / 2, cy + h / 2), r, r);
        p.AddRoundRect(new SKRect(cx + gap / 2, cy - h / 2, cx + gap / 2 + barW, cy + h / 2), r, r);
    }
}
