/*
 * Defines the DAY skin as one shared Skin object, listed first in AllSkins and so rendered first.
 * Its Name, in capitals, is used as it stands for the output folder and for the ColorData.json
 * lookup. SitePainter draws its marker with a softened keyline in Line at half alpha.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Warm paper with deep jewel-toned bricks and white digits.</summary>
internal static class DayPalette
{
    /// <summary>
    /// Bricks pair with Skin.Numbers by index. White digits need dark bricks: on the plain amber of
    /// 1024 they reach about 5.0:1 by the WCAG formula, so there is little room to lighten it
    /// before the 4.5 minimum.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "DAY",
        Style = Style.Day,
        Bricks =
        [
            ColorMath.Hex("#4d7724"), // 2 leaf green
            ColorMath.Hex("#027871"), // 4 teal
            ColorMath.Hex("#1b68cd"), // 8 blue
            ColorMath.Hex("#082d66"), // 16 navy
            ColorMath.Hex("#8f36e8"), // 32 violet
            ColorMath.Hex("#620065"), // 64 plum
            ColorMath.Hex("#c4267b"), // 128 magenta
            ColorMath.Hex("#721527"), // 256 maroon
            ColorMath.Hex("#d41e1b"), // 512 red
            ColorMath.Hex("#9f610a"), // 1024 amber
            ColorMath.Hex("#502b00"), // 2048 chocolate
            ColorMath.Hex("#0f3a15"), // 4096 forest
            ColorMath.Hex("#191919"), // 8192 ink black
        ],
        Digits = ColorMath.Hex("#ffffff"),
        InkDark = ColorMath.Hex("#2a1f14"),
        Board = ColorMath.Hex("#f7efe1"),
        Lane = ColorMath.Hex("#efe2cc"),
        Hud = ColorMath.Hex("#e9d6b6"),
        HudEdge = ColorMath.Hex("#c9a97c"),
        Launcher = ColorMath.Hex("#eadbc2"),
        Accent = ColorMath.Hex("#d8701f"),
        Danger = ColorMath.Hex("#e0413a"),
        Line = ColorMath.Hex("#5b4630"),
        GoldLight = ColorMath.Hex("#fff0a0"),
        Gold = ColorMath.Hex("#ffba00"),
        GoldDark = ColorMath.Hex("#b57600"),
    };
}
