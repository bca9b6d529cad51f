/*
 * Turns a tween's linear progress into eased progress, and finds a curve by its name. Evaluate
 * settles both ends itself and hands only times strictly between 0 and 1 to Curve, which picks the
 * formula and leans on Power, InOutPower and OutBounce. Nothing changes after type initialization,
 * so calls may come in any order.
 */
namespace Voltrune.Engine.Tweening;

/// <summary>Evaluates easing curves on normalized time.</summary>
public static class Easing
{
    /// <summary>
    /// The cubic coefficient is this plus 1 and the square one is this, so their difference keeps
    /// InBack at 1 when t is 1.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    private const double BackInOutOvershoot = BackOvershoot * 1.525;
    /// <summary>
    /// One sine swing per 3 units of 10t, so 0.3 of the tween.
    /// </summary>
    private const double ElasticPhase = 2 * Math.PI / 3;
    private const double ElasticInOutPhase = 2 * Math.PI / 4.5;

    /// <summary>
    /// A new Ease member becomes parseable at once, but Evaluate throws for it between the ends
    /// until Curve has an arm.
    /// </summary>
    private static readonly Ease[] All = Enum.GetValues<Ease>();

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1 (clamped). Exactly 0 at 0 and 1 at 1;
    /// Back and Elastic overshoot in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The endpoints are pinned so tweens land exactly on their end values.
        if (!(t > 0f))
        {
            // NaN also fails the comparison and yields 0. Curve is skipped here, so the ease needs
            // its own check.
            return ValidOrThrow(ease, 0f);
        }

        if (t >= 1f)
        {
            return ValidOrThrow(ease, 1f);
        }

        // Not clamped, so Back and Elastic can leave 0..1.
        return (float)Curve(ease, t);
    }

    /// <summary>Parses an ease name, ignoring case ("outQuad", "OutQuad", "linear").</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        // Enum.TryParse would also take numbers and comma lists; data files should only name curves.
        if (!string.IsNullOrEmpty(name))
        {
            foreach (var candidate in All)
            {
                // The whole name must match, so "4" or " outQuad" is rejected.
                if (string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase))
                {
                    ease = candidate;
                    return true;
                }
            }
        }

        // Callers must test the result, since a failed parse also yields Linear.
        ease = Ease.Linear;
        return false;
    }

    private static float ValidOrThrow(Ease ease, float value) =>
        Enum.IsDefined(ease) ? value : throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");

    /// <summary>
    /// Some formulas miss their ends slightly: InExpo would give 2^-10, about 0.001, at 0, which
    /// Evaluate's pinning hides.
    /// </summary>
    private static double Curve(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,

        Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
        Ease.OutSine => Math.Sin(t * Math.PI / 2),
        Ease.InOutSine => (1 - Math.Cos(Math.PI * t)) / 2,

        Ease.InQuad => Power(t, 2),
        Ease.OutQuad => 1 - Power(1 - t, 2),
        Ease.InOutQuad => InOutPower(t, 2),
        Ease.InCubic => Power(t, 3),
        Ease.OutCubic => 1 - Power(1 - t, 3),
        Ease.InOutCubic => InOutPower(t, 3),
        Ease.InQuart => Power(t, 4),
        Ease.OutQuart => 1 - Power(1 - t, 4),
        Ease.InOutQuart => InOutPower(t, 4),
        Ease.InQuint => Power(t, 5),
        Ease.OutQuint => 1 - Power(1 - t, 5),
        Ease.InOutQuint => InOutPower(t, 5),

        Ease.InExpo => Math.Pow(2, (10 * t) - 10),
        Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
        Ease.InOutExpo => t < 0.5
            ? Math.Pow(2, (20 * t) - 10) / 2
            : (2 - Math.Pow(2, 10 - (20 * t))) / 2,

        Ease.InCirc => 1 - Math.Sqrt(1 - (t * t)),
        Ease.OutCirc => Math.Sqrt(1 - Power(t - 1, 2)),
        Ease.InOutCirc => t < 0.5
            ? (1 - Math.Sqrt(1 - Power(2 * t, 2))) / 2
            : (Math.Sqrt(1 - Power(2 - (2 * t), 2)) + 1) / 2,

        Ease.InElastic => -Math.Pow(2, (10 * t) - 10) * Math.Sin(((10 * t) - 10.75) * ElasticPhase),
        Ease.OutElastic => (Math.Pow(2, -10 * t) * Math.Sin(((10 * t) - 0.75) * ElasticPhase)) + 1,
        Ease.InOutElastic => t < 0.5
            ? -(Math.Pow(2, (20 * t) - 10) * Math.Sin(((20 * t) - 11.125) * ElasticInOutPhase)) / 2
            : (Math.Pow(2, 10 - (20 * t)) * Math.Sin(((20 * t) - 11.125) * ElasticInOutPhase) / 2) + 1,

        Ease.InBack => ((BackOvershoot + 1) * t * t * t) - (BackOvershoot * t * t),
        Ease.OutBack => 1 + ((BackOvershoot + 1) * Power(t - 1, 3)) + (BackOvershoot * Power(t - 1, 2)),
        Ease.InOutBack => t < 0.5
            ? Power(2 * t, 2) * (((BackInOutOvershoot + 1) * 2 * t) - BackInOutOvershoot) / 2
            : ((Power((2 * t) - 2, 2) * (((BackInOutOvershoot + 1) * ((2 * t) - 2)) + BackInOutOvershoot)) + 2) / 2,

        Ease.InBounce => 1 - OutBounce(1 - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5
            ? (1 - OutBounce(1 - (2 * t))) / 2
            : (1 + OutBounce((2 * t) - 1)) / 2,

        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    /// <summary>
    /// Needs n of at least 1; odd powers keep the sign, which OutBack relies on.
    /// </summary>
    private static double Power(double x, int n)
    {
        double result = x;
        for (int i = 1; i < n; i++)
        {
            result *= x;
        }

        return result;
    }

    /// <summary>
    /// Both halves meet at 0.5. For n = 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 -
    /// 0.25 / 2 = 0.875.
    /// </summary>
    private static double InOutPower(double t, int n) => t < 0.5
        ? Power(2, n - 1) * Power(t, n)
        : 1 - (Power(2 - (2 * t), n) / 2);

    // Four parabolic arcs, each lower than the one before.
    private static double OutBounce(double t)
    {
        // k equals d squared, so the first arc reaches 1 exactly at t = 1 / d.
        const double k = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return k * t * t;
        }

        if (t < 2 / d)
        {
            // Centres the arc on its low point, 0.75; half a unit of 1 / d either side adds 0.25,
            // so it joins its neighbours at 1.
            t -= 1.5 / d;
            return (k * t * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return (k * t * t) + 0.9375;
        }

        // The half-width is now 0.125 / d, adding 0.015625 to reach 1 at the end.
        t -= 2.625 / d;
        return (k * t * t) + 0.984375;
    }
}
