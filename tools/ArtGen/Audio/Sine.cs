namespace ArtGen.Audio;

/// <summary>
/// Sine and cosine of a phase counted in turns, from additions and multiplications only, so that every
/// machine renders the same samples (the C library's sine may differ in its last bit between builds).
/// </summary>
internal static class Sine
{
    public static double OfTurns(double turns)
    {
        var r = turns - Math.Round(turns);
        if (r > 0.25)
        {
            r = 0.5 - r;
        }
        else if (r < -0.25)
        {
            r = -0.5 - r;
        }

        // |x| <= pi/2: the Taylor series to x^15 is off by less than 1e-12.
        var x = 2 * Math.PI * r;
        var x2 = x * x;
        var term = x;
        var sum = x;
        for (var n = 2; n <= 14; n += 2)
        {
            term = -term * x2 / (n * (n + 1));
            sum += term;
        }

        return sum;
    }

    public static double CosOfTurns(double turns) => OfTurns(turns + 0.25);
}
