using Raylib_cs;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Builds the mipmap levels of a premultiplied 8-bit image on the CPU with a 2x2 box filter (what the GL
/// driver would do, but on any thread and without a software driver's slow path). Raylib's own resizer
/// treats alpha as straight, which would brighten the edges of premultiplied pictures.
/// </summary>
internal static unsafe class MipChain
{
    public static bool Build(Image* image)
    {
        var channels = image->Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (channels == 0 || image->Data is null || image->Mipmaps > 1 || image->Width < 1 || image->Height < 1)
        {
            return false;
        }

        long total = 0;
        var levels = 0;
        for (int w = image->Width, h = image->Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        if (total > uint.MaxValue)
        {
            return false;
        }

        // Grown in place (large blocks are remapped, not copied), so the picture is never held twice.
        var chain = (byte*)Raylib.MemRealloc(image->Data, (uint)total);
        if (chain is null)
        {
            return false;
        }

        image->Data = chain;
        var size = (long)image->Width * image->Height * channels;
        var src = chain;
        var dst = chain + size;
        for (int sw = image->Width, sh = image->Height, level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            Halve(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            dst += (long)dw * dh * channels;
            sw = dw;
            sh = dh;
        }

        image->Mipmaps = levels;
        return true;
    }

    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        for (var y = 0; y < dh; y++)
        {
            var y0 = Math.Min(2 * y, sh - 1);
            var y1 = Math.Min((2 * y) + 1, sh - 1);
            var row0 = src + ((long)y0 * sw * channels);
            var row1 = src + ((long)y1 * sw * channels);
            var o = dst + ((long)y * dw * channels);
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1) * channels;
                var x1 = Math.Min((2 * x) + 1, sw - 1) * channels;
                for (var c = 0; c < channels; c++)
                {
                    o[c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }

                o += channels;
            }
        }
    }
}
