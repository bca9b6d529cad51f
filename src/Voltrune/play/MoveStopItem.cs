using Voltrune.Data;

namespace Voltrune.Play;

/// <summary>Stops the creep; the player record counts the stop and brings the kept speed back.</summary>
public sealed class MoveStopItem : ItemBase
{
    // The item's own name for the stop's length; the player record times it.
    public const float StopSecond = GameDataManager.ItemStopSeconds;

    public float m_oldSpped;

    public override void ItemFunction()
    {
        var data = GameDataManager.Instance;

        // During a stop the speed in force is 0; the speed to come back to is the one kept before.
        if (data.DownSpeed != 0)
        {
            m_oldSpped = data.DownSpeed;
        }

        data.SetDownSpeedZero();
    }

    public override void UseItem() => ItemFunction();
}
