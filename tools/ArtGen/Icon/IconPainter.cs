using ArtGen.Paint;
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Icon;

/// <summary>
/// The game's own icon, in the neon look: two 2-bricks merging up into a 4 on a dark tile. Drawn afresh
/// at every size on a 100-unit square; below 48 px only the 4 stays, large enough to read.
/// </summary>
internal static class IconPainter
{
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float Units = 100;
    private const int DetailFrom = 48;
    private static readonly SKColor Top = ColorMath.Hex("#23104a");
    private static readonly SKColor Bottom = ColorMath.Hex("#07060f");
    private static readonly SKColor Rim = ColorMath.Hex("#ff4fd8");

    public static Skin Look => CropPalette.Skin;

    public static SKBitmap Render(int pixels)
    {
        var bmp = new SKBitmap(new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Scale(pixels / Units);
        Tile(c, pixels);
        if (pixels >= DetailFrom)
        {
            Brick(c, 4, 50, 33, 46);
            Brick(c, 2, 25, 74, 30);
            Brick(c, 2, 75, 74, 30);
            Arrow(c, 39, 67, 45, 59);
            Arrow(c, 61, 67, 55, 59);
        }
        else
            Brick(c, 4, 50, 50, 74);
        c.Flush();
        return bmp;
    }

    private static void Tile(SKCanvas c, int pixels)
    {
        var tile = new SKRect(2, 2, 98, 98);
        const float r = 21;
        using (SKPaint fill = Fill(SKColors.White))
        {
            fill.Shader = Vertical(tile.Top, tile.Bottom, Top, Bottom);
            c.DrawRoundRect(tile, r, r, fill);
        }
        // A hair-line rim keeps the tile's edge on dark task bars; too fine to draw at the smallest sizes.
        if (pixels >= 32)
        {
            using SKPaint rim = Stroke(ColorMath.Alpha(Rim, 0.55f), 1.1f);
            c.DrawRoundRect(Inset(tile, 0.8f), r - 0.8f, r - 0.8f, rim);
        }
    }

    /// <summary>One brick of the game, centred on (cx, cy), <paramref name="size"/> units wide.</summary>
    private static void Brick(SKCanvas c, int n, float cx, float cy, float size)
    {
        c.Save();
        c.Translate(cx - (size / 2), cy - (size / 2));
        c.Scale(size / BrickPainter.Size);
        BrickPainter.Paint(c, Look, n);
        c.Restore();
    }

    /// <summary>A short glowing stroke with a chevron head, from a 2 towards the 4.</summary>
    private static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt((dx * dx) + (dy * dy));
        float ux = dx / len, uy = dy / len;
        const float head = 4.2f;
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        p.MoveTo(x1 - (head * (ux - uy)), y1 - (head * (uy + ux)));
        p.LineTo(x1, y1);
        p.LineTo(x1 - (head * (ux + uy)), y1 - (head * (uy - ux)));
        using (SKPaint glow = Stroke(ColorMath.Alpha(SKColors.White, 0.5f), 3.2f))
        {
            glow.MaskFilter = Blur(1.2f);
            c.DrawPath(p, glow);
        }
        using SKPaint line = Stroke(SKColors.White, 1.6f);
        c.DrawPath(p, line);
    }
}
