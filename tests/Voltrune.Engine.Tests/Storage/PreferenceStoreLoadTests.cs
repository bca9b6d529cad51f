/*
 * Describes what PreferenceStore does with whatever it finds on disk at construction. Each test
 * writes files into its own temporary folder, opens a store and checks four things: the loaded
 * values through StoreDump, the log, the file names left behind and whether the store is dirty.
 * Many then save and reload, to show that the recovered state lasts. A file damaged as a whole is
 * moved aside, a bad single value costs one key, and a missing file falls back to the backup.
 */
using System.Text;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine.Tests.Storage;

public sealed class PreferenceStoreLoadTests : IDisposable
{
    /// <summary>
    /// The suffix is Now down to the millisecond: 2024-01-02 03:04:05.678 becomes
    /// 20240102-030405-678. Change the two together.
    /// </summary>
    private const string CorruptName = "prefs.json.corrupt-20240102-030405-678";
    private static readonly DateTime Now = new(2024, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);

    private const string GoodBackup = """{"int": {"MONEY": 100}, "float": {"DOWNSPEED": 2.4}, "string": {"0": "8:4"}}""";
    /// <summary>
    /// StoreDump's text for GoodBackup, with the maps in the order float, int, string whatever
    /// their order in the file.
    /// </summary>
    private const string GoodBackupDump = "float DOWNSPEED=2.4; int MONEY=100; string 0=8:4";

    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Contents that must be refused as a whole, either as broken JSON or because a map has the
    /// wrong shape or a key or map is repeated. "cut short" keeps 30 characters of GoodBackup,
    /// which ends inside the name "float" before its closing quote. The theory passes the
    /// dictionary keys, so test names stay readable and the bytes are looked up here.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty"] = [],
        ["cut short"] = Utf8(GoodBackup[..30]),
        ["not JSON"] = Utf8("MONEY=100\nBRICKCOUNT=3\n"),
        ["NUL bytes"] = new byte[4096],
        ["NUL bytes after a good start"] = [.. Utf8("{\"int\": {"), .. new byte[100]],
        ["trailing garbage"] = Utf8(GoodBackup + " }"),
        ["top level array"] = Utf8("""[{"int": {}}]"""),
        ["top level string"] = Utf8("\"int\""),
        ["top level null"] = Utf8("null"),
        ["int map is an array"] = Utf8("""{"int": [1, 2]}"""),
        ["int map is null"] = Utf8("""{"int": null}"""),
        ["float map is a number"] = Utf8("""{"float": 2.4}"""),
        ["string map is a string"] = Utf8("""{"string": "8:4"}"""),
        ["key in two maps"] = Utf8("""{"int": {"A": 1}, "string": {"A": "1"}}"""),
        ["key twice in one map"] = Utf8("""{"int": {"A": 1, "A": 2}}"""),
        ["map twice"] = Utf8("""{"int": {"A": 1}, "int": {"B": 2}}"""),
        ["invalid UTF-8 in a string"] = [.. Utf8("{\"string\": {\"A\": \""), 0xFF, 0xFE, .. Utf8("\"}}")],
    };

    /// <summary>
    /// Crosses the 17 kinds of damage with 3 backup states, which makes 51 cases; a new entry in
    /// DamagedFiles adds three more.
    /// </summary>
    public static TheoryData<string, string> DamagedWithBackups()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in DamagedFiles.Keys)
        {
            foreach (string backup in new[] { "no backup", "good backup", "damaged backup" })
            {
                data.Add(kind, backup);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedWithBackups))]
    public void A_damaged_file_is_moved_aside_and_the_backup_or_defaults_take_over(string kind, string backup)
    {
        byte[] damaged = DamagedFiles[kind];
        // This is valid JSON, but its int map is an array, so the backup has to be refused for its
        // shape.
        byte[] damagedBackup = Utf8("""{"int": ["MONEY", "lots"]}""");
        _folder.Write(PreferenceStore.FileName, damaged);
        if (backup == "good backup")
        {
            _folder.Write("prefs.json.bak", Utf8(GoodBackup));
        }
        else if (backup == "damaged backup")
        {
            _folder.Write("prefs.json.bak", damagedBackup);
        }

        var log = new MemoryLog();
        var store = new PreferenceStore(_folder.Root, log, () => Now);

        Assert.Equal(backup == "good backup" ? GoodBackupDump : "", StoreDump.Of(store));
        // One line has to tell the whole story, even when both files are damaged.
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains(CorruptName, line, StringComparison.Ordinal);
        Assert.Contains(backup == "good backup" ? "using the backup" : "using defaults", line, StringComparison.Ordinal);

        // The damaged bytes are kept, and prefs.json waits for the next save.
        string[] expectedFiles = backup == "no backup" ? [CorruptName] : ["prefs.json.bak", CorruptName];
        // prefs.json is gone even if the backup was loaded, since loading does not write it back.
        // A damaged backup stays under its own name.
        Assert.Equal(expectedFiles, _folder.Names());
        Assert.Equal(damaged, _folder.Read(CorruptName));
        // Dirty even when the store fell back to defaults, so the following Save has something to
        // write.
        Assert.True(store.IsDirty);

        Assert.True(store.Save());
        var reloadLog = new MemoryLog();
        // Reloading without an error shows that the save put a good prefs.json in place.
        Assert.Equal(StoreDump.Of(store), StoreDump.Of(new PreferenceStore(_folder.Root, reloadLog)));
        Assert.DoesNotContain(reloadLog.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal(damaged, _folder.Read(CorruptName));

        // The damaged file must never become the backup, at this save or the next.
        store.SetInt("AFTER", 1);
        // This second save is the first that finds a prefs.json to replace, so it is the one that
        // shows what becomes the backup.
        Assert.True(store.Save());
        Assert.True(PreferenceFileParses(_folder.Read("prefs.json.bak")));
    }

    /// <summary>Map, key and a value that is not of the map's kind.</summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "int", "99999999999" },
        { "int", "\"100\"" },
        { "int", "3.5" },
        { "int", "1e39" },
        { "int", "-2147483649" },
        { "int", "true" },
        { "float", "\"2.4\"" },
        { "float", "null" },
        { "float", "1e39" },
        { "string", "1" },
        { "string", "{}" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_costs_only_its_key_and_the_file_as_read_is_kept_aside_once(string map, string value)
    {
        // Puts the bad MONEY entry at the front of the map under test and nothing in the others.
        // For "int" and 3.5 the int map becomes {"MONEY": 3.5, "MAXSCORE": 4096}.
        string Bad(string m) => m == map ? $"\"MONEY\": {value}, " : "";
        string json = "{\"int\": {" + Bad("int") + "\"MAXSCORE\": 4096}, \"float\": {" + Bad("float") + "\"DOWNSPEED\": 2.4}, \"string\": {" + Bad("string") + "\"0\": \"8:4\"}}";
        _folder.Write(PreferenceStore.FileName, Utf8(json));
        var log = new MemoryLog();
        var store = new PreferenceStore(_folder.Root, log, () => Now);

        // The good neighbour in the same map survives, as do the other two maps.
        Assert.Equal("float DOWNSPEED=2.4; int MAXSCORE=4096; string 0=8:4", StoreDump.Of(store));
        string error = Assert.Single(log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("\"MONEY\"", error, StringComparison.Ordinal);
        // Unlike a file damaged as a whole, prefs.json stays in place, and the file put aside is a
        // copy with identical bytes.
        Assert.Equal([PreferenceStore.FileName, CorruptName], _folder.Names());
        Assert.Equal(Utf8(json), _folder.Read(CorruptName));

        // The cleaned store replaces the file at the next save, and is not damaged any more.
        Assert.True(store.Save());
        var reloadLog = new MemoryLog();
        // The clock is a minute ahead, so a second file put aside would get a new name and show up
        // in the list of names below.
        var reloaded = new PreferenceStore(_folder.Root, reloadLog, () => Now.AddMinutes(1));
        Assert.Equal(StoreDump.Of(store), StoreDump.Of(reloaded));
        Assert.DoesNotContain(reloadLog.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal([PreferenceStore.FileName, CorruptName], _folder.Names());
    }

    public static TheoryData<string> BackupStates => ["good backup", "damaged backup", "no backup"];

    [Theory]
    [MemberData(nameof(BackupStates))]
    public void Without_prefs_json_the_backup_is_used_if_good(string backup)
    {
        byte[] damagedBackup = Utf8("{\"int\": {");
        if (backup != "no backup")
        {
            // prefs.json is left out on purpose: here the backup is the first file the store can
            // read.
            _folder.Write("prefs.json.bak", backup == "good backup" ? Utf8(GoodBackup) : damagedBackup);
        }

        var log = new MemoryLog();
        var store = new PreferenceStore(_folder.Root, log, () => Now);

        Assert.Equal(backup == "good backup" ? GoodBackupDump : "", StoreDump.Of(store));
        string line = Assert.Single(log.Lines);
        if (backup == "no backup")
        {
            // A first start is not a fault.
            Assert.StartsWith("info: ", line, StringComparison.Ordinal);
            // Nothing was lost, so there is nothing to save, and opening a store must not create
            // files.
            Assert.False(store.IsDirty);
            Assert.Empty(_folder.Names());
        }
        else
        {
            Assert.StartsWith("error: ", line, StringComparison.Ordinal);
            Assert.Contains(backup == "good backup" ? "using the backup" : "using defaults", line, StringComparison.Ordinal);
            // The backup is read where it is: a good one is not renamed to prefs.json, and a
            // damaged one is not moved aside.
            Assert.Equal(["prefs.json.bak"], _folder.Names());
            Assert.True(store.Save());
            Assert.Equal(StoreDump.Of(store), StoreDump.Of(new PreferenceStore(_folder.Root, new MemoryLog())));
        }
    }

    [Fact]
    public void A_damaged_file_never_overwrites_an_earlier_one_moved_aside()
    {
        // With the plain name and "-1" both taken, the store has to count on to "-2". All three
        // contents are checked, so an overwrite cannot go unnoticed.
        _folder.Write(CorruptName, Utf8("first"));
        _folder.Write(CorruptName + "-1", Utf8("second"));
        _folder.Write(PreferenceStore.FileName, Utf8("third"));

        var log = new MemoryLog();
        _ = new PreferenceStore(_folder.Root, log, () => Now);

        Assert.Contains(CorruptName + "-2", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal("first", Encoding.UTF8.GetString(_folder.Read(CorruptName)));
        Assert.Equal("second", Encoding.UTF8.GetString(_folder.Read(CorruptName + "-1")));
        Assert.Equal("third", Encoding.UTF8.GetString(_folder.Read(CorruptName + "-2")));
    }

    /// <summary>
    /// Pairs of file text and expected dump. Numbers go by value, not spelling: 3.0 and 1e2 are
    /// whole and fit an int, whereas 3.5 is among the bad values. 2.4000000953674316 is the float
    /// nearest to 2.4 and prints as 2.4. Missing maps count as empty, an unknown map such as "bool"
    /// is skipped, and a leading byte order mark is allowed.
    /// </summary>
    public static TheoryData<string, string> AcceptedFiles => new()
    {
        { "{}", "" },
        { """{"int": {}, "float": {}, "string": {}}""", "" },
        { """{"string": {"S": "only strings"}}""", "string S=only strings" },
        { """{"int": {"A": 3.0, "B": 1e2, "C": -2147483648, "D": 2147483647}}""", "int A=3; int B=100; int C=-2147483648; int D=2147483647" },
        { """{"float": {"A": 3, "B": 2.4000000953674316, "C": -1.5e-3}}""", "float A=3; float B=2.4; float C=-0.0015" },
        { """{"string": {"\u0041": "\u00fc\n"}}""", "string A=ü\n" },
        { "\uFEFF{\"int\": {\"BOM\": 1}}", "int BOM=1" },
        { """{"bool": {"later": true}, "int": {"A": 1}}""", "int A=1" },
    };

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void Files_we_did_not_write_byte_for_byte_still_load_when_their_meaning_is_clear(string json, string expected)
    {
        _folder.Write(PreferenceStore.FileName, Utf8(json));
        var log = new MemoryLog();
        var store = new PreferenceStore(_folder.Root, log);

        Assert.Equal(expected, StoreDump.Of(store));
        Assert.StartsWith("info: ", Assert.Single(log.Lines), StringComparison.Ordinal);
        // A different spelling alone must not make the store dirty, or merely opening it would
        // lead to a rewrite.
        Assert.False(store.IsDirty);
        Assert.Equal([PreferenceStore.FileName], _folder.Names());
    }

    /// <summary>
    /// The good file holds GEN 1 and the complete leftovers GEN 2, so the dump shows which one was
    /// read.
    /// </summary>
    public static TheoryData<string, string, string> Leftovers => new()
    {
        // leftover file, its content, whether a good prefs.json exists
        { "prefs.json.tmp", """{"int": {"GEN": 2}}""", "with prefs.json" },
        { "prefs.json.tmp", "{\"int\": {\"GEN\": 2", "with prefs.json" },
        { "prefs.json.tmp", """{"int": {"GEN": 2}}""", "alone" },
        { "prefs.json.bak.tmp", """{"int": {"GEN": 2}}""", "with prefs.json" },
        { "prefs.json.bak.tmp", "\0\0\0\0", "alone" },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_leftover_of_an_interrupted_save_is_ignored_and_deleted(string leftover, string content, string prefs)
    {
        if (prefs == "with prefs.json")
        {
            _folder.Write(PreferenceStore.FileName, Utf8("""{"int": {"GEN": 1}}"""));
        }

        _folder.Write(leftover, Utf8(content));
        var log = new MemoryLog();
        var store = new PreferenceStore(_folder.Root, log);

        // Even a complete-looking leftover is not trusted: it was never renamed into place.
        Assert.Equal(prefs == "with prefs.json" ? "int GEN=1" : "", StoreDump.Of(store));
        // An interrupted save is expected, so it must not be logged as an error, even if no
        // prefs.json exists.
        Assert.StartsWith("info: ", Assert.Single(log.Lines), StringComparison.Ordinal);
        string[] expectedFiles = prefs == "with prefs.json" ? [PreferenceStore.FileName] : [];
        Assert.Equal(expectedFiles, _folder.Names());
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Loads the bytes as the main file of a scratch folder and accepts them if each log line is an
    /// info line. A single bad value also logs an error, so this is stricter than asking whether
    /// the text is valid JSON.
    /// </summary>
    private static bool PreferenceFileParses(byte[] bytes)
    {
        using var scratch = new TestFolder();
        scratch.Write(PreferenceStore.FileName, bytes);
        var log = new MemoryLog();
        _ = new PreferenceStore(scratch.Root, log);
        return log.Lines.All(l => l.StartsWith("info: ", StringComparison.Ordinal));
    }
}
