using Toolkit;

namespace Voltrune;

/// <summary>
/// Analytics, the leaderboard, sharing and the rewarded-video routing. The desktop build ships no
/// advertising client and no leaderboard service: no video is ever ready, and those buttons say so.
/// </summary>
public sealed partial class GAEvent : MonoSingleton<GAEvent>
{
    public void ShowGameCenter()
    {
        Scene.Services.Log.Info("leaderboard: no service on this build");
        GameUIManager.Instance.SystemTips(ESystemTipType.coming);
    }

    public void SubmitScore(int score) => Scene.Services.Log.Info("score submitted: " + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
