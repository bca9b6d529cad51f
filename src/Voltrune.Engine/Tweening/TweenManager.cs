using System.Numerics;

namespace Voltrune.Engine.Tweening;

/// <summary>
/// Owns and advances tweens on the play clock. Tweens created during <see cref="Update"/> (say from
/// an OnComplete) are advanced in that same call once their start time is reached, so a chained
/// tween with no delay begins in the frame its predecessor ends, at progress 0.
/// </summary>
public sealed class TweenManager
{
    private const int DefaultShakeSeed = 0x5EED;

    private readonly Func<double> _clock;
    private readonly Action<Exception>? _onError;
    private readonly List<Tween> _tweens = [];
    private readonly Random _random = new(DefaultShakeSeed);
    private bool _updating;

    /// <param name="clock">Play time of the current frame, in seconds.</param>
    /// <param name="onError">
    /// Receives exceptions thrown by a tween's setter or callbacks; that tween is killed and the others
    /// carry on. Without it the exception propagates out of <see cref="Update"/>.
    /// </param>
    public TweenManager(Func<double> clock, Action<Exception>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _onError = onError;
    }

    /// <summary>Tweens not yet completed or killed, including ones still in their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Advances every active tween to the current clock, in creation order.</summary>
    public void Update()
    {
        if (_updating)
        {
            throw new InvalidOperationException("TweenManager.Update is not re-entrant.");
        }

        _updating = true;
        try
        {
            double now = _clock();

            // By index: callbacks may append tweens, which join this pass.
            for (int i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                try
                {
                    tween.Advance(now);
                }
                catch (Exception ex) when (_onError is not null)
                {
                    tween.Kill();
                    _onError(ex);
                }
                catch
                {
                    tween.Kill();
                    throw;
                }
            }
        }
        finally
        {
            _tweens.RemoveAll(static t => !t.IsActive);
            _updating = false;
        }
    }

    /// <summary>
    /// A tween driven by <paramref name="begin"/>: called once when the tween starts, it captures the
    /// current value and returns an applier taking eased progress (0..1, may overshoot).
    /// </summary>
    public Tween Create(Func<Action<float>>? begin, float duration)
    {
        var tween = new Tween(begin, duration, _clock());
        _tweens.Add(tween);
        return tween;
    }

    public Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Create(() =>
        {
            float from = get();
            return p => set(Lerp(from, end, p));
        }, duration);
    }

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Create(() =>
        {
            var from = get();
            return p => set(new Vector2(Lerp(from.X, end.X, p), Lerp(from.Y, end.Y, p)));
        }, duration);
    }

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Create(() =>
        {
            var from = get();
            return p => set(new Vector3(Lerp(from.X, end.X, p), Lerp(from.Y, end.Y, p), Lerp(from.Z, end.Z, p)));
        }, duration);
    }

    /// <summary>Four-channel tween; colours go through Vector4.</summary>
    public Tween To(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Create(() =>
        {
            var from = get();
            return p => set(new Vector4(
                Lerp(from.X, end.X, p), Lerp(from.Y, end.Y, p), Lerp(from.Z, end.Z, p), Lerp(from.W, end.W, p)));
        }, duration);
    }

    /// <summary>A value tween with an explicit start value.</summary>
    public Tween FromTo(float from, float to, float duration, Action<float> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        return Create(() => p => set(Lerp(from, to, p)), duration);
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="seconds"/> from now.</summary>
    public Tween Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Create(null, seconds).SetEase(Ease.Linear).OnComplete(callback);
    }

    /// <summary>
    /// Shakes a position around the value captured at start, on x and y (z is left alone).
    /// <paramref name="vibrato"/> shakes per second; each heads away from the previous one, turned by up
    /// to ±<paramref name="randomness"/> degrees; amplitude is <paramref name="strength"/> per axis,
    /// fading linearly to 0 with <paramref name="fadeOut"/>. Ends exactly at the start value.
    /// Uses a linear ease so the shakes stay evenly spaced in time.
    /// </summary>
    /// <param name="random">Integers in [0, n); defaults to this manager's fixed-seed generator.</param>
    public Tween Shake(
        Func<Vector3> get,
        Action<Vector3> set,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        Func<int, int>? random = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        var next = random ?? _random.Next;
        double spread = Math.Clamp(randomness, 0f, 180f);

        return Create(() =>
        {
            var origin = get();
            var points = ShakePoints(Math.Max(1, (int)Math.Round(vibrato * (double)duration)), spread, next);
            return p =>
            {
                p = Math.Clamp(p, 0f, 1f);
                if (p >= 1f)
                {
                    set(origin);
                    return;
                }

                double along = p * (points.Length - 1);
                int i = (int)along;
                var unit = Vector2.Lerp(points[i], points[i + 1], (float)(along - i));
                float amplitude = fadeOut ? 1f - p : 1f;
                set(new Vector3(
                    origin.X + (unit.X * strength.X * amplitude),
                    origin.Y + (unit.Y * strength.Y * amplitude),
                    origin.Z));
            };
        }, duration).SetEase(Ease.Linear);
    }

    /// <summary>Kills every active tween with this target; returns how many.</summary>
    public int KillAll(object target, bool complete = false) =>
        KillWhere(t => Equals(t.Target, target), complete);

    /// <summary>Kills every active tween with this id; returns how many.</summary>
    public int KillById(object id, bool complete = false) =>
        KillWhere(t => Equals(t.Id, id), complete);

    /// <summary>Kills every active tween without completing; returns how many.</summary>
    public int KillAll() => KillWhere(static _ => true, complete: false);

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        // A snapshot: completion callbacks may create tweens that must survive this call.
        var victims = _tweens.Where(t => t.IsActive && match(t)).ToList();
        int killed = 0;
        foreach (var tween in victims)
        {
            if (tween.IsActive)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        if (!_updating)
        {
            _tweens.RemoveAll(static t => !t.IsActive);
        }

        return killed;
    }

    // Written this way both ends are exact: p = 0 gives from, p = 1 gives to.
    private static float Lerp(float from, float to, float p) => (from * (1f - p)) + (to * p);

    // Unit directions between a resting start and end, each roughly opposite the one before.
    private static Vector2[] ShakePoints(int shakes, double spread, Func<int, int> next)
    {
        var points = new Vector2[shakes + 2];
        double angle = next(360_000) / 1000.0;
        for (int i = 1; i <= shakes; i++)
        {
            if (i > 1)
            {
                double turn = ((next(1_000_001) / 1_000_000.0 * 2) - 1) * spread;
                angle += 180 + turn;
            }

            double radians = angle * Math.PI / 180;
            points[i] = new Vector2((float)Math.Cos(radians), (float)Math.Sin(radians));
        }

        return points;
    }
}
