using System.Globalization;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>One item's tile in the bag: its picture, name and price; a tile the coins do not reach is dimmed.</summary>
public sealed class ItemObject : Component
{
    public const float DimAlpha = 0.5f;

    public int m_ItemID;
    public Label m_Price = null!;
    public OpacityGroup m_Group = null!;

    public void OnclickItem() => ItemManager.Instance.OnclickItem(m_ItemID);

    /// <summary>Shows the price, or hides the tile of an item that is not sold.</summary>
    public void Refresh(int price, int money)
    {
        Node.SetActive(price > 0);
        m_Price.Text = price.ToString(CultureInfo.InvariantCulture);
        m_Group.Alpha = price <= money ? 1f : DimAlpha;
    }
}
