using System.Globalization;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>One item's tile in the bag: its picture, name and price; a tile the coins do not reach is dimmed.</summary>
public sealed class ItemObject : Component
{
    public const float DimAlpha = 0.5f;

    /// <summary>An item still acting is dimmed less than one the coins do not reach, so its "In use" reads.</summary>
    public const float InUseAlpha = 0.8f;

    public int m_ItemID;
    public Label m_Price = null!;
    public Node m_Cost = null!;
    public Node m_InUse = null!;
    public Button m_Button = null!;
    public OpacityGroup m_Group = null!;

    public void OnclickItem() => ItemManager.Instance.OnclickItem(m_ItemID);

    /// <summary>
    /// Shows the price, or hides the tile of an item that is not sold; an item still acting says it is in
    /// use instead and takes no press.
    /// </summary>
    public void Refresh(int price, int money, bool inUse)
    {
        Node.SetActive(price > 0);
        m_Price.Text = price.ToString(CultureInfo.InvariantCulture);
        m_Cost.SetActive(!inUse);
        m_InUse.SetActive(inUse);
        m_Button.Interactable = !inUse;
        m_Group.Alpha = inUse ? InUseAlpha : price <= money ? 1f : DimAlpha;
    }
}
