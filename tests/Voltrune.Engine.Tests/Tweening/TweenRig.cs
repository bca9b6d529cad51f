using Voltrune.Engine.Tweening;

namespace Voltrune.Engine.Tests.Tweening;

/// <summary>A tween manager on a hand-set clock, plus a float the tweens drive.</summary>
internal sealed class TweenRig
{
    public TweenRig(Action<Exception>? onError = null)
    {
        Tweens = new TweenManager(() => Now, onError);
    }

    public double Now { get; set; }

    public float Value { get; set; }

    public TweenManager Tweens { get; }

    public Tween ToValue(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration);

    /// <summary>Sets the clock and updates, returning the driven value.</summary>
    public float At(double time)
    {
        Now = time;
        Tweens.Update();
        return Value;
    }
}
