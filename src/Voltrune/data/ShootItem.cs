namespace Voltrune.Data;

/// <summary>One item of the item table (the items themselves carry their own effects and prices).</summary>
public sealed class ShootItem : IDataRow<ShootItem>
{
    public int key;
    public ItemType Position;
    public ItemFunc Effectdetail;
    public float value;
    public int Price;

    public ShootItem Clone() => (ShootItem)MemberwiseClone();
}
