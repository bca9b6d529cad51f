/*
 * Checks the easing curves and the parsing of their names. The ends are tested for all eases, then
 * chosen points are compared with numbers worked out by hand, and then whole curves are compared
 * over a grid: Out against In, and InOut against In. Those relations alone would also hold for a
 * wrong pair of curves, so the fixed numbers are what tie them to the right formulas. Evaluate and
 * TryParse are static, and the only shared state is the constant grid.
 */
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease gets the end-point and name tests without
    /// a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    // In/Out pairs of each family; Out(t) = 1 - In(1 - t) holds for all of Penner's families.
    public static TheoryData<Ease, Ease> InOutPairs => new()
    {
        { Ease.InSine, Ease.OutSine },
        { Ease.InQuad, Ease.OutQuad },
        { Ease.InCubic, Ease.OutCubic },
        { Ease.InQuart, Ease.OutQuart },
        { Ease.InQuint, Ease.OutQuint },
        { Ease.InExpo, Ease.OutExpo },
        { Ease.InCirc, Ease.OutCirc },
        { Ease.InElastic, Ease.OutElastic },
        { Ease.InBack, Ease.OutBack },
        { Ease.InBounce, Ease.OutBounce },
    };

    // Families whose InOut is the In curve squeezed into each half (Back and Elastic use their own constants).
    public static TheoryData<Ease, Ease> InAndInOut => new()
    {
        { Ease.InSine, Ease.InOutSine },
        { Ease.InQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.InOutCubic },
        { Ease.InQuart, Ease.InOutQuart },
        { Ease.InQuint, Ease.InOutQuint },
        { Ease.InExpo, Ease.InOutExpo },
        { Ease.InCirc, Ease.InOutCirc },
        { Ease.InBounce, Ease.InOutBounce },
    };

    /// <summary>
    /// 41 points from 0 to 1 in steps of 0.025. Dividing whole numbers makes 0, 0.5 and 1 exact, so
    /// both ends and the join of the InOut halves are sampled precisely.
    /// </summary>
    private static readonly float[] Grid = Enumerable.Range(0, 41).Select(i => i / 40f).ToArray();

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exactly_0_at_0_and_1_at_1(Ease ease)
    {
        // No tolerance is given. A bare exponential, 2^(10(t - 1)), would give about 0.001 at 0,
        // so such curves need their ends treated apart.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InSine, 0.29289321881)] // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.70710678118)]
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InQuart, 0.0625)]
    [InlineData(Ease.OutQuart, 0.9375)]
    [InlineData(Ease.InQuint, 0.03125)]
    [InlineData(Ease.OutQuint, 0.96875)]
    [InlineData(Ease.InExpo, 0.03125)] // 2^-5
    [InlineData(Ease.OutExpo, 0.96875)]
    [InlineData(Ease.InOutExpo, 0.5)]
    [InlineData(Ease.InCirc, 0.13397459622)] // 1 - sqrt(3)/2
    [InlineData(Ease.OutCirc, 0.86602540378)]
    [InlineData(Ease.InOutCirc, 0.5)]
    [InlineData(Ease.InElastic, -0.015625)] // -2^-5 * sin(pi/6)
    [InlineData(Ease.OutElastic, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)] // 2.70158/8 - 1.70158/4
    [InlineData(Ease.OutBack, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.InBounce, 0.234375)]
    [InlineData(Ease.OutBounce, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.5)]
    public void Midpoint_matches_closed_form(Ease ease, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 1e-6);
    }

    /// <summary>
    /// By symmetry an InOut curve gives 0.5 at its midpoint in any family, so these points are
    /// needed to tell the families apart. For example InOutQuad at 0.25 is InQuad(0.5) / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25, 0.0625)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25, 0.0625)]
    [InlineData(Ease.OutBounce, 0.2, 0.3025)] // first arc: 7.5625 t^2
    [InlineData(Ease.OutBounce, 0.9, 0.988125)] // third arc
    [InlineData(Ease.OutBounce, 0.95, 0.98453125)] // last arc
    [InlineData(Ease.InOutBack, 0.25, -0.09968184)]
    [InlineData(Ease.InOutElastic, 0.25, 0.01196944)] // sin(50 deg) / 64
    public void Off_midpoint_values_match_closed_form(Ease ease, double t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, (float)t), 1e-6);
    }

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void Out_curve_mirrors_in_curve(Ease ease, Ease mirror)
    {
        foreach (float t in Grid)
        {
            // For example OutQuad(0.25) = 1 - 0.75^2 = 0.4375. The tolerance leaves room for float
            // rounding in 1 - t and in both evaluations.
            Assert.Equal(1 - Easing.Evaluate(ease, 1 - t), Easing.Evaluate(mirror, t), 1e-5);
        }
    }

    [Theory]
    [MemberData(nameof(InAndInOut))]
    public void InOut_curve_is_the_in_curve_in_each_half(Ease ease, Ease inOut)
    {
        foreach (float t in Grid)
        {
            // The first half plays the In curve at double speed and half height; the second half
            // is the same shape turned around. InOutCubic(0.75) is 1 - InCubic(0.5) / 2 = 0.9375.
            // At exactly 0.5 the second branch applies and gives 1 - 1 / 2.
            double expected = t < 0.5f
                ? Easing.Evaluate(ease, 2 * t) / 2
                : 1 - (Easing.Evaluate(ease, 2 - (2 * t)) / 2);
            Assert.Equal(expected, Easing.Evaluate(inOut, t), 1e-5);
        }
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.OutQuad)]
    public void Curves_without_overshoot_rise_steadily_within_0_to_1(Ease ease)
    {
        float previous = 0f;
        foreach (float t in Grid)
        {
            float value = Easing.Evaluate(ease, t);
            // Using the previous value as the lower bound checks the rise and the range together;
            // equal neighbours are allowed.
            Assert.InRange(value, previous, 1f);
            previous = value;
        }
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("outQuad", Ease.OutQuad)]
    [InlineData("OutQuad", Ease.OutQuad)]
    [InlineData("INOUTBOUNCE", Ease.InOutBounce)]
    [InlineData("inelastic", Ease.InElastic)]
    public void TryParse_accepts_names_in_any_case(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// "5" and "OutQuad,Linear" matter most: Enum.TryParse accepts numbers and comma-separated
    /// lists, and both must be refused here. Null gives false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Quad")]
    [InlineData("5")]
    [InlineData("OutQuad,Linear")]
    [InlineData("Out Quad")]
    public void TryParse_rejects_anything_but_a_name(string? name)
    {
        Assert.False(Easing.TryParse(name, out _));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_parses_from_its_own_name(Ease ease)
    {
        // The invariant form is needed because under a Turkish culture "I" would become a dotless
        // letter and names such as InSine would no longer match.
        Assert.True(Easing.TryParse(ease.ToString().ToLowerInvariant(), out var parsed));
        Assert.Equal(ease, parsed);
    }
}
