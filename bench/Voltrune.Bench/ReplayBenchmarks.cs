/*
 * Measures writing one frame to an open replay file and parsing a complete replay from memory.
 * Setup opens the writer that RecordFrame keeps using, then records a second file and loads its
 * bytes for ReadTwoMinutes, so that benchmark does no disk reads.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Replay;

namespace Voltrune.Bench;

/// <summary>What recording costs a frame (one line written to the file), and reading back a two-minute recording.</summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    /// <summary>
    /// Counted in frames: 3600 at 1/30 s each make 120 s.
    /// </summary>
    private const int TwoMinutes = 3600;

    private readonly FrameInput _input = new() { Position = new Vector2(371.25f, 802.5f), Held = true };
    private readonly Display _display = new(540, 959);
    private string _folder = null!;
    private ReplayWriter _writer = null!;
    private byte[] _twoMinutes = null!;
    /// <summary>
    /// Grows across calls, so the recorded frame numbers keep rising; the first is 1.
    /// </summary>
    private long _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("voltrune-bench-").FullName;
        var store = new PreferenceStore(null, new MemoryLog());
        store.SetInt(StoreKeys.Course, 1);
        _writer = ReplayWriter.Open(Path.Combine(_folder, "frames.replay"), 1, "en", store, new MemoryLog(), out var problem)
            ?? throw new InvalidOperationException(problem);

        var sample = Path.Combine(_folder, "two-minutes.replay");
        using (var w = ReplayWriter.Open(sample, 1, "en", store, new MemoryLog(), out problem) ?? throw new InvalidOperationException(problem))
        {
            for (var f = 1; f <= TwoMinutes; f++)
            {
                // A press on every 40th frame, 90 in all. The last frame is one of them, so
                // RecordFrame later writes an input with Down still true.
                _input.Down = f % 40 == 0;
                w.Frame(f, 1f / 30f, _input, _display);
            }

            w.Quit(TwoMinutes);
        }

        // Read only after the using block has closed the writer, when the file is complete.
        _twoMinutes = File.ReadAllBytes(sample);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The writer holds its file open, so it is closed before the folder is deleted.
        _writer.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void RecordFrame() => _writer.Frame(++_frame, 1f / 60f, _input, _display);

    [Benchmark]
    public long ReadTwoMinutes() => ReplayFile.Parse(_twoMinutes, out _)!.FrameCount;
}
