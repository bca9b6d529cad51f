using SkiaSharp;

namespace ArtGen;

/// <summary>PNG output with fixed encoder settings; Skia writes no time or text chunks.</summary>
internal static class Png
{
    public static byte[] Encode(SKBitmap bmp)
    {
        using SKPixmap pix = bmp.PeekPixels();
        using SKData data = pix.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static void Write(string path, SKBitmap bmp)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(bmp));
    }
}
