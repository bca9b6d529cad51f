/*
 * Supplies the colours of the paper skin as one shared instance. Style.Day gives glyphs with a
 * halo a hard drop, shifted down by 1.4 times the weight. The white digits need a contrast of 4.5
 * against the painted brick body, measured pixel by pixel under the glyph, so a lighter brick
 * colour can turn into a reported fault.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Warm paper with deep jewel-toned bricks and white digits.</summary>
internal static class DayPalette
{
    /// <summary>
    /// Name is used exactly as spelt for the output folder, the sheet file and the lookup in
    /// ColorData.json, so a rename has to be made there too.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "DAY",
        Style = Style.Day,
        Bricks =
        [
            ColorMath.Hex("#004e3c"), // 2 pine
            ColorMath.Hex("#5c3800"), // 4 bronze
            ColorMath.Hex("#020700"), // 8 ink black
            ColorMath.Hex("#8f2aff"), // 16 violet
            ColorMath.Hex("#02768b"), // 32 deep teal
            ColorMath.Hex("#7b681e"), // 64 olive
            ColorMath.Hex("#6e6a72"), // 128 slate
            ColorMath.Hex("#be265d"), // 256 raspberry
            ColorMath.Hex("#cd3100"), // 512 vermilion
            ColorMath.Hex("#007d00"), // 1024 emerald
            ColorMath.Hex("#640000"), // 2048 maroon
            ColorMath.Hex("#0054bd"), // 4096 cobalt
            ColorMath.Hex("#0d009b"), // 8192 indigo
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
