/*
 * Walks the font's table directory to the cmap table, then visits its subtables and gathers their
 * codepoints into one set, so a codepoint listed by several subtables counts once. Format 12
 * groups are expanded in place, while format 4 goes to a helper that adds to the same set. Numbers
 * are read big-endian, as font files store them.
 */
using System.Buffers.Binary;

namespace Voltrune.Tests;

/// <summary>The codepoints a font file maps to a glyph, from its Unicode cmap subtables (formats 4 and 12).</summary>
public static class FontCmap
{
    public static HashSet<int> Codepoints(byte[] file)
    {
        var font = file.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var cmap = -1;
        for (var t = 0; t < tables; t++)
        {
            // Directory records are 16 bytes each after a 12-byte header; the tag comes first and
            // the table's offset from the file start is at byte 8.
            var record = font.Slice(12 + (t * 16), 16);
            if (record[..4].SequenceEqual("cmap"u8))
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }

        var mapped = new HashSet<int>();
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (var s = 0; s < subtables; s++)
        {
            var entry = font[(cmap + 4 + (s * 8))..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var sub = font[(cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]))..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(sub);
            if (platform is 0 or 3 && format == 4)
            {
                Format4(sub, mapped);
            }
            else if (platform is 0 or 3 && format == 12)
            {
                var groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
                for (var g = 0; g < groups; g++)
                {
                    var group = sub[(16 + (g * 12))..];
                    var first = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                    var last = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                    // Both ends of a group are included: first 65 and last 67 add 65, 66 and 67.
                    for (var cp = first; cp <= last; cp++)
                    {
                        mapped.Add(cp);
                    }
                }
            }
        }

        return mapped;
    }

    private static void Format4(ReadOnlySpan<byte> sub, HashSet<int> mapped)
    {
        // The field holds twice the segment count. The four arrays follow one another, with two
        // padding bytes after the ends: for 3 segments, ends start at 14, starts at 22, deltas at
        // 28 and range offsets at 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = sub[14..];
        var starts = sub[(16 + (segments * 2))..];
        var deltas = sub[(16 + (segments * 4))..];
        var rangeOffsets = sub[(16 + (segments * 6))..];
        for (var i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(i * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(i * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(i * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(i * 2)..]);
            // 0xFFFF only closes the segment list, so it is not taken as a character.
            for (var cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: 0xF000 with delta 0x1003 gives glyph 3.
                    glyph = (cp + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own entry in the array, hence i * 2:
                    // segment 1, offset 4 and the fourth codepoint give 2 + 4 + 6 = 12.
                    var at = (i * 2) + rangeOffset + ((cp - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    // Zero means no glyph and must stay zero; adding the delta would make it look
                    // mapped.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    mapped.Add(cp);
                }
            }
        }
    }
}
