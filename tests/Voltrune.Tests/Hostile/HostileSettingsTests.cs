/*
 * Puts FIFOs, links, devices and huge sparse files where ads.json and voltrune.log belong, and
 * checks that reading and logging neither hang nor follow them. Oddities creates the object and
 * Oddities.Within bounds the call, so a blocked read or write becomes a failed test. The log tests
 * also cover rotation of an ordinary file. Each test works in its own temporary folder, deleted on
 * disposal, and the objects rely on Unix calls and paths.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Services;

namespace Voltrune.Tests.Hostile;

/// <summary>The advertising settings and the log file when something other than an ordinary file sits where they belong.</summary>
public sealed class HostileSettingsTests : IDisposable
{
    private readonly string _folder = TempFolder.Create();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Oddities.NotFiles), MemberType = typeof(Oddities))]
    public void Ads_json_that_is_not_a_small_file_gives_no_ids_at_once_with_one_line(string kind)
    {
        Oddities.Make(kind, Path.Combine(_folder, AdSettings.FileName));
        var log = new MemoryLog();
        var services = EngineServices.Headless(log, new PreferenceStore(null, log), new FixedClock(Game.Today), 1, [], _folder);

        // Opening a FIFO with no writer would block and /dev/zero has no end, so the read runs
        // under the time limit.
        var settings = Oddities.Within(() => AdSettings.Read(services, new GameServices()));

        Assert.Equal("", settings.AndroidApiInfor.AppId);
        Assert.Equal("", settings.AndroidApiInfor.RewardId);
        Assert.Contains("ads.json cannot be read", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> NotLogFiles => new()
    {
        { "fifo", "not a regular file" },
        { "fifo with a reader", "not a regular file" },
        { "link", "symbolic link" },
    };

    [Theory]
    [MemberData(nameof(NotLogFiles))]
    public void A_log_that_is_not_an_ordinary_file_is_never_written_and_the_game_goes_on(string kind, string said)
    {
        var path = Path.Combine(_folder, "voltrune.log");
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "kept\n");
        FileStream? reader = null;
        if (kind == "link")
        {
            File.CreateSymbolicLink(path, elsewhere);
        }
        else
        {
            Oddities.Make("fifo", path);
            // Without a reader, opening a FIFO for writing normally blocks; with one it succeeds
            // at once. The second case therefore shows that the log refuses the kind of file, not
            // just a failed open.
            if (kind == "fifo with a reader")
            {
                reader = new FileStream(new SafeFileHandle(OpenReader(path), true), FileAccess.Read);
            }
        }

        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when the log hangs or throws.
        var error = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            var log = new FileLog(_folder, verbose: false);
            Oddities.Within(() =>
            {
                log.Info("one");
                log.Error("two");
                // Within needs a function with a result, so this value only satisfies its
                // signature.
                return true;
            });
        }
        finally
        {
            Console.SetError(error);
            reader?.Dispose();
        }

        // Had the log followed the link, its lines would have ended up in this file.
        Assert.Equal("kept\n", File.ReadAllText(elsewhere));
        // Two messages were logged but one complaint is expected, so the fault is reported once
        // and not per message.
        var line = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_rotates_past_1_MiB_and_keeps_writing()
    {
        var path = Path.Combine(_folder, "voltrune.log");
        // 1048577 characters of one byte each, a single byte over the limit.
        File.WriteAllText(path, new string('x', (1 << 20) + 1));
        var log = new FileLog(_folder, verbose: false);
        log.Info("after");
        log.Info("next");

        Assert.True(new FileInfo(path + ".1").Length > 1 << 20);
        Assert.EndsWith("info: next\n", File.ReadAllText(path), StringComparison.Ordinal);
        // Under 1024 bytes shows that the old text was moved to the .1 file and not copied.
        Assert.True(new FileInfo(path).Length < 1 << 10);
    }

    /// <summary>
    /// Returns a raw descriptor; the caller wraps it in a SafeFileHandle that owns it, so disposing
    /// the stream closes it.
    /// </summary>
    private static nint OpenReader(string path) => open(path, 0x800);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
