/*
 * Tests the preference store against real files in a temporary folder. The usual path is to open a
 * store, change it, save it, then open a second store on the same folder and check what that one
 * reads, with Open and Reopen covering the two ends. StoreDump turns a store's whole content into
 * one line, so a comparison also catches keys left in the wrong typed map. Other tests look at the
 * raw JSON, the backup file, the dirty flag and the log. Data reaches a second store only through
 * the file, so a successful Save has to come before the reopen.
 */
using System.Text;
using System.Text.Json;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
    /// no case sees files saved by another.
    /// </summary>
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A test passes its own log only when it checks what was logged.
    /// </summary>
    private PreferenceStore Open(MemoryLog? log = null) => new(_folder.Root, log ?? new MemoryLog());

    /// <summary>
    /// The save is asserted first, so a failed write shows up here and not later as a puzzling
    /// wrong value. The old store stays usable, which lets a test compare it with the reloaded one.
    /// </summary>
    private PreferenceStore Reopen(PreferenceStore store)
    {
        Assert.True(store.Save());
        return Open();
    }

    /// <summary>
    /// Rows sit at the edges of their types: 0.1f has no exact binary form, -0f equals 0f under ==,
    /// the key "0" looks like a number, and BIG is 4 characters repeated 2000 times, so 8000 in
    /// all.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "MONEY", 100 },
        { "MIN", int.MinValue },
        { "MAX", int.MaxValue },
        { "DOWNSPEED", 2.4f },
        { "TENTH", 0.1f },
        { "NEGZERO", -0f },
        { "TINY", float.Epsilon },
        { "HUGE", float.MaxValue },
        { "LOWEST", float.MinValue },
        { "0", "8:4" },
        { "EMPTY", "" },
        { "UNICODE", "ünïcødé ✓ 音 🙂" },
        { "ESCAPES", "quote \" back \\ slash / nl \n tab \t nul \0 ls \u2028 del \u007f" },
        { "ключ 🙂", "a key that is not ASCII" },
        { "BIG", string.Concat(Enumerable.Repeat("8:4|", 2000)) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_the_file_exactly_and_reads_as_default_with_any_other_type(string key, object value)
    {
        var store = Open();
        Set(store, key, value);
        var reloaded = Reopen(store);

        // Checked before the getters, because they answer with a fallback both for a missing key
        // and for a key of another type.
        Assert.True(reloaded.HasKey(key));
        switch (value)
        {
            case int i:
                Assert.Equal(i, reloaded.GetInt(key));
                // The fallbacks 7, 7f and "d" occur nowhere in Values, so getting one back proves
                // that the stored value was not converted to the requested type.
                Assert.Equal(7f, reloaded.GetFloat(key, 7f));
                Assert.Equal("d", reloaded.GetString(key, "d"));
                break;
            case float f:
                // Bits are compared because -0f == 0f is true, so comparing the floats would not
                // notice a lost sign.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reloaded.GetFloat(key)));
                Assert.Equal(7, reloaded.GetInt(key, 7));
                Assert.Equal("d", reloaded.GetString(key, "d"));
                break;
            case string s:
                Assert.Equal(s, reloaded.GetString(key));
                Assert.Equal(7, reloaded.GetInt(key, 7));
                Assert.Equal(7f, reloaded.GetFloat(key, 7f));
                break;
        }

        // Covers the whole store, so a key that came back in two maps would fail here even if the
        // getters above were satisfied.
        Assert.Equal(StoreDump.Of(store), StoreDump.Of(reloaded));
    }

    /// <summary>
    /// The rows rule out widening to double (2.4f would become 2.4000000953674316), a trailing ".0"
    /// or an exponent on 16777216, and a dropped sign on -0.
    /// </summary>
    [Theory]
    [InlineData(2.4f, "2.4")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.0000001f, "1.0000001")]
    [InlineData(16777216f, "16777216")]
    [InlineData(-0f, "-0")]
    public void Floats_are_written_in_their_shortest_exact_form(float value, string text)
    {
        var store = Open();
        store.SetFloat("F", value);
        Assert.True(store.Save());

        using var document = JsonDocument.Parse(_folder.Read(PreferenceStore.FileName));
        // GetRawText gives the characters as they stand in the file; reading the number back would
        // hide how it was written.
        Assert.Equal(text, document.RootElement.GetProperty("float").GetProperty("F").GetRawText());
    }

    [Fact]
    public void The_file_is_three_typed_maps_with_sorted_keys_whatever_the_order_of_changes()
    {
        var first = new PreferenceStore(_folder.Path("a"), new MemoryLog());
        first.SetInt("b", 1);
        first.SetInt("MONEY", 100);
        first.SetString("B", "x");
        first.SetFloat("a", 2.4f);
        first.SetInt("BRICKCOUNT", 3);
        Assert.True(first.Save());

        // Makes the same changes in reverse order, with B starting as a float, and still ends with
        // the same content as the first store.
        var second = new PreferenceStore(_folder.Path("b"), new MemoryLog());
        second.SetFloat("B", 9f); // moved to a string below
        second.SetInt("BRICKCOUNT", 3);
        second.SetFloat("a", 2.4f);
        second.SetString("B", "x");
        second.SetInt("MONEY", 100);
        second.SetInt("b", 1);
        Assert.True(second.Save());

        // FilePath is not null here because both stores were given a folder. Comparing bytes makes
        // layout and key order count, not only the parsed content.
        byte[] bytes = File.ReadAllBytes(first.FilePath!);
        Assert.Equal(bytes, File.ReadAllBytes(second.FilePath!));

        using var document = JsonDocument.Parse(bytes);
        var maps = document.RootElement.EnumerateObject().ToList();
        Assert.Equal(["int", "float", "string"], maps.Select(m => m.Name));
        // The order is ordinal: capitals come before small letters, so "b" follows "MONEY". A
        // culture-aware sort would put "b" first.
        Assert.Equal(["BRICKCOUNT", "MONEY", "b"], maps[0].Value.EnumerateObject().Select(p => p.Name));
        // B is absent here although the second store first set it as a float, so changing a key's
        // type removes it from the old map.
        Assert.Equal(["a"], maps[1].Value.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["B"], maps[2].Value.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// The expected text is a StoreDump, which names the type. A key left behind in its old map
    /// would show as an extra entry, such as "float A=2.5; int A=1".
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, string> Edits => new()
    {
        { "int then float moves the key", s => { s.SetInt("A", 1); s.SetFloat("A", 2.5f); }, "float A=2.5" },
        { "float then string moves the key", s => { s.SetFloat("A", 1f); s.SetString("A", "x"); }, "string A=x" },
        { "string then int moves the key", s => { s.SetString("A", "x"); s.SetInt("A", 3); }, "int A=3" },
        { "delete removes from whichever map", s => { s.SetInt("A", 1); s.SetString("B", "x"); s.DeleteKey("B"); }, "int A=1" },
        { "delete of a missing key is harmless", s => { s.SetInt("A", 1); s.DeleteKey("Z"); }, "int A=1" },
        { "delete all empties every map", s => { s.SetInt("A", 1); s.SetFloat("B", 1f); s.SetString("C", "x"); s.DeleteAll(); }, "" },
        { "delete all then set keeps the new key", s => { s.SetInt("A", 1); s.DeleteAll(); s.SetString("A", "y"); }, "string A=y" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Edits_act_on_memory_and_persist(string name, Action<PreferenceStore> edit, string expected)
    {
        // The name only labels the row in test results; the discard counts as a use of the
        // parameter.
        _ = name;

        // Clearing a saved store first: the reload then also shows that removals reach the file.
        var seeded = Open();
        // These values appear in no row of Edits, so anything that survives DeleteAll is
        // recognisable in the dump.
        seeded.SetInt("A", -5);
        seeded.SetFloat("B", -5f);
        seeded.SetString("C", "old");
        Assert.True(seeded.Save());

        var store = Open();
        store.DeleteAll();
        edit(store);
        Assert.Equal(expected, StoreDump.Of(store));
        Assert.Equal(expected, StoreDump.Of(Reopen(store)));
    }

    /// <summary>
    /// The flag is the expected IsDirty after editing a store loaded with I=1, F=2.5, Z=0 and
    /// S="x". Negative zero over zero counts as a change although the two are equal under ==.
    /// Changing a value and changing it back stays dirty, so the flag records that a change
    /// happened, not whether memory differs from the file.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, bool> DirtyCases => new()
    {
        { "same int", s => s.SetInt("I", 1), false },
        { "other int", s => s.SetInt("I", 2), true },
        { "same float", s => s.SetFloat("F", 2.5f), false },
        { "negative zero over zero", s => s.SetFloat("Z", -0f), true },
        { "same string", s => s.SetString("S", "x"), false },
        { "other string", s => s.SetString("S", "X"), true },
        { "same number as another type", s => s.SetFloat("I", 1f), true },
        { "reads only", s => _ = s.GetInt("I") + s.GetFloat("I") + s.GetString("I").Length + (s.HasKey("Q") ? 1 : 0), false },
        { "delete missing key", s => s.DeleteKey("Q"), false },
        { "delete existing key", s => s.DeleteKey("S"), true },
        { "delete all", s => s.DeleteAll(), true },
        { "change and change back", s => { s.SetInt("I", 2); s.SetInt("I", 1); }, true },
    };

    [Theory]
    [MemberData(nameof(DirtyCases))]
    public void Only_real_changes_make_the_store_dirty(string name, Action<PreferenceStore> edit, bool dirty)
    {
        _ = name;
        var seeded = Open();
        seeded.SetInt("I", 1);
        seeded.SetFloat("F", 2.5f);
        seeded.SetFloat("Z", 0f);
        seeded.SetString("S", "x");
        Assert.True(seeded.Save());

        // A fresh store is used so that edits are compared with loaded values, and so that loading
        // itself is shown not to set the flag.
        var store = Open();
        Assert.False(store.IsDirty);
        edit(store);
        Assert.Equal(dirty, store.IsDirty);

        // Holds for clean and dirty rows alike: having nothing to write also counts as success.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Save_of_a_clean_store_writes_nothing()
    {
        // A first start that changes nothing does not even create the folder.
        string folder = _folder.Path("never-created");
        Assert.True(new PreferenceStore(folder, new MemoryLog()).Save());
        Assert.False(Directory.Exists(folder));

        var store = Open();
        store.SetInt("A", 1);
        Assert.True(store.Save());

        // Anything written now would replace the marker.
        byte[] marker = Encoding.UTF8.GetBytes("not touched");
        _folder.Write(PreferenceStore.FileName, marker);
        // Setting the value already held leaves the store clean, so this save must skip the file
        // and the marker survives.
        store.SetInt("A", 1);
        Assert.True(store.Save());
        Assert.Equal(marker, _folder.Read(PreferenceStore.FileName));

        // A real change does get written, which shows that the saves above were skipped and that
        // the store had not simply stopped writing.
        store.SetInt("A", 2);
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("A"));
    }

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_backup()
    {
        var store = Open();
        store.SetInt("A", 1);
        Assert.True(store.Save());
        // The first save replaces nothing, so there is nothing to back up.
        Assert.False(File.Exists(_folder.Path("prefs.json.bak")));
        byte[] first = _folder.Read(PreferenceStore.FileName);

        store.SetInt("A", 2);
        Assert.True(store.Save());
        Assert.Equal(first, _folder.Read("prefs.json.bak"));
        byte[] second = _folder.Read(PreferenceStore.FileName);

        // A later session backs up the file it loaded, before its own first save replaces it.
        var nextSession = Open();
        nextSession.SetString("A", "three");
        Assert.True(nextSession.Save());
        Assert.Equal(second, _folder.Read("prefs.json.bak"));
        // Exactly two entries remain, so no working file is left behind by the saves.
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.Names());
    }

    public static TheoryData<string> SaveObstacles => ["folder is a file", "prefs.json is a folder"];

    [Theory]
    [MemberData(nameof(SaveObstacles))]
    public void A_failed_save_logs_once_stays_dirty_and_a_later_save_succeeds(string obstacle)
    {
        string folder = _folder.Path("data");
        // The blocker is whatever occupies a path the store needs: a file where the folder should
        // be, or a folder where prefs.json should be.
        string blocker = obstacle == "folder is a file" ? folder : Path.Combine(folder, PreferenceStore.FileName);
        Directory.CreateDirectory(folder);
        if (obstacle == "folder is a file")
        {
            Directory.Delete(folder);
            File.WriteAllText(blocker, "in the way");
        }
        else
        {
            Directory.CreateDirectory(blocker);
        }

        var log = new MemoryLog();
        var store = new PreferenceStore(folder, log);
        // The obstacle is already in place when the store opens, so lines logged by then are
        // counted and skipped below, leaving only those from Save.
        int linesAtLoad = log.Lines.Count;
        store.SetInt("A", 1);

        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        var error = Assert.Single(log.Lines.Skip(linesAtLoad));
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        // In the other case the folder path is a file and has nothing to list. Here the only entry
        // must be the blocking folder itself, so the failed save left no partial file.
        if (Directory.Exists(folder))
        {
            Assert.Equal([PreferenceStore.FileName], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName));
        }

        if (File.Exists(blocker))
        {
            File.Delete(blocker);
        }
        else
        {
            Directory.Delete(blocker);
        }

        // The value is not set again: it was kept in memory with the dirty flag, and that is
        // enough for a retry to write it.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(1, new PreferenceStore(folder, new MemoryLog()).GetInt("A"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_stored_as_zero_and_logged_once_per_key(float value)
    {
        var log = new MemoryLog();
        var store = Open(log);
        int linesAtLoad = log.Lines.Count;

        store.SetFloat("F", value);
        store.SetFloat("F", value);
        // The fallback 7 shows that zero was really stored; a refused or missing key would have
        // returned 7.
        Assert.Equal(0f, store.GetFloat("F", 7f));
        var error = Assert.Single(log.Lines.Skip(linesAtLoad));
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        Assert.Contains("\"F\"", error, StringComparison.Ordinal);

        // A second key gets its own line, making two in all, while the repeated set of F added
        // none.
        store.SetFloat("G", value);
        Assert.Equal(2, log.Lines.Count - linesAtLoad);

        Assert.True(store.Save());
        using (JsonDocument.Parse(_folder.Read(PreferenceStore.FileName)))
        {
            // Parses: no NaN or Infinity token reached the file.
        }

        var reloadLog = new MemoryLog();
        var reloaded = new PreferenceStore(_folder.Root, reloadLog);
        Assert.Equal(0f, reloaded.GetFloat("F", 7f));
        // Only error lines are ruled out, so loading may log other things.
        Assert.DoesNotContain(reloadLog.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_that_UTF8_cannot_carry_is_fixed_in_memory_too_or_refused_as_a_key()
    {
        var store = Open();
        store.SetString("S", "a\uD800b");
        Assert.Equal("a\uFFFDb", store.GetString("S"));
        Assert.Equal("a\uFFFDb", Reopen(store).GetString("S"));

        // A key is refused instead of altered, and nothing is stored. HasKey accepts the same bad
        // text and answers false without throwing.
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00", 1));
        Assert.False(store.HasKey("\uDC00"));
    }

    [Fact]
    public void Without_a_folder_the_store_lives_in_memory()
    {
        var store = new PreferenceStore(null, new MemoryLog());
        Assert.Null(store.FilePath);
        store.SetString("S", "x");
        Assert.True(store.IsDirty);
        // With no file to write, Save still reports success and clears the dirty flag, so callers
        // need no special case.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal("x", store.GetString("S"));
    }

    /// <summary>
    /// Picks the setter from the boxed value's runtime type. Anything that is not an int or a float
    /// is cast to string, so a row of another type in Values would throw here.
    /// </summary>
    private static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }
}
