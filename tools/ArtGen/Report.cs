using ArtGen.Paint;
using ArtGen.Paint.Interface;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Measures what makes a skin readable and prints it: how far apart the brick colours are, the contrast of every
/// number to the brick under it, and of every text colour to the picture it is drawn on. Returns the faults.
/// </summary>
internal static class Report
{
    /// <summary>Two brick faces closer than this (CIEDE2000) are told apart only by their numbers.</summary>
    public const double DistinctMinimum = 20;

    /// <summary>Under a simulated red-green deficiency faces keep at least this apart; the shape marks carry the rest.</summary>
    public const double BlindMinimum = 5;

    /// <summary>A brick closer than this to the board behind it fades into it.</summary>
    public const double GroundMinimum = 12;

    /// <summary>Numbers and texts need 4.5:1 against what is under them.</summary>
    public const double TextMinimum = 4.5;

    /// <summary>Non-text graphics need 3:1 against what is next to them.</summary>
    private const double GraphicMinimum = 3.0;

    /// <summary>Texts that the game draws over the board picture, on its soft display band.</summary>
    private static readonly string[] BoardTexts =
        ["GamingCurScore", "GamingScore", "GamingHitScore", "GamingHit", "Time", "LevelGoal", "LeveNeed", "TotalMoney"];

    /// <summary>Captions that sit on the button faces.</summary>
    private static readonly string[] Captions =
    [
        "BottonTex", "Continue", "PopContinue", "PopNew", "PauseContinue", "PauseTry", "StoreBut", "OverShare", "Watch",
        "WatchAdFree", "StoreVideo", "HomeLevelBtn", "OverLevelBtn",
    ];

    public static IReadOnlyList<string> Skin(TextWriter w, Skin s, IReadOnlyDictionary<string, SKBitmap> pictures, IReadOnlyDictionary<string, string> colours)
    {
        var faults = new List<string>();
        Distinct(w, s, faults);
        Numbers(w, s, faults);
        Texts(w, s, pictures, colours, faults);
        w.WriteLine($"{s.Name,-8} icons    {string.Join("  ", Icons(s).Select(p => $"{p.Name} {p.Ratio:0.0}{(p.Ratio < GraphicMinimum ? "!" : "")}"))}");
        return faults;
    }

    private static void Distinct(TextWriter w, Skin s, List<string> faults)
    {
        var faces = Faces(s);
        foreach (var (view, minimum, deficiency) in Views)
        {
            var pairs = Pairs(faces, deficiency);
            w.WriteLine($"{s.Name,-8} faces    {view,-13} worst pairs {string.Join("  ", pairs.Take(3).Select(p => $"{p.A}/{p.B} {p.D:0.0}"))} (at least {minimum})");
            foreach (var (d, a, b) in pairs.TakeWhile(p => p.D < minimum))
                faults.Add($"{s.Name}: the faces of bricks {a} and {b} differ by only {d:0.0}{(deficiency is null ? "" : " under " + view)}");
        }
        var (g, brick, ground) = ClosestToGround(s);
        w.WriteLine($"{s.Name,-8} colours  closest to the board: brick {brick} and {ground}: CIEDE2000 {g:0.0} (at least {GroundMinimum})");
        if (g < GroundMinimum)
            faults.Add($"{s.Name}: brick {brick} differs from {ground} by only {g:0.0}");
    }

    private static readonly (string View, double Minimum, Deficiency? Deficiency)[] Views =
    [
        ("seen", DistinctMinimum, null),
        ("deuteranopia", BlindMinimum, Deficiency.Deuteranopia),
        ("protanopia", BlindMinimum, Deficiency.Protanopia),
    ];

    /// <summary>Every brick a board shows, the bonus brick (-1) too.</summary>
    public static IReadOnlyList<int> Bricks { get; } = [.. Skins.Skin.Numbers, -1];

    /// <summary>The face colour of every brick of a skin, as seen at play size.</summary>
    public static IReadOnlyDictionary<int, SKColor> Faces(Skin s) => Bricks.ToDictionary(n => n, n => PlaySize.FaceColour(s, n));

    /// <summary>Every pair of faces with its CIEDE2000 difference, as seen or as simulated for a deficiency, closest first.</summary>
    public static List<(double D, int A, int B)> Pairs(IReadOnlyDictionary<int, SKColor> faces, Deficiency? deficiency)
    {
        SKColor View(SKColor c) => deficiency is { } d ? ColourBlind.Simulate(c, d) : c;
        var pairs = new List<(double D, int A, int B)>();
        for (int i = 0; i < Bricks.Count; i++)
        {
            for (int j = i + 1; j < Bricks.Count; j++)
                pairs.Add((ColorMath.DeltaE2000(View(faces[Bricks[i]]), View(faces[Bricks[j]])), Bricks[i], Bricks[j]));
        }
        pairs.Sort((x, y) => x.D.CompareTo(y.D));
        return pairs;
    }

