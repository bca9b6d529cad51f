/*
 * Supplies the colours of the neon skin as one shared instance, built once when the class is first
 * used. The painters and the report read it, and Style.Crop selects the drawing branches, such as
 * the blurred glow under glyphs that are given a halo. Name sets the output folder and the key of
 * the skin's text colours.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Neon tubes on black; white-hot digits glow in their tube's colour.</summary>
internal static class CropPalette
{
    /// <summary>
    /// Bricks go by position, matched to Skin.Numbers: index 0 is 2, index 4 is 32, index 12 is
    /// 8192, so reordering them recolours the numbers.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "Crop",
        Style = Style.Crop,
        Bricks =
        [
            ColorMath.Hex("#be8100"), // 2 amber
            ColorMath.Hex("#0077d4"), // 4 electric blue
            ColorMath.Hex("#1600bf"), // 8 ultraviolet
            ColorMath.Hex("#a258ff"), // 16 violet
            ColorMath.Hex("#ff006e"), // 32 hot pink
            ColorMath.Hex("#ff865e"), // 64 salmon
            ColorMath.Hex("#be2300"), // 128 red
            ColorMath.Hex("#fddb01"), // 256 yellow
            ColorMath.Hex("#41c100"), // 512 green
            ColorMath.Hex("#09cdff"), // 1024 cyan
            ColorMath.Hex("#edd3fa"), // 2048 lilac white
            ColorMath.Hex("#00f8cc"), // 4096 aquamarine
            ColorMath.Hex("#bdbfa6"), // 8192 silver
        ],
        Digits = ColorMath.Hex("#ffffff"),
        InkDark = ColorMath.Hex("#05050a"),
        Board = ColorMath.Hex("#04040a"),
        Lane = ColorMath.Hex("#0a0a18"),
        Hud = ColorMath.Hex("#07061a"),
        HudEdge = ColorMath.Hex("#ff2bd6"),
        Launcher = ColorMath.Hex("#0a0418"),
        Accent = ColorMath.Hex("#00e5ff"),
        Danger = ColorMath.Hex("#ff2a36"),
        Line = ColorMath.Hex("#00e5ff"),
        GoldLight = ColorMath.Hex("#fff4b0"),
        Gold = ColorMath.Hex("#ffc400"),
        GoldDark = ColorMath.Hex("#ff8a00"),
    };
}
