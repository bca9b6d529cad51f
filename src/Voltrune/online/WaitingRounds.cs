using System.Text.Json;
using Voltrune.Engine.Storage;
using Voltrune.Replay;

namespace Voltrune.Online;

/// <summary>
/// Rounds waiting to go to the score server: one file each under <c>online/queue/</c> in the data folder,
/// named after the kept round it is for, holding the request body exactly as it is sent. A file is written
/// whole through a flushed temporary file renamed into place, so a kill leaves a whole file or none; the
/// queue is bounded in files and bytes, and a file that is not a request the game wrote is dropped. The
/// round's file is copied in, so a round that later drops out of the leaderboard is still sent.
/// </summary>
public sealed class WaitingRounds
{
    public const string Folder = "online";
    public const string QueueFolder = "queue";
    public const string Extension = ".json";

    /// <summary>The most rounds that wait at once: far past any time offline that a player would sit through.</summary>
    public const int MaxFiles = 60;

    /// <summary>A kept round's largest file as base64, with the rest of the request around it.</summary>
    public const long MaxFileBytes = ((BestRounds.MaxFileBytes + 2) / 3 * 4) + (64 << 10);

    /// <summary>All waiting files together; a few long rounds fill it before many short ones do.</summary>
    public const long MaxBytes = 192L << 20;

    private readonly string _folder;

    public WaitingRounds(string dataFolder) => _folder = Path.Combine(dataFolder, Folder, QueueFolder);

    /// <summary>
    /// Queues a request for a kept round; false, with the reason, when it is not written (the queue is full,
    /// the disk refuses it). Main thread only.
    /// </summary>
    public bool Add(string entry, byte[] body, out string problem)
    {
        ArgumentNullException.ThrowIfNull(body);
        problem = "";
        if (!ValidEntry(entry) || body.LongLength > MaxFileBytes)
        {
            problem = "it is larger than a kept round can be";
            return false;
        }

        var waiting = Waiting();
        if (waiting.Count >= MaxFiles)
        {
            problem = $"{MaxFiles} rounds already wait to be sent";
            return false;
        }

        if (waiting.Sum(w => w.Bytes) + body.LongLength > MaxBytes)
        {
            problem = $"the rounds waiting already hold {MaxBytes >> 20} MiB";
            return false;
        }

        try
        {
            var online = Path.GetDirectoryName(_folder)!;
            foreach (var folder in new[] { online, _folder })
            {
                // A link in the folder's place is not the game's: it is removed, never written through.
                if (RegularFile.KindOf(folder, followLinks: false) == FileKind.Link)
                {
                    File.Delete(folder);
                }

                Directory.CreateDirectory(folder);
            }

            DurableFile.Replace(PathOf(entry), body);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The rounds waiting, by name, oldest name first; files that are not requests are left for <see cref="Read"/> to drop.</summary>
    public IReadOnlyList<string> Entries() => [.. Waiting().Select(w => w.Entry)];

    public int Count => Waiting().Count;

    /// <summary>
    /// A waiting round's request, checked: an ordinary file of a sane size holding a JSON object with every
    /// field the server needs. Null, with the fault, for anything else.
    /// </summary>
    public byte[]? Read(string entry, out string problem)
    {
        var path = PathOf(entry);
        if (RegularFile.KindOf(path, followLinks: false) != FileKind.Regular)
        {
            problem = "it is not an ordinary file";
            return null;
        }

        if (!RegularFile.TryRead(path, MaxFileBytes, out var bytes, out problem))
        {
            return null;
        }

        problem = Check(bytes) ?? "";
        return problem.Length == 0 ? bytes : null;
    }

    /// <summary>Removes a waiting round; one already gone is no fault.</summary>
    public void Remove(string entry)
    {
        try
        {
            File.Delete(PathOf(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sent or refused all the same: the next look at the queue finds it again and asks once more.
        }
    }

    /// <summary>Temporary files of writes that a kill cut short; none of them ever became a request. Before any sending starts.</summary>
    public int DropCutWrites()
    {
        var dropped = 0;
        if (RegularFile.KindOf(_folder, followLinks: false) != FileKind.Directory)
        {
            return 0;
        }

        try
        {
            foreach (var leftover in Directory.EnumerateFiles(_folder, "*.tmp"))
            {
                File.Delete(leftover);
                dropped++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; a temporary file is never read as a request.
        }

        return dropped;
    }

    /// <summary>Whether a name can be a kept round's: the letters, digits and dashes the leaderboard names its files with.</summary>
    public static bool ValidEntry(string entry) =>
        entry.Length is > 0 and <= 80 && entry.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-');

    /// <summary>The fault of a request body, or null when it holds what the server needs.</summary>
    public static string? Check(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            var o = document.RootElement;
            if (o.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            foreach (var field in new[] { "playerId", "name", "mode", "version", "replay" })
            {
                if (!o.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String)
                {
                    return $"\"{field}\" is missing";
                }
            }

            if (!Guid.TryParse(o.GetProperty("playerId").GetString(), out _))
            {
                return "\"playerId\" is not an id";
            }

            var mode = o.GetProperty("mode").GetString();
            if (mode is not ("classic" or "hard" or "daily"))
            {
                return "\"mode\" is not a mode";
            }

            if (mode == "daily" && !(o.TryGetProperty("day", out var day) && day.ValueKind == JsonValueKind.String
                && DateOnly.TryParseExact(day.GetString(), "yyyy-MM-dd", out _)))
            {
                return "\"day\" is not a date";
            }

            if (!(o.TryGetProperty("score", out var score) && score.TryGetInt32(out var points) && points >= 0))
            {
                return "\"score\" is not a score";
            }

            return o.GetProperty("replay").GetString()!.Length == 0 ? "\"replay\" is empty" : null;
        }
        catch (JsonException e)
        {
            return "it is not JSON (" + e.Message + ")";
        }
    }

    private string PathOf(string entry) => Path.Combine(_folder, entry + Extension);

    private List<(string Entry, long Bytes)> Waiting()
    {
        var found = new List<(string, long)>();
        if (RegularFile.KindOf(_folder, followLinks: false) != FileKind.Directory)
        {
            return found;
        }

        try
        {
            foreach (var file in new DirectoryInfo(_folder).EnumerateFiles("*" + Extension))
            {
                var entry = Path.GetFileNameWithoutExtension(file.Name);
                found.Add((entry, file.Length));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        found.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return found;
    }
}
