using Voltrune.Core;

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
        if (ServicesHost.Instance.Watched)
        {
            return;
        }

        Scene.Services.Log.Info("leaderboard: the best rounds open");
        ServicesHost.Instance.OpenBestRounds();
    }

    public void SubmitScore(int score) => Scene.Services.Log.Info("score submitted: " + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
