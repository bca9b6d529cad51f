using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Play;

namespace LevelCheck;

/// <summary>
/// A plain player: it sees the board and the brick in hand, nothing further ahead, and scores each column by
/// what the shot would meet there, how tall the column gets and whether the shot serves the mission.
/// </summary>
public sealed class ShotBot
{
    private const int Columns = GameConstant.ColumnCount;

    /// <summary>Rows the board holds before the stack reaches the line with no creep at all.</summary>
    private const int SafeRows = 7;

    private readonly Missiontype _mission;
    private readonly Dictionary<int, int> _targets;

    public ShotBot(Missiontype mission, IReadOnlyDictionary<int, int> targets)
    {
        _mission = mission;
        _targets = new Dictionary<int, int>(targets);
    }

    public int Choose(IReadOnlyDictionary<int, List<Brick>> board, int value)
    {
        var columns = new int[Columns][];
        for (var c = 0; c < Columns; c++)
        {
            columns[c] = board.TryGetValue(c, out var list) ? list.Select(b => b.m_Number).ToArray() : [];
        }

        var best = 0;
        var bestScore = double.MinValue;
        for (var c = 0; c < Columns; c++)
        {
            // Ties go to the middle: it reaches the most neighbours.
            var score = Score(columns, c, value) - (Math.Abs(c - 2) * 0.01);
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private double Score(int[][] columns, int c, int v)
    {
        var row = columns[c].Length;
        var up = row > 0 ? columns[c][row - 1] : 0;
        var left = At(columns, c - 1, row);
        var right = At(columns, c + 1, row);
        var partners = (up == v ? 1 : 0) + (left == v ? 1 : 0) + (right == v ? 1 : 0);
        var made = v << partners;

        // Where the merged brick ends: the upper brick of a vertical pair stays.
        var survivorRow = up == v ? row - 1 : row;
        var height = row + 1 - (up == v ? 1 : 0);
        var score = 0.0;
        if (partners > 0)
        {
            score += (60 * partners) + (6 * Math.Log2(made));
            var above = survivorRow > 0 ? columns[c][survivorRow - 1] : 0;
            if (above == made || At(columns, c - 1, survivorRow) == made || At(columns, c + 1, survivorRow) == made)
            {
                score += 40;
            }
        }
        else if (up != 0)
        {
            // A brick under a bigger one waits for its twin; under a smaller one it buries it.
            score += up == 2 * v ? 12 : up > v ? -3 * Math.Log2(up / v) : -20 - (4 * Math.Log2(v / up));
        }

        score -= Math.Pow(height, 2) * 1.5;
        if (height >= SafeRows - 1)
        {
            score -= 150;
        }

        return score + Mission(columns, c, v, partners, made, survivorRow, row);
    }

    private double Mission(int[][] columns, int c, int v, int partners, int made, int survivorRow, int row) => _mission switch
    {
        Missiontype.Mergenum => _targets.ContainsKey(made) && partners > 0 ? 150 : Toward(made, partners),
        Missiontype.Existnum => Exist(columns, v, partners, made),
        Missiontype.Position => Position(columns, c, v, partners, made, survivorRow, row),
        _ => 0,
    };

    /// <summary>Merges that climb toward a target number are worth a little more the closer they get.</summary>
    private double Toward(int made, int partners)
    {
        if (partners == 0)
        {
            return 0;
        }

        var target = _targets.Keys.DefaultIfEmpty(0).Max();
        return made < target ? 10 * Math.Log2(made) / Math.Log2(target) : 0;
    }

    private double Exist(int[][] columns, int v, int partners, int made)
    {
        var score = 0.0;
        foreach (var (target, need) in _targets)
        {
            var have = columns.Sum(col => col.Count(n => n == target));
            if (partners == 0 && v == target)
            {
                score += 120;
            }

            if (partners > 0 && made == target)
            {
                score += 150;
            }

            // Merging a target brick away takes one off the count.
            if (partners > 0 && v == target && have <= need)
            {
                score -= 200;
            }
        }

        return score + Toward(made, partners);
    }

    private double Position(int[][] columns, int c, int v, int partners, int made, int survivorRow, int row)
    {
        var score = 0.0;
        foreach (var (cell, target) in _targets)
        {
            if (target == 0 || cell % Columns != c)
            {
                continue;
            }

            var targetRow = cell / Columns;
            var cellNow = targetRow < columns[c].Length ? columns[c][targetRow] : 0;
            var landing = partners > 0 ? survivorRow : row;
            var result = partners > 0 ? made : v;
            if (cellNow == target)
            {
                // A finished cell stays finished unless this shot merges it away.
                score += landing == targetRow && result != target ? -300 : 0;
                continue;
            }

            if (landing == targetRow)
            {
                // A smaller brick on the cell can still be doubled up to the target from below.
                score += result == target ? 300 : result < target ? 60 * Math.Log2(result) / Math.Log2(target) : -60;
            }
            else if (landing == targetRow + 1 && cellNow < target && result < cellNow)
            {
                score += 20 * Math.Log2(result) / Math.Log2(cellNow);
            }
            else if (landing < targetRow)
            {
                score += 15;
            }
        }

        return score;
    }

    private static int At(int[][] columns, int c, int row) => c >= 0 && c < Columns && row < columns[c].Length ? columns[c][row] : 0;
}
