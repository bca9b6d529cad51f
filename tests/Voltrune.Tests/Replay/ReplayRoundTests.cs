/*
 * Records a long scripted round inside the test process, then plays the file back in a newly built
 * game and compares state document, store and frame count. RecordRound drives a ReplayRig and
 * leaves the recording at File; the tests read it from there, so it must be called first. One test
 * expects an exact match, the other removes the recorded clock readings and expects the replay to
 * report that it has diverged.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Replay;

namespace Voltrune.Tests;

/// <summary>A recorded run played back in a fresh game ends exactly where the recorded run did.</summary>
public sealed class ReplayRoundTests : IDisposable
{
    /// <summary>
    /// Two minutes at 30 frames per second.
    /// </summary>
    private const int RoundFrames = 3600;

    /// <summary>
    /// Order matters: the first of these that can be pressed is taken, so continuing is tried
    /// before restarting.
    /// </summary>
    private static readonly string[] PressedThrough =
    [
        "ContinuePanel/OnclickContinue", "ContinuePanel/OnclickContinueCoin", "GameOverPanel/OnClickRestart",
        "WinLosePanel/OnClickRestart", "AchievementPanel/Continue",
    ];

    private readonly string _folder = TempFolder.Create();

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file class is written with its full
    /// name below.
    /// </summary>
    private string File => Path.Combine(_folder, "round.replay");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Used for the recording alone. The replay builds its store from the file, so these values
    /// have to travel through it.
    /// </summary>
    private static PreferenceStore PlayedStore()
    {
        var store = new PreferenceStore(null, new MemoryLog());
        store.SetInt(StoreKeys.Course, 1);
        store.SetInt(StoreKeys.LevelCourse, 5);
        store.SetInt(StoreKeys.IsOpenAchieve, 2);
        store.SetInt(StoreKeys.Money, 250);
        return store;
    }

    /// <summary>
    /// Two minutes of a classic round on a window-sized screen: a shot whenever the board waits, the
    /// window losing focus and being minimised on the way, midnight passing, and whatever screens the round
    /// brings up pressed through. Returns the final state document and store.
    /// </summary>
    private (string State, string Store, long Frames) RecordRound(int width, int height)
    {
        // One minute before midnight, so an hour added during the round carries the date over to
        // the next day.
        var clock = new FixedClock(new DateTime(2026, 12, 23, 23, 59, 0, DateTimeKind.Local));
        using var rig = ReplayRig.Record(File, PlayedStore(), clock, seed: 41, width, height);
        var host = rig.Host;
        host.RunFrames(120);
        rig.Press("HomePanel/OnClickPlayClassicMode");
        var shots = 0;
        // The loop ends by frame count, so every branch has to move it on, including those that
        // only change focus or pause.
        while (rig.Scene.Time.FrameCount < RoundFrames)
        {
            var frame = rig.Scene.Time.FrameCount;
            // A range instead of one exact number, because a pass through the loop can play more
            // than one frame and step over it.
            if (frame is > 1200 and < 1210)
            {
                host.Focus(false);
                host.Focus(true);
            }
            else if (frame is > 2000 and < 2010)
            {
                host.Pause();
                host.Resume();
                clock.Now = clock.Now.AddHours(1);
            }
            else if (GamePlayManager.Instance.State is GameState.Handle or GameState.StartWait && frame % 20 == 0)
            {
                // Moves on three columns per shot and wraps at ColumnCount, so the shots spread
                // over the board the same way in every run.
                var at = GameConstant.ShootPoint((shots++ * 3) % GameConstant.ColumnCount);
                host.Pointer(PointerAction.Down, at);
                host.Pointer(PointerAction.Move, at + new System.Numerics.Vector2(0.37f, 0));
                host.Pointer(PointerAction.Up, at);
            }
            else if (PressedThrough.FirstOrDefault(rig.Pressable) is { } button)
            {
                rig.Press(button);
            }
            else
            {
                host.RunFrames(1);
            }
        }

        // Without this a round stuck on some screen would still replay equally and prove little.
        Assert.True(shots > 20, $"{shots} shots in the round");
        // Taken before quitting. The count is returned because the last pass may run beyond
        // RoundFrames.
        var result = (rig.State(), rig.StoreText(), rig.Scene.Time.FrameCount);
        host.Quit();
        return result;
    }

    /// <summary>
    /// The replay rig is given no screen size, so the size must come from the recording. The sizes
    /// cover the default one, a smaller one with a slightly different ratio and a wide one.
    /// </summary>
    [Theory]
    [InlineData(640, 1136)]
    [InlineData(540, 959)]
    [InlineData(1366, 768)]
    public void A_replayed_two_minute_round_ends_in_the_recorded_state(int width, int height)
    {
        var (state, store, frames) = RecordRound(width, height);
        var file = ReplayRig.Read(File);
        Assert.True(file.Ended);
        Assert.Equal(frames, file.FrameCount);

        using var replay = ReplayRig.Replay(file);
        Assert.Equal(state, replay.State());
        Assert.Equal(store, replay.StoreText());
        // The replay logs this phrase when it diverges, so a divergence that happened to end in
        // the same state would still fail.
        Assert.DoesNotContain(replay.Log.Lines, l => l.Contains("another way", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_that_reads_the_clock_differently_says_it_has_gone_another_way()
    {
        RecordRound(640, 1136);
        // Drops the recorded clock readings and keeps all other lines. The final newline is put
        // back below because a last line without one counts as cut off.
        var lines = System.IO.File.ReadAllLines(File).Where(l => !l.StartsWith("{\"clock\"", StringComparison.Ordinal)).ToArray();
        var file = ReplayFile.Parse(System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"), out var problem) ?? throw new InvalidOperationException(problem);

        using var replay = ReplayRig.Replay(file);
        Assert.Contains(replay.Log.Lines, l => l.Contains("the game read the clock more often than the recorded run", StringComparison.Ordinal));
    }
}
