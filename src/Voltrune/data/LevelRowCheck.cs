using System.Globalization;
using Voltrune.Core;
using Voltrune.Engine.Platform;

namespace Voltrune.Data;

/// <summary>
/// Reads the pieces of a level row and says what is wrong with a row, so that a damaged row can be
/// dropped with one clear line instead of breaking the table or a round.
/// </summary>
public static class LevelRowCheck
{
    /// <summary>
    /// The most levels the table holds: eight pages of the level select, as many page indicators as fit
    /// between its arrows. Rows past it are dropped with one line.
    /// </summary>
    public const int MaxLevels = 200;

    /// <summary>
    /// The rows that can be played, in the order of their numbers; each damaged one is left out with a line
    /// naming its fault. They play as levels 1, 2, … so a dropped row leaves no hole in the level select.
    /// </summary>
    public static List<ShootLevel> SoundRows(IReadOnlyList<ShootLevel> rows, ILog log)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(log);
        var sound = new SortedDictionary<int, ShootLevel>();
        var read = Math.Min(rows.Count, MaxLevels);
        if (rows.Count > read)
        {
            log.Error($"level table: it has {Decimal(rows.Count)} rows; only the first {Decimal(MaxLevels)} are read");
        }

        for (var i = 0; i < read; i++)
        {
            var row = rows[i];
            var name = row.Level > 0 ? Decimal(row.Level) : "in row " + Decimal(i + 1);
            var fault = Fault(row) ?? (sound.ContainsKey(row.Level) ? "its number is already taken by an earlier row" : null);
            if (fault is null)
            {
                sound[row.Level] = row;
            }
            else
            {
                log.Error($"level table: level {name} is dropped: {fault}");
            }
        }

        var played = sound.Values.ToList();
        for (var i = 0; i < played.Count; i++)
        {
            if (played[i].Level != i + 1)
            {
                log.Error($"level table: level {Decimal(played[i].Level)} plays as level {Decimal(i + 1)}, as the levels before it are missing");
            }
        }

        return played;
    }

    /// <summary>Why the row cannot be played; null when it is sound.</summary>
    public static string? Fault(ShootLevel row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.Level <= 0)
        {
            return "it has no level number";
        }

        if (row.Picture.Length == 0)
        {
            return "its Picture is empty";
        }

        var picture = row.Picture.Split(',');
        var heights = new int[GameConstant.ColumnCount];
        for (var i = 0; i < picture.Length; i++)
        {
            if (picture[i].Length > 0 && !IsBrick(picture[i]))
            {
                return $"Picture piece {i + 1} \"{picture[i]}\" is not a brick number (a power of two from 2 to 8192)";
            }

            if (picture[i].Length > 0 && ++heights[i % GameConstant.ColumnCount] > MaxColumnBricks)
            {
                return $"its Picture stacks more than {Decimal(MaxColumnBricks)} bricks in column {Decimal((i % GameConstant.ColumnCount) + 1)}, past the line the round is lost at";
            }
        }

        if (WeightFault(row) is { } weights)
        {
            return weights;
        }

        if (row.detail.Length == 0)
        {
            return "its detail is empty";
        }

        var detail = row.detail.Split(',');
        return row.type switch
        {
            Missiontype.Position => PositionFault(detail),
            Missiontype.Mergenum or Missiontype.Existnum => PairFault(detail),
            _ => null,
        };
    }

    /// <summary>The bricks a column of a level's first board may hold: those that hang above the line with room for a shot.</summary>
    public static int MaxColumnBricks => GameDataManager.MaxColumnBricks - 1;

    /// <summary>The draw of the next brick must be able to give one: no weight below 0, some above, a total that fits.</summary>
    private static string? WeightFault(ShootLevel row)
    {
        int[] weights = [row.N2, row.N4, row.N8, row.N16, row.N32, row.N64, row.N128, row.N256, row.N512, row.N1024, row.N2048, row.N4096, row.N8192];
        long total = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] < 0)
            {
                return $"its brick weight N{Decimal(2 << i)} is {Decimal(weights[i])}, below 0";
            }

            total += weights[i];
        }

        if (total == 0)
        {
            return "its brick weights are all 0, so no brick can be drawn";
        }

        return total > int.MaxValue ? $"its brick weights add up to {total.ToString(CultureInfo.InvariantCulture)}, more than a draw can hold" : null;
    }

    /// <summary>A piece as a number; 0 for an empty piece.</summary>
    public static int Number(string piece) =>
        piece.Length == 0 ? 0 : int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string? PositionFault(string[] detail)
    {
        for (var i = 0; i < detail.Length; i++)
        {
            if (detail[i].Length > 0 && detail[i] != "0" && !IsBrick(detail[i]))
            {
                return $"detail piece {i + 1} \"{detail[i]}\" is not a brick number";
            }
        }

        return null;
    }

    private static string? PairFault(string[] detail)
    {
        if (detail.Length % 2 != 0)
        {
            return $"its detail has {detail.Length} pieces, which do not pair into number and count";
        }

        var seen = new HashSet<string>();
        for (var i = 0; i < detail.Length; i += 2)
        {
            if (!IsBrick(detail[i]))
            {
                return $"detail piece {i + 1} \"{detail[i]}\" is not a brick number";
            }

            if (!int.TryParse(detail[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                return $"detail piece {i + 2} \"{detail[i + 1]}\" is not a count of 1 or more";
            }

            if (!seen.Add(detail[i]))
            {
                return $"the target {detail[i]} repeats in its detail";
            }
        }

        return null;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Digits only: no sign, spaces or thousands marks.
    private static bool IsBrick(string piece) =>
        int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && n >= 2 && n <= GameConstant.BrickMaxValue && (n & (n - 1)) == 0;
}
