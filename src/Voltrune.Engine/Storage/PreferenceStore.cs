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

    /// <param name="folder">Where prefs.json lives; null keeps everything in memory and never touches the disk.</param>
    /// <param name="log">Receives one line about the load, and one line per failed save.</param>
    /// <param name="utcNow">Clock for naming a damaged file when it is moved aside.</param>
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

    private string TempPath => FilePath + TempSuffix;

    private string BackupPath => FilePath + BackupSuffix;

    private string BackupTempPath => BackupPath + TempSuffix;

    private int Count => _maps.Ints.Count + _maps.Floats.Count + _maps.Strings.Count;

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
    }

    /// <summary>
    /// Writes the store now if it changed. Returns true on success or when there was nothing to do.
    /// Never throws: a failure logs one error and leaves the store dirty, so a later Save retries.
    /// Without a folder there is nothing to write and it only clears <see cref="IsDirty"/>.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        if (_folder is null)
        {
            _dirty = false;
            return true;
        }

        try
        {
            byte[] document = PreferenceFile.Serialize(_maps);
            EnsureFolder(_folder);

            // Order matters: at every instant prefs.json is a complete old or new document.
            WriteDurably(TempPath, document);
            if (_onDisk is not null)
            {
                WriteDurably(BackupTempPath, _onDisk);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            File.Move(TempPath, FilePath!, overwrite: true);
            DirectorySync.TrySync(_folder);

            _onDisk = document;
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"preferences: could not save {FilePath}: {e.Message}");
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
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
        TryDelete(TempPath);
        TryDelete(BackupTempPath);

        string problem;
        bool recovered = true;
        if (!File.Exists(FilePath))
        {
            if (!File.Exists(BackupPath))
            {
                _log.Info($"preferences: no {FileName} in {_folder} yet, starting empty");
                return;
            }

            problem = $"{FileName} is missing";
        }
        else if (TryReadAll(FilePath!, out byte[] bytes, out string readProblem))
        {
            if (PreferenceFile.TryParse(bytes, out var loaded, out string damage))
            {
                Adopt(loaded);
                _onDisk = bytes;
                _log.Info($"preferences: loaded {Count} keys from {FilePath}");
                return;
            }

            problem = $"{FileName} is damaged ({damage}); {MoveAside()}";
        }
        else
        {
            // Possibly a good file we merely cannot open now: leave it in place and do not hurry to overwrite it.
            recovered = false;
            problem = $"could not read {FileName} ({readProblem})";
        }

        if (TryReadBackup(out var backup, out string backupProblem))
        {
            Adopt(backup);
            _log.Error($"preferences: {problem}; using the backup {FileName}{BackupSuffix} ({Count} keys)");
        }
        else
        {
            _log.Error($"preferences: {problem}; the backup {backupProblem}; using defaults");
        }

        // The next save writes a clean prefs.json again.
        _dirty = recovered;
    }

    private bool TryReadBackup(out PreferenceMaps maps, out string problem)
    {
        maps = new PreferenceMaps();
        if (!File.Exists(BackupPath))
        {
            problem = "is missing";
            return false;
        }

        if (!TryReadAll(BackupPath, out byte[] bytes, out string readProblem))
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

    private static bool TryReadAll(string path, out byte[] bytes, out string problem)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            bytes = [];
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Keeps the damaged bytes for a post-mortem instead of overwriting them at the next save.</summary>
    private string MoveAside()
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string target = FilePath + CorruptInfix + stamp;
        try
        {
            for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = FilePath + CorruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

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

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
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
