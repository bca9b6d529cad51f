using System.Collections;

namespace Voltrune.Engine.Routines;

/// <summary>A started routine. Yield it from another routine to wait until it ends.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(RoutineScheduler scheduler, object? owner)
    {
        Scheduler = scheduler;
        Owner = owner;
    }

    public object? Owner { get; }

    /// <summary>Started and not yet finished, stopped or failed.</summary>
    public bool IsRunning => !Ended;

    internal RoutineScheduler Scheduler { get; }

    internal Stack<IEnumerator> Frames { get; } = new();

    internal bool Ended { get; set; }

    internal bool Stepping { get; set; }

    internal WaitKind Wait { get; set; }

    /// <summary>Closed-frame count and clock at the yield; null and WaitUntil resume only in a later frame.</summary>
    internal long WaitFrame { get; set; }

    internal double WaitClock { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal RoutineHandle? WaitRoutine { get; set; }

    /// <summary>The Tick or EndOfFrame pass in which it last ran, so it runs at most once per pass.</summary>
    internal long LastPass { get; set; } = -1;
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Until,
    Routine,
}
