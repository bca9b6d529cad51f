/*
 * Maps a text slot, by its position in a table, to a function that reads one colour string from
 * whichever skin row it is given.
 */
using Voltrune.Data;

namespace Voltrune.Screens;

/// <summary>Which column of a skin's colour row each of the 53 recoloured text slots takes.</summary>
public static class ColorSlots
{
    /// <summary>
    /// Has to equal the number of entries in Columns, since nothing here ties the two together.
    /// </summary>
    public const int Count = 53;

    /// <summary>
    /// The position is the slot number, counted from 0, so inserting or removing an entry shifts
    /// the colours of all later slots. Columns may repeat: slots 8 and 12 both read TotalMoney.
    /// </summary>
    public static readonly Func<ColorData, string>[] Columns =
    [
        c => c.AchieveText, c => c.Continue, c => c.GamingCurScore, c => c.GamingHit, c => c.GamingHitScore,
        c => c.GamingScore, c => c.GradeText, c => c.WatchMoney, c => c.TotalMoney, c => c.Default,
        c => c.OverCurScore, c => c.OverGetMoney, c => c.TotalMoney, c => c.OverScore, c => c.OverShare,
        c => c.PauseContinue, c => c.PauseHead, c => c.PauseText, c => c.PauseTry, c => c.PopContinue,
        c => c.PopNew, c => c.Tips, c => c.Watch, c => c.HomeLevelBtn, c => c.OverLevelBtn,
        c => c.PauseScore, c => c.PauseText, c => c.PauseText, c => c.WatchMoney, c => c.GamingCurScore,
        c => c.GamingCurScore, c => c.GamingCurScore, c => c.GamingScore, c => c.LevelHead, c => c.AchieveText,
        c => c.BottonTex, c => c.BottonTex, c => c.PauseText, c => c.LevelGoal, c => c.LeveNeed,
        c => c.LeveNeed, c => c.Time, c => c.Failed, c => c.Failed, c => c.WatchAdTip,
        c => c.WatchAdFree, c => c.WatchAdTip, c => c.WatchAdFree, c => c.AchieveText, c => c.AchieveText,
        c => c.AchieveText, c => c.Time, c => c.StoreBut,
    ];
}
