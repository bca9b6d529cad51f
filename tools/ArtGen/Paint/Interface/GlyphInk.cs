using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>
/// Inks a glyph outline onto a face: flat colour, plus the skin's halo where it has one
/// (a hard drop on DAY, a glow on NIGHT and Crop, wobble on Crystal).
/// </summary>
internal static class GlyphInk
{
    public static void Draw(SKCanvas c, Skin s, SKPath glyph, SKColor ink, SKColor? halo, float weight, int seed)
    {
        switch (s.Style)
        {
            case Style.Day when halo is SKColor drop:
            {
                using SKPaint p = Fill(drop);
                c.Save();
                c.Translate(0, 1.4f * weight);
                c.DrawPath(glyph, p);
                c.Restore();
                break;
            }
            case Style.Night or Style.Crop when halo is SKColor glow:
            {
                using SKPaint p = Fill(ColorMath.Alpha(glow, 0.9f));
                p.MaskFilter = Blur((s.Style == Style.Crop ? 2f : 1.6f) * weight);
                c.DrawPath(glyph, p);
                break;
            }
            default:
                break;
        }
        if (s.Style == Style.Crystal)
        {
            using SKPath wob = HandDrawn.Wobble(glyph, 0.45f * weight, 7f * weight, seed, 0.7f);
            using SKPaint p = Fill(ink);
            c.DrawPath(wob, p);
            return;
        }
        using SKPaint f = Fill(ink);
        c.DrawPath(glyph, f);
    }
}
