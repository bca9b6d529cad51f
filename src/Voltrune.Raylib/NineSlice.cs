namespace Voltrune.Raylib;

/// <summary>One slice of a nine-slice picture: a rectangle in the node's units and its part of the texture (v from the top).</summary>
public readonly record struct Slice(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

/// <summary>
/// Cuts a picture drawn over a rectangle into nine slices: the corners keep their size, the edges stretch
/// along their own axis, the centre both ways. Pictures are authored at twice their canvas size, so a
/// border of b canvas units is 2b picture pixels. A rectangle smaller than two borders shrinks the border
/// (corners stay square); a border wider than half the picture is cut to half.
/// </summary>
public static class NineSlice
{
    public const int MaxSlices = 9;

    /// <summary>Fills <paramref name="into"/> with the slices that have an area (y up: the first row is the bottom) and returns how many.</summary>
    public static int Cut(float border, int pixelWidth, int pixelHeight, float x, float y, float w, float h, Span<Slice> into)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || w == 0 || h == 0)
        {
            return 0;
        }

        var pixels = Math.Clamp(2f * border, 0f, Math.Min(pixelWidth, pixelHeight) / 2f);
        var canvas = MathF.Min(pixels / 2f, MathF.Min(MathF.Abs(w), MathF.Abs(h)) / 2f);
        var bx = MathF.CopySign(canvas, w);
        var by = MathF.CopySign(canvas, h);
        var bu = pixels / pixelWidth;
        var bv = pixels / pixelHeight;
        Span<float> xs = [x, x + bx, x + w - bx, x + w];
        Span<float> ys = [y, y + by, y + h - by, y + h];
        Span<float> us = [0f, bu, 1f - bu, 1f];

        // Texture rows run from the picture's top, canvas y upwards: the bottom row of slices reaches v = 1.
        Span<float> vs = [1f, 1f - bv, bv, 0f];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col] != xs[col + 1] && ys[row] != ys[row + 1])
                {
                    into[n++] = new Slice(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row]);
                }
            }
        }

        return n;
    }
}
