using Toolkit;

namespace Voltrune;

/// <summary>Runs an item that is being used; items arrive with their own screens.</summary>
public sealed class ItemManager : MonoSingleton<ItemManager>
{
    /// <summary>A frame of item use: with no item running, play returns to the player.</summary>
    public void UseItemUpdate() => GamePlayManager.Instance.GameStateToHandle();
}
