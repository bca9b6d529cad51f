using System.Buffers.Binary;

namespace Voltrune.Raylib;

/// <summary>
/// Whether a file is a whole, undamaged single-face TrueType or OpenType font. Raylib's rasteriser trusts
/// the offsets it reads, so a cut or damaged file could crash the game: every table must lie inside the
/// file and match its checksum before the file reaches it.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What is wrong with the file, or null when it can be rasterised.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return "too short to be a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version == 0x74746366)
        {
            return "a font collection, not a single face";
        }

        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + (tables * 16) > file.Length)
        {
            return "its table directory is cut off";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var t = 0; t < tables; t++)
        {
            var record = file.Slice(12 + (t * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > file.Length || length > file.Length - offset)
            {
                return $"its {tag.Trim()} table lies past the end of the file";
            }

            if (Checksum(file.Slice((int)offset, (int)length), tag == "head") != checksum)
            {
                return $"its {tag.Trim()} table is damaged";
            }

            found.Add(tag);
        }

        foreach (var tag in Required)
        {
            if (!found.Contains(tag))
            {
                return $"it has no {tag} table";
            }
        }

        return found.Contains("CFF ") || (found.Contains("glyf") && found.Contains("loca")) ? null : "it has no outlines";
    }

    /// <summary>The sum of a table's big-endian words; head's checkSumAdjustment (bytes 8-11) counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < table.Length && !(head && i == 8) ? table[i + b] : 0u);
            }

            sum = unchecked(sum + word);
        }

        return sum;
    }
}
