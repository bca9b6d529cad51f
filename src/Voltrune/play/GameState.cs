/*
 * GamePlayManager.Update picks each frame's work by these values; Pause has no case there.
 */
namespace Voltrune.Play;

public enum GameState
{
    None = 0,
    CourseHandle = 1,
    StartWait = 2,
    Handle = 3,
    Check = 4,
    Tween = 5,
    Pause = 6,
    ContinueWait = 7,
    GameOver = 8,
    LevelCourse = 9,
    LevelAnim = 10,
    UseItem = 11,
}
