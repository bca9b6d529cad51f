using SkiaSharp;
using static ArtGen.Paint.Glyphs.GlyphKit;

namespace ArtGen.Paint.Glyphs;

/// <summary>Gloved hand pointing up, drawn straight in the 120 x 140 canvas of the tutorial finger.</summary>
internal static class Hand
{
    /// <summary>The top of the fingertip in the hand's own drawing.</summary>
    public static readonly SKPoint Tip = new(60, 3);

    public static SKPath Glove() => Union(
        RoundRect(49, 3, 71, 82, 11),
        RoundRect(66, 50, 86, 86, 10), RoundRect(82, 56, 100, 90, 9), RoundRect(96, 64, 110, 94, 7),
        RoundRect(38, 58, 108, 120, 20),
        Thumb(),
        RoundRect(46, 108, 100, 126, 6));

    public static SKPath Thumb()
    {
        SKPath t = RoundRect(24, 68, 66, 90, 11);
        t.Transform(SKMatrix.CreateRotationDegrees(-24, 45, 79));
        return t;
    }

    public static SKPath Cuff() => RoundRect(40, 118, 106, 138, 6);

    /// <summary>Creases between the folded fingers and along the thumb, as open strokes.</summary>
    public static SKPath Creases()
    {
        var p = new SKPath();
        p.MoveTo(71, 54);
        p.LineTo(71, 80);
        p.MoveTo(86, 60);
        p.LineTo(86, 82);
        p.MoveTo(100, 68);
        p.LineTo(100, 86);
        p.MoveTo(44, 98);
        p.QuadTo(58, 96, 80, 94);
        return p;
    }
}
