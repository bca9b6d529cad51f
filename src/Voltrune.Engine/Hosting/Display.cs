using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// The portrait canvas (640 x 1136 units, origin at its centre, y up) letterboxed into a screen of pixels
/// (origin top left, y down).
/// </summary>
public sealed class Display
{
    public const float CanvasWidth = 640f;
    public const float CanvasHeight = 1136f;

    public Display(int screenWidth, int screenHeight) => Resize(screenWidth, screenHeight);

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    /// <summary>Screen position of the canvas's top left corner.</summary>
    public Vector2 Offset { get; private set; }

    public void Resize(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        Scale = Math.Min(ScreenWidth / CanvasWidth, ScreenHeight / CanvasHeight);
        Offset = new Vector2((ScreenWidth - (CanvasWidth * Scale)) / 2f, (ScreenHeight - (CanvasHeight * Scale)) / 2f);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new(((screen.X - Offset.X) / Scale) - (CanvasWidth / 2f), (CanvasHeight / 2f) - ((screen.Y - Offset.Y) / Scale));

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Offset.X + ((canvas.X + (CanvasWidth / 2f)) * Scale), Offset.Y + (((CanvasHeight / 2f) - canvas.Y) * Scale));

    /// <summary>0..1 over the canvas, origin bottom left; outside the canvas the values leave 0..1.</summary>
    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        return new Vector2((c.X + (CanvasWidth / 2f)) / CanvasWidth, (c.Y + (CanvasHeight / 2f)) / CanvasHeight);
    }
}
