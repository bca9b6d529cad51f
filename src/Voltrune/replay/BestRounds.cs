using System.Globalization;
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Replay;

/// <summary>One kept round: its entry and where its file is (none when the game keeps nothing on disk).</summary>
public sealed record BestEntry(RoundHeader Round, string? Path, byte[]? Bytes);

/// <summary>
/// The player's best rounds, the top <see cref="Kept"/> of each tab (classic, hard, daily), each in one file
/// under <c>best/</c> in the data folder: the round's replay, whose header carries the entry. A file is
/// written whole through a flushed temporary file renamed into place, so a kill loses at most the round
/// being written; a round that drops out of the top takes its file with it. Only regular files are read,
/// and only their first line when listing.
/// </summary>
public sealed class BestRounds
{
    public const int Kept = 20;
    public const int TabCount = 3;
    public const string Folder = "best";
    public const string Extension = ".round";

    /// <summary>A header line longer than this is not one the game wrote (the store it holds is a few KiB).</summary>
    private const int MaxHeaderBytes = 256 << 10;

    /// <summary>The largest file the game keeps: its header and a replay up to the recorder's limit. A larger one is not the game's.</summary>
    public const long MaxFileBytes = MaxHeaderBytes + RoundRecorder.MaxReplayBytes;

    /// <summary>Damaged files named in the log one by one; a folder full of them gets one more line, not one each.</summary>
    private const int DamagedNamed = 10;

    private readonly string? _folder;
    private readonly ILog _log;
    private List<BestEntry>[]? _tabs;

    public BestRounds(string? dataFolder, ILog log)
    {
        _folder = dataFolder is null ? null : System.IO.Path.Combine(dataFolder, Folder);
        _log = log;
    }

    /// <summary>Whether entries are kept in files (and so can be exported); a game without a data folder keeps them in memory.</summary>
    public bool OnDisk => _folder is not null;

    /// <summary>The tab a mode's rounds go to; -1 for a mode without one.</summary>
    public static int TabOf(int mode) => mode switch
    {
        GameModes.Classic => 0,
        GameModes.Hard => 1,
        GameModes.Daily => 2,
        _ => -1,
    };

    /// <summary>A tab's rounds, best first; a tie keeps the earlier round ahead.</summary>
    public IReadOnlyList<BestEntry> Tab(int tab) => Tabs()[Math.Clamp(tab, 0, TabCount - 1)];

    /// <summary>
    /// Offers an ended round; returns its place (0 the best) or -1 when it does not make its tab's top or
    /// cannot be written (logged).
    /// </summary>
    public int Offer(RoundHeader round, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(round);
        ArgumentNullException.ThrowIfNull(file);
        var tab = TabOf(round.Mode);
        if (tab < 0)
        {
            return -1;
        }

        var list = Tabs()[tab];
        var place = list.Count(e => !Before(round, e.Round));
        if (place >= Kept)
        {
            return -1;
        }

        if (Array.IndexOf(file, (byte)'\n', 0, Math.Min(file.Length, MaxHeaderBytes)) < 0)
        {
            // The next listing would drop it as cut off; the store it carries has grown past any the game writes.
            _log.Error($"leaderboard: the round of {round.Score} points is not kept: its header is longer than {MaxHeaderBytes >> 10} KiB");
            return -1;
        }

        string? path = null;
        if (_folder is not null)
        {
            try
            {
                if (RegularFile.KindOf(_folder, followLinks: false) == FileKind.Link)
                {
                    // Replaced, never written through: the folder it leads to is not the game's.
                    File.Delete(_folder);
                }

                Directory.CreateDirectory(_folder);
                path = FreeName(round);
                DurableFile.Replace(path, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"leaderboard: the round of {round.Score} points could not be kept: {e.Message}");
                return -1;
            }
        }

        list.Insert(place, new BestEntry(round, path, path is null ? file : null));
        while (list.Count > Kept)
        {
            var dropped = list[^1];
            list.RemoveAt(list.Count - 1);
            Delete(dropped.Path);
        }

        _log.Info($"leaderboard: a round of {round.Score} points is number {place + 1} of the {TabName(tab)} tab");
        return place;
    }

    /// <summary>An entry's whole file, or null with the reason.</summary>
    public static byte[]? Read(BestEntry entry, out string problem)
    {
        ArgumentNullException.ThrowIfNull(entry);
        problem = "";
        if (entry.Bytes is { } held)
        {
            return held;
        }

        // As when listed: a link put in its place since is not followed.
        if (RegularFile.KindOf(entry.Path!, followLinks: false) == FileKind.Link)
        {
            problem = "it is a symbolic link";
            return null;
        }

        return RegularFile.TryRead(entry.Path!, MaxFileBytes, out var bytes, out problem) ? bytes : null;
    }

    /// <summary>
    /// Saves an entry's replay in the data folder, beside the share pictures, under a name that says what
    /// it is; the new file's name, or null (logged) when it could not be saved.
    /// </summary>
    public string? Export(BestEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var folder = _folder is null ? null : System.IO.Path.GetDirectoryName(_folder);
        var problem = "no data folder";
        if (folder is null || Read(entry, out problem) is not { } bytes)
        {
            _log.Error("leaderboard: the round cannot be exported: " + problem);
            return null;
        }

        var round = entry.Round;
        var stem = string.Create(CultureInfo.InvariantCulture, $"replay-{TabName(TabOf(round.Mode))}-{round.Score}-{round.StartedAt:yyyyMMdd-HHmmss}");
        // Whatever holds the name (the player's own file, a folder, a link) stays as it is.
        var path = FreePath(folder, stem, bytes);
        if (RegularFile.KindOf(path, followLinks: false) == FileKind.Missing)
        {
            try
            {
                DurableFile.Replace(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"leaderboard: the round cannot be exported: {e.Message}");
                return null;
            }
        }

        var name = System.IO.Path.GetFileName(path);
        _log.Info("leaderboard: a round's replay exported as " + name);
        return name;
    }

