using BenchmarkDotNet.Attributes;
using Voltrune.Raylib;

namespace Voltrune.Bench;

/// <summary>
/// Shrinking pictures to the first window's size on a loader thread: the background and a brick, as
/// authored at twice the canvas. A skin switch shrinks every picture the screen shows.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private byte[] _background = [];
    private byte[] _backgroundShrunk = [];
    private byte[] _brick = [];
    private byte[] _brickShrunk = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1);
        _background = new byte[1280 * 2272 * 4];
        random.NextBytes(_background);
        _backgroundShrunk = new byte[540 * 959 * 4];
        _brick = new byte[202 * 202 * 4];
        random.NextBytes(_brick);
        _brickShrunk = new byte[85 * 85 * 4];
    }

    [Benchmark]
    public void Background() => AreaResample.Resample(_background, 1280, 2272, _backgroundShrunk, 540, 959, 4);

    [Benchmark]
    public void Brick() => AreaResample.Resample(_brick, 202, 202, _brickShrunk, 85, 85, 4);
}
