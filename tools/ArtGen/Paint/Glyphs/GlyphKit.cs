using SkiaSharp;

namespace ArtGen.Paint.Glyphs;

/// <summary>
/// Path building for pictograms: every glyph ends up as one filled outline, so a skin can fill,
/// outline, glow or wobble it the same way whatever strokes it was drawn from.
/// </summary>
internal static class GlyphKit
{
    /// <summary>Outline of a stroked path.</summary>
    public static SKPath Stroked(SKPath p, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
            IsAntialias = true,
        };
        var result = new SKPath();
        paint.GetFillPath(p, result);
        return result;
    }

    public static SKPath Line(float x0, float y0, float x1, float y1, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return Stroked(p, width, cap);
    }

    /// <summary>Arc of a circle as a stroke outline; angles in degrees, clockwise from +x.</summary>
    public static SKPath Arc(float cx, float cy, float r, float start, float sweep, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = new SKPath();
        p.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        return Stroked(p, width, cap);
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>Polygon with its corners rounded off.</summary>
    public static SKPath Rounded(SKPath p, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = effect, IsAntialias = true };
        var result = new SKPath();
        paint.GetFillPath(p, result);
        return result;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    /// <summary>Union of all parts; the parts are disposed.</summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath();
        foreach (SKPath part in parts)
        {
            SKPath next = acc.Op(part, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
            acc.Dispose();
            part.Dispose();
            acc = next;
        }
        return acc;
    }

    /// <summary><paramref name="a"/> without <paramref name="b"/>; both are disposed.</summary>
    public static SKPath Minus(SKPath a, SKPath b)
    {
        SKPath r = a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");
        a.Dispose();
        b.Dispose();
        return r;
    }

    /// <summary>Crosses a glyph out: a diagonal bar with a clear gap around it.</summary>
    public static SKPath Crossed(SKPath glyph)
    {
        SKPath cut = Minus(glyph, Line(16, 10, 90, 84, 22));
        return Union(cut, Line(16, 10, 90, 84, 9));
    }

    /// <summary>Moves a glyph from its 100 x 100 design box to a square of <paramref name="size"/> centred on (cx, cy).</summary>
    public static SKPath Place(SKPath design, float cx, float cy, float size)
    {
        float k = size / 100f;
        var m = SKMatrix.CreateScaleTranslation(k, k, cx - 50 * k, cy - 50 * k);
        var p = new SKPath(design);
        p.Transform(m);
        design.Dispose();
        return p;
    }
}
