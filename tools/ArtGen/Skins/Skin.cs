using SkiaSharp;

namespace ArtGen.Skins;

/// <summary>Drawing family; painters branch on it for shape language.</summary>
internal enum Style { Day, Night, Crop, Crystal, Flat }

/// <summary>Colours of one skin; painters decide the shapes.</summary>
internal sealed class Skin
{
    /// <summary>Brick numbers in palette order.</summary>
    public static readonly int[] Numbers = [2, 4, 8, 16, 32, 64, 128, 256, 512, 1024, 2048, 4096, 8192];

    public required string Name { get; init; }
    public required Style Style { get; init; }

    /// <summary>One fill per entry of <see cref="Numbers"/>.</summary>
    public required SKColor[] Bricks { get; init; }

    /// <summary>The colour of every brick number on this skin: one rule, never light on one brick and dark on the next.</summary>
    public required SKColor Digits { get; init; }

    public required SKColor InkDark { get; init; }

    public required SKColor Board { get; init; }
    public required SKColor Lane { get; init; }
    public required SKColor Hud { get; init; }
    public required SKColor HudEdge { get; init; }
    public required SKColor Launcher { get; init; }
    public required SKColor Accent { get; init; }
    public required SKColor Danger { get; init; }
    public required SKColor Line { get; init; }

    public required SKColor GoldLight { get; init; }
    public required SKColor Gold { get; init; }
    public required SKColor GoldDark { get; init; }

    public SKColor BrickFill(int number) => Bricks[Array.IndexOf(Numbers, number)];
}
