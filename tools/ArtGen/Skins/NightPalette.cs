using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Deep blue sky; the merge colours glow.</summary>
internal static class NightPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "NIGHT",
        Style = Style.Night,
        Bricks = MergePalette.Colors,
        InkLight = ColorMath.Hex("#ffffff"),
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
