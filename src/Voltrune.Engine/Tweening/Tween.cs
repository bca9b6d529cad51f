namespace Voltrune.Engine.Tweening;

/// <summary>
/// A value animation on the play clock. Its value is a pure function of the clock, so the same
/// moment always gives the same value however the frames fell.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>>? _begin;
    private readonly double _createdAt;
    private readonly double _duration;
    private Action<float>? _apply;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private bool _started;

    internal Tween(Func<Action<float>>? begin, float duration, double createdAt)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        if (!float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Duration must be finite.");
        }

        _begin = begin;
        Duration = duration;
        _duration = TweenTime.Seconds(duration);
        _createdAt = createdAt;
        StartTime = createdAt;
    }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Started (its delay has passed, its start value captured) and not yet ended.</summary>
    public bool IsPlaying => _started && IsActive;

    /// <summary>Length of one cycle, in seconds.</summary>
    public float Duration { get; }

    /// <summary>Play time at which the first cycle begins (creation time + delay).</summary>
    public double StartTime { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Total number of cycles; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public object? Target { get; private set; }

    public object? Id { get; private set; }

    /// <summary>Waits before the first cycle only. Must be set before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Delay must be finite.");
        }

        if (_started)
        {
            throw new InvalidOperationException("The tween has already started.");
        }

        Delay = seconds;
        StartTime = _createdAt + TweenTime.Seconds(seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        Ease = ease;
        return this;
    }

    /// <summary>Total cycles (-1 = endless). In Yoyo each direction counts as one cycle.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops must be positive or -1.");
        }

        Loops = count;
        LoopType = type;
        return this;
    }

    /// <summary>Adds a callback run once when the tween starts, after its start value is captured.</summary>
    public Tween OnStart(Action action)
    {
        _onStart += action;
        return this;
    }

    /// <summary>Adds a callback run after every update that changed the value.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Adds a callback run once, after the end value is applied.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (the end of
    /// the last cycle) and runs OnComplete; without, it stays where it is and OnComplete never runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (!complete)
        {
            IsActive = false;
            return;
        }

        if (!_started)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        // Inactive first, so a setter or callback that kills again cannot recurse.
        IsActive = false;
        _apply?.Invoke(FinalProgress);
        _onComplete?.Invoke();
    }

    public void Complete() => Kill(true);

    internal void Advance(double now)
    {
        if (!IsActive)
        {
            return;
        }

        if (!_started)
        {
            if (now < StartTime - TweenTime.Tolerance)
            {
                return;
            }

            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        double elapsed = Math.Max(0, now - StartTime);
        bool finished = Evaluate(elapsed, out float progress);
        _apply?.Invoke(progress);
        if (!IsActive)
        {
            return;
        }

        _onUpdate?.Invoke();
        if (finished && IsActive)
        {
            IsActive = false;
            _onComplete?.Invoke();
        }
    }

    private void Begin()
    {
        _started = true;
        _apply = _begin?.Invoke();
        _onStart?.Invoke();
    }

    // Where the last cycle ends: an even Yoyo count comes back to the start.
    private float FinalProgress =>
        LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private bool Evaluate(double elapsed, out float progress)
    {
        if (_duration <= 0)
        {
            progress = FinalProgress;
            return true;
        }

        double cycles = Math.Floor((elapsed + TweenTime.Tolerance) / _duration);
        if (Loops > 0 && cycles >= Loops)
        {
            progress = FinalProgress;
            return true;
        }

        double local = Math.Clamp((elapsed - (cycles * _duration)) / _duration, 0, 1);
        bool backward = LoopType == LoopType.Yoyo && cycles % 2 == 1;
        progress = Easing.Evaluate(Ease, (float)(backward ? 1 - local : local));
        return false;
    }
}
