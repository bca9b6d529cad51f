using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// Every manager the scene must hold, in the order their frame hooks run inside
/// <see cref="UpdateBand.Managers"/>: the flow controller, then the start-up order, then the rest. The
/// scene's wiring check requires each of them.
/// </summary>
public static class SceneManagers
{
    public static IReadOnlyList<Type> InFrameOrder { get; } =
    [
        typeof(GameManager),
        typeof(ConfigeManager),
        typeof(GameDataManager),
        typeof(GameLevelManger),
        typeof(ItemManager),
        typeof(GamePlayManager),
        typeof(GameUIManager),
        typeof(OptionsManager),
        typeof(KeyboardManager),
        typeof(BricksFactoryManager),
        typeof(SiteFactoryManager),
        typeof(MoneyManager),
        typeof(ScoreHitManager),
        typeof(ShakeManager),
        typeof(AudioManager),
        typeof(AdManager),
        typeof(GAEvent),
        typeof(EventLogManager),
        typeof(MoneyAnimManager),
        typeof(EffectManager),
    ];

    /// <summary>The manager's place in <see cref="UpdateBand.Managers"/>; a manager not listed runs after the listed ones.</summary>
    public static int Rank(Type manager)
    {
        for (var i = 0; i < InFrameOrder.Count; i++)
        {
            if (InFrameOrder[i] == manager)
            {
                return i;
            }
        }

        return InFrameOrder.Count;
    }
}
