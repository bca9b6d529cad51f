using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Notebook page with coloured pencils and ballpoint ink.</summary>
internal static class CrystalPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "Crystal",
        Style = Style.Crystal,
        Bricks =
        [
            ColorMath.Hex("#5aa33a"), // 2 green
            ColorMath.Hex("#3b9fd1"), // 4 sky
            ColorMath.Hex("#3a62c9"), // 8 blue
            ColorMath.Hex("#7657c9"), // 16 violet
            ColorMath.Hex("#b04cb8"), // 32 purple
            ColorMath.Hex("#e0508c"), // 64 pink
            ColorMath.Hex("#d9423b"), // 128 red
            ColorMath.Hex("#ec8a2e"), // 256 orange
            ColorMath.Hex("#2aa396"), // 512 teal
            ColorMath.Hex("#8e3b55"), // 1024 wine
            ColorMath.Hex("#35467a"), // 2048 navy
            ColorMath.Hex("#7a5233"), // 4096 brown
            ColorMath.Hex("#e9b000"), // 8192 gold
        ],
        InkLight = ColorMath.Hex("#fffdf6"),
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