    /// <summary>The brick colour nearest to the board or the lanes it hangs on.</summary>
    public static (double D, int Brick, string Ground) ClosestToGround(Skin s)
    {
        (double D, int Brick, string Ground) closest = (double.MaxValue, 0, "");
        for (int i = 0; i < s.Bricks.Length; i++)
        {
            // The board comes first, so it is the one named when a brick is equally far from both.
            foreach (var (name, ground) in new[] { ("the board", s.Board), ("the lanes", s.Lane) })
            {
                double d = ColorMath.DeltaE2000(s.Bricks[i], ground);
                if (d < closest.D) closest = (d, Skins.Skin.Numbers[i], name);
            }
        }
        return closest;
    }

    private static void Numbers(TextWriter w, Skin s, List<string> faults)
    {
        var parts = new List<string>();
        double worst = double.MaxValue;
        foreach (int n in Skins.Skin.Numbers)
        {
            double r = NumberContrast(s, n);
            worst = Math.Min(worst, r);
            parts.Add($"{n}:{r:0.0}{(r < TextMinimum ? "!" : "")}");
            if (r < TextMinimum)
                faults.Add($"{s.Name}: number {n} has contrast {r:0.00} to its brick");
        }
        w.WriteLine($"{s.Name,-8} numbers  contrast min {worst:0.00}  {string.Join(' ', parts)}");
        w.WriteLine($"{s.Name,-8} numbers  height 2 digits {Ink(s, 64).Height:0.0}, 3 digits {Ink(s, 512).Height:0.0}, 4 digits {Ink(s, 8192).Height:0.0}; widest {Skins.Skin.Numbers.Max(n => Ink(s, n).Width):0.0} of {BrickPainter.Face(s.Style).Rect.Width - (2 * BrickPainter.NumberMargin):0.0} inside the margins");
        foreach (int n in Skins.Skin.Numbers)
        {
            if (!InsideMargins(s, n))
                faults.Add($"{s.Name}: number {n} reaches into the face's margins");
        }
    }

    /// <summary>The outline of a number's ink in the brick's canvas units.</summary>
    public static SKRect Ink(Skin s, int n)
    {
        using SKPath p = BrickPainter.NumberShape(s, n);
        return p.TightBounds;
    }

    /// <summary>Whether the number's ink keeps the margin clear on both sides of the face.</summary>
    public static bool InsideMargins(Skin s, int n)
    {
        SKRect ink = Ink(s, n), face = BrickPainter.Face(s.Style).Rect;
        return ink.Left >= face.Left + BrickPainter.NumberMargin && ink.Right <= face.Right - BrickPainter.NumberMargin;
    }

    /// <summary>The lowest contrast between the number's colour and any pixel of the brick under its glyphs.</summary>
    public static double NumberContrast(Skin s, int n)
    {
        // Body and digits go onto two bitmaps of equal size and scale, so pixel (x, y) is the same
        // spot in both and the digits do not colour the brick pixels being measured.
        var info = new SKImageInfo((int)(BrickPainter.Size * Picture.Scale), (int)(BrickPainter.Size * Picture.Scale), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var body = new SKBitmap(info);
        using var mask = new SKBitmap(info);
        using (var c = new SKCanvas(body))
        {
            // Filling with the board first means that clear or translucent parts of the brick are
            // measured as they look on the board.
            c.Clear(s.Board);
            c.Scale(Picture.Scale);
            BrickPainter.Body(c, s, n);
        }
        using (var c = new SKCanvas(mask))
        using (SKPath digits = BrickPainter.NumberShape(s, n))
        using (SKPaint paint = Shapes.Fill(SKColors.White))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(Picture.Scale);
            c.DrawPath(digits, paint);
        }
        double worst = double.MaxValue;
        for (int y = 0; y < info.Height; y++)
        {
            for (int x = 0; x < info.Width; x++)
            {
                // Alpha 128 keeps pixels that are about half covered or more and drops the faint
                // antialiased rim, which would not show the digit's full colour anyway. If no
                // pixel qualifies, the result stays double.MaxValue.
                if (mask.GetPixel(x, y).Alpha >= 128)
                    worst = Math.Min(worst, ColorMath.Contrast(s.Digits, body.GetPixel(x, y)));
            }
        }
        return worst;
    }