    public static string TabName(int tab) => tab switch
    {
        0 => "classic",
        1 => "hard",
        _ => "daily",
    };

    /// <summary>Whether round a ranks above round b.</summary>
    private static bool Before(RoundHeader a, RoundHeader b) => a.Score > b.Score || (a.Score == b.Score && a.Started < b.Started);

    private List<BestEntry>[] Tabs()
    {
        if (_tabs is not null)
        {
            return _tabs;
        }

        _tabs = [.. Enumerable.Range(0, TabCount).Select(_ => new List<BestEntry>())];
        if (_folder is null)
        {
            return _tabs;
        }

        DeleteCutExports();
        if (RegularFile.KindOf(_folder, followLinks: false) is var kind and not FileKind.Directory)
        {
            if (kind == FileKind.Link)
            {
                _log.Error($"leaderboard: {_folder} is a symbolic link; it is not followed, and the next kept round replaces it with a folder");
            }

            return _tabs;
        }

        string[] names;
        try
        {
            names = Directory.GetFiles(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"leaderboard: cannot list {_folder}: {e.Message}");
            return _tabs;
        }

        var head = new byte[MaxHeaderBytes];
        var damaged = 0;
        foreach (var name in names.Order(StringComparer.Ordinal))
        {
            if (name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                // Left by a write that was cut short; the entry it was for never counted.
                Delete(name);
                continue;
            }

            if (!name.EndsWith(Extension, StringComparison.Ordinal))
            {
                continue;
            }

            if (ReadEntry(name, head, out var problem) is { } round && TabOf(round.Mode) is var tab and >= 0)
            {
                _tabs[tab].Add(new BestEntry(round, name, null));
            }
            else
            {
                if (++damaged <= DamagedNamed)
                {
                    _log.Error($"leaderboard: {System.IO.Path.GetFileName(name)} is damaged ({problem}); it is dropped");
                }

                Delete(name);
            }
        }

        if (damaged > DamagedNamed)
        {
            _log.Error($"leaderboard: {damaged - DamagedNamed} more damaged files are dropped");
        }

        foreach (var list in _tabs)
        {
            list.Sort((a, b) => Before(a.Round, b.Round) ? -1 : Before(b.Round, a.Round) ? 1 : 0);
            while (list.Count > Kept)
            {
                Delete(list[^1].Path);
                list.RemoveAt(list.Count - 1);
            }
        }

        return _tabs;
    }

    /// <summary>The entry in a file's first line, read through a bounded buffer.</summary>
    private static RoundHeader? ReadEntry(string path, byte[] head, out string problem)
    {
        if (RegularFile.KindOf(path, followLinks: false) != FileKind.Regular)
        {
            problem = "not a regular file";
            return null;
        }

        if (!RegularFile.TryReadHead(path, MaxFileBytes, head, out var count, out problem))
        {
            return null;
        }

        var end = Array.IndexOf(head, (byte)'\n', 0, count);
        if (end < 0)
        {
            problem = "its first line is cut off";
            return null;
        }

        var file = ReplayFile.Parse(head.AsMemory(0, end + 1), out problem);
        if (file is { Round: null })
        {
            problem = "not the replay of a round";
        }

        return file?.Round;
    }

    private string FreeName(RoundHeader round) =>
        FreePath(_folder!, string.Create(CultureInfo.InvariantCulture, $"{TabName(TabOf(round.Mode))}-{round.StartedAt:yyyyMMdd-HHmmss}-{round.Score}"));

    /// <summary>
    /// The first name from the stem that nothing holds (a folder, a FIFO or a link, dangling too, counts as
    /// taken), or that already holds <paramref name="same"/> as a regular file: an earlier export of it.
    /// </summary>
    private static string FreePath(string folder, string stem, byte[]? same = null)
    {
        var path = System.IO.Path.Combine(folder, stem + Extension);
        for (var n = 2; RegularFile.KindOf(path, followLinks: false) is var kind && kind != FileKind.Missing && !(kind == FileKind.Regular && same is not null && Holds(path, same)); n++)
        {
            path = System.IO.Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
        }

        return path;
    }

    private static bool Holds(string path, byte[] bytes) =>
        RegularFile.TryRead(path, bytes.Length, out var there, out _) && there.AsSpan().SequenceEqual(bytes);

    /// <summary>An export cut short by a kill leaves its flushed temporary file beside the share pictures; it never became an export.</summary>
    private void DeleteCutExports()
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(System.IO.Path.GetDirectoryName(_folder)!, "replay-*" + Extension + ".*.tmp"))
            {
                Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"leaderboard: cannot look for cut-off exports: {e.Message}");
        }
    }

    private void Delete(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"leaderboard: cannot remove {System.IO.Path.GetFileName(path)}: {e.Message}");
        }
    }
}
