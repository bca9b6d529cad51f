/*
 * Composes one review image from the generated pictures and writes it out as a PNG. Write turns
 * the bitmaps into a name-to-image dictionary, draws two mock dialogs and a logo on the left, then
 * works down the right side with a running y that each section advances. Dialog and CaptionButton
 * are built from Place, which draws a whole picture at a scale, and Nine, which stretches one
 * while keeping its corners. A picture whose name is absent is skipped, so a partial set still
 * gives a sheet.
 */
using ArtGen.Paint;
using ArtGen.Paint.Interface;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Review sheet of the interface pictures: mock dialogs built from nine-sliced panel, ribbon and buttons at
/// 1x window scale (one canvas unit per pixel), every picture at 2x, caption icons on both button faces at
/// 1x and 2x, and spinner frames.
/// </summary>
internal static class InterfaceSheet
{
    private static readonly string[] Singles =
    [
        "Star", "StarOff", "Heart", "HeartOff", "Lock", "RedDot", "Spark", "Close", "Settings", "Sound", "SoundOff",
        "Vibrate", "VibrateOff", "ButtonRound", "Finger",
    ];

    private static readonly string[] Icons =
        ["IconHome", "IconRestart", "IconShare", "IconStore", "IconPlay", "IconVideo", "IconRank", "IconLevels", "IconContinue"];

