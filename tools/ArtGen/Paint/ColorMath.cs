using SkiaSharp;

namespace ArtGen.Paint;

internal static class ColorMath
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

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

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255));

    /// <summary>WCAG relative luminance.</summary>
    public static double Luminance(SKColor c)
    {
        static double Lin(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.Red) + 0.7152 * Lin(c.Green) + 0.0722 * Lin(c.Blue);
    }

    public static double Contrast(SKColor a, SKColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Light digits read best on bricks, so they win whenever they pass 4.5.</summary>
    public static SKColor PickInk(SKColor fill, SKColor light, SKColor dark)
    {
        double cl = Contrast(fill, light), cd = Contrast(fill, dark);
        if (cl >= 4.5) return light;
        return cd >= cl ? dark : light;
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
