/*
 * Answers come from the controller's current fields through explicit members, reachable only by an
 * IRoundView reference.
 */
using Voltrune.Data;

namespace Voltrune.Play;

/// <summary>The round as the saved data and the level missions read it.</summary>
public sealed partial class GamePlayManager : IRoundView
{
    bool IRoundView.NoRound => m_State is GameState.None or GameState.GameOver or GameState.ContinueWait;

    bool IRoundView.Acting => m_State is GameState.Tween or GameState.Check or GameState.UseItem;

    /// <summary>
    /// Acting's states plus Handle, so a round awaiting a shot counts as moving.
    /// </summary>
    bool IRoundView.Moving => m_State is GameState.Handle or GameState.Check or GameState.Tween or GameState.UseItem;

    int IRoundView.NextNumber => m_Next.Value;

    DailyDraws? IRoundView.Daily => TappedDraws.DailyOf(BrickDraws);

    SeededDraws? IRoundView.Seeded => TappedDraws.SeededOf(BrickDraws);

    /// <summary>
    /// A missing column gives false and 0, an empty one true and 0.
    /// </summary>
    bool IRoundView.TryColumnHeight(int column, out int height)
    {
        var found = m_BricksDic.TryGetValue(column, out var bricks);
        height = found ? bricks!.Count : 0;
        return found;
    }

    /// <summary>
    /// Throws on a missing column or row; check TryColumnHeight first.
    /// </summary>
    int IRoundView.NumberAt(int column, int row) => m_BricksDic[column][row].m_Number;
}
