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
        for (var y = 0; y < dh; y++)
        {
            Array.Clear(sum);
            for (var k = rows.Start[y]; k < rows.Start[y + 1]; k++)
            {
                // Each source row is shrunk across first, then weighted into the output row.
                var line = src.Slice(rows.Index[k] * sw * channels, sw * channels);
                Across(line, columns, row, channels);
                var weight = rows.Weight[k];
                for (var i = 0; i < sum.Length; i++)
                {
                    sum[i] += weight * row[i];
                }
            }

            var output = dst.Slice(y * dw * channels, dw * channels);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = (byte)Math.Clamp((int)(sum[i] + 0.5f), 0, 255);
            }
        }
    }

    private static void Across(ReadOnlySpan<byte> line, Footprints columns, float[] into, int channels)
    {
        var dw = columns.Start.Length - 1;
        for (var x = 0; x < dw; x++)
        {
            for (var c = 0; c < channels; c++)
            {
                var total = 0f;
                for (var k = columns.Start[x]; k < columns.Start[x + 1]; k++)
                {
                    total += columns.Weight[k] * line[(columns.Index[k] * channels) + c];
                }

                into[(x * channels) + c] = total;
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
