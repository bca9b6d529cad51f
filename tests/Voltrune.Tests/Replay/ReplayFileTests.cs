/*
 * Records short runs into a temporary folder and checks what the replay file holds, how exactly it
 * reads back and which damage is refused. RecordedLines produces the sample: a rig plays scripted
 * input with a fixed clock and seed, and its file is returned as lines. Tests parse those lines
 * whole, cut or altered, and some play the parsed file again. Others call the recorder or writer
 * directly to test the start snapshot, float precision, the size limit and refused paths.
 */
using System.Numerics;
using System.Text;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Replay;

namespace Voltrune.Tests;

/// <summary>What a replay file holds, and the faults that make one unplayable.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test case, so each case has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = TempFolder.Create();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A short recorded run that pressed a key, turned the wheel, shot once and quit; its lines.</summary>
    private string[] RecordedLines()
    {
        // The damage cases search for exact text from this run: seed 3, speed 2.4, the Escape key,
        // frame 50 and the closing frame 107. Changing the script below means adapting them,
        // because a replacement that finds nothing leaves a valid file.
        var path = Path.Combine(_folder, "short.replay");
        var store = new PreferenceStore(null, new MemoryLog());
        store.SetInt(StoreKeys.Course, 1);
        store.SetFloat(StoreKeys.DownSpeed, 2.4f);
        store.SetString(StoreKeys.Column(0), "8:4");
        // The block must end before the file is read, so that the recording is closed.
        using (var rig = ReplayRig.Record(path, store, new FixedClock(Game.Today), seed: 3))
        {
            rig.Host.RunFrames(100);
            rig.Host.Key(Key.Escape);
            rig.Host.Wheel(new Vector2(0, 0), -2);
            rig.Host.Focus(false);
            rig.Host.Focus(true);
            rig.Host.Tap(GameConstant.ShootPoint(1));
            rig.Host.Quit();
        }

        return File.ReadAllLines(path);
    }

    /// <summary>
    /// Returns null for a refused file, with the reason in problem.
    /// </summary>
    private static ReplayFile? Parse(string text, out string problem) => ReplayFile.Parse(Encoding.UTF8.GetBytes(text), out problem);

    [Fact]
    public void The_last_run_opened_on_a_worker_keeps_the_store_as_it_was_at_start_and_every_event_after()
    {
        var log = new MemoryLog();
        var store = new PreferenceStore(null, log);
        store.SetInt(StoreKeys.Money, 5);
        var display = new Display(540, 959);
        // The store has to be captured before this call returns, although the file is opened on a
        // worker. The 99 written next must not reach the header, which is why 5 is expected below.
        using (var recorder = RunRecorder.StartLastRun(_folder, 9, "en", store, log))
        {
            // The game goes on at once; what it writes now is not the store the run started from.
            store.SetInt(StoreKeys.Money, 99);
            recorder.Clock(Game.Today);
            recorder.Frame(1, 1f / 30f, new FrameInput(), display);
            recorder.Quit(1);
        }

        // Read right after the block, so disposing the recorder must have finished the worker's
        // writing.
        var replay = ReplayFile.Read(Path.Combine(_folder, ReplayFormat.LastRunFile), out var problem) ?? throw new InvalidOperationException(problem);
        Assert.Equal((9, 5), (replay.Seed, replay.CreateStore(log).GetInt(StoreKeys.Money)));
        Assert.Equal([Game.Today.Ticks], replay.ClockTicks);
        Assert.Single(log.Lines, l => l.Contains("recording this run to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_holds_the_header_the_clock_the_lifecycle_and_every_frame_then_its_end()
    {
        var lines = RecordedLines();
        var file = Parse(string.Join('\n', lines) + "\n", out var problem) ?? throw new InvalidOperationException(problem);

        Assert.Equal(3, file.Seed);
        Assert.Equal("en", file.Language);
        Assert.True(file.Ended);
        // 100 idle frames and 7 for the scripted input make 107, and the end line repeats that
        // number.
        Assert.Equal("""{"end":107}""", lines[^1]);
        Assert.Equal(107, file.FrameCount);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(file.ClockTicks);
        Assert.All(file.ClockTicks, t => Assert.Equal(Game.Today.Ticks, t));
        // Apart from frames only the two focus changes are steps; clock readings are kept in
        // ClockTicks, and quitting shows as Ended.
        Assert.Equal([new FocusStep(false), new FocusStep(true)], file.Steps.Where(s => s is not FrameStep));
        var frames = file.Steps.OfType<FrameStep>().ToList();
        // Frame numbers start at 1 and this list at 0, so index 100 is frame 101, the first after
        // the idle ones. The tap takes the last two frames, pressed in one and released in the
        // next.
        Assert.Equal([Key.Escape], frames[100].Keys);
        Assert.Equal(-2f, frames[102].Wheel);
        Assert.True(frames[105] is { Down: true, Held: true } && frames[106] is { Up: true, Held: false });
        Assert.All(frames, f => Assert.Equal((640, 1136), (f.ScreenWidth, f.ScreenHeight)));

        var store = file.CreateStore(new MemoryLog());
        Assert.Equal("8:4", store.GetString(StoreKeys.Column(0)));
        Assert.Equal(2.4f, store.GetFloat(StoreKeys.DownSpeed));
        Assert.Equal(1, store.GetInt(StoreKeys.Course));
        // Without a file path, playing a replay has no record on disk to overwrite.
        Assert.Null(store.FilePath);
    }

    /// <summary>
    /// The values include negative zero, the smallest subnormal, the lowest finite float, both
    /// infinities and NaN. Bits are compared because a comparison by value takes -0 and 0 as equal.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 0f, 0f)]
    [InlineData(0.016666668f, -0f, 1135.9999f)]
    [InlineData(0.1f, 1e-45f, -3.4028235e38f)]
    [InlineData(0.0123456789f, 269.99997f, 0.30000001f)]
    [InlineData(0.05f, float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(0.05f, float.NaN, 7f)]
    public void Steps_pointer_positions_and_the_wheel_read_back_bit_for_bit(float dt, float x, float y)
    {
        var path = Path.Combine(_folder, "exact.replay");
        using (var writer = ReplayWriter.Open(path, 1, "en", new PreferenceStore(null, new MemoryLog()), new MemoryLog(), out var problem) ?? throw new InvalidOperationException(problem))
        {
            writer.Frame(1, dt, new FrameInput { Position = new Vector2(x, y), Wheel = y }, new Display(540, 959));
        }

        var frame = (FrameStep)ReplayRig.Read(path).Steps.Single();
        Assert.Equal(BitConverter.SingleToInt32Bits(dt), BitConverter.SingleToInt32Bits(frame.DeltaTime));
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(frame.Position.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(frame.Position.Y));
        // The wheel is the exception to the exact round trip: a value that is not finite reads
        // back as 0, so negative infinity gives 0 while 7 stays 7.
        Assert.Equal(BitConverter.SingleToInt32Bits(y == 0 || !float.IsFinite(y) ? 0 : y), BitConverter.SingleToInt32Bits(frame.Wheel));
    }

    /// <summary>Each fault is made in the short recording; the file is refused with the line and the fault.</summary>
    public static TheoryData<string, Func<string[], string>, string> BadFiles => new()
    {
        { "empty", _ => "", "the file is empty" },
        { "truncated in a line", l => string.Join('\n', l)[..(string.Join('\n', l).Length / 2)], "is cut off (the file is truncated)" },
        { "garbage", _ => "\u0001\u00ffPNG not a replay\n", "line 1: not JSON" },
        { "another game's JSON", _ => """{"int":{},"float":{},"string":{}}""" + "\n", "line 1: not a replay of this game" },
        { "other version", l => Lines(l, 0, l[0].Replace("\"replay\":1", "\"replay\":2", StringComparison.Ordinal)), "line 1: a replay of version 2; this game plays version 1" },
        { "no seed", l => Lines(l, 0, l[0].Replace("\"seed\":3,", "", StringComparison.Ordinal)), "the header has no \"seed\"" },
        { "a float of the store that is text", l => Lines(l, 0, l[0].Replace("\"DOWNSPEED\":2.4", "\"DOWNSPEED\":\"fast\"", StringComparison.Ordinal)), "the stored float \"DOWNSPEED\" is not one" },
        { "a frame left out", l => string.Join('\n', l.Where(x => !x.StartsWith("{\"frame\":50,", StringComparison.Ordinal))) + "\n", "frame 51 follows frame 49" },
        { "a step that is not finite", l => Lines(l, 20, l[20].Replace("0.033333335", "1e39", StringComparison.Ordinal)), "\"dt\" must be a finite number" },
        { "an unknown key", l => Lines(l, KeyLine(l), l[KeyLine(l)].Replace("Escape", "Hyper", StringComparison.Ordinal)), "unknown key \"Hyper\"" },
        { "a key given as a number", l => Lines(l, KeyLine(l), l[KeyLine(l)].Replace("\"Escape\"", "0", StringComparison.Ordinal)), "unknown key 0" },
        { "a field twice", l => Lines(l, 20, l[20].Replace("\"x\":", "\"y\":1,\"x\":", StringComparison.Ordinal)), "\"y\" appears twice" },
        { "an end that is not the last frame", l => Lines(l, l.Length - 1, """{"end":99}"""), "the end names frame 99, the last frame is 107" },
        { "a line after the end", l => string.Join('\n', l) + "\n" + """{"focus":true}""" + "\n", "a line after the end" },
    };

    /// <summary>
    /// Each case changes one thing in a fresh recording. Without frame 50, 51 follows 49. The step
    /// 1e39 is valid JSON but exceeds the largest float, about 3.4e38. A key must be given by name,
    /// so 0 is refused even though enum parsing would accept it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_file_is_refused_with_its_fault(string fault, Func<string[], string> damage, string expected)
    {
        var file = Parse(damage(RecordedLines()), out var problem);
        Assert.Null(file);
        // The message is built by hand so that a failure shows the case and the problem actually
        // reported.
        Assert.True(problem.Contains(expected, StringComparison.Ordinal), $"{fault}: {problem}");
    }

    [Fact]
    public void A_run_killed_between_two_frames_leaves_a_file_that_plays_to_its_last_frame()
    {
        var lines = RecordedLines();
        var cut = Array.FindIndex(lines, l => l.StartsWith("{\"frame\":80,", StringComparison.Ordinal));
        // The end of the range is exclusive, so cut + 1 keeps frame 80 as the last complete line.
        // No end line follows, hence Ended is false.
        var file = Parse(string.Join('\n', lines[..(cut + 1)]) + "\n", out var problem) ?? throw new InvalidOperationException(problem);

        Assert.False(file.Ended);
        using var replay = ReplayRig.Replay(file);
        Assert.Equal(80, replay.Scene.Time.FrameCount);
        // The playback reports the missing end in the log rather than refusing the file.
        Assert.Contains(replay.Log.Lines, l => l.Contains("cut off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_stops_whole_at_its_size_limit_and_plays_to_its_last_frame()
    {
        var path = Path.Combine(_folder, "limited.replay");
        using (var rig = ReplayRig.Record(path, new PreferenceStore(null, new MemoryLog()), new FixedClock(Game.Today), seed: 2, maxBytes: 4096))
        {
            rig.Host.RunFrames(200);
            rig.Host.Quit();
            Assert.Contains(rig.Log.Lines, l => l.Contains("has reached its limit of 4096 bytes", StringComparison.Ordinal));
        }

        // The lower bound shows that recording went on until close to the limit, the upper one
        // that the limit was not exceeded.
        Assert.InRange(new FileInfo(path).Length, 3000, 4096);
        var file = ReplayRig.Read(path);
        Assert.False(file.Ended);
        // Fewer than 200 frames prove that the limit took effect; the replay must still reach the
        // last frame that was kept.
        Assert.InRange(file.FrameCount, 20, 199);
        using var replay = ReplayRig.Replay(file);
        Assert.Equal(file.FrameCount, replay.Scene.Time.FrameCount);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_refused_and_a_link_is_never_written_through()
    {
        var target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "keep");
        var link = Path.Combine(_folder, "link.replay");
        File.CreateSymbolicLink(link, target);
        var store = new PreferenceStore(null, new MemoryLog());

        // A link is refused even though its target exists and could be written; a missing folder
        // is refused, not created.
        Assert.Null(ReplayWriter.Open(link, 1, "en", store, new MemoryLog(), out var problem));
        Assert.Contains("symbolic link", problem, StringComparison.Ordinal);
        Assert.Null(ReplayWriter.Open(Path.Combine(_folder, "no-such-folder", "x.replay"), 1, "en", store, new MemoryLog(), out problem));
        Assert.Contains("does not exist", problem, StringComparison.Ordinal);
        // Checks that the refused attempt did not empty or overwrite the link's target either.
        Assert.Equal("keep", File.ReadAllText(target));
    }

    /// <summary>
    /// Gives the first line with a keys field, or -1 if there is none, which would make the
    /// callers' indexing throw.
    /// </summary>
    private static int KeyLine(string[] lines) => Array.FindIndex(lines, l => l.Contains("\"keys\"", StringComparison.Ordinal));

    private static string Lines(string[] lines, int index, string replacement)
    {
        // Works on a copy, so the caller's lines stay intact. The closing newline ends the last
        // line, leaving the replacement as the only damage.
        var copy = (string[])lines.Clone();
        copy[index] = replacement;
        return string.Join('\n', copy) + "\n";
    }
}
