using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Warm paper with bright bricks.</summary>
internal static class DayPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "DAY",
        Style = Style.Day,
        Bricks = MergePalette.Colors,
        InkLight = ColorMath.Hex("#ffffff"),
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
