namespace Voltrune.Engine.Routines;

/// <summary>Yield to resume at the first Tick whose clock has reached the yield time + Seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Wait must be zero or more.");
        }

        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Yield to resume at this frame's EndOfFrame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    private WaitEndOfFrame()
    {
    }

    public static WaitEndOfFrame Instance { get; } = new();
}

/// <summary>Yield to resume at the first Tick, from the next frame on, at which the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
