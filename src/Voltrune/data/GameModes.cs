namespace Voltrune;

/// <summary>The game modes as the record stores them.</summary>
public static class GameModes
{
    public const int Classic = 0;
    public const int Hard = 1;
    public const int Level = 2;

    /// <summary>One round a day from the date's bricks: classic's draw at hard's opening speed.</summary>
    public const int Daily = 3;
}
