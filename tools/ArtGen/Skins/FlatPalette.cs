/*
 * Supplies the fixed colour set for the flat style as one ready-made Skin that painters read.
 * Brick fills are matched to brick numbers by position alone: Skin.BrickFill finds a number's
 * index in Skin.Numbers and takes the fill at that index.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Bright summer colours, flat fills only; dark digits on every brick.</summary>
internal static class FlatPalette
{
    /// <summary>
    /// Built once, when the type is initialized, so all readers share one instance. Keep Bricks in
    /// the order of Skin.Numbers: 16 sits at index 3 there, so BrickFill(16) returns the fourth
    /// fill, grass. The compiler insists on the required members but not on the length of Bricks.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "Flat",
        Style = Style.Flat,
        Bricks =
        [
            ColorMath.Hex("#4cb7f8"), // 2 sky
            ColorMath.Hex("#21ff93"), // 4 spring green
            ColorMath.Hex("#03ffff"), // 8 aqua
            ColorMath.Hex("#25b002"), // 16 grass
            ColorMath.Hex("#fc2ffb"), // 32 fuchsia
            ColorMath.Hex("#b3a8d8"), // 64 lilac
            ColorMath.Hex("#fec9bc"), // 128 peach
            ColorMath.Hex("#fe5c76"), // 256 watermelon
            ColorMath.Hex("#f6ae00"), // 512 mango
            ColorMath.Hex("#ecfa2e"), // 1024 lemon
            ColorMath.Hex("#fbffeb"), // 2048 sea foam white
            ColorMath.Hex("#89a195"), // 4096 sage
            ColorMath.Hex("#fd6409"), // 8192 tangerine
        ],
        Digits = ColorMath.Hex("#141b20"),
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
