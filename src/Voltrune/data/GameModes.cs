namespace Voltrune.Data;

/// <summary>
/// The game modes by the numbers the record stores them as ("GAMEMODE", a replay's <c>mode</c>, the state
/// document's <c>mode</c>, the per-mode statistics keys); the numbers never change.
/// </summary>
public static class GameModes
{
    /// <summary>Endless, score-driven rounds.</summary>
    public const int Classic = 0;

    /// <summary>Classic's rules with a wider draw and a faster creep that steps up at big numbers (<see cref="HardMode"/>).</summary>
    public const int Hard = 1;

    /// <summary>Each round is one row of the level table, with its board, time limit and mission.</summary>
    public const int Level = 2;

    /// <summary>One round a day from the date's bricks: classic's draw at hard's opening speed.</summary>
    public const int Daily = 3;
}
