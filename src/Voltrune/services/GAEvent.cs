using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Services;

/// <summary>
/// Analytics, the leaderboard, sharing and the rewarded-video routing. The desktop build ships no
/// advertising client and no leaderboard service: no video is ever ready, and those buttons say so.
/// </summary>
public sealed partial class GAEvent : MonoSingleton<GAEvent>
{
    /// <summary>No leaderboard service on this build: the player's own best rounds open, on the tab of the mode last played.</summary>
    public void ShowGameCenter()
    {
        // Its recording left out what the player did in the leaderboard, so the watched round skips it too.
        if (GameManager.Instance.Watched)
        {
            return;
        }

        Scene.Services.Log.Info("leaderboard: the best rounds open");
        GameUIManager.Instance.m_Leaderboard.OpenOn(Math.Max(0, BestRounds.TabOf(GameDataManager.Instance.GameMode)));
    }

    public void SubmitScore(int score) => Scene.Services.Log.Info("score submitted: " + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
