/*
 * Checks when a coroutine scheduler resumes its routines by driving it frame by frame and
 * comparing logged names or frame numbers with exact lists. A test makes a FrameLoop, starts
 * iterators on loop.Routines, then calls RunFrame or RunFrames; inside a frame the order is hook,
 * Tick, draw, EndOfFrame. The shared iterators write to loop.Log or to a caller's list whenever
 * they are resumed, so the assertions read back the order and the frame of each resume. Start runs
 * a routine to its first yield at once, so entries exist before the first frame, which is why
 * several tests clear the log after starting. The expected frame numbers rest on the loop's
 * default step of a thirtieth of a second.
 */
using System.Collections;
using Voltrune.Engine.Routines;

namespace Voltrune.Engine.Tests.Routines;

public class RoutineSchedulerTests
{
    /// <summary>
    /// Logs before it yields, so Start adds one entry and each resume adds another. It has no end
    /// of its own: a test must stop it or just stop running frames. The same wait object is yielded
    /// again on each pass.
    /// </summary>
    private static IEnumerator EveryFrame(FrameLoop loop, string name, object? wait = null)
    {
        while (true)
        {
            loop.Log.Add(name);
            yield return wait;
        }
    }

    /// <summary>
    /// With n waits this logs n + 1 numbered entries, the first during Start. The finally entry
    /// appears when the iterator runs out or is disposed early, which is how the stop tests see
    /// that cleanup ran.
    /// </summary>
    private static IEnumerator Steps(FrameLoop loop, string name, params object?[] waits)
    {
        try
        {
            loop.Log.Add(name + "0");
            for (int i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                loop.Log.Add(name + (i + 1));
            }
        }
        finally
        {
            loop.Log.Add(name + " finally");
        }
    }

