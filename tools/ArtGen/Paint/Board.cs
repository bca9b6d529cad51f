using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>Game board geometry in canvas units, top-left origin (game origin is the centre, y up).</summary>
internal static class Board
{
    public const float Width = 640, Height = 1136;

    /// <summary>Bottom of the heads-up band: game y = +340.8.</summary>
    public const float HudBottom = Height / 2 - 340.8f;

    /// <summary>Launch line: game y = -408.</summary>
    public const float LaunchY = Height / 2 + 408f;

    public const float LaneWidth = 101f;
    public const int Lanes = 5;

    public static float LaneX(int i) => Width / 2 + (i - 2) * 105f;

    public static SKRect Lane(int i) => new(LaneX(i) - LaneWidth / 2, HudBottom, LaneX(i) + LaneWidth / 2, LaunchY);

    /// <summary>Left and right edges of the outer lanes.</summary>
    public static float Left => LaneX(0) - LaneWidth / 2;
    public static float Right => LaneX(Lanes - 1) + LaneWidth / 2;
}
