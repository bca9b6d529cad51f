/*
 * Defines the NIGHT skin as one shared Skin object that Program reaches through AllSkins.
 * SitePainter gives its Style the glowing marker, with a smaller halo than Crop's. Name is the
 * output folder and the ColorData.json key, and Report checks the colours after the pictures are
 * written.
 */
using ArtGen.Paint;

namespace ArtGen.Skins;

/// <summary>Deep blue sky with lit glass bricks and dark digits.</summary>
internal static class NightPalette
{
    /// <summary>
    /// Bricks pair with Skin.Numbers by index. Dark digits on a dark board mean a brick must be
    /// light enough for both: darkening one lowers its digit contrast and brings it nearer to Board
    /// and Lane. The plain iris of 32 gives about 5.3:1 by the WCAG formula.
    /// </summary>
    public static Skin Skin { get; } = new()
    {
        Name = "NIGHT",
        Style = Style.Night,
        Bricks =
        [
            ColorMath.Hex("#52c180"), // 2 jade
            ColorMath.Hex("#86fef2"), // 4 ice
            ColorMath.Hex("#19cafa"), // 8 cyan
            ColorMath.Hex("#0c8ffd"), // 16 azure
            ColorMath.Hex("#9578e4"), // 32 iris
            ColorMath.Hex("#eeb1f1"), // 64 blossom
            ColorMath.Hex("#fe8190"), // 128 coral pink
            ColorMath.Hex("#e0682a"), // 256 ember
            ColorMath.Hex("#8ffb22"), // 512 lime
            ColorMath.Hex("#ffe900"), // 1024 lemon
            ColorMath.Hex("#e9eaea"), // 2048 moonlight
            ColorMath.Hex("#fc16c0"), // 4096 fuchsia
            ColorMath.Hex("#eda200"), // 8192 gold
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
