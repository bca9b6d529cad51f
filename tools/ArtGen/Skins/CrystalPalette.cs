using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Notebook page with coloured pencils; the digits are ballpoint ink.</summary>
internal static class CrystalPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "Crystal",
        Style = Style.Crystal,
        Bricks =
        [
            ColorMath.Hex("#31bf0f"), // 2 grass
            ColorMath.Hex("#3fd7f3"), // 4 sky
            ColorMath.Hex("#4fa3fd"), // 8 cornflower
            ColorMath.Hex("#ab89fe"), // 16 lavender
            ColorMath.Hex("#fdc6fe"), // 32 bubblegum
            ColorMath.Hex("#fe67ab"), // 64 rose
            ColorMath.Hex("#fea89d"), // 128 peach
            ColorMath.Hex("#f87f15"), // 256 orange
            ColorMath.Hex("#54ad94"), // 512 sage
            ColorMath.Hex("#dcfe25"), // 1024 lime
            ColorMath.Hex("#d4d4d4"), // 2048 graphite
            ColorMath.Hex("#b19b6f"), // 4096 khaki
            ColorMath.Hex("#fec705"), // 8192 marigold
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
