using Toolkit;

namespace Voltrune;

/// <summary>
/// Analytics, the leaderboard, sharing and the rewarded-video routing. The desktop build ships no
/// advertising client and no leaderboard service: no video is ever ready, and those buttons say so.
/// </summary>
public sealed partial class GAEvent : MonoSingleton<GAEvent>
{
    public enum EAdName
    {
        unknow = 0,
        overVideo = 6,
        doubleVideo = 7,
    }

    /// <summary>Cancels a pending ad fetch; nothing is fetched without an advertising client.</summary>
    public void StopFetchAd()
    {
    }

    /// <summary>Whether a rewarded video is ready to be shown.</summary>
    public bool FetchVideo() => false;

    /// <summary>Shows a rewarded video when one is ready; otherwise nothing happens and no result comes.</summary>
    public void ShowVideo()
    {
        if (!FetchVideo())
        {
            Scene.Services.Log.Info("video: none is ready");
        }
    }

    public void ShowGameCenter()
    {
        Scene.Services.Log.Info("leaderboard: no service on this build");
        GameUIManager.Instance.SystemTips(ESystemTipType.coming);
    }

    public void SubmitScore(int score) => Scene.Services.Log.Info("score submitted: " + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