    // Notes each frame the routine runs in, for "which frame did it resume" questions.
    private static IEnumerator RecordFrames(FrameLoop loop, List<int> frames, params object?[] waits)
    {
        // Records the frame of the Start call itself, so the list has one entry more than the
        // waits that have finished. A routine started before any frame begins with 0.
        frames.Add(loop.Frame);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(loop.Frame);
        }
    }

    [Fact]
    public void Start_runs_the_routine_at_once_up_to_its_first_yield()
    {
        var loop = new FrameLoop();
        var handle = loop.Routines.Start(Steps(loop, "a", null, null));

        Assert.Equal(["a0"], loop.Log);
        Assert.True(loop.Routines.IsRunning(handle));
        Assert.Equal(1, loop.Routines.Count);
    }

    /// <summary>
    /// "end" is started second but logs last, because its wait belongs to EndOfFrame and not to
    /// Tick. The other three keep their start order C, A, B, although B waits on zero seconds and
    /// the others on null.
    /// </summary>
    [Fact]
    public void Within_a_frame_Tick_comes_before_EndOfFrame_and_routines_resume_in_start_order()
    {
        var loop = new FrameLoop();
        loop.Routines.Start(EveryFrame(loop, "C"));
        loop.Routines.Start(EveryFrame(loop, "end", WaitEndOfFrame.Instance));
        loop.Routines.Start(EveryFrame(loop, "A"));
        loop.Routines.Start(EveryFrame(loop, "B", new WaitSeconds(0)));
        loop.Log.Clear();

        loop.RunFrame(draw: () => loop.Log.Add("draw"));
        loop.RunFrame(draw: () => loop.Log.Add("draw"));

        Assert.Equal(["C", "A", "B", "draw", "end", "C", "A", "B", "draw", "end"], loop.Log);
    }

    /// <summary>
    /// The child starts in frame 2 in all three cases, but at a different point of it: before the
    /// Tick, inside it, or after drawing. The expected list is the same each time, so a null wait
    /// counts frames and not Ticks.
    /// </summary>
    [Theory]
    [InlineData("hook")]
    [InlineData("tick")]
    [InlineData("endOfFrame")]
    public void Null_resumes_at_the_next_frames_Tick_never_the_same_frame(string startedIn)
    {
        var loop = new FrameLoop();
        var frames = new List<int>();
        void StartChild() => loop.Routines.Start(RecordFrames(loop, frames, null, null));
        // Carries the child's start into the wanted phase: a null wait resumes it in the Tick, a
        // WaitEndOfFrame after the draw.
        IEnumerator Starter(object? wait)
        {
            yield return wait;
            StartChild();
        }

        // Uses up frame 1, so that the child's first entry is 2 and cannot be mistaken for a start
        // outside the loop.
        loop.RunFrame();
        switch (startedIn)
        {
            case "hook":
                loop.RunFrame(hook: StartChild);
                break;
            case "tick":
                loop.Routines.Start(Starter(null));
                loop.RunFrame();
                break;
            default:
                loop.Routines.Start(Starter(WaitEndOfFrame.Instance));
                loop.RunFrame();
                break;
        }

        // Two frames are enough for the two null waits; the third would expose a late resume or an
        // extra entry.
        loop.RunFrames(3);
        Assert.Equal([2, 3, 4], frames);
    }

    /// <summary>
    /// Summed steps can land just under the requested time, so a plain "elapsed &gt;= wait"
    /// comparison would resume one frame late. The cases need a small tolerance in the scheduler
    /// that still never lets a wait end a frame early.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0 / 30)]
    [InlineData(2, 1.0 / 30)]
    [InlineData(3, 1.0 / 30)]
    [InlineData(7, 1.0 / 30)]
    [InlineData(15, 1.0 / 30)] // 15 summed steps are 0.49999999999999994
    [InlineData(30, 1.0 / 30)]
    [InlineData(90, 1.0 / 30)]
    [InlineData(299, 1.0 / 30)]
    [InlineData(15, 1f / 30f)] // a host summing float deltas runs slightly fast
    [InlineData(299, 1f / 30f)]
    public void WaitSeconds_of_exactly_N_frames_resumes_on_the_Nth_frame(int frames, double step)
    {
        var loop = new FrameLoop(step: step);
        var resumed = new List<int>();
        loop.Routines.Start(RecordFrames(loop, resumed, new WaitSeconds(frames / 30f)));

        // The five spare frames let a late resume show up as a wrong number, not as a missing
        // entry.
        loop.RunFrames(frames + 5);
        Assert.Equal([0, frames], resumed);
    }

    [Fact]
    public void Long_wait_written_in_decimals_resumes_on_its_frame()
    {
        // As a float 32.4 is 32.4000015: 1.5 microseconds past frame 972.
        var loop = new FrameLoop();
        // 32.4 seconds at 30 steps a second are 972 frames. The float's excess must be absorbed by
        // the tolerance, or the resume would slip to frame 973.
        var resumed = new List<int>();
        loop.Routines.Start(RecordFrames(loop, resumed, new WaitSeconds(32.4f)));
        loop.RunFrames(975);
        Assert.Equal([0, 972], resumed);
    }

    /// <summary>
    /// Started in the hook of frame 1, the two null waits end in frames 2 and 3 with no time
    /// passing. The 0.1 second wait then never elapses, so the list stays at three entries through
    /// frame 6.
    /// </summary>
    [Fact]
    public void With_the_clock_standing_still_null_still_resumes_every_frame()
    {
        var loop = new FrameLoop(step: 0);
        var resumed = new List<int>();
        loop.RunFrame(hook: () => loop.Routines.Start(
            RecordFrames(loop, resumed, null, null, new WaitSeconds(0.1f))));
        loop.RunFrames(5);
        Assert.Equal([1, 2, 3], resumed);
    }

    /// <summary>
    /// The wait is yielded in frame 2 and lasts three steps of a thirtieth, so it ends in frame 5.
    /// Counted from Start it would have ended in frame 3.
    /// </summary>
    [Fact]
    public void WaitSeconds_counts_from_the_moment_of_the_yield()
    {
        var loop = new FrameLoop();
        var resumed = new List<int>();
        loop.Routines.Start(RecordFrames(loop, resumed, null, null, new WaitSeconds(0.1f)));
        loop.RunFrames(8);
        Assert.Equal([0, 1, 2, 5], resumed);
    }

    /// <summary>
    /// Zero seconds is due at the next Tick to come, which may be in the same frame; that is the
    /// difference from null, which skips to the next frame.
    /// </summary>
    [Fact]
    public void WaitSeconds_of_zero_resumes_at_the_next_Tick()
    {
        var loop = new FrameLoop();
        var fromHook = new List<int>();
        var fromTick = new List<int>();
        loop.RunFrame(hook: () => loop.Routines.Start(RecordFrames(loop, fromHook, new WaitSeconds(0), new WaitSeconds(0))));
        loop.RunFrame();

        Assert.Equal([1, 1, 2], fromHook); // the hook runs before this frame's Tick
        // Started between frames 2 and 3, so the first entry is 2. The null wait ends in frame 3's
        // Tick, and the zero wait yielded there has to wait for frame 4.
        loop.Routines.Start(RecordFrames(loop, fromTick, null, new WaitSeconds(0)));
        loop.RunFrames(3);
        Assert.Equal([2, 3, 4], fromTick); // yielded inside a Tick: that Tick is over
    }

    /// <summary>
    /// Counts the calls of the condition as well as the resumes, so both a check made too early and
    /// a repeated check in one Tick would fail the test.
    /// </summary>
    [Fact]
    public void WaitUntil_is_first_checked_next_frame_and_resumes_as_soon_as_it_holds()
    {
        var loop = new FrameLoop();
        int checks = 0;
        bool open = true;
        var resumed = new List<int>();
        bool Condition()
        {
            checks++;
            return open;
        }

        loop.RunFrame(hook: () => loop.Routines.Start(
            RecordFrames(loop, resumed, new WaitUntil(Condition), new WaitUntil(Condition))));
        Assert.Equal(0, checks); // already true, still not checked in the yielding frame
        Assert.Equal([1], resumed);

        // The hook opens the condition before frame 2's Tick, so the first check succeeds. The
        // second WaitUntil is yielded in that same Tick and is left unchecked until frame 3.
        open = false;
        loop.RunFrame(hook: () => open = true);
        Assert.Equal([1, 2], resumed);

        // Frames 3, 4 and 5 each check once and fail; the hook of frame 6 opens the condition and
        // the fourth check passes. With the single check of frame 2 that makes 1 + 4.
        open = false;
        loop.RunFrames(3);
        loop.RunFrame(hook: () => open = true);
        Assert.Equal([1, 2, 6], resumed);
        Assert.Equal(1 + 4, checks);
    }

    [Fact]
    public void WaitEndOfFrame_resumes_after_drawing_and_once_per_frame()
    {
        var loop = new FrameLoop();
        loop.Routines.Start(EveryFrame(loop, "capture", WaitEndOfFrame.Instance));
        loop.Log.Clear();
        loop.RunFrame(hook: () => loop.Log.Add("hook"), draw: () => loop.Log.Add("draw"));
        loop.RunFrame(hook: () => loop.Log.Add("hook"), draw: () => loop.Log.Add("draw"));
        Assert.Equal(["hook", "draw", "capture", "hook", "draw", "capture"], loop.Log);
    }

    /// <summary>
    /// The inner routine's first step runs inside the outer Start. Its null ends in frame 1 and its
    /// 0.1 second wait three frames later, in frame 4. The outer routine goes on in that same Tick,
    /// and the empty sub-routine costs no frame, so both outer entries carry 4.
    /// </summary>
    [Fact]
    public void Nested_routine_runs_like_a_call_and_the_caller_resumes_when_it_ends()
    {
        var loop = new FrameLoop();
        IEnumerator Empty()
        {
            loop.Log.Add("empty");
            yield break;
        }

        IEnumerator Outer()
        {
            loop.Log.Add("outer start");
            yield return Steps(loop, "inner", null, new WaitSeconds(0.1f));
            loop.Log.Add("outer after inner:" + loop.Frame);
            yield return Empty();
            loop.Log.Add("outer end:" + loop.Frame);
        }

        var handle = loop.Routines.Start(Outer());
        Assert.Equal(["outer start", "inner0"], loop.Log);

        loop.RunFrames(6);
        Assert.Equal(
            ["outer start", "inner0", "inner1", "inner2", "inner finally", "outer after inner:4", "empty", "outer end:4"],
            loop.Log);
        Assert.False(loop.Routines.IsRunning(handle));
    }

    /// <summary>
    /// The child is started in frame 1 and ends in frame 3, after the waiter's place in the start
    /// order has passed. The waiter must still resume in frame 3, so the scheduler cannot rely on a
    /// single pass that looks at each routine once.
    /// </summary>
    [Fact]
    public void Waiting_on_a_handle_resumes_in_the_Tick_it_ends_even_if_it_was_started_later()
    {
        var loop = new FrameLoop();
        var resumed = new List<int>();
        IEnumerator Waiter()
        {
            yield return null;
            var child = loop.Routines.Start(RecordFrames(loop, [], null, null));
            yield return child;
            resumed.Add(loop.Frame);
            yield return child; // already over: no wait at all
            resumed.Add(loop.Frame);
        }

        loop.Routines.Start(Waiter());
        loop.RunFrames(6);
        Assert.Equal([3, 3], resumed);
    }

    /// <summary>
    /// Both routines resume in frame 1: the waiter first, yielding a handle that is still running,
    /// then the other one, which ends. The waiter has had its step for that Tick, so it goes on in
    /// frame 2.
    /// </summary>
    [Fact]
    public void A_routine_resumes_at_most_once_per_Tick_even_when_its_awaited_routine_ends_in_it()
    {
        var loop = new FrameLoop();
        var resumed = new List<int>();
        RoutineHandle? later = null;
        IEnumerator Waiter()
        {
            // Gives the test time to assign the variable: the body up to here runs inside Start,
            // when the second routine does not exist yet.
            yield return null;
            yield return later; // resumed this Tick already; ends later in the same Tick
            resumed.Add(loop.Frame);
        }

        loop.Routines.Start(Waiter());
        // The brackets pass an array holding one null. A bare null would become the params array
        // itself, and the foreach over it would throw.
        later = loop.Routines.Start(RecordFrames(loop, [], [null]));
        loop.RunFrames(3);
        Assert.False(later.IsRunning);
        Assert.Equal([2], resumed);
    }

    /// <summary>
    /// The stop falls between frames 2 and 3, so the waiter is released in frame 3. A handle ended
    /// by Stop frees its waiters just as one that ran to its end does.
    /// </summary>
    [Fact]
    public void Waiting_on_a_stopped_routine_resumes_at_the_next_Tick()
    {
        var loop = new FrameLoop();
        var endless = loop.Routines.Start(EveryFrame(loop, "x"));
        var resumed = new List<int>();
        loop.Routines.Start(RecordFrames(loop, resumed, endless));

        loop.RunFrames(2);
        loop.Routines.Stop(endless);
        loop.RunFrames(2);
        Assert.Equal([0, 3], resumed);
    }

    /// <summary>
    /// One frame takes the routine to "a1". Stopping must then dispose the iterator, and the second
    /// Stop must not add another "a finally"; the three further frames show that "a2" never comes.
    /// </summary>
    [Fact]
    public void Stop_runs_finally_blocks_and_the_routine_never_resumes()
    {
        var loop = new FrameLoop();
        var handle = loop.Routines.Start(Steps(loop, "a", null, null, null));
        loop.RunFrame();

        loop.Routines.Stop(handle);
        loop.Routines.Stop(handle); // twice is harmless
        loop.RunFrames(3);

        Assert.Equal(["a0", "a1", "a finally"], loop.Log);
        Assert.False(loop.Routines.IsRunning(handle));
        Assert.False(handle.IsRunning);
        Assert.Equal(0, loop.Routines.Count);
    }

    /// <summary>
    /// Stop called from inside the running step does not cut that step short. The code goes on to
    /// its next yield, and only then is the finally block run, hence the order of the two log
    /// entries.
    /// </summary>
    [Fact]
    public void A_routine_can_stop_itself_mid_step()
    {
        var loop = new FrameLoop();
        RoutineHandle? self = null;
        IEnumerator Quitter()
        {
            try
            {
                // By the time the routine resumes here, Start has returned and the captured handle
                // is set.
                yield return null;
                loop.Routines.Stop(self!);
                loop.Log.Add("rest of step");
                yield return null;
                loop.Log.Add("never");
            }
            finally
            {
                loop.Log.Add("finally");
            }
        }

        self = loop.Routines.Start(Quitter());
        loop.RunFrames(3);
        Assert.Equal(["rest of step", "finally"], loop.Log);
        Assert.Equal(0, loop.Routines.Count);
    }

    /// <summary>
    /// The one "later" entry comes from its Start. The killer resumes first in frame 1, so the
    /// stopped routine must be skipped although it was due in the Tick under way.
    /// </summary>
    [Fact]
    public void A_routine_stopped_by_an_earlier_one_is_not_resumed_that_Tick()
    {
        var loop = new FrameLoop();
        RoutineHandle? later = null;
        IEnumerator Killer()
        {
            yield return null;
            loop.Routines.Stop(later!);
            loop.Log.Add("killer");
        }

        loop.Routines.Start(Killer());
        later = loop.Routines.Start(EveryFrame(loop, "later"));
        loop.RunFrames(3);
        Assert.Equal(["later", "killer"], loop.Log);
    }

    [Fact]
    public void A_routine_started_during_Tick_is_not_resumed_again_in_that_Tick()
    {
        var loop = new FrameLoop();
        IEnumerator Spawner()
        {
            yield return null;
            // A zero wait is due immediately, which makes it the case most likely to be picked up
            // again by the running Tick. Start also logs "spawned" before this call returns, ahead
            // of "spawner done".
            loop.Routines.Start(EveryFrame(loop, "spawned", new WaitSeconds(0)));
            loop.Log.Add("spawner done");
        }

        loop.Routines.Start(Spawner());
        loop.RunFrame();
        loop.RunFrame();
        Assert.Equal(["spawned", "spawner done"], loop.Log.Take(2));
        loop.RunFrame();
        // One "spawned" from the start in frame 1 and one each from frames 2 and 3. A second
        // resume in frame 1 would make it four.
        Assert.Equal(["spawned", "spawner done", "spawned", "spawned"], loop.Log);
    }

    /// <summary>
    /// The second Start gets a fresh iterator, because the first one has been disposed and cannot
    /// be rewound. The handles stay separate, so the old one does not come back to life with the
    /// new run.
    /// </summary>
    [Fact]
    public void Restart_is_stop_then_start_from_the_top()
    {
        var loop = new FrameLoop();
        var first = loop.Routines.Start(Steps(loop, "a", null, null));
        loop.RunFrame();

        loop.Routines.Stop(first);
        var second = loop.Routines.Start(Steps(loop, "a", null, null));
        loop.RunFrames(3);

        Assert.Equal(["a0", "a1", "a finally", "a0", "a1", "a2", "a finally"], loop.Log);
        Assert.False(loop.Routines.IsRunning(first));
        Assert.False(loop.Routines.IsRunning(second));
    }

    /// <summary>
    /// StopAll returns how many routines it stopped, so a repeat for the same owner gives 0.
    /// Without an argument it takes the remaining two, the one of the other owner and the one
    /// started with none.
    /// </summary>
    [Fact]
    public void StopAll_by_owner_stops_only_that_owners_routines()
    {
        var loop = new FrameLoop();
        object mine = new(), theirs = new();
        loop.Routines.Start(EveryFrame(loop, "m1"), mine);
        loop.Routines.Start(EveryFrame(loop, "t"), theirs);
        loop.Routines.Start(EveryFrame(loop, "m2"), mine);
        loop.Routines.Start(EveryFrame(loop, "free"));
        loop.Log.Clear();

        Assert.Equal(2, loop.Routines.StopAll(mine));
        Assert.Equal(0, loop.Routines.StopAll(mine));
        loop.RunFrame();
        Assert.Equal(["t", "free"], loop.Log);
        Assert.Equal(2, loop.Routines.Count);
        Assert.Equal(2, loop.Routines.StopAll());
    }

    /// <summary>
    /// Each text picks the place where Bad throws; "in WaitUntil" is handled by the default branch
    /// of the switch.
    /// </summary>
    public static TheoryData<string> Failures => new() { "at start", "later", "in a sub-routine", "in WaitUntil" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_routine_is_stopped_and_reported_while_the_others_run_on(string where)
    {
        var loop = new FrameLoop();
        IEnumerator Deep()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Bad()
        {
            try
            {
                if (where == "at start")
                {
                    throw new InvalidOperationException("boom");
                }

                yield return null;
                switch (where)
                {
                    case "later":
                        throw new InvalidOperationException("boom");
                    case "in a sub-routine":
                        // The exception ends the nested routine and takes its caller with it. It
                        // is not thrown into Bad at this yield, but Bad's finally block still runs
                        // because its iterator is disposed.
                        yield return Deep();
                        break;
                    default:
                        // The condition throws when a later Tick checks it, outside the body of
                        // Bad, and is still charged to this routine.
                        yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
                        break;
                }

                loop.Log.Add("bad survived");
            }
            finally
            {
                loop.Log.Add("bad finally");
            }
        }

        loop.Routines.Start(EveryFrame(loop, "before"));
        var bad = loop.Routines.Start(Bad());
        loop.Routines.Start(EveryFrame(loop, "after"));
        loop.RunFrames(4);

        var error = Assert.Single(loop.Errors);
        Assert.Equal("boom", error.Message);
        Assert.False(loop.Routines.IsRunning(bad));
        Assert.Equal(1, loop.Log.Count(l => l == "bad finally"));
        Assert.DoesNotContain("bad survived", loop.Log);
        // One entry from Start and one for each of the four frames. The neighbours on both sides
        // of the failing routine lose no Tick.
        Assert.Equal(5, loop.Log.Count(l => l == "before"));
        Assert.Equal(5, loop.Log.Count(l => l == "after"));
    }

    /// <summary>
    /// With no handler the exception passes through Tick to the caller, but the failing routine is
    /// already removed, so the next frame runs without it.
    /// </summary>
    [Fact]
    public void Without_an_error_handler_the_exception_escapes_and_the_scheduler_keeps_working()
    {
        var loop = new FrameLoop(reportErrors: false);
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var bad = loop.Routines.Start(Bad());
        loop.Routines.Start(EveryFrame(loop, "good"));
        loop.Log.Clear();

        Assert.Throws<InvalidOperationException>(() => loop.RunFrame()); // "good" misses this Tick
        Assert.False(loop.Routines.IsRunning(bad));
        // The exception left RunFrame early, so the test closes that frame by hand before it runs
        // the next one.
        loop.Routines.EndOfFrame();
        loop.RunFrame();
        Assert.Equal(["good"], loop.Log);
    }

    /// <summary>
    /// 42 is no kind of wait the scheduler knows, and a routine waiting on its own handle could
    /// never end. Both must stop the routine with an InvalidOperationException instead of leaving
    /// it hanging.
    /// </summary>
    [Theory]
    [InlineData("unsupported")]
    [InlineData("itself")]
    public void Bad_yields_are_reported_as_errors(string kind)
    {
        var loop = new FrameLoop();
        RoutineHandle? self = null;
        IEnumerator Odd()
        {
            // Without this wait the handle would still be null at the next yield, and the "itself"
            // case would turn into an ordinary one-frame wait.
            yield return null;
            yield return kind == "itself" ? self : 42;
            loop.Log.Add("went on");
        }

        self = loop.Routines.Start(Odd());
        loop.RunFrames(3);
        Assert.IsType<InvalidOperationException>(Assert.Single(loop.Errors));
        Assert.Empty(loop.Log);
        Assert.Equal(0, loop.Routines.Count);
    }
}
