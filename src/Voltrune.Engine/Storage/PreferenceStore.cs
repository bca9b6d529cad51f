using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using Voltrune.Engine.Platform;

namespace Voltrune.Engine.Storage;

/// <summary>
/// Player preferences and progress: string keys to int, float or string values, kept in memory and
/// written to one JSON file. A write that is interrupted (quit, kill, power loss) leaves either the
/// previous or the new file, never a mix. Not thread-safe: use it from the game thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A store file larger than this is not one the game wrote: it is treated as damaged.</summary>
    public const long MaxFileBytes = 16 * RegularFile.Mebibyte;

    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string CorruptInfix = ".corrupt-";

    private readonly string? _folder;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly PreferenceMaps _maps = new();
    private readonly HashSet<string> _nonFiniteLogged = new(StringComparer.Ordinal);

    // The bytes of the good prefs.json currently on disk (null if there is none): the next backup.
    // Kept in memory so a damaged or foreign file is never promoted to backup.
    private byte[]? _onDisk;
    private bool _dirty;

    // After a failed save, frames stop retrying until the store changes again; the log hears of it once a minute.
    private bool _changedSinceAttempt;
    private DateTime? _failureLoggedAt;
    private bool _failing;

    /// <param name="folder">Where prefs.json lives; null keeps everything in memory and never touches the disk.</param>
    /// <param name="log">Receives one line about the load; a failing save is reported once, then at most once a minute.</param>
    /// <param name="utcNow">Clock for naming a damaged file when it is moved aside, and for spacing failure reports.</param>
    public PreferenceStore(string? folder, ILog log, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Ints = new ReadOnlyDictionary<string, int>(_maps.Ints);
        Floats = new ReadOnlyDictionary<string, float>(_maps.Floats);
        Strings = new ReadOnlyDictionary<string, string>(_maps.Strings);

        if (folder is not null)
        {
            _folder = Path.GetFullPath(folder);
            FilePath = Path.Combine(_folder, FileName);
            Load();
        }
    }

    public string? FilePath { get; }

    /// <summary>True when something changed since the last successful write.</summary>
    public bool IsDirty => _dirty;

    public IReadOnlyDictionary<string, int> Ints { get; }

    public IReadOnlyDictionary<string, float> Floats { get; }

    public IReadOnlyDictionary<string, string> Strings { get; }

    private string BackupPath => FilePath + BackupSuffix;

    private int Count => _maps.Ints.Count + _maps.Floats.Count + _maps.Strings.Count;

    /// <summary>A copy of the values as they are now, kept in memory only.</summary>
    public PreferenceStore Snapshot()
    {
        var copy = new PreferenceStore(null, _log, _utcNow);
        foreach (var (k, v) in _maps.Ints)
        {
            copy._maps.Ints[k] = v;
        }

        foreach (var (k, v) in _maps.Floats)
        {
            copy._maps.Floats[k] = v;
        }

        foreach (var (k, v) in _maps.Strings)
        {
            copy._maps.Strings[k] = v;
        }

        return copy;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _maps.Ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _maps.Floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _maps.Strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public void SetInt(string key, int value) => Set(_maps.Ints, key, value, static (a, b) => a == b);

    /// <summary>NaN and infinities have no JSON form; they are stored as 0 (logged once per key) so memory and file agree.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (_nonFiniteLogged.Add(key))
            {
                _log.Error($"preferences: float \"{key}\" set to {value.ToString(CultureInfo.InvariantCulture)}, stored as 0");
            }

            value = 0f;
        }

        // Bitwise, so -0 and 0 are different values, as they are after a round trip through the file.
        Set(_maps.Floats, key, value, static (a, b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b));
    }

    /// <summary>Unpaired surrogates cannot be written as UTF-8; they become U+FFFD now rather than at the next load.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (HasUnpairedSurrogate(value))
        {
            value = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));
        }

        Set(_maps.Strings, key, value, static (a, b) => string.Equals(a, b, StringComparison.Ordinal));
    }

    public bool HasKey(string key) =>
        _maps.Ints.ContainsKey(key) || _maps.Floats.ContainsKey(key) || _maps.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_maps.Ints.Remove(key) | _maps.Floats.Remove(key) | _maps.Strings.Remove(key))
        {
            _dirty = true;
            _changedSinceAttempt = true;
        }
    }

    public void DeleteAll()
    {
        if (Count == 0)
        {
            return;
        }

        _maps.Ints.Clear();
        _maps.Floats.Clear();
        _maps.Strings.Clear();
        _dirty = true;
        _changedSinceAttempt = true;
    }

    /// <summary>
    /// Writes the store now if it changed. Returns true on success or when there was nothing to do.
    /// Never throws: a failure leaves the store dirty, so a later Save retries. Without a folder there is
    /// nothing to write and it only clears <see cref="IsDirty"/>.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        _changedSinceAttempt = false;
        if (_folder is null)
        {
            _dirty = false;
            return true;
        }

        // Unique names: a second writer (or a leftover of one) never has its half-written file renamed into place.
        string unique = "." + Guid.NewGuid().ToString("N")[..12] + TempSuffix;
        string temp = FilePath + unique;
        string backupTemp = BackupPath + unique;
        try
        {
            byte[] document = PreferenceFile.Serialize(_maps);
            EnsureFolder(_folder);

            // Order matters: at every instant prefs.json is a complete old or new document.
            DurableFile.WriteNew(temp, document);
            if (_onDisk is not null)
            {
                DurableFile.WriteNew(backupTemp, _onDisk);
                File.Move(backupTemp, BackupPath, overwrite: true);
            }

            File.Move(temp, FilePath!, overwrite: true);
            DirectorySync.TrySync(_folder);

            _onDisk = document;
            _dirty = false;
            if (_failing)
            {
                _failing = false;
                _failureLoggedAt = null;
                _log.Info($"preferences: saved {FilePath} again");
            }

            return true;
        }
        catch (Exception e)
        {
            ReportFailure(e.Message);
            TryDelete(temp);
            TryDelete(backupTemp);
            return false;
        }
    }

    /// <summary>
    /// The end-of-frame write: saves what changed, but after a failure it waits for the next change (or an
    /// explicit <see cref="Save"/>) instead of retrying, and logging, every frame.
    /// </summary>
    public bool SaveChanges() => (!_failing || _changedSinceAttempt) && Save();

    private void ReportFailure(string reason)
    {
        _failing = true;
        DateTime now = _utcNow();
        if (_failureLoggedAt is { } last && now - last < TimeSpan.FromMinutes(1) && now >= last)
        {
            return;
        }

        _failureLoggedAt = now;
        _log.Error($"preferences: could not save {FilePath}: {reason}; kept in memory, tried again at the next change");
    }

    private void Set<T>(Dictionary<string, T> target, string key, T value, Func<T, T, bool> same)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (HasUnpairedSurrogate(key))
        {
            throw new ArgumentException("A preference key must be valid UTF-16 text.", nameof(key));
        }

        if (target.TryGetValue(key, out T? current) && same(current, value))
        {
            return;
        }

        target[key] = value;
        _changedSinceAttempt = true;

        // A key lives in one map: setting it with another type moves it.
        if (!ReferenceEquals(target, _maps.Ints))
        {
            _maps.Ints.Remove(key);
        }

        if (!ReferenceEquals(target, _maps.Floats))
        {
            _maps.Floats.Remove(key);
        }

        if (!ReferenceEquals(target, _maps.Strings))
        {
            _maps.Strings.Remove(key);
        }

        _dirty = true;
    }

    private void Load()
    {
        // Leftovers of an interrupted save: never complete by our own rules, so never read.
        DeleteLeftovers();

        string problem;
        bool recovered = true;
        var kind = RegularFile.KindOf(FilePath!);
        if (kind == FileKind.Missing)
        {
            if (RegularFile.KindOf(BackupPath) == FileKind.Missing)
            {
                _log.Info($"preferences: no {FileName} in {_folder} yet, starting empty");
                return;
            }

            problem = $"{FileName} is missing";
        }
        else
        {
            var failure = RegularFile.Read(FilePath!, MaxFileBytes, out byte[] bytes, out string readProblem);
            string damage = readProblem;
            if (failure == ReadFailure.None && PreferenceFile.TryParse(bytes, out var loaded, out damage))
            {
                Adopt(loaded);
                if (loaded.Dropped.Count == 0)
                {
                    _onDisk = bytes;
                    _log.Info($"preferences: loaded {Count} keys from {FilePath}");
                    return;
                }

                // The good keys stand; the file as it was is kept for a post-mortem and never becomes the backup.
                foreach (string dropped in loaded.Dropped)
                {
                    _log.Error($"preferences: {dropped}; the key reads as its default");
                }

                _log.Info($"preferences: loaded {Count} keys from {FilePath}; {KeepAside(bytes)}");
                _dirty = true;
                return;
            }

            if (failure == ReadFailure.None || failure == ReadFailure.TooLarge)
            {
                problem = $"{FileName} is damaged ({damage}); {MoveAside()}";
            }
            else
            {
                // Possibly a good file we merely cannot open now, or not a file at all: leave it in place and
                // do not hurry to overwrite it.
                recovered = false;
                problem = $"could not read {FileName} ({readProblem})";
            }
        }

        if (TryReadBackup(out var backup, out string backupProblem))
        {
            Adopt(backup);
            _log.Error($"preferences: {problem}; using the backup {FileName}{BackupSuffix} ({Count} keys{DroppedNote(backup)})");
        }
        else
        {
            _log.Error($"preferences: {problem}; the backup {backupProblem}; using defaults");
        }

        // The next save writes a clean prefs.json again.
        _dirty = recovered;
    }

    private static string DroppedNote(PreferenceMaps maps) =>
        maps.Dropped.Count == 0 ? "" : "; dropped: " + string.Join("; ", maps.Dropped);

    private bool TryReadBackup(out PreferenceMaps maps, out string problem)
    {
        maps = new PreferenceMaps();
        var failure = RegularFile.Read(BackupPath, MaxFileBytes, out byte[] bytes, out string readProblem);
        if (failure == ReadFailure.Missing)
        {
            problem = "is missing";
            return false;
        }

        if (failure != ReadFailure.None)
        {
            problem = $"could not be read ({readProblem})";
            return false;
        }

        if (!PreferenceFile.TryParse(bytes, out maps, out string damage))
        {
            problem = $"is damaged ({damage})";
            return false;
        }

        problem = "";
        return true;
    }

    private void DeleteLeftovers()
    {
        try
        {
            if (!Directory.Exists(_folder))
            {
                return;
            }

            foreach (string leftover in Directory.EnumerateFileSystemEntries(_folder!, FileName + "*" + TempSuffix))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder fails the load's own read next, with its own line.
        }
    }

    /// <summary>
    /// Copies the bytes as read beside the store, once: the cleaned store replaces them at the next save. A
    /// store that cannot be replaced comes back the same at every start; one copy of each content is enough.
    /// </summary>
    private string KeepAside(byte[] bytes)
    {
        try
        {
            if (KeptCopyOf(bytes) is { } kept)
            {
                return $"the file as read is already kept as {Path.GetFileName(kept)}";
            }

            string target = FreeCorruptName();
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }

            return $"the file as read is kept as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not keep the file as read: {e.Message}";
        }
    }

    /// <summary>An earlier copy aside with exactly these bytes; only the newest few are compared, so a start stays quick.</summary>
    private string? KeptCopyOf(byte[] bytes)
    {
        const int MaxCompared = 16;
        var copies = Directory.EnumerateFiles(_folder!, FileName + CorruptInfix + "*")
            .Where(c => RegularFile.KindOf(c, followLinks: false) == FileKind.Regular && new FileInfo(c).Length == bytes.Length)
            .OrderDescending(StringComparer.Ordinal)
            .Take(MaxCompared);
        foreach (var copy in copies)
        {
            if (RegularFile.TryRead(copy, MaxFileBytes, out var kept, out _) && kept.AsSpan().SequenceEqual(bytes))
            {
                return copy;
            }
        }

        return null;
    }

    private string FreeCorruptName()
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string target = FilePath + CorruptInfix + stamp;
        for (int n = 1; RegularFile.KindOf(target, followLinks: false) != FileKind.Missing; n++)
        {
            target = FilePath + CorruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    /// <summary>Keeps the damaged bytes for a post-mortem instead of overwriting them at the next save.</summary>
    private string MoveAside()
    {
        try
        {
            string target = FreeCorruptName();
            File.Move(FilePath!, target);
            return $"moved to {Path.GetFileName(target)}";
        }
        catch (Exception e)
        {
            return $"could not move it aside: {e.Message}";
        }
    }

    private void Adopt(PreferenceMaps loaded)
    {
        foreach (var (key, value) in loaded.Ints)
        {
            _maps.Ints[key] = value;
        }

        foreach (var (key, value) in loaded.Floats)
        {
            _maps.Floats[key] = value;
        }

        foreach (var (key, value) in loaded.Strings)
        {
            _maps.Strings[key] = value;
        }
    }

    private static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        if (Path.GetDirectoryName(folder) is { } parent)
        {
            DirectorySync.TrySync(parent);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // A leftover we cannot remove is harmless: it is never read and the next save replaces it.
        }
    }

    private static bool HasUnpairedSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }

        return false;
    }
}
