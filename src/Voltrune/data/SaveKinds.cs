namespace Voltrune.Data;

/// <summary>
/// What the save point (<see cref="GameDataManager.SaveDataForGameOver"/>) does with the round. Any value but
/// <see cref="KeepRound"/> ends it; callers pass <see cref="EndRound"/>.
/// </summary>
public static class SaveKinds
{
    /// <summary>The round is left but stays restorable: its score and continues are kept and its board is snapshotted.</summary>
    public const int KeepRound = 0;

    /// <summary>The round is over: it is counted, its score and continues are cleared and its snapshot dropped.</summary>
    public const int EndRound = 2;
}
