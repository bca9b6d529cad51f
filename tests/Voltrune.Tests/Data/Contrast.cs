using Voltrune.Engine;

namespace Voltrune.Tests;

/// <summary>WCAG 2 contrast of colours given as 0..1 sRGB channels.</summary>
public static class Contrast
{
    public static double Luminance((double R, double G, double B) c) =>
        (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    public static double Ratio((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A colour with its alpha laid over an opaque colour, blended as the window draws it.</summary>
    public static (double R, double G, double B) Over(Rgba top, (double R, double G, double B) under) =>
        ((top.R * top.A) + (under.R * (1 - top.A)), (top.G * top.A) + (under.G * (1 - top.A)), (top.B * top.A) + (under.B * (1 - top.A)));

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
