/*
 * Pairs a PNG's bytes with the width and height in its header, which the icon writers use to sort,
 * check and label images without decoding pixels.
 */
using System.Buffers.Binary;

namespace ReleaseKit;

/// <summary>A PNG file's bytes and the size its header gives.</summary>
internal sealed record PngImage(byte[] Bytes, int Width, int Height)
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngImage Read(string path) => Parse(File.ReadAllBytes(path), path);

    public static PngImage Parse(byte[] bytes, string name)
    {
        // Offsets 16 and 20 hold the two big-endian sizes, so 24 bytes is the least that can be
        // read.
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"{name} is not a PNG file");
        }

        return new PngImage(bytes, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
