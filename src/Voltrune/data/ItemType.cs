namespace Voltrune.Data;

/// <summary>Where an item of the item table can be used.</summary>
public enum ItemType
{
    None = 0,
    start = 1,
    game = 2,
}

/// <summary>The effect kinds of the item table.</summary>
public enum ItemFunc
{
    None = 0,
    slow = 1,
    add = 2,
    distance = 3,
    stop = 4,
    horizontal = 5,
    one = 6,
}
