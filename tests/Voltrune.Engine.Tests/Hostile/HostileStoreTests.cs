/*
 * Starts PreferenceStore on folders where the store, its backup or its temporary file is damaged,
 * oversized or not a file at all. Tests prepare the folder first, because the constructor does the
 * loading, and then compare the values, the log and the files left behind. Time comes from a
 * function passed to the store, so names of kept copies and the pace of error reports can be
 * checked without waiting.
 */
using System.Text;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Engine.Tests.Storage;

namespace Voltrune.Engine.Tests.Hostile;

/// <summary>The store's folder holding things that are not the files it wrote.</summary>
public sealed class HostileStoreTests : IDisposable
{
    /// <summary>
    /// The milliseconds matter: this time becomes the suffix 20240102-030405-678 of a store moved
    /// aside.
    /// </summary>
    private static readonly DateTime Now = new(2024, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
    private const string Good = """{"int": {"MONEY": 250}, "float": {}, "string": {}}""";

    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> NotFiles => new()
    {
        { "prefs.json", "fifo" },
        { "prefs.json", "zeros" },
        { "prefs.json.bak", "fifo" },
        { "prefs.json.bak", "zeros" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_store_or_backup_that_is_not_a_file_is_not_read_and_a_save_puts_a_file_in_its_place(string name, string kind)
    {
        // With the store itself unusable the backup is what the load turns to.
        if (name == PreferenceStore.FileName)
        {
            _folder.Write("prefs.json.bak", Encoding.UTF8.GetBytes(Good));
        }
        else
        {
            // Cut-off JSON makes the store unreadable, so the load goes on to the backup, which is
            // the special file in this case.
            _folder.Write(PreferenceStore.FileName, Encoding.UTF8.GetBytes("{\"int\": {"));
        }

        Make(kind, _folder.Path(name));
        var log = new MemoryLog();
        var store = Special.Within(() => new PreferenceStore(_folder.Root, log, () => Now));

        // A bad store still yields MONEY from the good backup. With a bad backup there is nothing
        // left to read, so the store starts empty.
        Assert.Equal(name == PreferenceStore.FileName ? "int MONEY=250" : "", StoreDump.Of(store));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains("not a regular file", line, StringComparison.Ordinal);

        store.SetInt("AFTER", 1);
        // Saving also runs under the time limit, since opening the special file instead of
        // replacing it could block.
        Assert.True(Special.Within(store.Save));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(_folder.Prefs, followLinks: false));
        Assert.Contains("AFTER", Encoding.UTF8.GetString(_folder.Read(PreferenceStore.FileName)), StringComparison.Ordinal);
    }

    public static TheoryData<string, int> Restarts => new()
    {
        // the damage the store holds at each of five starts, the copies kept aside after them
        { "AAAAA", 1 },
        { "ABABA", 2 },
        { "ABCAB", 3 },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_store_whose_bad_value_is_never_replaced_is_kept_aside_once_per_distinct_content(string damages, int copies)
    {
        for (var start = 0; start < damages.Length; start++)
        {
            // The damage is a string where an int belongs. It spoils BAD alone, so MONEY must
            // still load, and the letter makes the content differ between starts.
            var bad = "{\"int\": {\"MONEY\": 250, \"BAD\": \"" + damages[start] + "\"}, \"float\": {}, \"string\": {}}";
            _folder.Write(PreferenceStore.FileName, Encoding.UTF8.GetBytes(bad));
            var log = new MemoryLog();
            // The clock moves a second at each start, so copies would get different names. A low
            // count therefore comes from comparing content, not from names that collide: "ABABA"
            // leaves 2 copies, not 5.
            var store = new PreferenceStore(_folder.Root, log, () => Now.AddSeconds(start));
            Assert.Equal(250, store.GetInt("MONEY"));
            Assert.Contains("kept as prefs.json.corrupt-", log.Lines[^1], StringComparison.Ordinal);
        }

        Assert.Equal(copies, Directory.GetFiles(_folder.Root, "prefs.json.corrupt-*").Length);
    }

    [Fact]
    public void A_store_larger_than_16_MiB_is_damaged_and_moved_aside()
    {
        // Valid JSON all the same: whitespace after the document.
        var bytes = new byte[PreferenceStore.MaxFileBytes + 1];
        Array.Fill(bytes, (byte)' ');
        Encoding.UTF8.GetBytes(Good).CopyTo(bytes, 0);
        _folder.Write(PreferenceStore.FileName, bytes);

        var log = new MemoryLog();
        var store = new PreferenceStore(_folder.Root, log, () => Now);

        Assert.Equal("", StoreDump.Of(store));
        var line = Assert.Single(log.Lines);
        Assert.Contains("larger than 16 MiB", line, StringComparison.Ordinal);
        // The damaged store is moved, not copied, so its new name is the sole entry in the folder.
        Assert.Equal(["prefs.json.corrupt-20240102-030405-678"], _folder.Names());
    }

    [Fact]
    public void A_failing_save_is_reported_once_a_minute_and_retried_at_the_next_change_not_every_frame()
    {
        // A folder at the store's own path makes each save fail until it is removed.
        Directory.CreateDirectory(_folder.Prefs);
        var now = Now;
        var log = new MemoryLog();
        // The lambda captures the variable, so assigning now in the loop moves the store's clock.
        var store = new PreferenceStore(_folder.Root, log, () => now);
        Assert.Contains("it is a folder", Assert.Single(log.Lines), StringComparison.Ordinal);

        // Five minutes of frames, one a second, with a change every ten seconds.
        for (var second = 0; second < 300; second++)
        {
            now = Now.AddSeconds(second);
            if (second % 10 == 0)
            {
                store.SetInt("A", second);
            }

            // False covers both a failed attempt and a frame that makes none because nothing
            // changed since the last failure.
            Assert.False(store.SaveChanges());
        }

        var failures = log.Lines.Where(l => l.Contains("could not save", StringComparison.Ordinal)).ToList();
        // Changes come at seconds 0, 10 and so on to 290, which is 30 chances to save. With one
        // report a minute, those at 0, 60, 120, 180 and 240 are logged.
        Assert.Equal(5, failures.Count);

        // The way is clear again: frames without a change still wait; the next change saves.
        Directory.Delete(_folder.Prefs);
        Assert.False(store.SaveChanges());
        Assert.False(File.Exists(_folder.Prefs));
        store.SetInt("A", 1000);
        Assert.True(store.SaveChanges());
        // The reloading store gets its own log, so the last line of the first log is still the one
        // about saving again.
        Assert.Equal("int A=1000", StoreDump.Of(new PreferenceStore(_folder.Root, new MemoryLog())));
        Assert.EndsWith("again", log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Temporary_files_have_unique_names_so_one_in_the_way_stops_no_save()
    {
        // Another writer's temporary file (here: a folder no one can replace) under the old fixed name.
        Directory.CreateDirectory(_folder.Prefs + ".tmp");
        // Both stores are open before either saves, so the second save has to replace the file the
        // first one made.
        var first = new PreferenceStore(_folder.Root, new MemoryLog());
        var second = new PreferenceStore(_folder.Root, new MemoryLog());
        first.SetInt("A", 1);
        second.SetInt("B", 2);

        Assert.True(first.Save());
        Assert.True(second.Save());
        // The names also show that neither save left a temporary file behind; the .tmp entry is
        // the folder made above.
        Assert.Equal(["prefs.json", "prefs.json.tmp"], _folder.Names());
    }

    private static void Make(string kind, string path)
    {
        if (kind == "fifo")
        {
            Special.Fifo(path);
        }
        else
        {
            Special.EndlessZeros(path);
        }
    }
}
