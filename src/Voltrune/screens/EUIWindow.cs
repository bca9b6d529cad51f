/*
 * Identifies screens by fixed numbers, as returned by GameShow.Window; 10 is unassigned, so the
 * values are not a gapless range.
 */
namespace Voltrune.Screens;

public enum EUIWindow
{
    Home = 0,
    Continue = 1,
    GameOver = 2,
    Course = 3,
    Pause = 4,
    Store = 5,
    Load = 6,
    Loading = 7,
    LevelSelect = 8,
    WinLose = 9,
    Grade = 11,
    Pop = 12,
    Achievement = 13,
    MessageBox = 14,
    GameOverWatch = 15,
    GamePoster = 16,
    Options = 17,
    Statistics = 18,
    Leaderboard = 19,
    RoundWatch = 20,
}
