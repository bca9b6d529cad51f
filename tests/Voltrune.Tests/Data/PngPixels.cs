/*
 * Decodes a PNG to plain RGBA bytes so that tests can measure its colours. Read walks the chunks,
 * joins the compressed data, inflates it, and undoes the filter of each row with Unfilter and
 * Paeth before copying the pixels out. Rows must be handled from the top, because each is decoded
 * from the one above. Average then works on the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Voltrune.Tests;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG without interlacing, as the art generator writes them.</summary>
public sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    public static PngPixels Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // Steps over the 8-byte PNG signature.
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is why
        // the position moves on by 12 + length. Chunks of other types are passed over.
        while (pos + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type (6 is RGBA, 2 is
                // RGB) and byte 12 the interlace method.
                Assert.True(data[8] == 8 && data[12] == 0, $"{file}: only 8-bit pictures without interlacing are read");
                channels = data[9] switch
                {
                    6 => 4,
                    2 => 3,
                    _ => throw new InvalidDataException($"{file}: colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several chunks at any byte, so the parts
                // are joined before inflating.
                idat.Write(data);
            }

            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte in front: a picture 2 pixels wide in RGB has a stride of 6
        // and takes 7 bytes per row.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what PNG prescribes as the row above the first. The two
        // buffers swap after each row, so this one holds the decoded row above.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[(x * channels) + 1];
                rgba[o + 2] = line[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? line[(x * channels) + 3] : (byte)255;
            }

            (prev, line) = (line, prev);
        }

        return new PngPixels(width, height, rgba);
    }

    /// <summary>The mean colour of the rows [top, bottom), each pixel weighted by its opacity (0..1 per channel).</summary>
    public (double R, double G, double B) Average(double top = 0, double bottom = 1)
    {
        // Weighting by opacity keeps the hidden colour of clear pixels out: an opaque red pixel
        // beside a fully transparent blue one averages to pure red. The row limits are cut to
        // whole numbers, so 0.2 of 256 rows covers rows 0 to 50. At least one pixel in the range
        // must not be fully transparent.
        double r = 0, g = 0, b = 0, w = 0;
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var o = ((y * Width) + x) * 4;
                var a = Rgba[o + 3] / 255.0;
                r += Rgba[o] * a;
                g += Rgba[o + 1] * a;
                b += Rgba[o + 2] * a;
                w += a;
            }
        }

        return (r / w / 255, g / w / 255, b / w / 255);
    }

    /// <summary>
    /// Decodes in place from left to right, since the byte one pixel back must already be decoded
    /// when it is used. The first pixel takes 0 for its left neighbours. Sums wrap at 256 through
    /// the cast: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0;
            int up = prev[i];
            int upLeft = i >= bpp ? prev[i - bpp] : 0;
            line[i] = (byte)(line[i] + filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"PNG filter {filter}"),
            });
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, an order PNG fixes.
    /// For 10, 20 and 15 the estimate is 15, the distances are 5, 5 and 0, and c is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
