using System.Collections;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>
/// What the play field asks of the game around it: the screens it opens over the board and reads, its
/// sounds, the flow it hands the round back to, the advert it stops, the keyboard it reads. The play field
/// declares it and the wiring fills it in, so play names no folder above it.
/// </summary>
public interface IPlayHost
{
    /// <summary>A screen is open over the board.</summary>
    bool UIState();

    bool MessageBoxOpen { get; }

    /// <summary>The skin in use's heading colour, which the aim and the wanted cells are drawn in.</summary>
    Rgba Accent { get; }

    IPlayKeys Keys { get; }

    /// <summary>The "Not enough coins" tip.</summary>
    void NotEnoughCoins();

    void ShowCourseFinger();

    void ShowLevelOneCourse();

    void ShowCourseResult(int id);

    void ShowMissionUI(Action call);

    void OnclickOpenMessionHelp();

    void OpenContinuePanel();

    void OpenWinLosePanel(Action? callback);

    void CloseCurrentPanel(Action? callback, float dealy);

    void SetAchievementText(string txt);

    void OpenAchievementPanel();

    void PlayHitAudio();

    void PlayMoneyAudio();

    void PlayCombineAudio(int count);

    void PlayCaidaiAudio();

    void PlayResurgenceAudio();

    void PlayHeartbeatAudio();

    IEnumerator PlayWinAudio(Action? call, float delay);

    IEnumerator PlayFailAudio(Action? call, float delay);

    void StopFetchAd();

    void GameOver();

    void StopCourse();

    void CompleteCourse();
}

/// <summary>The keyboard as the play field reads it: aim, shoot and back keys, unless a screen takes them.</summary>
public interface IPlayKeys
{
    /// <summary>A screen over the board has buttons the keys move between.</summary>
    bool ScreenTakesKeys { get; }

    /// <summary>The player steers with the keyboard, not the pointer.</summary>
    bool KeyboardInUse { get; }

    /// <summary>True once for each press of a key bound to the action.</summary>
    bool Take(KeyAction action);
}

/// <summary>The play field's way to the game around it; the wiring sets it as the code loads.</summary>
public static class PlayHost
{
    public static IPlayHost Instance { get; internal set; } = null!;
}
