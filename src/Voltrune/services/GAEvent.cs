using Toolkit;

namespace Voltrune;

/// <summary>Analytics and the rewarded-video routing; without an advertising client no video is ever ready.</summary>
public sealed class GAEvent : MonoSingleton<GAEvent>
{
    public enum EAdName
    {
        unknow = 0,
    }

    /// <summary>Cancels a pending ad fetch; nothing is fetched without an advertising client.</summary>
    public void StopFetchAd()
    {
    }
}
