using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Bright summer colours, flat fills only; dark digits on every brick.</summary>
internal static class FlatPalette
{
    public static Skin Skin { get; } = new()
    {
        Name = "Flat",
        Style = Style.Flat,
        Bricks =
        [
            ColorMath.Hex("#00fa26"), // 2 lime
            ColorMath.Hex("#6cac70"), // 4 palm
            ColorMath.Hex("#00fbdd"), // 8 lagoon
            ColorMath.Hex("#1598fd"), // 16 sea
            ColorMath.Hex("#bdc2fa"), // 32 periwinkle
            ColorMath.Hex("#c66bff"), // 64 orchid
            ColorMath.Hex("#ffa4d0"), // 128 candy pink
            ColorMath.Hex("#fe5f64"), // 256 watermelon
            ColorMath.Hex("#f47300"), // 512 tangerine
            ColorMath.Hex("#f9fe0c"), // 1024 sun
            ColorMath.Hex("#69dcfe"), // 2048 sky
            ColorMath.Hex("#f1ffd9"), // 4096 foam
            ColorMath.Hex("#fcb704"), // 8192 mango
        ],
        Digits = ColorMath.Hex("#1e272e"),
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
