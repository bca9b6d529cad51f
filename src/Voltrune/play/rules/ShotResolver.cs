using Voltrune.Core;
using Voltrune.Engine.Platform;

namespace Voltrune.Play.Rules;

/// <summary>
/// The rules of a shot, apart from their show: one <see cref="Pass"/> is one check of the board, and the
/// round's figures the rules change (score, creep, merge counters, the coin) are its properties. The play
/// controller loads its board and figures before a pass and shows the events after it; <see cref="Shoot"/>
/// plays a whole shot at once, every slide finished as soon as it is decided.
/// </summary>
public sealed class ShotResolver
{
    /// <summary>Points for a merge that passes the greatest number.</summary>
    public const int MaxValueScore = 20000;

    /// <summary>Merges that bring the board coin.</summary>
    public const int MergesForCoin = 15;

    private readonly List<RuleEvent> _events = [];

    /// <summary>The bricks with an equal neighbour in this pass, in the order found.</summary>
    private readonly List<(int Column, int Row)> _changes = [];

    /// <summary>Which bricks of <see cref="_changes"/> the current chain walk has entered.</summary>
    private bool[] _entered = new bool[32];

    public ShotResolver()
        : this(new Board())
    {
    }

    public ShotResolver(Board board) => Board = board;

    public Board Board { get; }

    /// <summary>The column last shot into; it settles ties between side-by-side partners.</summary>
    public int LastColumn { get; set; } = -1;

    /// <summary>A shot landed and the next pass takes its knock-back.</summary>
    public bool HitPending { get; set; }

    public int Score { get; set; }

    /// <summary>How far the board has come down.</summary>
    public float Creep { get; set; }

    /// <summary>What a shot takes off the creep.</summary>
    public float HitValue { get; set; }

    /// <summary>What a merge takes off the creep, per doubling of the number made.</summary>
    public float MergeValue { get; set; }

    /// <summary>Merges since the coin was last picked up.</summary>
    public int MergesSinceCoin { get; set; }

    /// <summary>Merges since the last shot, the combo of the merge sound.</summary>
    public int MergesThisShot { get; set; }

    /// <summary>Coins picked up in the round.</summary>
    public int CoinsPicked { get; set; }

    /// <summary>The coin's column, -1 while no coin is on the board.</summary>
    public int CoinColumn { get; set; } = -1;

    /// <summary>The largest number the board has held since the last shot, bonus overflows included.</summary>
    public int Largest { get; set; }

    /// <summary>What the last pass did, in order.</summary>
    public IReadOnlyList<RuleEvent> Events => _events;

    /// <summary>The number a brick takes when its merge count is applied: it doubles once per count.</summary>
    public static int Merged(int number, int count) => count == 0 ? number : (int)Math.Min(int.MaxValue, (long)number << Math.Min(count, 30));

    /// <summary>Whether a brick leaves the board in the bonus clear: every numbered one does, bonus bricks stay.</summary>
    public static bool LeavesInBonusClear(int number) => number >= 1;

    /// <summary>
    /// One check of the board: the shot's knock-back and coin, then the removal of slid bricks and the
    /// merges decided last time; if nothing left, a bonus brick; if none, the merges of this pass.
    /// </summary>
    public PassOutcome Pass()
    {
        _events.Clear();
        if (HitPending)
        {
            HitPending = false;
            Creep = MathF.Max(0, Creep - HitValue);
            _events.Add(new RuleEvent(RuleEventKind.Hit, LastColumn, LastColumn >= 0 ? Board.Height(LastColumn) - 1 : -1));
            if (CoinColumn >= 0 && CoinColumn == LastColumn)
            {
                _events.Add(new RuleEvent(RuleEventKind.CoinPicked, CoinColumn, Board.Height(CoinColumn) - 1));
                CoinColumn = -1;
                MergesSinceCoin = 0;
                CoinsPicked = Counter.Add(CoinsPicked, 1);
            }
        }

        if (ApplyLastMerges(out var largest, out var overflow))
        {
            return PassOutcome.Moved;
        }

        if (!overflow)
        {
            Largest = Math.Max(Largest, largest);
        }
        else if (MakeBonus())
        {
            return PassOutcome.Bonus;
        }

        return FindMerges() ? PassOutcome.Merging : PassOutcome.Stable;
    }

