/*
 * Draws four small interface symbols by placing glyph paths in a square and handing them to
 * Emblem.Draw with a colour. Each method owns the paths it makes and disposes them after drawing.
 * Star and Heart pass on whether they are lit, while Lock and RedDot are always drawn lit. The
 * heart and star colours are public, so code elsewhere can match them.
 */
using ArtGen.Paint.Glyphs;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Paint.Interface;

/// <summary>Rating star (84), continue heart (84), padlock (52) and attention dot (44), lit or spent.</summary>
internal static class SymbolPainter
{
    public const float StarSize = 84, HeartSize = 84, LockSize = 52, DotSize = 44;

    public static SKColor HeartColour(Skin s) => s.Style == Style.Crop ? ColorMath.Hex("#ff2e93") : s.Danger;

    public static SKColor StarColour(Skin s) => s.Gold;

    public static void Star(SKCanvas c, Skin s, bool lit)
    {
        using SKPath star = GlyphKit.Place(Symbols.Star(), StarSize / 2, StarSize / 2, 76);
        Emblem.Draw(c, s, star, StarColour(s), lit, 1f, lit ? 1101 : 1103);
    }

    public static void Heart(SKCanvas c, Skin s, bool lit)
    {
        using SKPath heart = GlyphKit.Place(Symbols.Heart(), HeartSize / 2, HeartSize / 2 + 1, 74);
        // Lit and spent hearts pass different last numbers, as the stars do, and no two draws in
        // this class share one.
        Emblem.Draw(c, s, heart, HeartColour(s), lit, 1f, lit ? 1201 : 1203);
    }

    public static void Lock(SKCanvas c, Skin s)
    {
        // Shackle and body share this centre and size so that they stay lined up; change them
        // together.
        const float m = LockSize / 2, size = 46;
        using SKPath shackle = GlyphKit.Place(Symbols.Shackle(), m, m, size);
        using SKPath body = GlyphKit.Place(Symbols.LockBody(), m, m, size);
        SKColor steel = s.Style switch
        {
            Style.Night => ColorMath.Hex("#b9c8e8"),
            Style.Crop => ColorMath.Hex("#bfc8ff"),
            _ => ColorMath.Hex("#9aa3ad"),
        };
        // The shackle goes first so that the body covers it where they overlap.
        Emblem.Draw(c, s, shackle, steel, true, 0.6f, 1301);
        // The body is gold except on Day, which uses the accent, and Flat, which uses the Hud
        // colour.
        Emblem.Draw(c, s, body, LockColour(s), true, 0.6f, 1303);
    }

    /// <summary>The padlock's body takes each skin's own accent, so it never looks borrowed from another skin.</summary>
    private static SKColor LockColour(Skin s) => s.Style switch
    {
        Style.Day => s.Accent,
        Style.Flat => s.Hud,
        _ => s.Gold,
    };

    public static void RedDot(SKCanvas c, Skin s)
    {
        const float m = DotSize / 2;
        using SKPath disc = GlyphKit.Circle(m, m, 18.5f);
        Emblem.Draw(c, s, disc, s.Danger, true, 0.55f, 1401);
        using SKPath mark = GlyphKit.Place(Symbols.Exclamation(), m, m + 0.5f, 25);
        SKColor ink = s.Style switch
        {
            Style.Crop => ColorMath.Lighten(s.Danger, 0.75f),
            Style.Crystal => s.InkDark,
            _ => SKColors.White,
        };
        // Day and Crop pass a halo colour; the other styles pass null.
        SKColor? halo = s.Style switch
        {
            Style.Day => ColorMath.Alpha(ColorMath.Darken(s.Danger, 0.5f), 0.6f),
            Style.Crop => s.Danger,
            _ => null,
        };
        GlyphInk.Draw(c, s, mark, ink, halo, 0.6f, 1405);
    }
}
