using System.Numerics;
using Raylib_cs;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Shrinks 8-bit images with an area (box) filter: each output pixel is the mean of the source pixels it
/// covers, each weighted by how much of it is covered. Sharp and free of ringing at any factor; on
/// premultiplied pixels the edges of transparent parts stay clean.
/// </summary>
internal static unsafe class AreaResample
{
    /// <summary>Bytes per pixel of the formats this shrinks; 0 for the others.</summary>
    public static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>
    /// Replaces a single-level image by its shrunk copy, allocated by Raylib. False, and the image left as it
    /// was, when it has mipmaps, an unsupported format, or would not get smaller on both sides.
    /// </summary>
    public static bool Shrink(Image* image, int width, int height)
    {
        var channels = Channels(image->Format);
        if (channels == 0 || image->Data is null || image->Mipmaps > 1 || width < 1 || height < 1
            || width > image->Width || height > image->Height || (width == image->Width && height == image->Height))
        {
            return false;
        }

        var bytes = (long)width * height * channels;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        if (data is null)
        {
            return false;
        }

        var source = new ReadOnlySpan<byte>(image->Data, checked(image->Width * image->Height * channels));
        Resample(source, image->Width, image->Height, new Span<byte>(data, (int)bytes), width, height, channels);
        Raylib.MemFree(image->Data);
        image->Data = data;
        image->Width = width;
        image->Height = height;
        return true;
    }

    /// <summary>Resamples <paramref name="src"/> (sw × sh) into <paramref name="dst"/> (dw × dh), never larger on either side.</summary>
    public static void Resample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dw, sw);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dh, sh);
        var columns = Footprints.Of(sw, dw);
        var rows = Footprints.Of(sh, dh);
        var row = new float[dw * channels];
        var sum = new float[dw * channels];
        var shrunkRow = -1;
        for (var y = 0; y < dh; y++)
        {
            Array.Clear(sum);
            for (var k = rows.Start[y]; k < rows.Start[y + 1]; k++)
            {
                // Each source row is shrunk across first (a row on the boundary of two outputs only once),
                // then weighted into the output row.
                var index = rows.Index[k];
                if (index != shrunkRow)
                {
                    Across(src.Slice(index * sw * channels, sw * channels), columns, row, channels);
                    shrunkRow = index;
                }

                AddWeighted(sum, row, rows.Weight[k]);
            }

            var output = dst.Slice(y * dw * channels, dw * channels);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = (byte)Math.Clamp((int)(sum[i] + 0.5f), 0, 255);
            }
        }
    }

    private static void AddWeighted(float[] sum, float[] row, float weight)
    {
        var i = 0;
        var w = new Vector<float>(weight);
        for (; i <= sum.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            (new Vector<float>(sum, i) + (w * new Vector<float>(row, i))).CopyTo(sum, i);
        }

        for (; i < sum.Length; i++)
        {
            sum[i] += weight * row[i];
        }
    }

    private static void Across(ReadOnlySpan<byte> line, Footprints columns, float[] into, int channels)
    {
        var dw = columns.Start.Length - 1;
        if (channels == 4)
        {
            // Most pictures: the four channels at once.
            for (var x = 0; x < dw; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var k = columns.Start[x]; k < columns.Start[x + 1]; k++)
                {
                    var weight = columns.Weight[k];
                    var j = columns.Index[k] * 4;
                    r += weight * line[j];
                    g += weight * line[j + 1];
                    b += weight * line[j + 2];
                    a += weight * line[j + 3];
                }

                into[x * 4] = r;
                into[(x * 4) + 1] = g;
                into[(x * 4) + 2] = b;
                into[(x * 4) + 3] = a;
            }

            return;
        }

        Array.Clear(into);
        for (var x = 0; x < dw; x++)
        {
            for (var k = columns.Start[x]; k < columns.Start[x + 1]; k++)
            {
                var weight = columns.Weight[k];
                var j = columns.Index[k] * channels;
                for (var c = 0; c < channels; c++)
                {
                    into[(x * channels) + c] += weight * line[j + c];
                }
            }
        }
    }

    /// <summary>For each output pixel along one axis: the source pixels it covers and their weights (summing to 1).</summary>
    private sealed class Footprints
    {
        public required int[] Start { get; init; }

        public required int[] Index { get; init; }

        public required float[] Weight { get; init; }

        public static Footprints Of(int sourceLength, int length)
        {
            var step = (double)sourceLength / length;
            var start = new int[length + 1];
            var index = new List<int>(sourceLength + length);
            var weight = new List<float>(sourceLength + length);
            for (var i = 0; i < length; i++)
            {
                start[i] = index.Count;
                var from = i * step;
                var to = Math.Min(sourceLength, (i + 1) * step);
                for (var j = (int)Math.Floor(from); j < to; j++)
                {
                    var covered = Math.Min(to, j + 1) - Math.Max(from, j);
                    if (covered > 1e-9)
                    {
                        index.Add(j);
                        weight.Add((float)(covered / step));
                    }
                }
            }

            start[length] = index.Count;
            return new Footprints { Start = start, Index = [.. index], Weight = [.. weight] };
        }
    }
}
