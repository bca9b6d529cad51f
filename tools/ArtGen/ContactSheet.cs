/*
 * Lays a skin's pictures out on one tall PNG for checking by eye. Write gathers titled rows of
 * items, each a size with a draw callback; Layout gives every item a position and yields the sheet
 * height, and only then can the bitmap be made and the callbacks run. The mocks and samples all
 * draw through Place and Nine, which convert bitmap pixels to canvas units by Picture.Scale and
 * skip a name that is absent. Single is stricter: it needs its picture to exist in order to size
 * the item.
 */
using System.Globalization;
using ArtGen.Paint;
using ArtGen.Paint.Interface;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// One review sheet per skin: a mock board and a mock dialog at 1x window scale, screenshots of the game's screens
/// when given, then every picture of the skin at window scales 0.75x, 1x and 2x, sampled as the game samples them.
/// </summary>
internal static class ContactSheet
{
    private const int Width = 2600, Gap = 16;

    private static readonly float[] WindowScales = [0.75f, 1f, 2f];

    /// <summary>
    /// Bricks of the mock board, one array per column from left to right, each listed from the top
    /// down. The entry -1 is the bonus brick.
    /// </summary>
    private static readonly int[][] Columns =
    [
        [2, 8, 64, 512],
        [4, 16, 128, 1024, 8192],
        [32, 256, 2048],
        [-1, 4096, 2, 4, 8, 16],
        [64, 32, 16],
    ];

    /// <summary>
    /// Names must match the catalog's picture names; one that a skin lacks is left out of the
    /// sheet.
    /// </summary>
    private static readonly string[] Singles =
    [
        "Coin", "Site", "Pause", "Star", "StarOff", "Heart", "HeartOff", "Lock", "RedDot", "Spark", "Close", "Settings",
        "Sound", "SoundOff", "Vibrate", "VibrateOff", "ButtonRound", "Spinner", "Finger",
    ];

    private static readonly string[] Icons =
        ["IconHome", "IconRestart", "IconShare", "IconStore", "IconPlay", "IconVideo", "IconRank", "IconLevels", "IconContinue"];

    /// <summary>Trilinear, like the window's textures with their mipmaps.</summary>
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>
    /// W and H are the room kept in the layout and also the clip, so whatever Draw paints outside
    /// them is cut off. Draw works from its own origin at 0, 0.
    /// </summary>
    private sealed record Item(string Label, float W, float H, Action<SKCanvas> Draw);

