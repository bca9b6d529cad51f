namespace Voltrune;

/// <summary>The number of the next shot.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>2 during the first tutorial, a scripted number in the level tutorial, else a weighted draw.</summary>
    public int NextValue()
    {
        var data = GameDataManager.Instance;
        if (!data.Course && data.GameMode != 2)
        {
            return 2;
        }

        var scripted = GameLevelManger.Instance.NextCourseNumber();
        if (scripted != -1)
        {
            return scripted;
        }

        return Draw(data.ValueList, Scene.Services.Random.NextInt);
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
