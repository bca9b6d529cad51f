/*
 * Defines the Flat skin as one shared Skin object, listed last in AllSkins. SitePainter treats it
 * like Day but with a sharp, stronger keyline: Line at 0.8 alpha and no blur. Name doubles as
 * output folder and ColorData.json key, so renaming the skin means changing that row too.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Bright summer colours, flat fills only; dark digits on every brick.</summary>
internal static class FlatPalette
{
    /// <summary>
    /// Bricks pair with Skin.Numbers by index. Digits, InkDark and Line hold the same colour but
    /// are separate settings, so change them together to keep them alike. On the plain olive of
    /// 4096 the digits reach about 5:1 by the WCAG formula, close to the 4.5 minimum.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "Flat",
        Style = Style.Flat,
        Bricks =
        [
            ColorMath.Hex("#4af97e"), // 2 mint leaf
            ColorMath.Hex("#00a989"), // 4 palm
            ColorMath.Hex("#1afdf3"), // 8 aqua
            ColorMath.Hex("#0fb5ff"), // 16 sea
            ColorMath.Hex("#9392ea"), // 32 periwinkle
            ColorMath.Hex("#fc2cff"), // 64 fuchsia
            ColorMath.Hex("#ffa3cd"), // 128 candy pink
            ColorMath.Hex("#ff5c60"), // 256 watermelon
            ColorMath.Hex("#ec7208"), // 512 tangerine
            ColorMath.Hex("#eefa42"), // 1024 lemon
            ColorMath.Hex("#fefefe"), // 2048 sea foam white
            ColorMath.Hex("#9a9854"), // 4096 olive
            ColorMath.Hex("#ffba00"), // 8192 mango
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