    /// <summary>
    /// The bitmaps must include every number in Skin.Numbers, -1 and Logo, which are looked up
    /// without a check.
    /// </summary>
    public static void Write(string path, Skin skin, IReadOnlyDictionary<string, SKBitmap> bitmaps, string? shotsDir)
    {
        var pics = bitmaps.ToDictionary(p => p.Key, p => SKImage.FromBitmap(p.Value));
        var shots = Shots(shotsDir);
        var rows = new List<(string Title, List<Item> Items)>
        {
            ("1x: board and dialog", [new("board", 640, 1136, c => MockBoard(c, pics)), new("dialog", 600, 760, c => Dialog(c, pics, 600, 560))]),
        };
        if (shots.Count > 0)
            rows.Add(("screens, as the window shows them", shots.Select(s => new Item(s.Name, s.Image.Width, s.Image.Height, c => c.DrawImage(s.Image, 0, 0))).ToList()));
        foreach (float k in WindowScales)
            rows.Add(($"{k.ToString("0.##", CultureInfo.InvariantCulture)}x window scale", Pictures(pics, k)));

        using var label = new SKFont(Fonts.Bold, 15);
        // Measured before the sheet exists, since the bitmap's height depends on how the rows
        // wrap.
        var placed = Layout(rows, label, out int height);
        using var sheet = new SKBitmap(Width, height);
        // The canvas has its own block so that it is closed before the images it drew are disposed
        // and the sheet is written.
        using (var c = new SKCanvas(sheet))
        {
            Backdrop(c, skin, pics, height);
            using var font = new SKFont(Fonts.Bold, 26);
            using SKPaint ink = Shapes.Fill(ColorMath.Contrast(skin.InkDark, skin.Board) > 4.5 ? skin.InkDark : SKColors.White);
            using SKPaint plate = Shapes.Fill(ColorMath.Alpha(skin.Board, 0.8f));
            foreach (var (title, y) in placed.Titles)
            {
                // The title's y is its text baseline, so the strip reaches 30 above it and 8 below
                // to keep the letters readable over the backdrop.
                c.DrawRect(new SKRect(0, y - 30, Width, y + 8), plate);
                c.DrawText(title, Gap, y, SKTextAlign.Left, font, ink);
            }
            foreach (var (item, at) in placed.Items)
            {
                // Callbacks scale the canvas freely; the save and restore keep that from reaching
                // the next item. The label is drawn after the restore, in sheet coordinates and
                // outside the clip.
                c.Save();
                c.Translate(at.X, at.Y);
                c.ClipRect(new SKRect(0, 0, item.W, item.H));
                item.Draw(c);
                c.Restore();
                c.DrawText(item.Label, at.X, at.Y + item.H + 16, SKTextAlign.Left, label, ink);
            }
        }
        foreach (SKImage img in pics.Values) img.Dispose();
        foreach (var (_, image) in shots) image.Dispose();
        Png.Write(path, sheet);
    }

    private static List<(string Name, SKImage Image)> Shots(string? dir)
    {
        // No folder given, or one that does not exist, simply means no screenshot row.
        if (dir is null || !Directory.Exists(dir)) return [];
        // Ordinal order keeps the screenshots in the same sequence whatever the machine's culture.
        // Files that cannot be decoded come back as null and are dropped.
        return Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), SKImage.FromEncodedData(f)))
            .Where(s => s.Item2 is not null)
            .Select(s => (s.Item1, s.Item2!))
            .ToList();
    }

    /// <summary>Rows that wrap at the sheet's width; each item keeps room for its label under it.</summary>
    private static (List<(string Title, float Y)> Titles, List<(Item Item, SKPoint At)> Items) Layout(List<(string Title, List<Item> Items)> rows, SKFont label, out int height)
    {
        var titles = new List<(string, float)>();
        var items = new List<(Item, SKPoint)>();
        float y = 40;
        foreach (var (title, list) in rows)
        {
            titles.Add((title, y));
            // From the title's baseline down to the top edge of the first items.
            y += 24;
            float x = Gap, rowH = 0;
            foreach (Item item in list)
            {
                // Wraps when the item would pass 2600 - 16 = 2584. The second test keeps an item
                // wider than the sheet from wrapping off a row that is still empty.
                if (x + item.W > Width - Gap && x > Gap)
                {
                    x = Gap;
                    y += rowH + 24 + Gap;
                    rowH = 0;
                }
                items.Add((item, new SKPoint(x, y)));
                // A label wider than its picture pushes the next item along, so labels do not run
                // into each other.
                x += Math.Max(item.W, label.MeasureText(item.Label)) + Gap;
                rowH = Math.Max(rowH, item.H);
            }
            // 24 for the label line under the last items, then 40 down to the next title's
            // baseline.
            y += rowH + 24 + 40;
        }
        height = (int)y;
        return (titles, items);
    }

    private static void Backdrop(SKCanvas c, Skin skin, Dictionary<string, SKImage> pics, int height)
    {
        // This colour remains as the backdrop when the skin has no background picture.
        c.Clear(skin.Board);
        if (!pics.TryGetValue("Background", out SKImage? bg)) return;
        // The background is stretched to the sheet's width with its proportions kept, then
        // repeated downwards; the last tile is cut by the sheet's edge.
        float tileH = Width * bg.Height / (float)bg.Width;
        for (float y = 0; y < height; y += tileH)
            c.DrawImage(bg, new SKRect(0, y, Width, y + tileH), Sampling);
    }

    /// <summary>Every picture at <paramref name="k"/> times its canvas size: bricks, symbols, icons on both faces, panel, logo.</summary>
    private static List<Item> Pictures(Dictionary<string, SKImage> pics, float k)
    {
        var items = new List<Item>();
        foreach (string name in Skin.Numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)).Append("-1"))
            items.Add(Single(pics, name, k));
        // Filtered first, because Single throws on a missing name.
        items.AddRange(Singles.Where(pics.ContainsKey).Select(n => Single(pics, n, k)));
        foreach (string face in new[] { "Button", "ButtonAlt" })
        {
            // The item's size is multiplied by k while the callback scales the canvas and draws in
            // plain units; both are needed, or the picture would not fill its box. At 0.75 a
            // 220-unit button takes 165 pixels.
            foreach (string icon in Icons)
                items.Add(new($"{face} {icon}", 220 * k, ButtonPainter.Height * k, c => { c.Scale(k); CaptionButton(c, pics, face, icon, 0, 0, 220); }));
        }
        // Wider than the captioned buttons above, to show the face's middle stretched further.
        items.Add(new("Button 380", 380 * k, 100 * k, c => { c.Scale(k); Nine(c, pics, "Button", new SKRect(0, 0, 380, 100), ButtonPainter.SliceBorder); Place(c, pics, "IconPlay", 22, 22, 1f); }));
        items.Add(new("LaunchLine", LaunchLinePainter.Width * k, 16 * k, c => { c.Scale(k); Place(c, pics, "LaunchLine", 0, 4, 1f); }));
        items.Add(new("Panel 480x300", 480 * k, 300 * k, c => { c.Scale(k); Nine(c, pics, "Panel", new SKRect(0, 0, 480, 300), PanelPainter.SliceBorder); }));
        items.Add(new("Ribbon", RibbonPainter.Width * k, RibbonPainter.Height * k, c => { c.Scale(k); Place(c, pics, "Ribbon", 0, 0, 1f); }));
        items.Add(Single(pics, "Logo", k));
        return items;
    }

    private static Item Single(Dictionary<string, SKImage> pics, string name, float k)
    {
        SKImage img = pics[name];
        // Bitmap pixels become canvas units before k applies: with a picture scale of 2, a
        // 200-pixel bitmap is 100 units wide and takes 75 pixels at 0.75.
        float w = img.Width / (float)Picture.Scale, h = img.Height / (float)Picture.Scale;
        return new(name, w * k, h * k, c => Place(c, pics, name, 0, 0, k));
    }

    private static void CaptionButton(SKCanvas c, Dictionary<string, SKImage> pics, string face, string icon, float x, float y, float w)
    {
        // Only the face stretches to w; the icon keeps its size and its inset from the top left
        // corner.
        Nine(c, pics, face, new SKRect(x, y, x + w, y + ButtonPainter.Height), ButtonPainter.SliceBorder);
        Place(c, pics, icon, x + 14, y + 9, 1f);
    }

    /// <summary>A dialog: logo, nine-sliced panel, close, stars, hearts, toggles, buttons with icons and the finger.</summary>
    private static void Dialog(SKCanvas c, Dictionary<string, SKImage> pics, float w, float h)
    {
        // Leaves room above the panel for the logo. With h at 560 the panel ends at 730, inside
        // the 760 given to the item.
        float top = 170;
        // Centres a logo taken to be 520 units wide: at 0.8 it is 416, so in a 600-wide dialog it
        // starts at 92.
        Place(c, pics, "Logo", (w - (520 * 0.8f)) / 2, 0, 0.8f);
        Nine(c, pics, "Panel", new SKRect(0, top, w, top + h), PanelPainter.SliceBorder);
        Place(c, pics, "Close", w - 76, top + 4, 1f);
        // y is moved down from row to row: 240 for the stars, then 340, 416 and 512 for the main
        // button.
        float cx = w / 2, y = top + 70;
        Place(c, pics, "Star", cx - 42 - 90, y + 12, 1f);
        Place(c, pics, "Star", cx - 42, y, 1f);
        Place(c, pics, "StarOff", cx - 42 + 90, y + 12, 1f);
        Place(c, pics, "Spark", cx + 20, y - 20, 1f);
        y += 100;
        Place(c, pics, "Heart", cx - 130, y, 0.7f);
        Place(c, pics, "HeartOff", cx - 70, y, 0.7f);
        Place(c, pics, "Lock", cx + 10, y + 4, 1f);
        Place(c, pics, "Coin", cx + 70, y, 0.7f);
        Place(c, pics, "Settings", cx + 130, y - 6, 0.8f);
        y += 76;
        Place(c, pics, "Sound", cx - 160, y, 0.8f);
        Place(c, pics, "SoundOff", cx - 80, y, 0.8f);
        Place(c, pics, "Vibrate", cx, y, 0.8f);
        Place(c, pics, "VibrateOff", cx + 80, y, 0.8f);
        y += 96;
        CaptionButton(c, pics, "Button", "IconPlay", cx - 150, y, 300);
        // Drawn after the button because the dot overlaps its top right corner; the finger
        // likewise lies over it.
        Place(c, pics, "RedDot", cx + 150 - 30, y - 12, 1f);
        Place(c, pics, "Finger", cx + 40, y + 40, 0.7f);
        CaptionButton(c, pics, "ButtonAlt", "IconHome", cx - 130, y + 92, 260);
    }

    /// <summary>The background at one canvas unit per pixel with a round in play on it.</summary>
    private static void MockBoard(SKCanvas c, Dictionary<string, SKImage> pics)
    {
        Place(c, pics, "Background", 0, 0, 1f);
        for (int col = 0; col < Columns.Length; col++)
        {
            // Columns are 105 apart around the middle one at 320, so their centres run from 110 to
            // 530.
            float cx = 320 + ((col - 2) * 105);
            for (int row = 0; row < Columns[col].Length; row++)
            {
                // Centre of the brick in this row, while Place wants the top left corner; hence
                // the 50.5, half of a 101-unit brick, taken off below.
                float cy = Board.HudBottom + 2 + 50.5f + (row * 105);
                Place(c, pics, Columns[col][row].ToString(CultureInfo.InvariantCulture), cx - 50.5f, cy - 50.5f, 1f);
            }
        }
        Place(c, pics, "LaunchLine", 30, Board.LaunchY - 4, 1f);
        if (pics.TryGetValue("Site", out SKImage? site))
        {
            // DstIn multiplies the picture by the colour's alpha, so the site shows at 200/255,
            // about 78 percent.
            using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 255, 255, 200), SKBlendMode.DstIn) };
            // Row 3 of the middle column, the first free place under its three bricks. The coin
            // below takes the same row in the last column.
            float cy = Board.HudBottom + 2 + 50.5f + (3 * 105);
            c.DrawImage(site, new SKRect(320 - 50.5f, cy - 50.5f, 320 + 50.5f, cy + 50.5f), Sampling, tint);
        }
        Place(c, pics, "Coin", 320 + 210 - 40, Board.HudBottom + 2 + 50.5f + (3 * 105) - 40, 1f);
        Place(c, pics, "128", 320 - 50.5f, Board.LaunchY + 20, 1f);
        // The scale is worked out so that the button is 76 units across whatever size it is
        // painted at.
        Place(c, pics, "Pause", 32, 30, 76f / PausePainter.Size);
        Place(c, pics, "Coin", 420, 50, 0.5f);
    }

    /// <summary>Draws a picture at <paramref name="scale"/> times its canvas size, one unit per pixel.</summary>
    private static void Place(SKCanvas c, Dictionary<string, SKImage> pics, string name, float x, float y, float scale)
    {
        if (!pics.TryGetValue(name, out SKImage? img)) return;
        // Turns image pixels into units: at scale 1 and a picture scale of 2, each pixel covers
        // half a unit.
        float k = scale / Picture.Scale;
        c.DrawImage(img, new SKRect(x, y, x + (img.Width * k), y + (img.Height * k)), Sampling, null);
    }

    /// <summary>Nine-slice: the picture is 2x, so corners of <paramref name="border"/> units are 2 * border pixels.</summary>
    private static void Nine(SKCanvas c, Dictionary<string, SKImage> pics, string name, SKRect dst, float border)
    {
        if (!pics.TryGetValue(name, out SKImage? img)) return;
        // The border in image pixels, for cutting the source. It has to leave a middle part
        // between the corners to stretch.
        int b = (int)(border * Picture.Scale);
        c.Save();
        // Nine-patch corners are drawn at one unit per image pixel, so the canvas is shrunk and
        // dst enlarged by the same factor. A border of 40 at picture scale 2 is cut as 80 pixels
        // and lands 40 units wide.
        c.Scale(1f / Picture.Scale);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(img, new SKRectI(b, b, img.Width - b, img.Height - b),
            new SKRect(dst.Left * Picture.Scale, dst.Top * Picture.Scale, dst.Right * Picture.Scale, dst.Bottom * Picture.Scale),
            SKFilterMode.Linear, paint);
        c.Restore();
    }
}
