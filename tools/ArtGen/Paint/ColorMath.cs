using SkiaSharp;

namespace ArtGen.Paint;

internal static class ColorMath
{
    /// <summary>
    /// 25 to the seventh power, the constant in the two chroma terms of DeltaE2000.
    /// </summary>
    private const double Pow25To7 = 6103515625.0;

    /// <summary>
    /// SKColor.Parse reads eight digits with alpha first, unlike Html, and throws on text it cannot
    /// read.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>An HTML colour as the game's tables write it: "#rrggbb" or "#rrggbbaa", alpha last.</summary>
    public static SKColor Html(string text)
    {
        // Leading # signs are optional here: "ff0000" is read like "#ff0000".
        string h = text.TrimStart('#');
        // Reads the two hex digits at position i and throws a FormatException if they are not hex.
        // "#ff000080" gives red 255 and alpha 128.
        byte Part(int i) => byte.Parse(h.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return h.Length switch
        {
            6 => new SKColor(Part(0), Part(2), Part(4)),
            8 => new SKColor(Part(0), Part(2), Part(4), Part(6)),
            _ => throw new FormatException($"not an HTML colour: {text}"),
        };
    }

    /// <summary>
    /// A t of 0 gives a and 1 gives b. Alpha is blended too, which is why Lighten and Darken first
    /// give white or black the alpha of c.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    /// <summary>
    /// Moves each channel a share of its way to white: 100 with t = 0.2 becomes 100 + 31 = 131.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>Moves saturation and lightness in HSL space (values in 0..100 units).</summary>
    public static SKColor Adjust(SKColor c, float dSat, float dLight)
    {
        c.ToHsl(out float h, out float s, out float l);
        return SKColor.FromHsl(h, Math.Clamp(s + dSat, 0, 100), Math.Clamp(l + dLight, 0, 100), c.Alpha);
    }

    /// <summary>A translucent colour laid over an opaque ground.</summary>
    public static SKColor Over(SKColor top, SKColor ground) => Mix(ground, top.WithAlpha(255), top.Alpha / 255f).WithAlpha(255);

    /// <summary>
    /// Replaces the alpha of c and does not multiply it. 0.5 gives 127.5, which rounds to 128, and
    /// values outside 0 to 1 are clamped.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255));

    /// <summary>An sRGB channel as linear light, 0..1.</summary>
    public static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>Linear light back to an sRGB channel; out-of-range light is clipped, as a screen clips it.</summary>
    public static byte Encode(double linear)
    {
        double v = Math.Clamp(linear, 0, 1);
        double s = v <= 0.0031308 ? v * 12.92 : (1.055 * Math.Pow(v, 1 / 2.4)) - 0.055;
        return (byte)Math.Round(s * 255);
    }

    /// <summary>WCAG relative luminance.</summary>
    public static double Luminance(SKColor c) => 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);

    /// <summary>
    /// The order of the colours does not matter. Results go from 1 for equal luminance to 1.05 /
    /// 0.05 = 21 for black and white.
    /// </summary>
    public static double Contrast(SKColor a, SKColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>CIE L*a*b* (D65) of an sRGB colour.</summary>
    public static (double L, double A, double B) Lab(SKColor c)
    {
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
        double r = Linear(c.Red), g = Linear(c.Green), b = Linear(c.Blue);
        double x = F(((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047);
        double y = F((0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b));
        double z = F(((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883);
        return ((116 * y) - 16, 500 * (x - y), 200 * (y - z));
    }

    /// <summary>CIEDE2000 colour difference; about 2 is a just-noticeable step, 20 reads as another colour.</summary>
    public static double DeltaE2000(SKColor first, SKColor second) => DeltaE2000(Lab(first), Lab(second));

    public static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        double c7 = Math.Pow((Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2, 7);
        // Near 0.5 for greyish pairs and close to 0 for strong colours, so the a axis is stretched
        // mainly where chroma is low.
        double g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Pow25To7)));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1 = Math.Sqrt((a1p * a1p) + (b1 * b1)), c2 = Math.Sqrt((a2p * a2p) + (b2 * b2));
        double h1 = Hue(b1, a1p), h2 = Hue(b2, a2p);
        // Takes the short way round the circle: from 350 to 10 the raw difference is -340, which
        // becomes 20. If either chroma is 0 there is no hue to compare, so the difference is 0.
        double dh = c1 * c2 == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dL = l2 - l1, dC = c2 - c1;
        double dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Rad(dh / 2));
        double lMean = (l1 + l2) / 2, cMean = (c1 + c2) / 2;
        // The mean must also lie on the short arc: 300 and 20 give (320 + 360) / 2 = 340, not 160.
        // With a grey in the pair the sum is simply the other hue, because Hue returns 0 for grey.
        double hMean = c1 * c2 == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - (0.17 * Math.Cos(Rad(hMean - 30))) + (0.24 * Math.Cos(Rad(2 * hMean)))
            + (0.32 * Math.Cos(Rad((3 * hMean) + 6))) - (0.20 * Math.Cos(Rad((4 * hMean) - 63)));
        double cm7 = Math.Pow(cMean, 7);
        // Matters mainly around hue 275, the blues, where it ties the chroma and hue differences
        // together; the exponential fades it out elsewhere.
        double rotation = -Math.Sin(Rad(60 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2)))) * 2 * Math.Sqrt(cm7 / (cm7 + Pow25To7));
        double sl = 1 + (0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + ((lMean - 50) * (lMean - 50))));
        double sc = 1 + (0.045 * cMean), sh = 1 + (0.015 * cMean * t);
        double l = dL / sl, cc = dC / sc, hh = dH / sh;
        return Math.Sqrt((l * l) + (cc * cc) + (hh * hh) + (rotation * cc * hh));
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180;

    /// <summary>
    /// Turns Atan2's -180 to 180 into a positive angle, so -90 becomes 270. The grey case is set to
    /// 0, which the mean hue above relies on.
    /// </summary>
    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    /// <summary>
    /// The subtraction is done in int, so a falling channel works: 200 to 100 at 0.25 gives 175.
    /// The clamp stops a t outside 0 to 1 from wrapping the byte.
    /// </summary>
    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
