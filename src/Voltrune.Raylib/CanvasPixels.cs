using Voltrune.Engine;

namespace Voltrune.Raylib;

/// <summary>Where the letterboxed canvas lies in a read-back screen image, which on HiDPI may be larger than the logical screen.</summary>
public static class CanvasPixels
{
    public static (int X, int Y, int Width, int Height) CropRect(Display display, int imageWidth, int imageHeight)
    {
        var sx = (float)imageWidth / display.ScreenWidth;
        var sy = (float)imageHeight / display.ScreenHeight;
        var x0 = Math.Clamp((int)MathF.Round(display.Offset.X * sx), 0, imageWidth);
        var y0 = Math.Clamp((int)MathF.Round(display.Offset.Y * sy), 0, imageHeight);
        var x1 = Math.Clamp((int)MathF.Round((display.Offset.X + (Display.CanvasWidth * display.Scale)) * sx), x0, imageWidth);
        var y1 = Math.Clamp((int)MathF.Round((display.Offset.Y + (Display.CanvasHeight * display.Scale)) * sy), y0, imageHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
