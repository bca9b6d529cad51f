using System.Text;
using System.Text.Json.Nodes;
using Voltrune.Data;
using Voltrune.Replay;

namespace Voltrune.Server.Tests;

/// <summary>
/// Genuine replays, each played once for the whole test run (the game's managers are process-wide, so
/// one at a time), and the edits a forger would make to them.
/// </summary>
public static class Genuine
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, byte[]> Made = [];

    public static DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    public static byte[] Classic => Get("classic", GameModes.Classic, 7, DateTime.Now, [0, 1, 2, 3, 4, 2, 2, 1, 0, 3]);

    /// <summary>Another player's classic round, a different score from <see cref="Classic"/>'s.</summary>
    public static byte[] OtherClassic => Get("classic2", GameModes.Classic, 12, DateTime.Now, [4, 4, 3, 3, 2, 1, 0, 0]);

    public static byte[] Hard => Get("hard", GameModes.Hard, 13, DateTime.Now, [2, 2, 1, 3, 0]);

    /// <summary>Today's daily challenge, played on the local date as the game does.</summary>
    public static byte[] Daily => Get("daily", GameModes.Daily, 14, DateTime.Now, [1, 2, 3, 1, 0]);

    /// <summary>The daily challenge of three days ago.</summary>
    public static byte[] EarlierDaily => Get("daily-3", GameModes.Daily, 14, DateTime.Now.AddDays(-3), [1, 2, 3, 1, 0]);

    /// <summary>Classic, hard, classic again and the daily, played one after another in one game.</summary>
    public static IReadOnlyList<byte[]> Series
    {
        get
        {
            lock (Gate)
            {
                return s_series ??= RoundMaker.Series(
                    [(GameModes.Classic, [0, 1, 2, 3]), (GameModes.Hard, [4, 3, 2]), (GameModes.Classic, [2, 2, 1]), (GameModes.Daily, [0, 4, 1])],
                    21,
                    DateTime.Now);
            }
        }
    }

    private static IReadOnlyList<byte[]>? s_series;

    private static byte[] Get(string key, int mode, int seed, DateTime now, int[] columns)
    {
        lock (Gate)
        {
            if (!Made.TryGetValue(key, out var bytes))
            {
                bytes = RoundMaker.Play(mode, seed, now, columns);
                Made[key] = bytes;
            }

            return bytes;
        }
    }

    /// <summary>The round's header as the replay says it.</summary>
    public static RoundHeader Header(byte[] replay) => ReplayFile.Parse(replay, out var problem)?.Round ?? throw new InvalidOperationException(problem);

    public static string Version => ReplayFormat.GameVersion;

    /// <summary>The replay with its header line changed by <paramref name="edit"/>.</summary>
    public static byte[] EditHeader(byte[] replay, Action<JsonObject> edit)
    {
        var text = Encoding.UTF8.GetString(replay);
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        var header = JsonNode.Parse(text[..end])!.AsObject();
        edit(header);
        return Encoding.UTF8.GetBytes(header.ToJsonString() + text[end..]);
    }

    /// <summary>The replay with its lines from the first that <paramref name="match"/> picks replaced by <paramref name="change"/>'s.</summary>
    public static byte[] EditLine(byte[] replay, Func<string, bool> match, Func<string, string> change)
    {
        var lines = Encoding.UTF8.GetString(replay).Split('\n').ToList();
        var at = lines.FindIndex(1, l => match(l));
        if (at < 0)
        {
            throw new InvalidOperationException("no such line in the replay");
        }

        lines[at] = change(lines[at]);
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }
}
