using Voltrune.Data;
using Voltrune.Replay;
using Voltrune.Services;

namespace Voltrune.Screens;

/// <summary>
/// What the screens ask of the flow controller: start, leave and continue rounds,
/// switch settings and skins, open the leaderboard and the videos. The screens declare it and the flow
/// controller is it, so the screens never name the folder above them.
/// </summary>
public interface IFlowCommands
{
    /// <summary>The player's best rounds.</summary>
    BestRounds Best { get; }

    void GameStart(int mode);

    void DailyStart();

    void GamePlay();

    void GameRestart();

    void GameHome();

    void PuaseHome();

    void OnclickGamePause();

    void ContinueGame();

    void WatchADtoContinueGame();

    void ContinueToGameOver();

    void PopContinueGame();

    void PopNewGame();

    void PopGameHome();

    void AchievementContinue();

    void GradeGame(int starCount);

    void GameRank();

    void PauseRank();

    void GameShare();

    void ShowVideo(GAEvent.EAdName type);

    void ClaimGift();

    void GameAudio();

    void GameNoAudio();

    void GamePhoneShake();

    void GameNOPhoneShake();

    void UseSkin(SkinType type, bool reapply = false);

    void UnlockSkin(SkinType type, int price);

    void OnClickOpenWatch();
}

/// <summary>The flow controller of the running scene, as the screens reach it; the wiring sets the lookup as the code loads.</summary>
public static class FlowCommands
{
    internal static Func<IFlowCommands> Find { get; set; } = null!;

    public static IFlowCommands Instance => Find();
}
