/*
 * Composes round buttons in two steps: RoundFace paints the disc and returns the glyph's centre,
 * then GlyphInk inks the symbol there. The bare face stops after the first step.
 */
using ArtGen.Paint.Glyphs;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Paint.Interface;

/// <summary>Round buttons: the bare face (120), the settings and toggle buttons (92), close (72).</summary>
internal static class RoundButtonPainter
{
    public const float FaceSize = 120, ToggleSize = 92, CloseSize = 72;

    public static void Face(SKCanvas c, Skin s) => RoundFace.Paint(c, s, FaceSize, RoundFace.Normal(s), 1501);

    public static void Toggle(SKCanvas c, Skin s, Func<SKPath> glyph, int seed)
    {
        FaceLook look = RoundFace.Normal(s);
        // The returned point must be used instead of half the size, because the Day face sits
        // above the middle.
        SKPoint at = RoundFace.Paint(c, s, ToggleSize, look, seed);
        using SKPath g = GlyphKit.Place(glyph(), at.X, at.Y, 50);
        // GlyphInk's drop, blur and wobble grow with the face: 92 / 72 is about 1.28. The offset
        // of 5 clears the seeds RoundFace uses, up to seed + 2.
        GlyphInk.Draw(c, s, g, look.Ink, look.Halo, ToggleSize / 72f, seed + 5);
    }

    public static void Close(SKCanvas c, Skin s)
    {
        FaceLook look = RoundFace.Warning(s);
        SKPoint at = RoundFace.Paint(c, s, CloseSize, look, 1601);
        using SKPath g = GlyphKit.Place(Symbols.Cross(), at.X, at.Y, 44);
        GlyphInk.Draw(c, s, g, look.Ink, look.Halo, 1f, 1606);
    }
}
