using System.Buffers.Binary;

namespace Voltrune.Engine;

/// <summary>
/// Checks a WAV file before any audio library sees it. Every chunk size is held against the bytes really
/// there (a data size of 0x7fffffff in a file of a few KB sends a decoder reading past its buffer), the
/// format must be plain PCM or float that a player can mix, and a clip is at most a minute long. What
/// passes is rewritten as a minimal file of exactly its samples, so the player reads only checked bytes.
/// </summary>
public static class WaveClip
{
    public const int MinRate = 8000;
    public const int MaxRate = 192000;
    public const int MaxSeconds = 60;

    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;
    private const int HeaderBytes = 44;

    /// <summary>The checked clip as a minimal WAV file; null with the reason when it cannot be played safely.</summary>
    public static byte[]? Check(ReadOnlySpan<byte> file, out string problem)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "is not a WAV file";
            return null;
        }

        var format = ReadOnlySpan<byte>.Empty;
        var data = ReadOnlySpan<byte>.Empty;
        var foundData = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var body = at + 8;
            if (size > (uint)(file.Length - body))
            {
                problem = $"says its \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk holds {size} bytes, more than the file has after it";
                return null;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                format = file.Slice(body, (int)size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = file.Slice(body, (int)size);
                foundData = true;
            }

            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        if (format.Length < 16 || !foundData)
        {
            problem = format.Length < 16 ? "has no usable format chunk" : "has no data chunk";
            return null;
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        if (tag == Extensible && format.Length >= 26)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        }

        var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (FormatFault(tag, channels, rate, bits) is { } fault)
        {
            problem = fault;
            return null;
        }

        var frame = channels * bits / 8;
        var frames = data.Length / frame;
        if (frames == 0)
        {
            problem = "holds no samples";
            return null;
        }

        if (frames > (long)rate * MaxSeconds)
        {
            problem = $"is longer than {MaxSeconds} s";
            return null;
        }

        problem = "";
        return Minimal(tag, channels, rate, bits, data[..(frames * frame)]);
    }

    private static string? FormatFault(ushort tag, ushort channels, int rate, ushort bits)
    {
        if (tag is not (Pcm or Float))
        {
            return $"is in format {tag}, not PCM or float samples";
        }

        if (channels is < 1 or > 2)
        {
            return $"has {channels} channels, not 1 or 2";
        }

        if (rate is < MinRate or > MaxRate)
        {
            return $"plays at {rate} samples a second, outside {MinRate} to {MaxRate}";
        }

        var sound = tag == Pcm ? bits is 8 or 16 or 24 or 32 : bits == 32;
        return sound ? null : $"has {bits}-bit samples, which it cannot hold in its format";
    }

    private static byte[] Minimal(ushort tag, ushort channels, int rate, ushort bits, ReadOnlySpan<byte> samples)
    {
        var bytes = new byte[HeaderBytes + samples.Length];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], tag);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], bits);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], samples.Length);
        samples.CopyTo(w[HeaderBytes..]);
        return bytes;
    }
}
