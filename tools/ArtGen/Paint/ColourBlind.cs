using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>The two red-green colour deficiencies a palette is checked under.</summary>
internal enum Deficiency { Protanopia, Deuteranopia }

/// <summary>
/// How a colour looks to a dichromat: the simulation of Machado, Oliveira and Fernandes (2009) at severity 1.0,
/// a 3 x 3 matrix applied to linear RGB.
/// </summary>
internal static class ColourBlind
{
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    public static SKColor Simulate(SKColor c, Deficiency d)
    {
        double[,] m = d == Deficiency.Protanopia ? Protan : Deutan;
        double r = ColorMath.Linear(c.Red), g = ColorMath.Linear(c.Green), b = ColorMath.Linear(c.Blue);
        byte Row(int i) => ColorMath.Encode((m[i, 0] * r) + (m[i, 1] * g) + (m[i, 2] * b));
        return new SKColor(Row(0), Row(1), Row(2), c.Alpha);
    }
}
