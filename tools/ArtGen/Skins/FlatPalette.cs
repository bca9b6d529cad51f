using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Bright summer colours, flat fills only.</summary>
internal static class FlatPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "Flat",
        Style = Style.Flat,
        Bricks =
        [
            ColorMath.Hex("#4cd137"), // 2 palm green
            ColorMath.Hex("#17b8f0"), // 4 sea
            ColorMath.Hex("#3d5afe"), // 8 blue
            ColorMath.Hex("#8047f5"), // 16 violet
            ColorMath.Hex("#a93fd0"), // 32 orchid
            ColorMath.Hex("#d2367a"), // 64 watermelon pink
            ColorMath.Hex("#e0281f"), // 128 red
            ColorMath.Hex("#ff9500"), // 256 orange
            ColorMath.Hex("#00c9a7"), // 512 lagoon
            ColorMath.Hex("#b0306a"), // 1024 berry
            ColorMath.Hex("#1b2a5e"), // 2048 navy
            ColorMath.Hex("#8a5a3c"), // 4096 coconut
            ColorMath.Hex("#ffc312"), // 8192 sunflower
        ],
        InkLight = ColorMath.Hex("#ffffff"),
        InkDark = ColorMath.Hex("#1e272e"),
        Board = ColorMath.Hex("#bfeff5"),
        Lane = ColorMath.Hex("#a7e6f0"),
        Hud = ColorMath.Hex("#ff7a59"),
        HudEdge = ColorMath.Hex("#ffd23f"),
        Launcher = ColorMath.Hex("#ffe29a"),
        Accent = ColorMath.Hex("#f2643f"),
        Danger = ColorMath.Hex("#ff3b30"),
        Line = ColorMath.Hex("#1e272e"),
        GoldLight = ColorMath.Hex("#ffe066"),
        Gold = ColorMath.Hex("#ffc312"),
        GoldDark = ColorMath.Hex("#e09b00"),
    };
}
