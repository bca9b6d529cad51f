/*
 * Builds the symbols as filled outlines, with GlyphKit doing the strokes, unions and cuts. Each
 * call returns a new path owned by the caller. The "off" versions build the normal symbol first
 * and hand it to Crossed, which consumes it, so a change to Sound or Vibrate shows up in both
 * states.
 */
using SkiaSharp;
using static ArtGen.Paint.Glyphs.GlyphKit;

namespace ArtGen.Paint.Glyphs;

/// <summary>Symbol shapes in a 100 x 100 design box: rating, lives, lock, toggles, close, attention.</summary>
internal static class Symbols
{
    public static SKPath Star() => Rounded(Shapes.Star(50, 53, 49, 21, 5), 5);

    public static SKPath Heart()
    {
        var p = new SKPath();
        // Runs from the bottom tip up the left side and down the right. The halves mirror each
        // other about x = 50, so a point moved at x needs its partner moved at 100 - x.
        p.MoveTo(50, 92);
        p.CubicTo(22, 72, 4, 54, 4, 33);
        p.CubicTo(4, 17, 16, 7, 29, 7);
        p.CubicTo(39, 7, 46, 13, 50, 21);
        p.CubicTo(54, 13, 61, 7, 71, 7);
        p.CubicTo(84, 7, 96, 17, 96, 33);
        p.CubicTo(96, 54, 78, 72, 50, 92);
        p.Close();
        return p;
    }

    public static SKPath LockBody() => Minus(RoundRect(14, 42, 86, 96, 11),
        Union(Circle(50, 63, 8), Rounded(Polygon(new(46, 64), new(54, 64), new(56, 82), new(44, 82)), 2)));

    /// <summary>
    /// The legs run down to y 46, 4 units below the top of LockBody at 42, so the two separate
    /// paths overlap when drawn together in the same box.
    /// </summary>
    public static SKPath Shackle() => Union(
        Arc(50, 30, 21, 180, 180, 11, SKStrokeCap.Butt),
        Line(29, 30, 29, 46, 11, SKStrokeCap.Butt), Line(71, 30, 71, 46, 11, SKStrokeCap.Butt));

    public static SKPath Gear()
    {
        var teeth = new List<SKPath> { Circle(50, 50, 33) };
        for (int i = 0; i < 8; i++)
        {
            var tooth = new SKPath();
            tooth.AddRoundRect(new SKRect(42, 2, 58, 24), 3.5f, 3.5f);
            // The tooth is drawn at the top and turned about the centre in 45 degree steps. Its
            // foot at y 24 lies inside the disc, whose top is at 17, so no gap opens.
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 50, 50));
            teeth.Add(tooth);
        }
        return Minus(Union([.. teeth]), Circle(50, 50, 14));
    }

    private static SKPath Speaker() => Rounded(
        Polygon(new(8, 36), new(28, 36), new(52, 14), new(52, 86), new(28, 64), new(8, 64)), 5);

    /// <summary>
    /// Both arcs are symmetric about the +x axis: -45 plus half of 90, and -50 plus half of 100,
    /// are both 0.
    /// </summary>
    public static SKPath Sound() => Union(
        Speaker(), Arc(50, 50, 20, -45, 90, 8.5f), Arc(50, 50, 36, -50, 100, 8.5f));

    public static SKPath SoundOff() => Crossed(Sound());

    private static SKPath Phone() => Minus(RoundRect(32, 12, 68, 88, 9),
        Union(RoundRect(38, 21, 62, 72, 2.5f), Circle(50, 80, 3.2f)));

    public static SKPath Vibrate() => Union(
        Phone(),
        Line(22, 36, 22, 64, 7), Line(9, 42, 9, 58, 7),
        Line(78, 36, 78, 64, 7), Line(91, 42, 91, 58, 7));

    public static SKPath VibrateOff() => Crossed(Vibrate());

    public static SKPath Cross() => Union(Line(26, 26, 74, 74, 14), Line(74, 26, 26, 74, 14));

    public static SKPath Exclamation() => Union(
        Rounded(Polygon(new(40, 14), new(60, 14), new(56, 62), new(44, 62)), 4), Circle(50, 80, 9));

    /// <summary>Four-point sparkle with concave sides.</summary>
    public static SKPath Sparkle()
    {
        var p = new SKPath();
        p.MoveTo(50, 2);
        // The control points sit 5 units from the centre on each axis, which pulls the sides
        // inward between the tips.
        p.QuadTo(55, 45, 98, 50);
        p.QuadTo(55, 55, 50, 98);
        p.QuadTo(45, 55, 2, 50);
        p.QuadTo(45, 45, 50, 2);
        p.Close();
        return p;
    }
}
