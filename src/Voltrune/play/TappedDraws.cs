using Voltrune.Data;
using Voltrune.Engine.Platform;

namespace Voltrune.Play;

/// <summary>A draw source whose every whole-number draw is also handed to a listener (a round's recording).</summary>
public sealed class TappedDraws : IRandomSource
{
    private readonly Action<int> _heard;

    public TappedDraws(IRandomSource inner, Action<int> heard)
    {
        Inner = inner;
        _heard = heard;
    }

    public IRandomSource Inner { get; }

    public int NextInt(int maxExclusive)
    {
        var value = Inner.NextInt(maxExclusive);
        _heard(value);
        return value;
    }

    public float NextFloat() => Inner.NextFloat();

    /// <summary>The daily draws behind a source, if it is one or taps one.</summary>
    public static DailyDraws? DailyOf(IRandomSource source) => SeededOf(source) as DailyDraws;

    /// <summary>The seeded draws (a daily's among them) behind a source, if it is one or taps one.</summary>
    public static SeededDraws? SeededOf(IRandomSource source) => source switch
    {
        SeededDraws seeded => seeded,
        TappedDraws tapped => SeededOf(tapped.Inner),
        _ => null,
    };
}
