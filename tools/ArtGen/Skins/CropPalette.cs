/*
 * Defines the Crop skin as one shared Skin object that Program reaches through AllSkins. Its Name
 * is both the output folder and the key of its row in ColorData.json, and its Style selects the
 * painters' branch. Report then checks the colours chosen here.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Neon tubes on black; white-hot digits glow in their tube's colour.</summary>
internal static class CropPalette
{
    /// <summary>
    /// Keep Bricks in the order of Skin.Numbers, as they are paired by index. Digit contrast is
    /// measured on the painted brick, not on these values: by the WCAG formula, white on a plain
    /// #f0f0f0 would reach only about 1.1:1.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "Crop",
        Style = Style.Crop,
        Bricks =
        [
            ColorMath.Hex("#6ea931"), // 2 green
            ColorMath.Hex("#11d6ed"), // 4 cyan
            ColorMath.Hex("#0199ff"), // 8 blue
            ColorMath.Hex("#9181eb"), // 16 violet
            ColorMath.Hex("#fd04f7"), // 32 magenta
            ColorMath.Hex("#ff6a96"), // 64 pink
            ColorMath.Hex("#ff3a30"), // 128 red
            ColorMath.Hex("#d17515"), // 256 orange
            ColorMath.Hex("#d6fd34"), // 512 acid
            ColorMath.Hex("#fab9fe"), // 1024 candy
            ColorMath.Hex("#f0f0f0"), // 2048 white
            ColorMath.Hex("#35dcb2"), // 4096 mint
            ColorMath.Hex("#e2b62f"), // 8192 gold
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
