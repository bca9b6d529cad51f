using System.Globalization;

namespace Voltrune.Engine.Tweening;

internal static class TweenTime
{
    /// <summary>
    /// Clock comparisons allow a microsecond so a tween of exactly N frames ends on the Nth frame
    /// even though summed 1/30 s steps land a hair short.
    /// </summary>
    public const double Tolerance = 1e-6;

    /// <summary>
    /// A float duration as the decimal the caller wrote (32.4f becomes 32.4, not 32.4000015), so
    /// long durations written in data do not slip a frame.
    /// </summary>
    public static double Seconds(float value) => float.IsFinite(value)
        ? double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
        : value;
}