    /// <summary>
    /// Slid bricks leave from the foot of each column up, survivors take their numbers; true when any left.
    /// Also the largest number left and whether one is past the greatest number, so a board without one needs
    /// no bonus scan.
    /// </summary>
    private bool ApplyLastMerges(out int largest, out bool overflow)
    {
        largest = 0;
        overflow = false;
        var removedAny = false;
        for (var c = 0; c < Board.Columns; c++)
        {
            var removedHere = false;
            for (var r = Board.Height(c) - 1; r >= 0; r--)
            {
                ref var cell = ref Board.Cells(c)[r];
                if (cell.Slid)
                {
                    Board.RemoveAt(c, r);
                    removedHere = true;
                    _events.Add(new RuleEvent(RuleEventKind.Removed, c, r));
                    continue;
                }

                if (cell.Count == 0)
                {
                    largest = Math.Max(largest, cell.Number);
                    overflow |= cell.Number > GameConstant.BrickMaxValue;
                    continue;
                }

                var before = cell.Number;
                var after = Merged(before, cell.Count);
                cell.Number = after;
                cell.Count = 0;
                if (after > before)
                {
                    var points = after > GameConstant.BrickMaxValue ? MaxValueScore : after;
                    Score = Counter.Add(Score, points);
                    Creep = MathF.Max(0, Creep - (MathF.Log2(after) * MergeValue));
                    _events.Add(new RuleEvent(RuleEventKind.Grew, c, r, after, Points: points, Score: Score));
                }

                largest = Math.Max(largest, after);
                overflow |= after > GameConstant.BrickMaxValue;
            }

            if (removedHere)
            {
                removedAny = true;
                _events.Add(new RuleEvent(RuleEventKind.ColumnClosed, c, 0));
            }
        }

        if (removedAny && CoinColumn >= 0)
        {
            _events.Add(new RuleEvent(RuleEventKind.CoinFalls, CoinColumn, Board.Height(CoinColumn)));
        }

        return removedAny;
    }

    /// <summary>The first brick of each column past the greatest number becomes the bonus brick; true when one did.</summary>
    private bool MakeBonus()
    {
        var largest = 0;
        var bonus = false;
        for (var c = 0; c < Board.Columns; c++)
        {
            var cells = Board.Cells(c);
            var height = Board.Height(c);
            for (var r = 0; r < height; r++)
            {
                var number = cells[r].Number;
                largest = Math.Max(largest, number);
                if (number > GameConstant.BrickMaxValue)
                {
                    cells[r].Number = -1;
                    bonus = true;
                    _events.Add(new RuleEvent(RuleEventKind.Bonus, c, r, -1));
                    break;
                }
            }
        }

        Largest = Math.Max(Largest, largest);
        return bonus;
    }

    /// <summary>
    /// Counts each brick's equal partners, then decides, in board order, which brick of each group survives
    /// and where the others slide. The chain walk raises a survivor's count as it goes, so bricks decided
    /// later compare against the raised count: the order is part of the rule. True when anything merges.
    /// </summary>
    private bool FindMerges()
    {
        _changes.Clear();
        for (var c = 0; c < Board.Columns; c++)
        {
            var cells = Board.Cells(c);
            var height = Board.Height(c);
            var left = c > 0 ? Board.Cells(c - 1) : [];
            var leftHeight = c > 0 ? Board.Height(c - 1) : 0;
            var right = c < Board.Columns - 1 ? Board.Cells(c + 1) : [];
            var rightHeight = c < Board.Columns - 1 ? Board.Height(c + 1) : 0;
            for (var r = 0; r < height; r++)
            {
                var n = cells[r].Number;
                if (n < 1)
                {
                    continue;
                }

                var d = (r + 1 < height && cells[r + 1].Number == n ? 1 : 0) + (r >= 1 && cells[r - 1].Number == n ? 1 : 0)
                    + (r < leftHeight && left[r].Number == n ? 1 : 0) + (r < rightHeight && right[r].Number == n ? 1 : 0);
                if (d >= 1)
                {
                    _changes.Add((c, r));
                    cells[r].Count = d;
                }
            }
        }

        if (_changes.Count == 0)
        {
            return false;
        }

        // A brick without partners neither slides nor survives, so only the change list needs deciding.
        for (var i = 0; i < _changes.Count; i++)
        {
            Decide(i);
        }

        return true;
    }

    private void Decide(int index)
    {
        var (c, r) = _changes[index];
        var n = Board[c, r].Number;
        var best = 0;
        var dir = 0;
        if (Board.Matches(n, c - 1, r))
        {
            best = Board[c - 1, r].Count;
            dir = 1;
        }

        Consider(n, c + 1, r, 2, ref best, ref dir);
        Consider(n, c, r + 1, 4, ref best, ref dir);
        Consider(n, c, r - 1, 3, ref best, ref dir);

        var own = Board[c, r].Count;
        bool survives;
        if (own > best)
        {
            survives = true;
        }
        else if (own < best)
        {
            survives = false;
        }
        else if (best == 0)
        {
            return;
        }
        else
        {
            // Of a vertical pair the upper brick survives; of a side-by-side pair, the one on the shot's side.
            survives = dir == 4 || (dir == 2 && c >= LastColumn) || (dir == 1 && c <= LastColumn);
        }

        if (!survives)
        {
            Board[c, r].Slid = true;
            _events.Add(new RuleEvent(RuleEventKind.Slide, c, r, n, Direction: dir));
            return;
        }

        if (best >= 2)
        {
            ClearEntered();
            Walk(c, r, c, r, index, -1);
        }

        var count = Board[c, r].Count;
        _events.Add(new RuleEvent(RuleEventKind.Merge, c, r, Merged(n, count), count, Combo: MergesThisShot));
        MergesThisShot++;
        MergesSinceCoin++;
    }

