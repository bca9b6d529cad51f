using SkiaSharp;

namespace ArtGen.Paint.Interface;

/// <summary>A word as one outline per letter, fitted and centred in a box.</summary>
internal static class Lettering
{
    /// <summary>
    /// Letters of <paramref name="word"/> scaled to fit <paramref name="box"/> and centred in it. Each letter
    /// may be turned by <paramref name="tilt"/>(i) degrees about its own centre and lifted by <paramref name="lift"/>(i).
    /// </summary>
    public static List<SKPath> Fit(string word, SKTypeface face, float track, SKRect box, Func<int, float> tilt, Func<int, float> lift)
    {
        const float probe = 100f;
        using var font = new SKFont(face, probe) { Subpixel = true, Hinting = SKFontHinting.None };
        ushort[] glyphs = font.GetGlyphs(word);
        float[] widths = font.GetGlyphWidths(glyphs);
        var letters = new List<SKPath>();
        float x = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            SKPath p = font.GetGlyphPath(glyphs[i]) ?? new SKPath();
            p.Offset(x, 0);
            SKRect b = p.TightBounds;
            var m = SKMatrix.CreateRotationDegrees(tilt(i), b.MidX, b.MidY).PostConcat(SKMatrix.CreateTranslation(0, -lift(i)));
            p.Transform(m);
            letters.Add(p);
            x += widths[i] + track * probe;
        }
        SKRect all = letters[0].TightBounds;
        foreach (SKPath p in letters) all.Union(p.TightBounds);
        float k = Math.Min(box.Width / all.Width, box.Height / all.Height);
        var fit = SKMatrix.CreateTranslation(-all.MidX, -all.MidY)
            .PostConcat(SKMatrix.CreateScale(k, k))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        foreach (SKPath p in letters) p.Transform(fit);
        return letters;
    }

    public static SKPath Join(IEnumerable<SKPath> letters)
    {
        var all = new SKPath();
        foreach (SKPath p in letters) all.AddPath(p);
        return all;
    }
}
