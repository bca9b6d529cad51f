/*
 * Feeds WAV files to ContentLibrary.LoadClip and checks both the clip it returns and the lines it
 * logs. Wave builds a valid clip in memory, and Int and Short make the edits that spoil one header
 * field of it. Each test writes the result under Audio in a temporary content folder and loads it
 * by name without the extension. A refused clip must give null and one log line, while a good one
 * must give its samples and no line.
 */
using System.Buffers.Binary;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Tests.Storage;

namespace Voltrune.Engine.Tests.Hostile;

/// <summary>WAV clips whose headers lie, whose formats no player mixes, and clips swapped for something else after the start.</summary>
public sealed class HostileClipTests : IDisposable
{
    private readonly TestFolder _content = new();
    private readonly MemoryLog _log = new();

    public HostileClipTests() => Directory.CreateDirectory(_content.Path("Audio"));

    public void Dispose() => _content.Dispose();

    /// <summary>A mono 16-bit clip of <paramref name="frames"/> samples at 44.1 kHz, then the change a case makes to it.</summary>
    private static byte[] Wave(int frames, Action<byte[]>? spoil = null)
    {
        // The header takes 44 bytes and each sample two, so 2000 frames make 4044 bytes, with 4036
        // in the RIFF size field and 4000 in the data size field.
        var bytes = new byte[44 + (frames * 2)];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], 44100);
        // Bytes a second and bytes a frame follow from the other fields: 44100 frames of one
        // channel at 2 bytes give 88200 and 2. Change them together with the rate, channels or
        // sample width.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], 88200);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], frames * 2);
        for (var i = 0; i < frames; i++)
        {
            // A rising ramp makes a shifted or shortened clip differ from the expected one. The
            // cast does not wrap below 4682 frames, since 4681 * 7 is 32767.
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + (2 * i))..], (short)(i * 7));
        }

        // The change runs last, so it overwrites finished header fields and nothing computed above
        // puts them right again.
        spoil?.Invoke(bytes);
        return bytes;
    }

    /// <summary>
    /// Offsets count from the start of the file Wave lays out: 16 is the format chunk's size, 24
    /// the sample rate and 40 the data size.
    /// </summary>
    private static Action<byte[]> Int(int at, int value) => b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);

    private static Action<byte[]> Short(int at, ushort value) => b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), value);

    /// <summary>
    /// Each row holds a case name, the file and a part of the log line it must cause. Rows change
    /// one thing in a good clip, so the expected text shows which check refused it. With 2000
    /// frames the data chunk has 4000 bytes, which makes 4001 the smallest lie about its size. The
    /// file cut to 30 bytes leaves 10 of the 16 that its format chunk, whose body starts at byte
    /// 20, claims.
    /// </summary>
    public static TheoryData<string, byte[], string> Lying => new()
    {
        { "data size 0x7fffffff", Wave(2000, Int(40, 0x7fffffff)), "\"data\" chunk holds 2147483647 bytes" },
        { "data size past the end by one", Wave(2000, Int(40, 4001)), "\"data\" chunk holds 4001 bytes" },
        { "format size huge", Wave(2000, Int(16, int.MaxValue)), "\"fmt \" chunk holds" },
        { "no channels", Wave(2000, Short(22, 0)), "has 0 channels" },
        { "six channels", Wave(2000, Short(22, 6)), "has 6 channels" },
        { "rate 0", Wave(2000, Int(24, 0)), "plays at 0 samples a second" },
        { "12-bit samples", Wave(2000, Short(34, 12)), "12-bit samples" },
        { "ADPCM", Wave(2000, Short(20, 2)), "format 2" },
        { "no data chunk", Wave(2000, b => "junk"u8.CopyTo(b.AsSpan(36))), "no data chunk" },
        { "not RIFF", Wave(2000, b => "RIFX"u8.CopyTo(b)), "not a WAV file" },
        { "no samples", Wave(0), "holds no samples" },
        { "61 s long", Wave(2000, Int(24, 30)), "plays at 30 samples a second" },
        { "header cut short", Wave(2000)[..30], "\"fmt \" chunk holds 16 bytes" },
    };

    [Theory]
    [MemberData(nameof(Lying))]
    public void A_clip_that_lies_or_cannot_be_mixed_is_silent_with_one_line(string name, byte[] file, string said)
    {
        File.WriteAllBytes(_content.Path("Audio/hit.wav"), file);

        Assert.True(new ContentLibrary([_content.Root], _log).LoadClip("Audio/hit") is null, name);
        Assert.Contains(said, Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_clip_reaches_the_player_as_exactly_its_samples_behind_a_minimal_header()
    {
        var file = Wave(3000);
        // A chunk the player need not know, and an odd data size padded as WAV files are.
        var withList = file[..36].Concat("LIST"u8.ToArray()).Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 }).Concat(file[36..]).ToArray();
        File.WriteAllBytes(_content.Path("Audio/hit.wav"), withList);

        var clip = new ContentLibrary([_content.Root], _log).LoadClip("Audio/hit");

        // The extra chunk must be gone and the header must be the plain 44 bytes again, so the
        // result equals the clip from before the insertion, byte for byte.
        Assert.Equal(file, clip!.Wave);
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> Swaps => ["fifo", "huge", "zeros", "lying"];

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_clip_swapped_after_the_start_is_never_read_again(string swap)
    {
        var path = _content.Path("Audio/hit.wav");
        File.WriteAllBytes(path, Wave(3000));
        // The same library serves both loads. A new one would have to read the swapped file.
        var library = new ContentLibrary([_content.Root], _log);
        var before = library.LoadClip("Audio/hit")!.Wave;

        // The old file has to go first, because neither a FIFO nor a symbolic link can be made at
        // a path that exists.
        File.Delete(path);
        switch (swap)
        {
            case "fifo":
                Special.Fifo(path);
                break;
            case "zeros":
                Special.EndlessZeros(path);
                break;
            case "huge":
                using (var stream = File.Create(path))
                {
                    // Sets the length to 20 GiB without writing that much data. The long literal
                    // matters: as an int, 20 << 30 overflows to 0.
                    stream.SetLength(20L << 30);
                }

                break;
            default:
                File.WriteAllBytes(path, Wave(3000, Int(40, 0x7fffffff)));
                break;
        }

        Assert.Equal(before, Special.Within(() => library.LoadClip("Audio/hit"))!.Wave);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void A_clip_in_another_format_is_silent_with_one_line(string extension)
    {
        // These bytes are no real audio in either format, so the expected message cannot depend on
        // decoding them.
        File.WriteAllBytes(_content.Path("Audio/hit." + extension), [1, 2, 3, 4]);

        Assert.Null(new ContentLibrary([_content.Root], _log).LoadClip("Audio/hit"));
        Assert.Contains("only WAV clips are played", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }
}
