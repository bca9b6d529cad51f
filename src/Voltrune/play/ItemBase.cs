using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>
/// One item of the level round's bag: its number in the item table and its price in coins, which the table
/// sets; an item without a price is not on offer.
/// </summary>
public class ItemBase : Component
{
    public int m_ItemID;
    public int m_Price;

    public int ItemID => m_ItemID;

    public int Price => m_Price;

    /// <summary>The item's effect on the round.</summary>
    public virtual void ItemFunction()
    {
    }

    /// <summary>Using the item; items that need a target run this every frame until the use has ended.</summary>
    public virtual void UseItem()
    {
    }
}
