using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Neon tubes on black.</summary>
internal static class CropPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "Crop",
        Style = Style.Crop,
        Bricks =
        [
            ColorMath.Hex("#39ff14"), // 2 green
            ColorMath.Hex("#00e5ff"), // 4 cyan
            ColorMath.Hex("#3d7bff"), // 8 electric blue
            ColorMath.Hex("#9a5cff"), // 16 violet
            ColorMath.Hex("#ea3dff"), // 32 magenta
            ColorMath.Hex("#ff2e93"), // 64 hot pink
            ColorMath.Hex("#ff3030"), // 128 red
            ColorMath.Hex("#ff8a00"), // 256 orange
            ColorMath.Hex("#fff200"), // 512 yellow
            ColorMath.Hex("#00ffb3"), // 1024 mint
            ColorMath.Hex("#f4f8ff"), // 2048 white
            ColorMath.Hex("#ff7ad9"), // 4096 candy (two-tone)
            ColorMath.Hex("#ffba00"), // 8192 gold
        ],
        InkLight = ColorMath.Hex("#ffffff"),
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
