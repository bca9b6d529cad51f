/*
 * Builds each caption pictogram from simple parts that GlyphKit merges into one filled outline.
 * Every call makes a new path that belongs to the caller. Union and Minus dispose the paths they
 * are given, so a part must not be used again after it has been passed to them.
 */
using SkiaSharp;
using static ArtGen.Paint.Glyphs.GlyphKit;

namespace ArtGen.Paint.Glyphs;

/// <summary>Caption pictograms in a 100 x 100 design box, bold enough to read at 28 pixels.</summary>
internal static class Pictograms
{
    public static SKPath Home()
    {
        SKPath roof = Rounded(Polygon(new(50, 8), new(95, 50), new(82, 50), new(82, 92), new(18, 92), new(18, 50), new(5, 50)), 5);
        // The door reaches y 93, one unit past the floor at 92, so the cut opens through the
        // bottom edge and leaves no sliver.
        return Minus(roof, RoundRect(40, 62, 60, 93, 4));
    }

    public static SKPath Restart()
    {
        const float cx = 50, cy = 54, r = 31, start = -20, sweep = 275;
        SKPath ring = Arc(cx, cy, r, start, sweep, 13, SKStrokeCap.Butt);
        // Arrow head at the end of the clockwise sweep, pointing along it.
        float a = (start + sweep) * MathF.PI / 180;
        // The sweep ends at -20 + 275 = 255 degrees, which puts the arrow at about (42, 24) and
        // leaves an 85 degree gap in the ring.
        var at = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var radial = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        // The radial turned a quarter clockwise, as y points down; at 255 degrees it is about
        // (0.97, -0.26), to the right and slightly up.
        var ahead = new SKPoint(-radial.Y, radial.X);
        SKPoint P(float along, float outward) => new(at.X + ahead.X * along + radial.X * outward, at.Y + ahead.Y * along + radial.Y * outward);
        // The base starts 2 units behind the end of the ring, so the two overlap and merge without
        // a seam.
        SKPath head = Rounded(Polygon(P(-2, -17), P(20, 0), P(-2, 17)), 3);
        return Union(ring, head);
    }

    public static SKPath Share()
    {
        return Union(
            Line(72, 22, 28, 50, 9), Line(28, 50, 72, 78, 9),
            Circle(72, 22, 15), Circle(28, 50, 15), Circle(72, 78, 15));
    }

    public static SKPath Store()
    {
        SKPath bag = Rounded(Polygon(new(12, 36), new(88, 36), new(93, 94), new(7, 94)), 7);
        // The handle's flat ends stop at y 38, inside the bag whose top is at 36, so the union
        // joins them.
        SKPath handle = Arc(50, 38, 19, 180, 180, 9, SKStrokeCap.Butt);
        return Minus(Union(bag, handle), RoundRect(30, 52, 70, 58, 3));
    }

    public static SKPath Play() => Rounded(Polygon(new(26, 12), new(88, 50), new(26, 88)), 8);

    public static SKPath Video()
    {
        SKPath body = RoundRect(6, 24, 68, 76, 11);
        SKPath lens = Rounded(Polygon(new(62, 50), new(96, 28), new(96, 72)), 5);
        return Minus(Union(body, lens), Rounded(Polygon(new(28, 37), new(48, 50), new(28, 63)), 2.5f));
    }

    public static SKPath Rank()
    {
        // The bars share a floor at 94 and the middle one is tallest, as on a podium.
        SKPath bars = Union(RoundRect(6, 56, 34, 94, 4), RoundRect(36, 36, 64, 94, 4), RoundRect(66, 66, 94, 94, 4));
        SKPath star = Rounded(Shapes.Star(50, 17, 16, 7f, 5), 1.5f);
        return Union(bars, star);
    }

    public static SKPath Levels() => Union(
        RoundRect(10, 10, 46, 46, 8), RoundRect(54, 10, 90, 46, 8),
        RoundRect(10, 54, 46, 90, 8), RoundRect(54, 54, 90, 90, 8));

    /// <summary>Fast-forward: play on with what you have.</summary>
    public static SKPath Continue() => Union(
        Rounded(Polygon(new(8, 18), new(50, 50), new(8, 82)), 6),
        Rounded(Polygon(new(48, 18), new(92, 50), new(48, 82)), 6));
}
