using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen;

/// <summary>Review sheet: a mock board at game scale beside every picture at full and reduced size.</summary>
internal static class ContactSheet
{
    private static readonly int[][] Columns =
    [
        [2, 8, 64, 512],
        [4, 16, 128, 1024, 8192],
        [32, 256, 2048],
        [-1, 4096, 2, 4, 8, 16],
        [64, 32, 16],
    ];

    public static void Write(string path, Skin skin, IReadOnlyList<(Picture Pic, SKBitmap Bmp)> pics)
    {
        var byName = pics.ToDictionary(p => p.Pic.Name, p => p.Bmp);
        const int W = 1900, H = 1900;
        using var sheet = new SKBitmap(W, H);
        using (var c = new SKCanvas(sheet))
        {
            if (byName.TryGetValue("Background", out SKBitmap? bg))
                c.DrawBitmap(bg, new SKRect(0, 0, W, W * bg.Height / (float)bg.Width));
            else
                c.Clear(skin.Board);
            using var frame = new SKPaint { Color = new SKColor(0, 0, 0, 40), IsAntialias = true };
            c.DrawRect(new SKRect(0, 0, W, H), frame);

            MockBoard(c, byName, new SKPoint(20, 20));

            float x0 = 690, y = 20;
            int i = 0;
            foreach (string name in BrickNames())
            {
                Draw(c, byName, name, x0 + i % 5 * 218, y + i / 5 * 218, 1f);
                i++;
            }
            y += 3 * 218 + 10;
            i = 0;
            foreach (string name in BrickNames())
                Draw(c, byName, name, x0 + i++ * 80, y, 60f / 202f);
            y += 80;
            i = 0;
            foreach (string name in BrickNames())
            {
                Draw(c, byName, name, x0 + i % 7 * 112, y + i / 7 * 112, 101f / 202f);
                i++;
            }
            y += 2 * 112 + 10;
            float x = x0;
            foreach (string name in new[] { "Coin", "Site", "Pause", "Button" })
            {
                if (!byName.TryGetValue(name, out SKBitmap? b)) continue;
                Draw(c, byName, name, x, y, 1f);
                x += b.Width + 20;
            }
            y += 222;
            Draw(c, byName, "LaunchLine", x0, y, 1f);
            y += 36;
            Draw(c, byName, "Panel", x0, y, 0.5f);
        }
        Png.Write(path, sheet);
    }

    private static IEnumerable<string> BrickNames() => Skin.Numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("-1");

    private static void Draw(SKCanvas c, Dictionary<string, SKBitmap> pics, string name, float x, float y, float scale)
    {
        if (!pics.TryGetValue(name, out SKBitmap? b)) return;
        using var img = SKImage.FromBitmap(b);
        c.DrawImage(img, new SKRect(x, y, x + b.Width * scale, y + b.Height * scale),
            new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    /// <summary>Background at half size, where one canvas unit is one pixel, like a typical window.</summary>
    private static void MockBoard(SKCanvas c, Dictionary<string, SKBitmap> pics, SKPoint at)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.ClipRect(new SKRect(0, 0, 640, 1136));
        const float half = 0.5f;
        Draw(c, pics, "Background", 0, 0, half);
        for (int col = 0; col < Columns.Length; col++)
        {
            float cx = 320 + (col - 2) * 105;
            for (int row = 0; row < Columns[col].Length; row++)
            {
                float cy = 227.2f + 2 + 50.5f + row * 105;
                Draw(c, pics, Columns[col][row].ToString(System.Globalization.CultureInfo.InvariantCulture), cx - 50.5f, cy - 50.5f, half);
            }
        }
        Draw(c, pics, "LaunchLine", 30, 976 - 4, half);
        // Site tinted over the next free cell of column 3.
        if (pics.TryGetValue("Site", out SKBitmap? site))
        {
            using var img = SKImage.FromBitmap(site);
            using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 255, 255, 200), SKBlendMode.DstIn) };
            float cy = 227.2f + 2 + 50.5f + 3 * 105;
            c.DrawImage(img, new SKRect(320 - 50.5f, cy - 50.5f, 320 + 50.5f, cy + 50.5f), new SKSamplingOptions(SKCubicResampler.Mitchell), tint);
        }
        Draw(c, pics, "128", 320 - 50.5f, 1028 + 4, half);
        Draw(c, pics, "Pause", 640 - 72 - 16, 30, half);
        Draw(c, pics, "Coin", 20, 40, half * 0.8f);
        c.Restore();
    }
}
