using Voltrune.Core;
using Voltrune.Engine.Platform;

namespace Voltrune.Play.Rules;

/// <summary>One cell of the board as the rules see it.</summary>
public struct Cell
{
    /// <summary>The brick's number: a power of two, -1 for the bonus brick, 0 for a blank.</summary>
    public int Number;

    /// <summary>Merges decided for the brick in the last pass; the next pass applies them.</summary>
    public int Count;

    /// <summary>The brick has slid into its partner; the next pass takes it off the board.</summary>
    public bool Slid;

    public Cell(int number, int count = 0, bool slid = false)
    {
        Number = number;
        Count = count;
        Slid = slid;
    }
}

/// <summary>The five columns of the board, top row first, without pictures or motion.</summary>
public sealed class Board
{
    public const int Columns = GameConstant.ColumnCount;

    private readonly Cell[][] _cells = new Cell[Columns][];
    private readonly int[] _heights = new int[Columns];

    public Board()
    {
        for (var c = 0; c < Columns; c++)
        {
            _cells[c] = new Cell[16];
        }
    }

    /// <summary>A board of bricks with nothing pending, one array of numbers per column.</summary>
    public static Board Of(int[][] columns)
    {
        var board = new Board();
        for (var c = 0; c < Math.Min(columns.Length, Columns); c++)
        {
            foreach (var number in columns[c])
            {
                board.Add(c, new Cell(number));
            }
        }

        return board;
    }

    public int Height(int column) => _heights[column];

    /// <summary>The cell at a column and row, to read or change in place.</summary>
    public ref Cell this[int column, int row] => ref _cells[column][row];

    /// <summary>Puts a cell at the foot of a column; columns have no height limit.</summary>
    public void Add(int column, Cell cell)
    {
        var cells = _cells[column];
        var height = _heights[column];
        if (height == cells.Length)
        {
            Array.Resize(ref _cells[column], height * 2);
            cells = _cells[column];
        }

        cells[height] = cell;
        _heights[column] = height + 1;
    }

    /// <summary>Makes a column <paramref name="height"/> cells high, to be filled in place; its cells are returned.</summary>
    internal Cell[] Resize(int column, int height)
    {
        if (_cells[column].Length < height)
        {
            Array.Resize(ref _cells[column], Math.Max(height, _cells[column].Length * 2));
        }

        _heights[column] = height;
        return _cells[column];
    }

    /// <summary>Takes a cell out of its column; the cells under it move up a row.</summary>
    public void RemoveAt(int column, int row)
    {
        var height = --_heights[column];
        Array.Copy(_cells[column], row + 1, _cells[column], row, height - row);
    }

    public void Clear() => Array.Clear(_heights);

    /// <summary>A column's cells, for the rules' loops; only the first <see cref="Height"/> of them are on the board.</summary>
    internal Cell[] Cells(int column) => _cells[column];

    /// <summary>Whether the cell at a column and row holds a brick that merges with <paramref name="number"/>.</summary>
    public bool Matches(int number, int column, int row) =>
        number >= 1 && (uint)column < Columns && (uint)row < (uint)_heights[column] && _cells[column][row].Number == number;

    /// <summary>
    /// A uniformly drawn column that holds at most six bricks, for the board coin; -1 when every column is
    /// fuller, so the coin waits for the next stable board instead of drawing without end.
    /// </summary>
    public int CoinColumn(IRandomSource random)
    {
        Span<int> open = stackalloc int[Columns];
        var count = 0;
        for (var c = 0; c < Columns; c++)
        {
            if (_heights[c] <= MaxCoinColumnHeight)
            {
                open[count++] = c;
            }
        }

        return count == 0 ? -1 : open[random.NextInt(count)];
    }

    /// <summary>The tallest column the coin still takes a cell under.</summary>
    public const int MaxCoinColumnHeight = 6;

    /// <summary>The numbers of every column, top row first.</summary>
    public int[][] Numbers()
    {
        var numbers = new int[Columns][];
        for (var c = 0; c < Columns; c++)
        {
            numbers[c] = [.. _cells[c].Take(_heights[c]).Select(cell => cell.Number)];
        }

        return numbers;
    }
}
