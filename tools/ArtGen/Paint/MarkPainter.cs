using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>
/// The colour-blind marks: a small dark pill at the foot of a brick holding one to four light shapes, so a
/// number is told by shape and count as well as by hue. Painted on a clear square the size of a brick and
/// laid over it; the same on every skin, light on dark, so it reads on light and dark bricks alike.
/// </summary>
internal static class MarkPainter
{
    public const float Size = BrickPainter.Size;
    private const float Mid = Size / 2;
    private const float FootY = 85;
    private const float Height = 19;
    private const float Pip = 11.5f;
    private const float Gap = 3.5f;
    private const float Padding = 5.5f;
    private static readonly SKColor Pill = new(0x10, 0x10, 0x18, 0xd8);
    private static readonly SKColor Light = new(0xff, 0xff, 0xff);

    internal enum Shape { Dot, Triangle, Bar, Star, Ring }

    /// <summary>2 … 16 are one to four dots, 32 … 256 triangles, 512 … 4096 bars; 8192 a star, the bonus brick a ring.</summary>
    public static (Shape Shape, int Count) Of(int n)
    {
        if (n == -1) return (Shape.Ring, 1);
        if (n == 8192) return (Shape.Star, 1);
        int rank = System.Numerics.BitOperations.Log2((uint)n) - 1;
        return ((Shape)(rank / 4), (rank % 4) + 1);
    }

    public static void Paint(SKCanvas c, int n)
    {
        (Shape shape, int count) = Of(n);
        float width = (count * Pip) + ((count - 1) * Gap) + (2 * Padding);
        var pill = new SKRect(Mid - (width / 2), FootY - (Height / 2), Mid + (width / 2), FootY + (Height / 2));
        using (SKPaint fill = Fill(Pill))
            c.DrawRoundRect(pill, Height / 2, Height / 2, fill);
        using (SKPaint edge = Stroke(Light.WithAlpha(0xcc), 1.1f))
            c.DrawRoundRect(Inset(pill, 0.55f), (Height / 2) - 0.55f, (Height / 2) - 0.55f, edge);

        using SKPaint ink = Fill(Light);
        float x = pill.Left + Padding + (Pip / 2);
        for (int i = 0; i < count; i++, x += Pip + Gap)
        {
            if (shape == Shape.Ring)
            {
                using SKPaint ring = Stroke(Light, 2.2f);
                c.DrawCircle(x, FootY, (Pip / 2) - 1.1f, ring);
                continue;
            }

            using SKPath p = Outline(shape, x, FootY);
            c.DrawPath(p, ink);
        }
    }

    private static SKPath Outline(Shape shape, float cx, float cy)
    {
        const float r = Pip / 2;
        var p = new SKPath();
        switch (shape)
        {
            case Shape.Dot:
                p.AddCircle(cx, cy, r * 0.9f);
                break;
            case Shape.Triangle:
                p.AddPoly([new(cx, cy - r), new(cx + r, cy + (r * 0.8f)), new(cx - r, cy + (r * 0.8f))], true);
                break;
            case Shape.Bar:
                p.AddRoundRect(new SKRect(cx - r, cy - (r * 0.45f), cx + r, cy + (r * 0.45f)), r * 0.3f, r * 0.3f);
                break;
            default:
                p.Dispose();
                return Star(cx, cy, r * 1.15f, r * 0.5f, 5);
        }
        return p;
    }
}