    /// <summary>
    /// Mip levels matter because Place usually shrinks a picture to half its pixels or less, where
    /// plain linear filtering would skip source pixels.
    /// </summary>
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static void Write(string path, Skin skin, IReadOnlyList<(Picture Pic, SKBitmap Bmp)> pics)
    {
        // Keys are picture names, so two pictures with the same name make ToDictionary throw
        // before anything is drawn.
        var byName = pics.ToDictionary(p => p.Pic.Name, p => SKImage.FromBitmap(p.Bmp));
        const int W = 1800, H = 1700;
        using var sheet = new SKBitmap(W, H);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(skin.Board);
            // Fills the sheet's width and keeps the proportions; the float cast avoids integer
            // division. A 640 by 1136 picture becomes 1800 by 3195, so its lower part falls off
            // the 1700-high sheet.
            if (byName.TryGetValue("Background", out SKImage? bg))
                c.DrawImage(bg, new SKRect(0, 0, W, W * bg.Height / (float)bg.Width), Sampling);
            Dialog(c, byName, new SKPoint(20, 0), 560, 560, 400);
            Dialog(c, byName, new SKPoint(60, 900), 400, 330, 300);
            Place(c, byName, "Logo", 20, 1450, 1f);

            float x0 = 640, x = x0, y = 20, rowH = 0;
            foreach (string name in Singles)
            {
                if (!byName.TryGetValue(name, out SKImage? img)) continue;
                // Wraps before drawing, when the picture would pass x = 1790. rowH holds the
                // tallest picture of the current row and must restart at 0, or a short row would
                // inherit the height of the one above.
                if (x + img.Width > W - 10) { x = x0; y += rowH + 14; rowH = 0; }
                c.DrawImage(img, x, y, Sampling, null);
                x += img.Width + 14;
                rowH = Math.Max(rowH, img.Height);
            }
            y += rowH + 20;
            for (int i = 0; i < 8; i++)
            {
                c.Save();
                // Moves the origin to the spinner's centre before rotating, so it turns in place;
                // the -55 offsets below assume a picture 110 units across.
                c.Translate(x0 + 55 + i * 125, y + 55);
                c.RotateDegrees(i * 45);
                Place(c, byName, "Spinner", -55, -55, 1f);
                c.Restore();
            }
            y += 130;
            foreach (string face in new[] { "Button", "ButtonAlt" })
            {
                for (int i = 0; i < Icons.Length; i++)
                {
                    // Five buttons per row: icon 7 lands in column 2 of row 1, at x0 + 460 and y +
                    // 85. Nine icons need two rows, which the advance after the loop allows for.
                    float bx = x0 + i % 5 * 230, by = y + i / 5 * 85;
                    CaptionButton(c, byName, face, Icons[i], bx, by, 220);
                }
                y += 2 * 85 + 10;
            }
            c.Save();
            c.Translate(x0, y);
            // Doubling the canvas cancels the halving in Place and Nine, so these two buttons show
            // the pictures at their own pixel size. Positions are doubled too: 270 puts the second
            // one 540 pixels right of x0.
            c.Scale(2);
            CaptionButton(c, byName, "Button", "IconRestart", 0, 0, 260);
            CaptionButton(c, byName, "ButtonAlt", "IconRank", 270, 0, 260);
            c.Restore();
            y += 170;
            Place(c, byName, "Ribbon", x0, y, 1f);
            Place(c, byName, "Spark", x0 + 540, y, 1f);
            Place(c, byName, "RedDot", x0 + 620, y, 1f);
            Place(c, byName, "Lock", x0 + 680, y, 1f);
        }
        // The images have to outlive the canvas block, since all the drawing above reads from
        // them.
        foreach (SKImage img in byName.Values) img.Dispose();
        Png.Write(path, sheet);
    }

    private static void CaptionButton(SKCanvas c, Dictionary<string, SKImage> pics, string face, string icon, float x, float y, float w)
    {
        Nine(c, pics, face, new SKRect(x, y, x + w, y + ButtonPainter.Height), ButtonPainter.SliceBorder);
        Place(c, pics, icon, x + 14, y + 6, 1f);
    }

    /// <summary>A dialog at 1x: logo, nine-sliced panel and ribbon, stars, hearts, toggles, buttons with icons.</summary>
    private static void Dialog(SKCanvas c, Dictionary<string, SKImage> pics, SKPoint at, float w, float h, float ribbon)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        float top = 150;
        // Centres the logo, taken as 520 units wide: at 0.8 it spans 416, so a 560-wide dialog
        // puts it at x = 72.
        Place(c, pics, "Logo", (w - 520 * 0.8f) / 2, 0, 0.8f);
        Nine(c, pics, "Panel", new SKRect(0, top, w, top + h), PanelPainter.SliceBorder);
        Nine(c, pics, "Ribbon", new SKRect(w / 2 - ribbon / 2, top - 40, w / 2 + ribbon / 2, top - 40 + RibbonPainter.Height), RibbonPainter.SliceBorder);
        Place(c, pics, "Close", w - 62, top - 10, 1f);
        float cx = w / 2, y = top + 80;
        Place(c, pics, "Star", cx - 42 - 90, y + 12, 1f);
        Place(c, pics, "Star", cx - 42, y, 1f);
        Place(c, pics, "StarOff", cx - 42 + 90, y + 12, 1f);
        Place(c, pics, "Spark", cx + 20, y - 20, 1f);
        y += 96;
        // Only a tall panel has room for the hearts and toggles. They push the buttons down 154
        // units: the 560-high dialog has its first button at y = 480, the 330-high one at 326,
        // with the panel ending at 710 and 480.
        if (h > 400)
        {
            Place(c, pics, "Heart", cx - 130, y, 0.7f);
            Place(c, pics, "Heart", cx - 70, y, 0.7f);
            Place(c, pics, "HeartOff", cx - 10, y, 0.7f);
            Place(c, pics, "Lock", cx + 70, y + 4, 1f);
            Place(c, pics, "Settings", cx + 140, y - 10, 0.8f);
            y += 70;
            Place(c, pics, "Sound", cx - 160, y, 0.8f);
            Place(c, pics, "SoundOff", cx - 80, y, 0.8f);
            Place(c, pics, "Vibrate", cx, y, 0.8f);
            Place(c, pics, "VibrateOff", cx + 80, y, 0.8f);
            y += 84;
        }
        CaptionButton(c, pics, "Button", "IconPlay", cx - 130, y, 260);
        // Drawn after the button, whose right edge is cx + 130, so that the dot sits on top of its
        // upper right corner.
        Place(c, pics, "RedDot", cx + 130 - 30, y - 12, 1f);
        Place(c, pics, "Finger", cx + 40, y + 40, 0.7f);
        CaptionButton(c, pics, "ButtonAlt", "IconHome", cx - 110, y + 85, 220);
        c.Restore();
    }

    /// <summary>Draws a picture at <paramref name="scale"/> times its canvas size, one unit per pixel.</summary>
    private static void Place(SKCanvas c, Dictionary<string, SKImage> pics, string name, float x, float y, float scale)
    {
        if (!pics.TryGetValue(name, out SKImage? img)) return;
        float k = scale / Picture.Scale;
        c.DrawImage(img, new SKRect(x, y, x + img.Width * k, y + img.Height * k), Sampling);
    }

    /// <summary>Nine-slice at 1x: the picture is 2x, so corners of <paramref name="border"/> units are 2 * border pixels.</summary>
    private static void Nine(SKCanvas c, Dictionary<string, SKImage> pics, string name, SKRect dst, float border)
    {
        if (!pics.TryGetValue(name, out SKImage? img)) return;
        // Border in picture pixels. The picture must be larger than 2 * b both ways, or no centre
        // is left to stretch.
        int b = (int)(border * Picture.Scale);
        c.Save();
        // Nine-patch corners are drawn at their pixel size, so the canvas is shrunk and dst
        // enlarged by the same factor. The target rectangle stays where it was while each corner
        // comes out at border units.
        c.Scale(1f / Picture.Scale);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(img, new SKRectI(b, b, img.Width - b, img.Height - b),
            new SKRect(dst.Left * Picture.Scale, dst.Top * Picture.Scale, dst.Right * Picture.Scale, dst.Bottom * Picture.Scale),
            SKFilterMode.Linear, paint);
        c.Restore();
    }
}
