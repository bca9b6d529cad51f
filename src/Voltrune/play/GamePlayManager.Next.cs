using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine.Platform;

namespace Voltrune.Play;

/// <summary>The number of the next shot.</summary>
public sealed partial class GamePlayManager
{
    private IRandomSource? m_BrickDraws;
    private IRandomSource? m_CoinDraws;

    /// <summary>
    /// Where the round's bricks come from: the round's seeded draws (the day's in a daily round; a saved
    /// round goes on from its count), the game's random source for a level or a round saved before rounds
    /// had a seed, or a recording while a round is watched.
    /// </summary>
    public IRandomSource BrickDraws
    {
        get => m_BrickDraws ??= GameDataManager.Instance switch
        {
            { GameMode: GameModes.Daily, DailyRound: > 0 } data => new DailyDraws(data.DailyRound, data.DailyDrawn),
            { GameMode: GameModes.Classic or GameModes.Hard, RoundSeed: >= 0 } data => new SeededDraws(data.RoundSeed, data.RoundDrawn),
            _ => Scene.Services.Random,
        };
        set => m_BrickDraws = value;
    }

    /// <summary>Where the board coin's column comes from; apart from the bricks, so coins never shift the day's sequence.</summary>
    public IRandomSource CoinDraws
    {
        get => m_CoinDraws ?? Scene.Services.Random;
        set => m_CoinDraws = value;
    }

    /// <summary>2 during the first tutorial, a scripted number in the level tutorial, else a weighted draw.</summary>
    public int NextValue()
    {
        var data = GameDataManager.Instance;
        if (!data.Course && data.GameMode != GameModes.Level)
        {
            return 2;
        }

        var scripted = GameLevelManger.Instance.NextCourseNumber();
        if (scripted != -1)
        {
            return scripted;
        }

        return Draw(data.ValueList, BrickDraws.NextInt);
    }

    /// <summary>A draw weighted by each entry's weight; entries above 8192 are out of the draw; 0 when nothing can be drawn.</summary>
    public static int Draw(IReadOnlyList<ValuePer> list, Func<int, int> uniform)
    {
        var total = 0;
        foreach (var e in list)
        {
            if (e.Value <= GameConstant.BrickMaxValue && e.Per > 0)
            {
                total += e.Per;
            }
        }

        var r = total > 0 ? uniform(total) : 0;
        foreach (var e in list)
        {
            if (e.Value > GameConstant.BrickMaxValue)
            {
                continue;
            }

            r -= e.Per;
            if (r < 0)
            {
                return e.Value;
            }
        }

        return 0;
    }
}
