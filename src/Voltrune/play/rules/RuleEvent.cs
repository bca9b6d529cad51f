namespace Voltrune.Play.Rules;

/// <summary>What one step of a shot's resolution did to the board, in the order the game shows it.</summary>
public enum RuleEventKind
{
    /// <summary>The shot landed: its knock-back is taken off the creep.</summary>
    Hit,

    /// <summary>The shot went into the coin's column and picked the coin up.</summary>
    CoinPicked,

    /// <summary>A brick that had slid into its partner left the board.</summary>
    Removed,

    /// <summary>A merge's survivor took its new number and scored <see cref="RuleEvent.Points"/>.</summary>
    Grew,

    /// <summary>A column lost bricks and closes up toward the top.</summary>
    ColumnClosed,

    /// <summary>The coin moves to the new foot of its column.</summary>
    CoinFalls,

    /// <summary>A brick past the greatest number became the bonus brick.</summary>
    Bonus,

    /// <summary>A brick slides one cell toward its partner, in <see cref="RuleEvent.Direction"/>.</summary>
    Slide,

    /// <summary>The chain walk entered a brick, raising the survivor's merge count.</summary>
    ChainStep,

    /// <summary>A brick survives a merge: its number becomes <see cref="RuleEvent.Number"/> at the next pass.</summary>
    Merge,

    /// <summary>The bonus clear took every numbered brick off the board.</summary>
    BonusCleared,

    /// <summary>The coin took the free cell under a column.</summary>
    CoinPlaced,
}

/// <summary>
/// One step of a resolution at a cell. <see cref="Number"/> is the number made (a grown or merging brick),
/// <see cref="Count"/> the survivor's merge count (a merge, a chain step), <see cref="Score"/> the round's score
/// after the points, <see cref="Combo"/> the merges of this shot before this one, <see cref="Direction"/> a
/// slide's way: 1 left, 2 right, 3 up, 4 down.
/// </summary>
public readonly record struct RuleEvent(
    RuleEventKind Kind,
    int Column,
    int Row,
    int Number = 0,
    int Count = 0,
    int Points = 0,
    int Score = 0,
    int Combo = 0,
    int Direction = 0);

/// <summary>How a pass of the merge check ended, and so what the round waits for next.</summary>
public enum PassOutcome
{
    /// <summary>Bricks left the board and columns close up; the board moves.</summary>
    Moved,

    /// <summary>A bonus brick was made; the bonus clear follows.</summary>
    Bonus,

    /// <summary>Merges were decided: partners slide and survivors pulse.</summary>
    Merging,

    /// <summary>Nothing is left to merge.</summary>
    Stable,
}