    private void Consider(int number, int column, int row, int code, ref int best, ref int dir)
    {
        if (!Board.Matches(number, column, row))
        {
            return;
        }

        var count = Board[column, row].Count;
        best = Math.Max(best, count);
        if (count >= best)
        {
            dir = code;
        }
    }

    /// <summary>
    /// The chain walk from the brick at (<paramref name="column"/>, <paramref name="row"/>): raises the count of
    /// the survivor at (<paramref name="survivorColumn"/>, <paramref name="survivorRow"/>) through partners of the
    /// change list that have two or more partners of their own, skipping the brick at
    /// (<paramref name="ignoreColumn"/>, <paramref name="ignoreRow"/>). Each brick is entered at most once per
    /// walk, so closed shapes (a 2 x 2 square) end.
    /// </summary>
    public void ChainWalk(int survivorColumn, int survivorRow, int column, int row, int ignoreColumn = -1, int ignoreRow = -1)
    {
        ClearEntered();
        Walk(survivorColumn, survivorRow, column, row, _changes.IndexOf((column, row)), _changes.IndexOf((ignoreColumn, ignoreRow)));
    }

    private void ClearEntered()
    {
        if (_entered.Length < _changes.Count)
        {
            _entered = new bool[_changes.Count * 2];
        }

        Array.Clear(_entered, 0, _changes.Count);
    }

    private void Walk(int sc, int sr, int c, int r, int self, int ignore)
    {
        if (self >= 0)
        {
            _entered[self] = true;
        }

        var n = Board[c, r].Number;
        for (var i = 0; i < _changes.Count; i++)
        {
            var (xc, xr) = _changes[i];
            ref var x = ref Board[xc, xr];
            if (i == self || i == ignore || x.Count < 2 || x.Number != n || x.Number < 1)
            {
                continue;
            }

            var adjacent = (xc == c && (xr == r + 1 || xr == r - 1)) || (xr == r && (xc == c - 1 || xc == c + 1));
            if (adjacent && !_entered[i])
            {
                _entered[i] = true;
                var raised = ++Board[sc, sr].Count;
                _events.Add(new RuleEvent(RuleEventKind.ChainStep, xc, xr, n, raised));
                Walk(sc, sr, xc, xr, i, self);
            }
        }
    }

    /// <summary>The bricks with an equal neighbour in the last pass that counted them, in the order found.</summary>
    public IReadOnlyList<(int Column, int Row)> Changes => _changes;

    /// <summary>Takes the change list as a caller holds it, for a chain walk over it.</summary>
    public void SetChanges(IEnumerable<(int Column, int Row)> changes)
    {
        _changes.Clear();
        _changes.AddRange(changes);
    }

    /// <summary>
    /// Places the coin once enough merges were made and none is on the board, under a column drawn from
    /// <paramref name="random"/>; the coin's column, or -1 when none was placed (no draw is made then).
    /// </summary>
    public int PlaceCoin(IRandomSource random)
    {
        if (MergesSinceCoin < MergesForCoin || CoinColumn >= 0)
        {
            return -1;
        }

        CoinColumn = Board.CoinColumn(random);
        return CoinColumn;
    }

    /// <summary>
    /// Plays a shot of <paramref name="value"/> into <paramref name="column"/> to the stable board, every
    /// slide and the bonus clear done at once, and places the coin where it is due when
    /// <paramref name="coins"/> (the modes with a board coin). The round's end is not the rules' concern
    /// and is not tested. Returns the events of every pass in order.
    /// </summary>
    public IReadOnlyList<RuleEvent> Shoot(int column, int value, IRandomSource random, bool coins = true)
    {
        Board.Add(column, new Cell(value));
        LastColumn = column;
        HitPending = true;
        MergesThisShot = 0;
        Largest = 0;
        var all = new List<RuleEvent>();
        while (true)
        {
            var outcome = Pass();
            all.AddRange(_events);
            if (outcome == PassOutcome.Bonus)
            {
                ClearForBonus();
                all.Add(new RuleEvent(RuleEventKind.BonusCleared, -1, -1));
            }
            else if (outcome == PassOutcome.Stable)
            {
                if (coins && PlaceCoin(random) is var c and >= 0)
                {
                    all.Add(new RuleEvent(RuleEventKind.CoinPlaced, c, Board.Height(c)));
                }

                return all;
            }
        }
    }

    /// <summary>The bonus clear: the numbered bricks leave, the bonus bricks close up, the creep starts again.</summary>
    public void ClearForBonus()
    {
        Creep = 0;
        for (var c = 0; c < Board.Columns; c++)
        {
            for (var r = Board.Height(c) - 1; r >= 0; r--)
            {
                if (LeavesInBonusClear(Board[c, r].Number))
                {
                    Board.RemoveAt(c, r);
                }
            }
        }
    }
}