    private static void Texts(TextWriter w, Skin s, IReadOnlyDictionary<string, SKBitmap> pictures, IReadOnlyDictionary<string, string> colours, List<string> faults)
    {
        SKColor band = ColorMath.Html(colours["Default"]);
        SKBitmap background = pictures["Background"];
        // Each entry pairs a ground colour with the columns tested on it. BoardTexts are tested
        // twice, on the mean of the whole background and on that of its top fifth, both under the
        // Default colour as band. Captions are tested on both buttons, sampled from the middle 70
        // by 50 percent to keep the borders out. A new column in the colour row is tested on Panel
        // unless it joins one of the two lists.
        var grounds = new List<(string Picture, string[] Columns, SKColor Under)>
        {
            ("Background", BoardTexts, ColorMath.Over(band, Average(background, 0, 0, 1, 1))),
            ("Background display band", BoardTexts, ColorMath.Over(band, Average(background, 0, 0, 1, 0.2f))),
            ("Button", Captions, Average(pictures["Button"], 0.15f, 0.25f, 0.85f, 0.75f)),
            ("ButtonAlt", Captions, Average(pictures["ButtonAlt"], 0.15f, 0.25f, 0.85f, 0.75f)),
            ("Panel", colours.Keys.Except(BoardTexts).Except(Captions).Where(k => k is not "Key" and not "Default").ToArray(), Average(pictures["Panel"], 0.2f, 0.2f, 0.8f, 0.8f)),
        };
        foreach (var (picture, columns, under) in grounds)
        {
            var parts = new List<string>();
            double worst = double.MaxValue;
            foreach (string column in columns)
            {
                // A text colour may be translucent, so it is blended onto the ground first and the
                // visible result is compared.
                double r = ColorMath.Contrast(ColorMath.Over(ColorMath.Html(colours[column]), under), under);
                worst = Math.Min(worst, r);
                if (r < TextMinimum)
                {
                    parts.Add($"{column}:{r:0.0}!");
                    faults.Add($"{s.Name}: text {column} has contrast {r:0.00} on {picture}");
                }
            }
            // TrimEnd drops the blank left over when no column failed.
            w.WriteLine($"{s.Name,-8} texts    on {picture}: {columns.Length} colours, contrast min {worst:0.00} {string.Join(' ', parts)}".TrimEnd());
        }
    }

    /// <summary>Mean colour of a region given in fractions of the picture, laid over black where it is clear.</summary>
    private static SKColor Average(SKBitmap bmp, float left, float top, float right, float bottom)
    {
        double r = 0, g = 0, b = 0;
        long count = 0;
        // Fractions are cut to whole pixels, and the right and bottom ends are excluded: 0.15 to
        // 0.85 of a 200-pixel width covers x from 30 to 169. The region must hold at least one
        // pixel, because count is the divisor below.
        int x0 = (int)(left * bmp.Width), x1 = (int)(right * bmp.Width), y0 = (int)(top * bmp.Height), y1 = (int)(bottom * bmp.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                SKColor p = bmp.GetPixel(x, y);
                r += p.Red;
                g += p.Green;
                b += p.Blue;
                count++;
            }
        }
        return new SKColor((byte)Math.Round(r / count), (byte)Math.Round(g / count), (byte)Math.Round(b / count));
    }

    private static IEnumerable<(string Name, double Ratio)> Icons(Skin s)
    {
        SKColor caption = CaptionIconPainter.Ink(s);
        yield return ("on Button", ColorMath.Contrast(caption, ButtonPainter.FaceColour(s, false)));
        yield return ("on ButtonAlt", ColorMath.Contrast(caption, ButtonPainter.FaceColour(s, true)));
        FaceLook round = RoundFace.Normal(s), close = RoundFace.Warning(s);
        yield return ("toggle", ColorMath.Contrast(round.Ink, RoundFace.FaceColour(s, round)));
        yield return ("close", ColorMath.Contrast(close.Ink, RoundFace.FaceColour(s, close)));
        SKColor panel = PanelPainter.FaceColour(s);
        // Blends the edge onto the panel first, as an edge colour with alpha has no contrast of
        // its own.
        double OnPanel(SKColor edge) => ColorMath.Contrast(ColorMath.Over(edge, panel), panel);
        yield return ("star/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.StarColour(s), true)));
        yield return ("starOff/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.StarColour(s), false)));
        yield return ("heart/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.HeartColour(s), true)));
        yield return ("heartOff/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.HeartColour(s), false)));
        SKColor ribbon = RibbonPainter.FaceColour(s);
        // Reports whichever of white and dark ink stands out more on the ribbon, white on a tie.
        // Ratios of 3.5 and 5.2 yield "ribbon title ink" with 5.2.
        double white = ColorMath.Contrast(SKColors.White, ribbon), ink = ColorMath.Contrast(s.InkDark, ribbon);
        yield return (white >= ink ? "ribbon title white" : "ribbon title ink", Math.Max(white, ink));
    }
}
