using System.Numerics;

namespace Voltrune.Core;

public static class GameConstant
{
    /// <summary>The board's columns, 0 to 4 from the left.</summary>
    public const int ColumnCount = 5;

    /// <summary>The column under the middle of the board, where the preview waits and the canvas x is 0.</summary>
    public const int MiddleColumn = 2;

    /// <summary>Distance between neighbouring cells, horizontally and vertically.</summary>
    public const int BrickSize = 105;

    /// <summary>Width and height of a brick's picture, a little less than its cell.</summary>
    public const int BrickPictureSize = 101;

    /// <summary>Width of the band of pointer x that aims at one column.</summary>
    public const int AimPitch = 101;

    /// <summary>The canvas y at which a scripted shot presses, in the board area under the display.</summary>
    public const float ShootY = -200f;

    public const int BrickMaxValue = 8192;

    /// <summary>The launch line and the game-over line, in the board node's frame.</summary>
    public const int GameOverHeight = -744;

    // The named frame-rate presets; nothing reads them (the window's rate is an option), kept with their names.
    public const int GameFrameRate = 60;
    public const int HighLevelFrameRate = 60;
    public const int MidLevelFrameRate = 45;
    public const int LowLevelFrameRate = 30;

    /// <summary>The default skin (<c>SkinType.DAY</c>); kept by name, the skin in use comes from the store.</summary>
    public const int DefType = 1;

    /// <summary>The heads-up display owns the canvas above this y.</summary>
    public const float HudBottom = 340.8f;

    /// <summary>Where the board node sits on the canvas.</summary>
    public const float BoardY = 336f;

    /// <summary>The launch line on the canvas, with the board at rest.</summary>
    public const float LaunchLineCanvasY = GameOverHeight + BoardY;

    /// <summary>The canvas point a scripted shot into a column presses and releases at: the middle of its aim band.</summary>
    public static Vector2 ShootPoint(int column) => new(AimPitch * (column - MiddleColumn), ShootY);
}
