using SkiaSharp;
using static ArtGen.Paint.Glyphs.GlyphKit;

namespace ArtGen.Paint.Glyphs;

/// <summary>Pictograms of the level round's item bag and its items, in the 100 x 100 caption design box.</summary>
internal static class ItemGlyphs
{
    /// <summary>A pouch tied at the neck.</summary>
    public static SKPath Bag()
    {
        SKPath body = Circle(50, 63, 33);
        SKPath neck = RoundRect(38, 27, 62, 40, 4);
        SKPath knot = Rounded(Polygon(new(28, 12), new(50, 24), new(72, 12), new(66, 30), new(34, 30)), 3);
        return Minus(Union(body, neck, knot), RoundRect(30, 50, 70, 56, 3));
    }

    /// <summary>A clock with a plus: more time.</summary>
    public static SKPath AddTime()
    {
        SKPath ring = Arc(42, 58, 29, 0, 360, 10);
        SKPath hands = Union(Line(42, 58, 42, 40, 8), Line(42, 58, 56, 58, 8));
        SKPath plus = Union(Line(82, 8, 82, 34, 9), Line(69, 21, 95, 21, 9));
        return Union(ring, hands, plus);
    }

    /// <summary>A snowflake: the stack freezes.</summary>
    public static SKPath Stop()
    {
        var parts = new List<SKPath>();
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3;
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            parts.Add(Line(50, 50, 50 + (44 * dx), 50 + (44 * dy), 8));

            // A small chevron two thirds out on every arm.
            var (bx, by) = (50 + (28 * dx), 50 + (28 * dy));
            var (lx, ly) = (MathF.Cos(a + 0.7f), MathF.Sin(a + 0.7f));
            var (rx, ry) = (MathF.Cos(a - 0.7f), MathF.Sin(a - 0.7f));
            parts.Add(Line(bx, by, bx + (16 * lx), by + (16 * ly), 7));
            parts.Add(Line(bx, by, bx + (16 * rx), by + (16 * ry), 7));
        }

        parts.Add(Circle(50, 50, 9));
        return Union([.. parts]);
    }

    /// <summary>A round bomb with a lit fuse: one brick breaks.</summary>
    public static SKPath Bomb()
    {
        SKPath body = Circle(44, 60, 31);
        SKPath cap = Rounded(Polygon(new(54, 26), new(70, 36), new(62, 48), new(46, 38)), 3);
        SKPath fuse = Arc(76, 32, 12, 180, 90, 6);
        SKPath spark = Rounded(Shapes.Star(84, 14, 13, 5, 8), 1);
        return Minus(Union(body, cap, fuse, spark), Circle(32, 50, 7));
    }
}
