using ArtGen.Paint;
using SkiaSharp;

namespace ArtGen.Skins;

/// <summary>Merge-burst colours shared by DAY and NIGHT: green at 2, gold at 8192.</summary>
internal static class MergePalette
{
    public static SKColor[] Colors { get; } =
    [
        ColorMath.Hex("#56a034"), // 2 leaf green
        ColorMath.Hex("#3aa0c8"), // 4 sky
        ColorMath.Hex("#3565d4"), // 8 royal blue
        ColorMath.Hex("#7450d6"), // 16 violet
        ColorMath.Hex("#b046c4"), // 32 orchid
        ColorMath.Hex("#cc3d7d"), // 64 pink
        ColorMath.Hex("#d63a32"), // 128 red
        ColorMath.Hex("#f2812a"), // 256 orange
        ColorMath.Hex("#16a594"), // 512 teal
        ColorMath.Hex("#8c2f47"), // 1024 wine
        ColorMath.Hex("#2b3f78"), // 2048 navy
        ColorMath.Hex("#7a4a28"), // 4096 chocolate
        ColorMath.Hex("#ffba00"), // 8192 gold
    ];
}
