using System.Buffers.Binary;

namespace Voltrune.Raylib;

/// <summary>
/// The vertical metrics of a TrueType/OpenType file (head and hhea tables). Raylib sizes glyphs by
/// ascender - descender; the game sizes text by the em, so the two must be converted.
/// </summary>
public readonly record struct FontFileMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Raylib's "font size" (ascender - descender) per em.</summary>
    public float LineBoxEm => (float)(Ascender - Descender) / UnitsPerEm;

    public float AscentEm => (float)Ascender / UnitsPerEm;

    public float DescentEm => (float)-Descender / UnitsPerEm;

    public static bool TryRead(ReadOnlySpan<byte> file, out FontFileMetrics metrics)
    {
        metrics = default;
        if (file.Length < 12)
        {
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        int head = -1, hhea = -1;
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + (t * 16);
            if (record + 16 > file.Length)
            {
                return false;
            }

            var tag = file.Slice(record, 4);
            var offset = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]), int.MaxValue);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }

        if (head < 0 || hhea < 0 || head + 20 > file.Length || hhea + 8 > file.Length)
        {
            return false;
        }

        int upem = BinaryPrimitives.ReadUInt16BigEndian(file[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
        if (upem <= 0 || ascender - descender <= 0)
        {
            return false;
        }

        metrics = new FontFileMetrics(upem, ascender, descender);
        return true;
    }
}
