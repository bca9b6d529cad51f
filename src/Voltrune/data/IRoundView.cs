namespace Voltrune.Data;

/// <summary>
/// The round in play as the saved data and the level missions read it, with the one thing they tell it. The
/// play field is it; the scene's wiring hands it to them, so the tables never name a folder above them.
/// </summary>
public interface IRoundView
{
    /// <summary>No round to keep: none started, it is over, or it waits on the continue offer.</summary>
    bool NoRound { get; }

    /// <summary>A shot, a merge check or an item is still acting on the board.</summary>
    bool Acting { get; }

    /// <summary>The stack moves (aimed at, or a shot, a check or an item acting): the time played counts.</summary>
    bool Moving { get; }

    int Score { get; }

    int ContinueGameTime { get; }

    /// <summary>The coins of the round; the rewarded video doubles them.</summary>
    int GetMoney { get; set; }

    float DownValue { get; }

    float GameTime { get; }

    /// <summary>The number of the brick waiting to be shot.</summary>
    int NextNumber { get; }

    /// <summary>The daily sequence the round draws its bricks from, if it draws from one.</summary>
    DailyDraws? Daily { get; }

    /// <summary>The seeded sequence the round draws its bricks from (a daily's too), if it draws from one.</summary>
    SeededDraws? Seeded { get; }

    /// <summary>The round's merge counters by brick number.</summary>
    IReadOnlyDictionary<int, int> BrickNumDic { get; }

    /// <summary>How many bricks of the number stand on the board.</summary>
    int GetMapNumCount(int num);

    /// <summary>False for a column the board holds no list for; else its bricks, the top one first.</summary>
    bool TryColumnHeight(int column, out int height);

    /// <summary>The number of the brick at a row of a column, counted from the top.</summary>
    int NumberAt(int column, int row);

    /// <summary>Shows the creep's step up; <paramref name="Leapfrogto"/> when it skipped a step.</summary>
    void SetLevelUpContent(bool Leapfrogto);
}
