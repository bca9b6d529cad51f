using System.Buffers.Binary;
using System.Diagnostics;

namespace Voltrune.EndToEnd.Hostile;

/// <summary>
/// The real window's sound with a clip whose header lies, and clips swapped for a FIFO or a huge file after the
/// start: the hit sound, and the first skin's music loop, which starts on the home screen and is streamed as it plays.
/// </summary>
public sealed class HostileClipWindowTests
{
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    private static string Shipped(string clip) => Path.Combine(AppContext.BaseDirectory, "content", "Audio", clip + ".wav");

    public static TheoryData<string, string> Cases => new()
    {
        { "hit", "lying size" },
        { "hit", "fifo after the start" },
        { "hit", "huge after the start" },
        { "music_Crop", "lying size" },
        { "music_Crop", "fifo after the start" },
        { "music_Crop", "huge after the start" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_clip_is_silent_and_the_round_goes_on(string clip, string kind)
    {
        var content = Directory.CreateTempSubdirectory("voltrune-content-").FullName;
        try
        {
            var file = Path.Combine(content, "Audio", clip + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var bytes = File.ReadAllBytes(Shipped(clip));
            if (kind == "lying size")
            {
                // A few KB that say they hold 2 GiB of samples.
                bytes = bytes[..4000];
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 0x7fffffff);
            }

            File.WriteAllBytes(file, bytes);
            // A sound device that plays into nothing, so clips are loaded and played under Xvfb too.
            File.WriteAllText(Path.Combine(content, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            using var game = WindowGame.StartWith(new Dictionary<string, string> { ["HOME"] = content }, Ready, "--content-dir", content);
            game.Send("""{"cmd":"advance","frames":1}""");
            if (kind != "lying size")
            {
                File.Delete(file);
                if (kind.StartsWith("fifo", StringComparison.Ordinal))
                {
                    using var mkfifo = Process.Start("mkfifo", [file]);
                    mkfifo.WaitForExit();
                }
                else
                {
                    using var huge = File.Create(file);
                    huge.SetLength(20L << 30);
                }
            }

            game.StartClassicRound();
            game.Send("""{"cmd":"shoot","column":2}""");
            Assert.Equal(1, WindowGame.Columns(game.Advance(30)["state"]!.AsObject()).Sum(c => c.Length));
            Assert.Equal(0, game.Quit());
            var log = File.ReadAllLines(Path.Combine(game.DataDir, "voltrune.log"));
            Assert.DoesNotContain(log, l => l.Contains("no sound device", StringComparison.Ordinal));
            Assert.Equal(kind == "lying size" ? 1 : 0, log.Count(l => l.Contains(clip + ".wav", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
