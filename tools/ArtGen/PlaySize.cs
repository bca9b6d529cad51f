using ArtGen.Paint;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Bricks as the window shows them on a 1366 x 768 screen: the 640 x 1136 canvas letterboxed into it draws a
/// 101-unit brick 68 pixels wide, sampled from its picture the way the window samples it.
/// </summary>
internal static class PlaySize
{
    public const float ScreenWidth = 1366, ScreenHeight = 768;

    /// <summary>Trilinear, like the window's textures with their mipmaps.</summary>
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static int BrickPixels => (int)MathF.Round(BrickPainter.Size * MathF.Min(ScreenWidth / Board.Width, ScreenHeight / Board.Height));

    /// <summary>
    /// The colour the eye gives a brick at play size: the mean of its face, digits included, over its lane. The
    /// mean is taken of the sRGB values, as the window's filtering blends them.
    /// </summary>
    public static SKColor FaceColour(Skin s, int n)
    {
        var picture = n == -1
            ? new Picture("-1", BrickPainter.Size, BrickPainter.Size, c => BonusPainter.Paint(c, s))
            : new Picture($"{n}", BrickPainter.Size, BrickPainter.Size, c => BrickPainter.Paint(c, s, n));
        using SKBitmap art = picture.Render();
        int px = BrickPixels;
        var info = new SKImageInfo(px, px, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var shown = new SKBitmap(info);
        using var mask = new SKBitmap(info);
        using (var c = new SKCanvas(shown))
        using (SKImage image = SKImage.FromBitmap(art))
        {
            c.Clear(s.Lane);
            c.DrawImage(image, new SKRect(0, 0, px, px), Sampling);
        }
        using (var c = new SKCanvas(mask))
        using (SKPaint white = Shapes.Fill(SKColors.White))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(px / BrickPainter.Size);
            var (rect, radius) = BrickPainter.Face(s.Style);
            c.DrawRoundRect(rect, radius, radius, white);
        }
        double r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = 0; y < px; y++)
        {
            for (int x = 0; x < px; x++)
            {
                if (mask.GetPixel(x, y).Alpha < 128) continue;
                SKColor p = shown.GetPixel(x, y);
                r += p.Red;
                g += p.Green;
                b += p.Blue;
                count++;
            }
        }
        return new SKColor((byte)Math.Round(r / count), (byte)Math.Round(g / count), (byte)Math.Round(b / count));
    }
}
