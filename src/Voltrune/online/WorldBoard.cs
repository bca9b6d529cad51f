using System.Text.Json;
using Voltrune.Data;

namespace Voltrune.Online;

/// <summary>One row of a world board: a place, the player's name as they chose it (cleaned, never read as markup) and the score.</summary>
public sealed record WorldRow(int Rank, string Name, int Score);

/// <summary>
/// A world board as the server serves it: its top rows, best first, and this player's own place on it when
/// they have one. Whatever else the answer holds is ignored; a row that is not a row is left out.
/// </summary>
public sealed record WorldBoard(string Name, IReadOnlyList<WorldRow> Rows, int PlayerRank, int PlayerScore)
{
    /// <summary>The most rows read from an answer: the server serves a hundred.</summary>
    public const int MaxRows = 100;

    /// <summary>The board's name for a mode's tab: classic, hard, or today's daily.</summary>
    public static string NameFor(int mode, DateTime today) => mode switch
    {
        GameModes.Classic => "classic",
        GameModes.Hard => "hard",
        _ => "daily-" + today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
    };

    public static WorldBoard? Read(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var rows = new List<WorldRow>();
        foreach (var e in entries.EnumerateArray())
        {
            if (rows.Count == MaxRows)
            {
                break;
            }

            if (e.ValueKind == JsonValueKind.Object
                && e.TryGetProperty("rank", out var r) && r.TryGetInt32(out var rank) && rank > 0
                && e.TryGetProperty("score", out var s) && s.TryGetInt32(out var score)
                && e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            {
                rows.Add(new WorldRow(rank, PlayerName.Clean(n.GetString()), score));
            }
        }

        var playerRank = 0;
        var playerScore = 0;
        if (o.TryGetProperty("player", out var p) && p.ValueKind == JsonValueKind.Object
            && p.TryGetProperty("rank", out var pr) && pr.TryGetInt32(out var pRank) && pRank > 0)
        {
            playerRank = pRank;
            playerScore = p.TryGetProperty("score", out var ps) && ps.TryGetInt32(out var pScore) ? pScore : 0;
        }

        var name = o.TryGetProperty("board", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : "";
        return new WorldBoard(name, rows, playerRank, playerScore);
    }
}
