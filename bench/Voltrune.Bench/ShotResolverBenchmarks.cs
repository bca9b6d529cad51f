using BenchmarkDotNet.Attributes;
using Voltrune.Engine.Platform;
using Voltrune.Play.Rules;

namespace Voltrune.Bench;

/// <summary>The shot rules alone, without a scene: one pass over a full board and a whole chaining shot.</summary>
[MemoryDiagnoser]
public class ShotResolverBenchmarks
{
    private readonly ShotResolver _rules = new() { HitValue = 12, MergeValue = 6 };
    private readonly IRandomSource _random = new SeededRandom(1);
    private int[][] _stable = null!;
    private int[][] _chain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stable = BenchGame.FullBoard(7);
        _chain = BenchGame.FullBoard(6);
        foreach (var column in new[] { 0, 1, 3, 4 })
        {
            _chain[column] = [.. _chain[column], 64];
        }
    }

    /// <summary>A checkerboard with no two neighbours equal: the pass counts partners and finds none.</summary>
    [Benchmark]
    public PassOutcome FullBoardNoPartners()
    {
        Load(_stable);
        return _rules.Pass();
    }

    /// <summary>A 64 shot into the gap of a row of four 64s: the line of five merges, the chain walks, the board settles.</summary>
    [Benchmark]
    public int FiveBrickChainShot()
    {
        Load(_chain);
        return _rules.Shoot(2, 64, _random, coins: false).Count;
    }

    private void Load(int[][] columns)
    {
        var board = _rules.Board;
        board.Clear();
        for (var c = 0; c < columns.Length; c++)
        {
            foreach (var number in columns[c])
            {
                board.Add(c, new Cell(number));
            }
        }
    }
}
