using System.Buffers.Binary;

namespace ReleaseKit;

/// <summary>
/// A Windows icon file: a directory of square images up to 256 pixels, each stored as PNG (as Windows reads
/// them since Vista). The same directory, with resource ids in place of file offsets, is the icon group of an exe.
/// </summary>
internal static class IcoFile
{
    public const int MaxSide = 256;
    private const int HeaderSize = 6;
    private const int FileEntrySize = 16;
    private const int GroupEntrySize = 14;

    public static byte[] Build(IReadOnlyList<PngImage> images)
    {
        Check(images);
        var offset = HeaderSize + (FileEntrySize * images.Count);
        using var file = new MemoryStream();
        file.Write(Header(images.Count));
        foreach (var image in images)
        {
            var entry = new byte[FileEntrySize];
            Describe(entry, image);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += image.Bytes.Length;
        }

        foreach (var image in images)
        {
            file.Write(image.Bytes);
        }

        return file.ToArray();
    }

    /// <summary>The icon group resource naming the images by their resource ids, <paramref name="firstId"/> onwards.</summary>
    public static byte[] Group(IReadOnlyList<PngImage> images, ushort firstId)
    {
        Check(images);
        using var group = new MemoryStream();
        group.Write(Header(images.Count));
        for (var i = 0; i < images.Count; i++)
        {
            var entry = new byte[GroupEntrySize];
            Describe(entry, images[i]);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(12), (ushort)(firstId + i));
            group.Write(entry);
        }

        return group.ToArray();
    }

    private static void Check(IReadOnlyList<PngImage> images)
    {
        if (images.Count == 0)
        {
            throw new ArgumentException("an icon needs at least one image", nameof(images));
        }

        foreach (var image in images)
        {
            if (image.Width != image.Height || image.Width is < 1 or > MaxSide)
            {
                throw new ArgumentException($"an icon image is square and 1 to {MaxSide} pixels; this one is {image.Width} x {image.Height}", nameof(images));
            }
        }
    }

    private static byte[] Header(int count)
    {
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)count);
        return header;
    }

    // Width and height 0 stand for 256; one plane, 32 bits a pixel, then the image's length.
    private static void Describe(Span<byte> entry, PngImage image)
    {
        entry[0] = (byte)(image.Width % MaxSide);
        entry[1] = (byte)(image.Height % MaxSide);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(entry[8..], image.Bytes.Length);
    }
}
