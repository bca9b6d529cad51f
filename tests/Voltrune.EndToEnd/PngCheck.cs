using Voltrune.Tests;

namespace Voltrune.EndToEnd;

/// <summary>Tells a drawn picture from a blank one, or two pictures apart.</summary>
public static class PngCheck
{
    /// <summary>The size and the number of distinct colours of the picture.</summary>
    public static (int Width, int Height, int Colours) Inspect(string path)
    {
        var png = PngPixels.Read(path);
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width && colours.Count < 5000; x += 3)
            {
                var i = ((y * png.Width) + x) * 4;
                colours.Add((png.Rgba[i] << 16) | (png.Rgba[i + 1] << 8) | png.Rgba[i + 2]);
            }
        }

        return (png.Width, png.Height, colours.Count);
    }

    /// <summary>The mean difference of two pictures' red, green and blue over a rectangle, 0 to 255.</summary>
    public static double MeanDifference(string a, string b, (int X, int Y, int Width, int Height) area)
    {
        var pa = PngPixels.Read(a);
        var pb = PngPixels.Read(b);
        double sum = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                for (var k = 0; k < 3; k++)
                {
                    sum += Math.Abs(pa.Rgba[(((y * pa.Width) + x) * 4) + k] - pb.Rgba[(((y * pb.Width) + x) * 4) + k]);
                }
            }
        }

        return sum / (3.0 * area.Width * area.Height);
    }
}
