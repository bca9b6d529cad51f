using System.Buffers.Binary;
using System.IO.Compression;

namespace Voltrune.EndToEnd;

/// <summary>Reads an 8-bit RGB or RGBA PNG far enough to tell a drawn picture from a blank one, or two pictures apart.</summary>
public static class PngCheck
{
    /// <summary>The size and the number of distinct colours of the picture.</summary>
    public static (int Width, int Height, int Colours) Inspect(string path)
    {
        var (width, height, channels, lines) = Decode(path);
        var colours = new HashSet<int>();
        foreach (var line in lines)
        {
            for (var x = 0; x < width && colours.Count < 5000; x += 3)
            {
                var i = x * channels;
                colours.Add((line[i] << 16) | (line[i + 1] << 8) | line[i + 2]);
            }
        }

        return (width, height, colours.Count);
    }

    /// <summary>The mean difference of two pictures' red, green and blue over a rectangle, 0 to 255.</summary>
    public static double MeanDifference(string a, string b, (int X, int Y, int Width, int Height) area)
    {
        var (_, _, ca, la) = Decode(a);
        var (_, _, cb, lb) = Decode(b);
        double sum = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                for (var k = 0; k < 3; k++)
                {
                    sum += Math.Abs(la[y][(x * ca) + k] - lb[y][(x * cb) + k]);
                }
            }
        }

        return sum / (3.0 * area.Width * area.Height);
    }

    private static (int Width, int Height, int Channels, byte[][] Lines) Decode(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("not RGB or RGBA") };
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }

            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var pixels = raw.ToArray();
        var stride = (width * channels) + 1;
        var previous = new byte[width * channels];
        var lines = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            var filter = pixels[y * stride];
            var line = pixels.AsSpan((y * stride) + 1, width * channels).ToArray();
            Unfilter(filter, line, previous, channels);
            lines[y] = line;
            previous = line;
        }

        return (width, height, channels, lines);
    }

    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            var a = i >= bpp ? line[i - bpp] : 0;
            var b = previous[i];
            var c = i >= bpp ? previous[i - bpp] : 0;
            line[i] = filter switch
            {
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) / 2)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => line[i],
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
