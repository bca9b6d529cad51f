using SkiaSharp;

namespace ArtGen;

/// <summary>One output file: canvas-unit size and a painter working in canvas units.</summary>
internal sealed record Picture(string Name, float Width, float Height, Action<SKCanvas> Paint)
{
    /// <summary>Pictures are authored at twice the game's canvas units.</summary>
    public const int Scale = 2;

    public int PixelWidth => (int)MathF.Round(Width * Scale);
    public int PixelHeight => (int)MathF.Round(Height * Scale);

    public SKBitmap Render()
    {
        var bmp = new SKBitmap(new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(Scale);
        Paint(canvas);
        canvas.Flush();
        return bmp;
    }
}
