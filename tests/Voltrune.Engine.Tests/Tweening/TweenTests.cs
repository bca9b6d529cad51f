/*
 * Pins down how tweens behave over time: values, delays, loops, completion, killing, callbacks and
 * errors. Most tests start a tween on a TweenRig and call At, which sets the clock and runs one
 * update. Values follow from the clock and the tween's start time, not from the number of updates,
 * so a test can jump straight to a moment. The start value is captured when the tween begins,
 * which happens in an update or when it is completed early. Several tests create, complete or kill
 * tweens from inside callbacks, while an update is still running.
 */
using System.Numerics;
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// OutQuad is 1 - (1 - t)^2, so 0.25 gives 0.4375 and a value of 4.375. The only update comes
    /// at the given time, so time counts from creation, not from the first update. Past the end the
    /// value holds at 10.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 4.375)]
    [InlineData(0.5, 7.5)]
    [InlineData(0.75, 9.375)]
    [InlineData(1.0, 10.0)]
    [InlineData(3.0, 10.0)]
    public void Default_ease_is_OutQuad_read_at_exact_moments(double time, double expected)
    {
        var rig = new TweenRig();
        rig.ToValue(10f, 1f);
        Assert.Equal(expected, rig.At(time), 5);
    }

    /// <summary>
    /// Progress is 0.3 in all rows: 0.3, 0.3^2 and 0.3^3, times 10. Setting the ease after creation
    /// is enough because nothing is evaluated before the update.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 3.0)]
    [InlineData(Ease.InQuad, 0.9)]
    [InlineData(Ease.InCubic, 0.27)]
    public void Chosen_ease_shapes_the_value(Ease ease, double expected)
    {
        var rig = new TweenRig();
        rig.ToValue(10f, 1f).SetEase(ease);
        Assert.Equal(expected, rig.At(0.3), 5);
    }

    [Fact]
    public void Vector_tweens_move_every_component()
    {
        var rig = new TweenRig();
        var v2 = new Vector2(1, 2);
        var v3 = new Vector3(1, 2, 3);
        var v4 = new Vector4(0, 0, 0, 1);
        rig.Tweens.To(() => v2, v => v2 = v, new Vector2(5, -2), 1f);
        rig.Tweens.To(() => v3, v => v3 = v, new Vector3(5, -2, 7), 1f);
        rig.Tweens.To(() => v4, v => v4 = v, new Vector4(1, 0.5f, 0.25f, 0), 1f).SetEase(Ease.Linear);

        rig.At(0.5);
        // The default OutQuad is at 0.75 by half time, so x is 1 + 4 * 0.75 = 4 and y is 2 - 4 *
        // 0.75 = -1. The numbers are exact in binary, so no tolerance is needed.
        Assert.Equal(new Vector2(4, -1), v2);
        Assert.Equal(new Vector3(4, -1, 6), v3);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.125f, 0.5f), v4);

        rig.At(1.0);
        Assert.Equal(new Vector2(5, -2), v2);
        Assert.Equal(new Vector3(5, -2, 7), v3);
        Assert.Equal(new Vector4(1, 0.5f, 0.25f, 0), v4);
    }

    [Fact]
    public void Finishing_frame_lands_exactly_on_the_end_value_then_completes_once()
    {
        // 0.7 s is 21 frames of 1/30 s; summed steps drift, the end must still be exact and on time.
        var rig = new TweenRig { Value = 0.1f };
        int completions = 0;
        int completedOnFrame = 0;
        var tween = rig.ToValue(0.3f, 0.7f).SetEase(Ease.InOutSine).OnComplete(() => completions++);

        // Runs well past frame 21 so that a second completion would be counted.
        for (int frame = 1; frame <= 40; frame++)
        {
            rig.At(rig.Now + (1.0 / 30));
            if (completions == 1 && completedOnFrame == 0)
            {
                completedOnFrame = frame;
                Assert.Equal(0.3f, rig.Value);
            }
        }

        Assert.Equal(21, completedOnFrame);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0.3f, rig.Value);
    }

    [Fact]
    public void Rotation_goes_past_360_without_wrapping()
    {
        var rig = new TweenRig();
        rig.ToValue(720f, 1f).SetEase(Ease.Linear);
        // 0.75 * 720 is 540: the value is a plain number and is not reduced to a single turn.
        Assert.Equal(540f, rig.At(0.75), 3);
        Assert.Equal(720f, rig.At(1.0));
    }

    [Fact]
    public void FromTo_uses_its_own_start_whatever_the_target_holds()
    {
        var rig = new TweenRig { Value = 99f };
        // FromTo takes no getter, so the 99 cannot leak in. At 1.5 of 2 s the value is -4 + 8 *
        // 0.75 = 2.
        rig.Tweens.FromTo(-4f, 4f, 2f, v => rig.Value = v).SetEase(Ease.Linear);
        Assert.Equal(-4f, rig.At(0));
        Assert.Equal(2f, rig.At(1.5), 5);
        Assert.Equal(4f, rig.At(2));
    }

    [Fact]
    public void Tween_created_and_updated_in_the_same_frame_starts_at_progress_0()
    {
        var rig = new TweenRig { Now = 2.0, Value = 3f };
        int begins = 0;
        // The outer function runs once, when the tween begins, and captures the start; the
        // function it returns is called with the progress on updates.
        rig.Tweens.Create(() =>
        {
            begins++;
            float from = rig.Value;
            return p => rig.Value = from + (10 * p);
        }, 1f);

        Assert.Equal(0, begins);
        Assert.Equal(3f, rig.At(2.0));
        Assert.Equal(1, begins);

        // An outside change in mid-tween has no lasting effect, because values are computed from
        // the captured 3: the end is 3 + 10 = 13, not 110.
        rig.Value = 100f;
        rig.At(2.5);
        rig.At(3.0);
        Assert.Equal(1, begins);
        Assert.Equal(13f, rig.Value);
    }

    [Fact]
    public void Delayed_tween_does_nothing_before_its_start_and_captures_from_there()
    {
        var rig = new TweenRig();
        int starts = 0;
        var tween = rig.ToValue(10f, 1f).SetDelay(1f).OnStart(() => starts++);
        // The start time is known at once: creation at 0 plus the delay of 1.
        Assert.Equal(1.0, tween.StartTime);

        rig.At(0.5);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, starts);
        Assert.Equal(0f, rig.Value);

        rig.Value = 5f; // moved by someone else during the delay
        // The value is captured here, at the end of the delay, so the tween runs from 5 to 10 and
        // is at 5 + 5 * 0.75 = 8.75 half a second later.
        Assert.Equal(5f, rig.At(1.0));
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, starts);
        Assert.Equal(8.75f, rig.At(1.5), 5);
        Assert.Equal(10f, rig.At(2.0));
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// Frame 972 falls at about 32.4 s, slightly before the float 32.4000015, so a plain comparison
    /// would fire one frame late. The call has to be made despite that tiny shortfall.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15)]
    [InlineData(0.7f, 21)]
    [InlineData(32.4f, 972)] // 32.4000015 as a float
    public void Delayed_call_fires_once_on_the_frame_its_time_is_reached(float seconds, int expectedFrame)
    {
        var rig = new TweenRig();
        var calls = new List<int>();
        int frame = 0;
        // The lambda reads the shared frame variable when it runs, so the list records the frame
        // of the call. The loop goes 5 frames further to catch a repeat.
        rig.Tweens.Delay(seconds, () => calls.Add(frame));

        for (frame = 1; frame <= expectedFrame + 5; frame++)
        {
            rig.At(rig.Now + (1.0 / 30));
        }

        Assert.Equal([expectedFrame], calls);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    /// <summary>
    /// A boundary between cycles belongs to the next cycle, so Restart reads 0 at 1.0 s, but the
    /// very last boundary is the end and reads 10 at 3.0 s. With Yoyo the parity of the count
    /// decides the final value: four cycles end at 0, three at 10.
    /// </summary>
    [Theory]
    // Restart: each cycle replays from the start value.
    [InlineData(3, LoopType.Restart, 0.5, 5.0, true)]
    [InlineData(3, LoopType.Restart, 1.0, 0.0, true)]
    [InlineData(3, LoopType.Restart, 1.5, 5.0, true)]
    [InlineData(3, LoopType.Restart, 2.25, 2.5, true)]
    [InlineData(3, LoopType.Restart, 2.9, 9.0, true)]
    [InlineData(3, LoopType.Restart, 3.0, 10.0, false)]
    // Yoyo: forward, backward, forward...; each direction is one cycle.
    [InlineData(4, LoopType.Yoyo, 0.5, 5.0, true)]
    [InlineData(4, LoopType.Yoyo, 1.0, 10.0, true)]
    [InlineData(4, LoopType.Yoyo, 1.25, 7.5, true)]
    [InlineData(4, LoopType.Yoyo, 2.5, 5.0, true)]
    [InlineData(4, LoopType.Yoyo, 3.75, 2.5, true)]
    [InlineData(4, LoopType.Yoyo, 4.0, 0.0, false)]
    [InlineData(3, LoopType.Yoyo, 3.0, 10.0, false)]
    public void Loops_follow_their_pattern_and_complete_after_the_last_cycle(
        int loops, LoopType type, double time, double expected, bool stillActive)
    {
        var rig = new TweenRig();
        int completions = 0;
        var tween = rig.ToValue(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        rig.At(0);
        Assert.Equal(expected, rig.At(time), 4);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completions);

        // Ten more seconds outlast any row, so unfinished tweens complete now and finished ones
        // must not complete again.
        rig.At(time + 10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backward_on_the_way_back()
    {
        var rig = new TweenRig();
        rig.ToValue(10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        rig.At(0);
        // A quarter into the way back, the ease is read at 0.75, giving 5.625. Easing afresh from
        // 10 to 0 would give 9.375 instead.
        Assert.Equal(5.625f, rig.At(1.25), 4); // InQuad(0.75)
        Assert.Equal(0.625f, rig.At(1.75), 4); // InQuad(0.25)
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var rig = new TweenRig();
        bool completed = false;
        var tween = rig.ToValue(10f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);

        for (int second = 0; second <= 1000; second += 50)
        {
            rig.At(second);
        }

        // A quarter into a cycle after 1000 of them: the phase must not be lost in large clock
        // values.
        Assert.Equal(2.5f, rig.At(1000.25), 2);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Delay_comes_once_before_the_first_cycle_only()
    {
        var rig = new TweenRig();
        rig.ToValue(10f, 1f).SetEase(Ease.Linear).SetDelay(1f).SetLoops(2);
        Assert.Equal(0f, rig.At(0.5));
        Assert.Equal(5f, rig.At(1.5), 4);
        // The cycles span 1 to 2 s and 2 to 3 s. If the delay were repeated, this moment would
        // fall into the second wait.
        Assert.Equal(5f, rig.At(2.5), 4);
        Assert.Equal(10f, rig.At(3.0));
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_OnComplete()
    {
        var rig = new TweenRig();
        bool completed = false;
        var tween = rig.ToValue(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        rig.At(0.4);

        tween.Kill();
        // The tween would be at 8 by now; staying at 4 shows that a killed tween no longer writes.
        Assert.Equal(4f, rig.At(0.8), 4);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    /// <summary>
    /// The landing value is where the last cycle would have ended: two Yoyo cycles return to the
    /// start, 2, and three end at 10. An endless tween has no last cycle and lands on its end
    /// value.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10.0)]
    [InlineData(3, LoopType.Restart, 10.0)]
    [InlineData(2, LoopType.Yoyo, 2.0)]
    [InlineData(3, LoopType.Yoyo, 10.0)]
    [InlineData(-1, LoopType.Restart, 10.0)]
    public void Kill_with_complete_jumps_to_the_end_of_the_last_cycle(int loops, LoopType type, double expected)
    {
        var rig = new TweenRig { Value = 2f };
        int completions = 0;
        var tween = rig.ToValue(10f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        rig.At(0.3);

        tween.Kill(complete: true);
        Assert.Equal(expected, rig.Value, 5);
        Assert.Equal(1, completions);

        // Completing or updating a finished tween does nothing, so neither the value nor the count
        // changes.
        tween.Complete();
        rig.At(0.6);
        Assert.Equal(expected, rig.Value, 5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_captures_then_lands_on_the_end()
    {
        var rig = new TweenRig { Value = 4f };
        var events = new List<string>();
        var tween = rig.ToValue(10f, 1f).SetDelay(5f)
            .OnStart(() => events.Add("start:" + rig.Value))
            .OnComplete(() => events.Add("complete:" + rig.Value));

        // No update has run yet, so completing must first begin the tween: it captures 4 and calls
        // OnStart, then writes 10 and calls OnComplete.
        tween.Complete();
        Assert.Equal(["start:4", "complete:10"], events);
    }

    [Fact]
    public void Zero_duration_tween_completes_at_its_first_update()
    {
        var rig = new TweenRig();
        int completions = 0;
        rig.ToValue(7f, 0f).OnComplete(() => completions++);
        // Even with no duration, nothing is written at creation; the end value arrives with the
        // first update, at the same clock time.
        Assert.Equal(0f, rig.Value);
        Assert.Equal(7f, rig.At(0));
        Assert.Equal(1, completions);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 3.0)]
    [InlineData(true, 10.0)]
    public void KillAll_by_target_stops_only_that_targets_tweens(bool complete, double killedValue)
    {
        var rig = new TweenRig();
        object a = new(), b = new();
        float a1 = 0, a2 = 0, other = 0;
        int completions = 0;
        rig.Tweens.To(() => a1, v => a1 = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(a).OnComplete(() => completions++);
        rig.Tweens.To(() => a2, v => a2 = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(a).OnComplete(() => completions++);
        rig.Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(b);
        rig.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(a).Kill(); // already dead: not counted
        rig.At(0.3);

        // The count covers only live tweens of this target: the one killed above and the one
        // belonging to b are left out.
        Assert.Equal(2, rig.Tweens.KillAll(a, complete));
        Assert.Equal(1, rig.Tweens.ActiveCount);
        Assert.Equal(complete ? 2 : 0, completions);

        rig.At(0.6);
        // Killed tweens stay at 3, or at 10 when completed, while the other target's tween moves
        // on to 6.
        Assert.Equal(killedValue, a1, 4);
        Assert.Equal(killedValue, a2, 4);
        Assert.Equal(6f, other, 4);
        Assert.Equal(0, rig.Tweens.KillAll(a));
    }

    [Fact]
    public void KillAll_stops_everything()
    {
        var rig = new TweenRig();
        rig.ToValue(1f, 1f);
        rig.ToValue(2f, 1f).SetDelay(3f);
        rig.Tweens.Delay(1f, () => Assert.Fail("killed call ran"));
        // Three, because a tween still in its delay and a pending delayed call count as active
        // too.
        Assert.Equal(3, rig.Tweens.KillAll());
        rig.At(5);
        Assert.Equal(0, rig.Tweens.ActiveCount);
        Assert.Equal(0f, rig.Value);
    }

    [Fact]
    public void Tween_chained_from_OnComplete_starts_in_the_same_update_from_the_end_value()
    {
        var rig = new TweenRig();
        Tween? second = null;
        rig.ToValue(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => second = rig.ToValue(20f, 1f).SetEase(Ease.Linear));

        rig.At(1.0);
        Assert.NotNull(second);
        // The chained tween was created during the update at 1.0 and has already begun in it,
        // capturing 10, so no frame is lost between the two.
        Assert.True(second.IsPlaying);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(15f, rig.At(1.5), 4);
        Assert.Equal(20f, rig.At(2.0));
    }

    [Fact]
    public void Tween_created_in_a_callback_with_a_delay_waits_for_its_start()
    {
        var rig = new TweenRig();
        Tween? later = null;
        rig.Tweens.Delay(1f, () => later = rig.ToValue(10f, 1f).SetDelay(0.5f));
        rig.At(1.0);
        // Created at 1.0 with a delay of 0.5, it starts at 1.5, so the update that created it must
        // leave it waiting.
        Assert.False(later!.IsPlaying);
        rig.At(1.4);
        Assert.False(later.IsPlaying);
        rig.At(1.5);
        Assert.True(later.IsPlaying);
    }

    [Fact]
    public void Callbacks_may_kill_tweens_not_yet_updated_and_themselves()
    {
        var rig = new TweenRig();
        float victim = 0;
        int completions = 0;
        Tween? self = null;
        self = rig.Tweens.Delay(0.5f, () =>
        {
            completions++;
            self!.Kill(complete: true); // already completing: must not run OnComplete again
        });
        Tween? doomed = null;
        // The killer is created before its victim and so is updated first. The lambda reads the
        // variable when it runs, by which time doomed has been assigned.
        rig.Tweens.Delay(0.5f, () => doomed!.Kill());
        doomed = rig.Tweens.To(() => victim, v => victim = v, 10f, 1f).SetEase(Ease.Linear);

        rig.At(0.5);
        Assert.Equal(1, completions);
        Assert.False(doomed.IsActive);
        Assert.Equal(0f, victim); // created after the killer, so never advanced
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_itself_from_OnUpdate_runs_OnComplete_once()
    {
        var rig = new TweenRig();
        int completions = 0;
        Tween? tween = null;
        // Complete is called while the tween's own update is under way. The update must then not
        // finish it a second time or write an older value over the 10.
        tween = rig.ToValue(10f, 1f).OnUpdate(() => tween!.Complete()).OnComplete(() => completions++);
        rig.At(0.2);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(1, completions);
        rig.At(2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillAll_from_a_callback_spares_the_tweens_it_creates()
    {
        var rig = new TweenRig();
        var target = new object();
        Tween? replacement = null;
        rig.ToValue(5f, 1f).SetTarget(target)
            .OnComplete(() => replacement = rig.ToValue(-1f, 1f).SetTarget(target));
        // The completion callback adds a tween with the same target while KillAll is still
        // working. The count of 1 shows that the newcomer is neither counted nor killed.
        rig.Tweens.Delay(0.5f, () => Assert.Equal(1, rig.Tweens.KillAll(target, complete: true)));

        rig.At(0.5);
        Assert.True(replacement!.IsActive);
        Assert.Equal(1, rig.Tweens.ActiveCount);
        Assert.Equal(5f, rig.Value); // killed with complete, then the replacement starts from there
    }

    [Fact]
    public void A_setter_that_completes_its_own_tween_does_not_recurse()
    {
        var rig = new TweenRig();
        var target = new object();
        int completions = 0;
        rig.Tweens.To(() => rig.Value, v =>
        {
            rig.Value = v;
            // Completing writes the end value through this same setter, which calls KillAll again.
            // The inner call must find the tween already completing, or the two would call each
            // other without end.
            rig.Tweens.KillAll(target, complete: true); // say, a landing handler
        }, 10f, 1f).SetTarget(target).OnComplete(() => completions++);

        rig.At(0.5);
        Assert.Equal(10f, rig.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_throwing_setter_is_reported_and_killed_while_the_rest_carry_on()
    {
        var errors = new List<Exception>();
        var rig = new TweenRig(errors.Add);
        var bad = rig.Tweens.FromTo(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        rig.ToValue(10f, 1f).SetEase(Ease.Linear);

        // The failing tween was created first, so reaching 5 shows that the same update went on
        // after the exception.
        Assert.Equal(5f, rig.At(0.5), 4);
        Assert.Single(errors);
        Assert.False(bad.IsActive);
        Assert.Equal(10f, rig.At(1.0));
        // Still a single error after another update, since the failed tween was killed and its
        // setter is not called again.
        Assert.Single(errors);
    }

    [Fact]
    public void Without_an_error_handler_the_exception_escapes_but_the_manager_keeps_working()
    {
        var rig = new TweenRig();
        rig.Tweens.FromTo(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        rig.ToValue(10f, 1f).SetEase(Ease.Linear);

        Assert.Throws<InvalidOperationException>(() => rig.At(0.5));
        // The failing tween is removed even though its exception left Update, so the next update
        // does not throw again and the other tween reaches its end.
        Assert.Equal(1, rig.Tweens.ActiveCount);
        Assert.Equal(10f, rig.At(1.0));
    }
}
