namespace Voltrune;

public static class GameConstant
{
    /// <summary>Distance between neighbouring cells, horizontally and vertically.</summary>
    public const int BrickSize = 105;

    public const int BrickMaxValue = 8192;

    /// <summary>The launch line and the game-over line, in the board node's frame.</summary>
    public const int GameOverHeight = -744;

    public const int GameFrameRate = 60;
    public const int HighLevelFrameRate = 60;
    public const int MidLevelFrameRate = 45;
    public const int LowLevelFrameRate = 30;

    /// <summary>The default skin (<see cref="SkinType.DAY"/>).</summary>
    public const int DefType = 1;

    /// <summary>The heads-up display owns the canvas above this y.</summary>
    public const float HudBottom = 340.8f;

    /// <summary>Where the board node sits on the canvas.</summary>
    public const float BoardY = 336f;
}
