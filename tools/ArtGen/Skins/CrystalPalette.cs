/*
 * Defines the Crystal skin as one shared Skin object, listed in AllSkins. Its Style has no case in
 * SitePainter's switch and so gets the pencil treatment there, which draws with InkDark. Name must
 * match a row in ColorData.json, or Program records a fault.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Notebook page with coloured pencils; the digits are ballpoint ink.</summary>
internal static class CrystalPalette
{
    /// <summary>
    /// Bricks pair with Skin.Numbers by index. Against a light board the pale bricks are the ones
    /// to watch, since each must stay 12 CIEDE2000 away from Board and Lane. The digits reach about
    /// 5.4:1 on the plain lavender of 16, by the WCAG formula.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "Crystal",
        Style = Style.Crystal,
        Bricks =
        [
            ColorMath.Hex("#16ce1a"), // 2 grass
            ColorMath.Hex("#5fe2fe"), // 4 sky
            ColorMath.Hex("#4ba3fd"), // 8 cornflower
            ColorMath.Hex("#b087ff"), // 16 lavender
            ColorMath.Hex("#ffceff"), // 32 bubblegum
            ColorMath.Hex("#fe6aa2"), // 64 rose
            ColorMath.Hex("#ffb7a7"), // 128 peach
            ColorMath.Hex("#f77a02"), // 256 orange
            ColorMath.Hex("#38b298"), // 512 sage
            ColorMath.Hex("#e6fb2c"), // 1024 lime
            ColorMath.Hex("#d8ffe6"), // 2048 pale mint
            ColorMath.Hex("#a5a179"), // 4096 khaki
            ColorMath.Hex("#febe00"), // 8192 marigold
        ],
        Digits = ColorMath.Hex("#1d2550"),
        InkDark = ColorMath.Hex("#1d2550"),
        Board = ColorMath.Hex("#fbfaf4"),
        Lane = ColorMath.Hex("#9fb3c8"),
        Hud = ColorMath.Hex("#f4f1e6"),
        HudEdge = ColorMath.Hex("#1d2550"),
        Launcher = ColorMath.Hex("#f3f0e4"),
        Accent = ColorMath.Hex("#2f55b5"),
        Danger = ColorMath.Hex("#d8322c"),
        Line = ColorMath.Hex("#8fb4dc"),
        GoldLight = ColorMath.Hex("#fff1a6"),
        Gold = ColorMath.Hex("#f2c230"),
        GoldDark = ColorMath.Hex("#9a6a10"),
    };
}
