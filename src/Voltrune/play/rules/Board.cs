using System.Runtime.InteropServices;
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

    private readonly List<Cell>[] _columns = new List<Cell>[Columns];

    public Board()
    {
        for (var c = 0; c < Columns; c++)
        {
            _columns[c] = new List<Cell>(16);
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

    public int Height(int column) => _columns[column].Count;

    /// <summary>The cell at a column and row, to read or change in place.</summary>
    public ref Cell this[int column, int row] => ref CollectionsMarshal.AsSpan(_columns[column])[row];

    public void Add(int column, Cell cell) => _columns[column].Add(cell);

    public void RemoveAt(int column, int row) => _columns[column].RemoveAt(row);

    public void Clear()
    {
        foreach (var column in _columns)
        {
            column.Clear();
        }
    }

    /// <summary>Whether the cell at a column and row holds a brick that merges with <paramref name="number"/>.</summary>
    public bool Matches(int number, int column, int row) =>
        number >= 1 && row >= 0 && column >= 0 && column < Columns && row < _columns[column].Count && this[column, row].Number == number;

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
            if (_columns[c].Count <= MaxCoinColumnHeight)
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
            numbers[c] = [.. _columns[c].Select(cell => cell.Number)];
        }

        return numbers;
    }
}
