using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>Room for a brick number: target digit heights per group and the widest allowed run.</summary>
internal readonly record struct DigitBox(float Height12, float Height3, float Height4, float MaxWidth);

/// <summary>
/// Brick numbers as centred outlines. Digits keep the proportions their face was drawn with: a longer number is
/// set smaller, never squeezed, and every number in a group (1-2, 3, 4 digits) gets the same digit height so
/// the board reads evenly.
/// </summary>
internal static class Digits
{
    private sealed record Group(string[] Samples, SKTypeface Face, float Track);

    private static readonly Group G12 = new(["2", "4", "8", "16", "32", "64"], Fonts.Bold, -0.03f);
    private static readonly Group G3 = new(["128", "256", "512"], Fonts.CondensedBold, -0.035f);
    private static readonly Group G4 = new(["1024", "2048", "4096", "8192"], Fonts.CondensedBold, -0.03f);

    public static SKPath Path(int number, DigitBox box)
    {
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (Group g, float height) = text.Length switch
        {
            <= 2 => (G12, box.Height12),
            3 => (G3, box.Height3),
            _ => (G4, box.Height4),
        };
        float size = SizeFor(g, height, box.MaxWidth);
        SKPath path = Shape(text, g, size);
        SKRect b = path.TightBounds;
        // Centring on the ink rather than on the advances keeps side bearings and the tracking
        // after the last digit from shifting the number.
        path.Transform(SKMatrix.CreateTranslation(-b.MidX, -b.MidY));
        return path;
    }

    private static float SizeFor(Group g, float height, float maxWidth)
    {
        const float probe = 100f;
        float h = 0, w = 0;
        foreach (string s in g.Samples)
        {
            using SKPath p = Shape(s, g, probe);
            h = Math.Max(h, p.TightBounds.Height);
            w = Math.Max(w, p.TightBounds.Width);
        }
        // Outlines grow linearly with size, so one probe is enough. With h = 73, w = 120, height =
        // 36.5 and maxWidth = 50, size is 50 and the widest sample 60, so the size drops to 50 *
        // 50 / 60 = 41.7.
        float size = probe * height / h;
        float width = w * size / probe;
        return width > maxWidth ? size * maxWidth / width : size;
    }

    private static SKPath Shape(string text, Group g, float size)
    {
        using var font = new SKFont(g.Face, size) { Subpixel = true, Hinting = SKFontHinting.None };
        ushort[] glyphs = font.GetGlyphs(text);
        float[] widths = font.GetGlyphWidths(glyphs);
        var path = new SKPath();
        float x = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            using SKPath? gp = font.GetGlyphPath(glyphs[i]);
            if (gp is not null)
                path.AddPath(gp, x, 0);
            x += widths[i] + g.Track * size;
        }
        return path;
    }
}
