/*
 * Pairs each caption icon's name with the function that builds its glyph, and paints one glyph in
 * the skin's ink. Paint calls the function anew each time, scales the result through
 * GlyphKit.Place and leaves the drawing to GlyphInk. The canvas is expected to be in units where
 * the icon spans 0 to Size.
 */
using ArtGen.Paint.Glyphs;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Paint.Interface;

/// <summary>56-unit pictograms that sit left of a button caption, in one colour that reads on both button faces.</summary>
internal static class CaptionIconPainter
{
    public const float Size = 56;

    /// <summary>Name and glyph of every caption icon.</summary>
    public static readonly (string Name, Func<SKPath> Glyph)[] All =
    [
        ("IconHome", Pictograms.Home), ("IconRestart", Pictograms.Restart), ("IconShare", Pictograms.Share),
        ("IconStore", Pictograms.Store), ("IconPlay", Pictograms.Play), ("IconVideo", Pictograms.Video),
        ("IconRank", Pictograms.Rank), ("IconLevels", Pictograms.Levels), ("IconContinue", Pictograms.Continue),
        ("IconBag", ItemGlyphs.Bag), ("IconAddTime", ItemGlyphs.AddTime), ("IconStop", ItemGlyphs.Stop), ("IconBomb", ItemGlyphs.Bomb),
        ("IconStats", StatisticsGlyph.Chart), ("IconOptions", Sliders.Options),
    ];

    public static SKColor Ink(Skin s) => s.Style switch
    {
        Style.Crop => ColorMath.Lighten(s.Accent, 0.6f),
        Style.Crystal => s.InkDark,
        _ => SKColors.White,
    };

    public static void Paint(SKCanvas c, Skin s, Func<SKPath> glyph, int seed)
    {
        using SKPath g = GlyphKit.Place(glyph(), Size / 2, Size / 2, 42);
        // Place put the 100-unit design box into 42 units around (28, 28), so it spans 7 to 49
        // with a margin of 7. Only Crop gets a halo, in the plain accent behind its lightened ink.
        SKColor? halo = s.Style == Style.Crop ? s.Accent : null;
        GlyphInk.Draw(c, s, g, Ink(s), halo, 0.8f, seed);
    }
}
