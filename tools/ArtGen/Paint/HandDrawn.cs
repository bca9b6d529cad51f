/*
 * Redraws clean paths as if by hand. Wobble is the base: it walks each contour, samples it at even
 * distances and shifts the samples sideways by noise. Line, InkOutline and Hatch all go through
 * it, with differing seeds so that neighbouring strokes do not match. Source paths are left
 * unchanged, and the paths returned by Wobble and Line belong to the caller.
 */
using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>Wobbly outlines for the notebook skin: a path resampled and nudged along its normal.</summary>
internal static class HandDrawn
{
    public static SKPath Wobble(SKPath source, float amplitude, float wavelength, int seed, float step = 1.2f)
    {
        var result = new SKPath();
        using var measure = new SKPathMeasure(source, false);
        int contour = 0;
        do
        {
            float len = measure.Length;
            // In a do-while loop, continue still evaluates the condition, so an empty contour is
            // skipped and the walk moves on to the next one.
            if (len <= 0) continue;
            // A length of 61 at step 1.2 gives 50 intervals and 51 points; a length of 5 would
            // give 4 and is raised to 8.
            int n = Math.Max(8, (int)(len / step));
            bool closed = measure.IsClosed;
            for (int i = 0; i <= n; i++)
            {
                float d = len * i / n;
                if (!measure.GetPositionAndTangent(d, out SKPoint pos, out SKPoint tan)) continue;
                float off = Noise.Wave(d / wavelength, seed + contour * 17) * amplitude;
                // (-tan.Y, tan.X) is the unit normal: for a tangent of (1, 0) and off = 0.5 the
                // point moves 0.5 in y.
                var pt = new SKPoint(pos.X - tan.Y * off, pos.Y + tan.X * off);
                if (i == 0) result.MoveTo(pt); else result.LineTo(pt);
            }
            // The first and last samples fall on the same spot but may be shifted differently;
            // closing bridges the difference.
            if (closed) result.Close();
            contour++;
        } while (measure.NextContour());
        return result;
    }

    public static SKPath Line(SKPoint a, SKPoint b, float amplitude, float wavelength, int seed)
    {
        using var p = new SKPath();
        p.MoveTo(a);
        p.LineTo(b);
        return Wobble(p, amplitude, wavelength, seed);
    }

    /// <summary>Ink outline drawn twice with slightly different wobble, like a quick pen pass.</summary>
    public static void InkOutline(SKCanvas c, SKPath shape, SKColor ink, float width, int seed, float amp = 0.7f)
    {
        using SKPath a = Wobble(shape, amp, 9f, seed);
        using SKPath b = Wobble(shape, amp * 0.8f, 13f, seed + 7);
        using SKPaint p1 = Shapes.Stroke(ink, width);
        using SKPaint p2 = Shapes.Stroke(ColorMath.Alpha(ink, ink.Alpha / 255f * 0.45f), width * 0.6f);
        c.DrawPath(a, p1);
        c.DrawPath(b, p2);
    }

    /// <summary>Coloured-pencil hatching clipped to a shape.</summary>
    public static void Hatch(SKCanvas c, SKPath clip, SKColor color, float spacing, float width, float angleDeg, int seed)
    {
        SKRect b = clip.Bounds;
        c.Save();
        // The clip is set before the canvas turns, so the shape stays put and just the hatching is
        // rotated.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.Translate(b.MidX, b.MidY);
        c.RotateDegrees(angleDeg);
        // Half the diagonal reaches the corners at any angle: bounds of 30 x 40 with spacing 2
        // give 25 + 2 = 27. Spacing must be above zero, or the loop below never advances.
        float span = MathF.Sqrt(b.Width * b.Width + b.Height * b.Height) / 2 + spacing;
        using SKPaint paint = Shapes.Stroke(color, width);
        int i = 0;
        for (float x = -span; x <= span; x += spacing, i++)
        {
            // A hash of 0 moves the line a quarter of the spacing one way, a hash of 1 a quarter
            // the other way.
            float jitter = (Noise.Hash(i, 3, seed) - 0.5f) * spacing * 0.5f;
            float a = Noise.Hash(i, 5, seed) * 0.35f + 0.65f;
            paint.Color = ColorMath.Alpha(color, color.Alpha / 255f * a);
            using SKPath line = Line(new SKPoint(x + jitter, -span), new SKPoint(x + jitter, span), 0.4f, 14f, seed + i);
            c.DrawPath(line, paint);
        }
        c.Restore();
    }
}
