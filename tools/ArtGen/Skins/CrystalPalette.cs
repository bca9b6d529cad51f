/*
 * Supplies the colours of the notebook skin as one shared instance. Style.Crystal makes glyphs
 * draw as a wobbled outline with no halo, so the digits rely on ink colour alone. The report
 * compares the brick colours directly with Board and Lane and wants a CIEDE2000 difference of at
 * least 12 from both.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Notebook page with coloured pencils; the digits are ballpoint ink.</summary>
internal static class CrystalPalette
{
    /// <summary>
    /// Digits and InkDark hold equal values but are read separately: number contrast uses Digits,
    /// the ribbon title check uses InkDark, so changing one leaves the other behind.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "Crystal",
        Style = Style.Crystal,
        Bricks =
        [
            ColorMath.Hex("#0eff90"), // 2 mint
            ColorMath.Hex("#009c8c"), // 4 teal
            ColorMath.Hex("#36b1ff"), // 8 cornflower
            ColorMath.Hex("#ff02ff"), // 16 magenta
            ColorMath.Hex("#988cd0"), // 32 lavender
            ColorMath.Hex("#9e8972"), // 64 taupe
            ColorMath.Hex("#ff4a6a"), // 128 rose
            ColorMath.Hex("#ff5700"), // 256 orange
            ColorMath.Hex("#9cffff"), // 512 ice blue
            ColorMath.Hex("#deff01"), // 1024 lime
            ColorMath.Hex("#ffc1cb"), // 2048 pink
            ColorMath.Hex("#759930"), // 4096 moss
            ColorMath.Hex("#f9a700"), // 8192 marigold
        ],
        Digits = ColorMath.Hex("#141a40"),
        InkDark = ColorMath.Hex("#141a40"),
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
