using Raylib_cs;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Premultiplies an image's colours by its alpha in place. Raylib's own version copies the image twice
/// over, which for the background picture is tens of megabytes at start-up.
/// </summary>
internal static unsafe class Premultiplied
{
    public static void Apply(Image* image)
    {
        var pixels = (long)image->Width * image->Height;
        var data = (byte*)image->Data;
        if (data is null || pixels <= 0)
        {
            return;
        }

        switch (image->Format)
        {
            case PixelFormat.UncompressedR8G8B8A8:
                for (long i = 0; i < pixels; i++, data += 4)
                {
                    var a = data[3];
                    if (a != 255)
                    {
                        data[0] = Scale(data[0], a);
                        data[1] = Scale(data[1], a);
                        data[2] = Scale(data[2], a);
                    }
                }

                break;
            case PixelFormat.UncompressedGrayAlpha:
                for (long i = 0; i < pixels; i++, data += 2)
                {
                    data[0] = Scale(data[0], data[1]);
                }

                break;
            case PixelFormat.UncompressedR8G8B8:
            case PixelFormat.UncompressedGrayscale:
                break;
            default:
                Raylib.ImageAlphaPremultiply(image);
                break;
        }
    }

    private static byte Scale(byte c, byte a) => (byte)(((c * a) + 127) / 255);
}
