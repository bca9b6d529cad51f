/*
 * Rounds samples to 16-bit integers and wraps them in a 44-byte RIFF header followed by the
 * little-endian data. Quantise comes first and Encode takes its output; the header fields assume
 * one channel of two bytes per sample.
 */
using System.Buffers.Binary;

namespace ArtGen.Audio;

/// <summary>Mono 16-bit PCM WAV, the plainest form every sound library reads.</summary>
internal static class WaveFile
{
    public const int HeaderBytes = 44;

    public static short[] Quantise(ReadOnlySpan<double> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast within range. Scaling by 32767 makes both sides
            // symmetric, so -1 becomes -32767 and -32768 is not produced.
            var scaled = Math.Round(Math.Clamp(samples[i], -1, 1) * short.MaxValue, MidpointRounding.ToEven);
            pcm[i] = (short)scaled;
        }

        return pcm;
    }

    public static byte[] Encode(ReadOnlySpan<short> pcm, int rate)
    {
        var data = pcm.Length * 2;
        var bytes = new byte[HeaderBytes + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8. For 44100 samples, data
        // is 88200 and this field is 88236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The format chunk is 16 bytes: PCM, one channel, sample rate, bytes per second, bytes per
        // frame, bits per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (2 * i))..], pcm[i]);
        }

        return bytes;
    }
}
