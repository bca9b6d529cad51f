/*
 * Supplies the fixed colour set for the night style as one shared Skin, whose Style value tells
 * painters which shape language to draw. Its fills are found by position, through the index of a
 * brick number in Skin.Numbers.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Deep blue sky with lit glass bricks and dark digits.</summary>
internal static class NightPalette
{
    /// <summary>
    /// Inserting or swapping a fill recolours other numbers without an error: 2048 is at index 10
    /// of Skin.Numbers, so it takes the eleventh fill, moon grey. Digits and InkDark hold the same
    /// navy but are set separately, so a change to one does not carry to the other.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "NIGHT",
        Style = Style.Night,
        Bricks =
        [
            ColorMath.Hex("#0bfebf"), // 2 aqua mint
            ColorMath.Hex("#05adb5"), // 4 teal
            ColorMath.Hex("#ffc5a7"), // 8 apricot
            ColorMath.Hex("#09a929"), // 16 jade
            ColorMath.Hex("#fb4566"), // 32 coral red
            ColorMath.Hex("#f8baf5"), // 64 blossom
            ColorMath.Hex("#e8ffff"), // 128 frost
            ColorMath.Hex("#eb6005"), // 256 ember
            ColorMath.Hex("#aff60d"), // 512 lime
            ColorMath.Hex("#6ea4ff"), // 1024 periwinkle
            ColorMath.Hex("#8a8978"), // 2048 moon grey
            ColorMath.Hex("#ea06ff"), // 4096 fuchsia
            ColorMath.Hex("#cf9f03"), // 8192 gold
        ],
        Digits = ColorMath.Hex("#0b1233"),
        InkDark = ColorMath.Hex("#0b1233"),
        Board = ColorMath.Hex("#0d1a45"),
        Lane = ColorMath.Hex("#16286a"),
        Hud = ColorMath.Hex("#081030"),
        HudEdge = ColorMath.Hex("#5d8cff"),
        Launcher = ColorMath.Hex("#0a1438"),
        Accent = ColorMath.Hex("#7fb0ff"),
        Danger = ColorMath.Hex("#ff4d6a"),
        Line = ColorMath.Hex("#a9c4ff"),
        GoldLight = ColorMath.Hex("#fff3b0"),
        Gold = ColorMath.Hex("#ffba00"),
        GoldDark = ColorMath.Hex("#b06a00"),
    };
}
