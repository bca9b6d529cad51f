using System.Collections;
using System.Globalization;

namespace Voltrune.Engine.Routines;

/// <summary>
/// Runs iterator routines against the frame loop. Each frame the host advances the clock, calls
/// <see cref="Tick"/> (after tweens) and, after drawing, <see cref="EndOfFrame"/>.
/// Within a pass routines resume in the order they were started; a routine started during a pass
/// first runs inside Start and is not resumed again in that pass. A null yield or a WaitUntil made
/// anywhere in a frame is next looked at in the following frame's Tick (one made before the first
/// frame, in frame 1).
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Waits allow a microsecond of clock error, so waiting exactly N frames of 1/30 s resumes on
    /// the Nth frame even though the summed steps land a hair short.
    /// </summary>
    public const double TimeTolerance = 1e-6;

    private readonly Func<double> _clock;
    private readonly Action<Exception>? _onError;
    private readonly List<RoutineHandle> _routines = [];

    // Frames closed by EndOfFrame (or by a second Tick without one).
    private long _frame;
    private bool _tickedThisFrame;
    private long _pass;
    private bool _inPass;

    /// <param name="clock">Play time of the current frame, in seconds.</param>
    /// <param name="onError">
    /// Receives exceptions thrown by routines (the failing routine is stopped, the rest carry on).
    /// Without it the exception is rethrown to the caller of Start, Tick, EndOfFrame or Stop.
    /// </param>
    public RoutineScheduler(Func<double> clock, Action<Exception>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _onError = onError;
    }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var routine in _routines)
            {
                if (!routine.Ended)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield, then schedules the rest.</summary>
    public RoutineHandle Start(IEnumerator routine, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(this, owner);
        handle.Frames.Push(routine);
        _routines.Add(handle);
        Step(handle);
        Compact();
        return handle;
    }

    /// <summary>Stops a routine, running its pending finally blocks. Safe from inside any routine, itself included.</summary>
    public void Stop(RoutineHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.Scheduler != this || handle.Ended)
        {
            return;
        }

        handle.Ended = true;

        // A routine stopping itself mid-step is unwound once its step returns.
        if (!handle.Stepping)
        {
            DisposeFrames(handle);
        }

        Compact();
    }

    /// <summary>Stops every running routine started with this owner; returns how many.</summary>
    public int StopAll(object owner) => StopWhere(h => Equals(h.Owner, owner));

    /// <summary>Stops every running routine; returns how many.</summary>
    public int StopAll() => StopWhere(static _ => true);

    public bool IsRunning(RoutineHandle handle) =>
        handle is not null && handle.Scheduler == this && !handle.Ended;

    /// <summary>Resumes routines waiting on the next frame, on time, on a condition, or on another routine.</summary>
    public void Tick()
    {
        ThrowIfInPass();

        // A host that never calls EndOfFrame still gets one frame per Tick.
        if (_tickedThisFrame)
        {
            _frame++;
        }

        _tickedThisFrame = true;
        RunPass(endOfFrame: false);
    }

    /// <summary>Resumes routines that yielded <see cref="WaitEndOfFrame"/>, then closes the frame.</summary>
    public void EndOfFrame()
    {
        ThrowIfInPass();
        try
        {
            RunPass(endOfFrame: true);
        }
        finally
        {
            _frame++;
            _tickedThisFrame = false;
        }
    }

    private void ThrowIfInPass()
    {
        if (_inPass)
        {
            throw new InvalidOperationException("Tick and EndOfFrame cannot be called from a routine.");
        }
    }

    private void RunPass(bool endOfFrame)
    {
        _inPass = true;
        _pass++;
        try
        {
            double now = _clock();

            // Only routines that existed when the pass began; later ones already ran inside Start.
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var handle = _routines[i];
                if (IsDue(handle, endOfFrame, now))
                {
                    Step(handle);
                }
            }

            if (!endOfFrame)
            {
                // A routine may end after its waiter was visited; the waiter still resumes this Tick.
                bool resumed;
                do
                {
                    resumed = false;
                    for (int i = 0; i < count; i++)
                    {
                        var handle = _routines[i];
                        if (handle.Wait == WaitKind.Routine && IsDue(handle, endOfFrame: false, now))
                        {
                            Step(handle);
                            resumed = true;
                        }
                    }
                }
                while (resumed);
            }
        }
        finally
        {
            _inPass = false;
            Compact();
        }
    }

    private bool IsDue(RoutineHandle handle, bool endOfFrame, double now)
    {
        if (handle.Ended || handle.LastPass == _pass)
        {
            return false;
        }

        if (endOfFrame)
        {
            return handle.Wait == WaitKind.EndOfFrame;
        }

        switch (handle.Wait)
        {
            case WaitKind.NextFrame:
                return IsLaterFrame(handle, now);
            case WaitKind.Seconds:
                return now >= handle.WaitUntilTime - TimeTolerance;
            case WaitKind.Routine:
                return handle.WaitRoutine!.Ended;
            case WaitKind.Until:
                if (!IsLaterFrame(handle, now))
                {
                    return false;
                }

                try
                {
                    return handle.WaitCondition!();
                }
                catch (Exception ex)
                {
                    Fail(handle);
                    Report(ex);
                    return false;
                }

            default:
                return false;
        }
    }

    // The clock moves every frame, which places a yield made before this frame's Tick; closed frames
    // cover a host whose clock stands still.
    private bool IsLaterFrame(RoutineHandle handle, double now) =>
        now > handle.WaitClock || _frame > handle.WaitFrame;

    private void Step(RoutineHandle handle)
    {
        handle.LastPass = _pass;
        handle.Stepping = true;
        try
        {
            while (!handle.Ended)
            {
                var frame = handle.Frames.Peek();
                bool yielded = frame.MoveNext();
                if (handle.Ended)
                {
                    break;
                }

                if (!yielded)
                {
                    handle.Frames.Pop();
                    (frame as IDisposable)?.Dispose();
                    if (handle.Frames.Count == 0)
                    {
                        handle.Ended = true;
                    }

                    // The caller of a finished sub-routine resumes straight away.
                    continue;
                }

                if (Suspend(handle, frame.Current))
                {
                    break;
                }
            }
        }
        catch (Exception ex)
        {
            handle.Stepping = false;
            Fail(handle);
            Report(ex);
            return;
        }
        finally
        {
            handle.Stepping = false;
        }

        if (handle.Ended)
        {
            DisposeFrames(handle);
        }
    }

    // Records what the routine waits for; false when it should keep running now.
    private bool Suspend(RoutineHandle handle, object? yielded)
    {
        handle.WaitCondition = null;
        handle.WaitRoutine = null;
        handle.WaitFrame = _frame;
        handle.WaitClock = _clock();
        switch (yielded)
        {
            case null:
                handle.Wait = WaitKind.NextFrame;
                return true;
            case WaitSeconds wait:
                handle.Wait = WaitKind.Seconds;
                handle.WaitUntilTime = handle.WaitClock + Seconds(wait.Seconds);
                return true;
            case WaitEndOfFrame:
                handle.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil until:
                handle.Wait = WaitKind.Until;
                handle.WaitCondition = until.Condition;
                return true;
            case IEnumerator sub:
                handle.Frames.Push(sub);
                return false;
            case RoutineHandle other:
                if (other == handle)
                {
                    throw new InvalidOperationException("A routine cannot wait for itself.");
                }

                if (other.Ended)
                {
                    return false;
                }

                handle.Wait = WaitKind.Routine;
                handle.WaitRoutine = other;
                return true;
            default:
                throw new InvalidOperationException(
                    $"A routine yielded {yielded.GetType().Name}; yield null, WaitSeconds, WaitEndOfFrame, WaitUntil, an IEnumerator or a RoutineHandle.");
        }
    }

    // The decimal the caller wrote (32.4f becomes 32.4, not 32.4000015), so long waits do not slip a frame.
    private static double Seconds(float value) => float.IsFinite(value)
        ? double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
        : value;

    private void Fail(RoutineHandle handle)
    {
        if (!handle.Ended)
        {
            handle.Ended = true;
        }

        DisposeFrames(handle);
    }

    // Innermost first, so finally blocks unwind like a call stack.
    private void DisposeFrames(RoutineHandle handle)
    {
        while (handle.Frames.Count > 0)
        {
            var frame = handle.Frames.Pop();
            try
            {
                (frame as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }

    private void Report(Exception ex)
    {
        if (_onError is null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
        }

        _onError(ex);
    }

    private int StopWhere(Func<RoutineHandle, bool> match)
    {
        var victims = _routines.Where(h => !h.Ended && match(h)).ToList();
        int stopped = 0;
        foreach (var handle in victims)
        {
            if (!handle.Ended)
            {
                Stop(handle);
                stopped++;
            }
        }

        return stopped;
    }

    // Ended routines stay listed during a pass so indices hold; drop them between passes.
    private void Compact()
    {
        if (!_inPass)
        {
            _routines.RemoveAll(static h => h.Ended);
        }
    }
}
