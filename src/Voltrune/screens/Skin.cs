using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Screens.Panels;

namespace Voltrune.Screens;

/// <summary>
/// One skin in the store: its preview, name and price, the buy button while it is locked (with a red badge
/// when the coins suffice), the use button once it is owned.
/// </summary>
public sealed class Skin : Behaviour
{
    public const float Width = 540;
    public const float Height = 236;

    public SkinType m_Type = SkinType.Crop;
    public int m_SkinPrice;
    public Node m_Use = null!;
    public Node m_Unlock = null!;
    public Node m_Red = null!;
    public Label priceText = null!;
    public Node m_Price = null!;
    public Label m_Owned = null!;
    public LocalizationLable m_UseCaption = null!;
    public bool ChangeSkin;

    public override int UpdateOrder => UpdateBand.Screens;

    /// <summary>Lays out the item for a skin and its price under the store's list; the item is made last, with all its parts.</summary>
    public static Skin Build(StorePanel store, Node list, SkinType type, int price, float y)
    {
        var card = Ui.Picture(list, type.ToString(), "Panel", new Vector2(Width, Height), 0, y, slice: 40).Node;
        SkinPreview.Build(card, type, new Vector2(200, 200), -150, 0);

        var nameKey = "SKIN_" + type;
        var name = Ui.Text(card, "Name", nameKey, 40, new Vector2(290, 56), 110, 70);
        name.Bold = true;
        store.Role(name, c => c.StoreName);

        var priceRow = Ui.Box(card, "Price", new Vector2(290, 50), 110, 10);
        Ui.Picture(priceRow, "Coin", "Coin", new Vector2(42, 42), -44, 0);
        var amount = Ui.Plain(priceRow, "Amount", 36, new Vector2(120, 48), 42, 0);
        amount.Align = TextAlign.Left;
        amount.Bold = true;
        store.Role(amount, c => c.StoreNum);
        var owned = Ui.Text(card, "Owned", "SKINOWNED", 32, new Vector2(290, 50), 110, 10);
        store.Role(owned, c => c.StoreNum);

        // The buttons call the item, which is made once its parts exist.
        Skin skin = null!;
        var buy = ItemButton(store, card, nameof(UnlockSkin), type, () => skin.UnlockSkin(), "SKINBUY", "Button");
        var red = Ui.Picture(buy.Node, "Red", "RedDot", new Vector2(40, 40), 100, 30).Node;
        var use = ItemButton(store, card, nameof(UseSkin), type, () => skin.UseSkin(), "SKINUSE", "ButtonAlt");
        skin = card.AddComponent<Skin>(s =>
        {
            s.m_Type = type;
            s.m_SkinPrice = price;
            s.m_Price = priceRow;
            s.priceText = amount;
            s.m_Owned = owned;
            s.m_Unlock = buy.Node;
            s.m_Red = red;
            s.m_Use = use.Node;
            s.m_UseCaption = use.Caption!.Node.GetComponent<LocalizationLable>()!;
        });
        return skin;
    }

    /// <summary>A button named for automation as "Skin/Handler/SKIN", in the node of the handler's name.</summary>
    private static UiButton ItemButton(StorePanel store, Node card, string handler, SkinType type, Action click, string caption, string face)
    {
        var b = Ui.Button(card, nameof(Skin) + "/" + handler + "/" + type, click, new Vector2(220, 76), 110, -62, caption, face);
        b.Node.Name = handler;
        store.Role(b.Caption!, c => c.BottonTex);
        return b;
    }

    protected override void OnEnable()
    {
        priceText.Text = m_SkinPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Owned skins offer their use button (or say they are in use), locked ones their price and buy button.</summary>
    public void SkinState(bool unlock)
    {
        var data = GameDataManager.Instance;
        m_Use.SetActive(unlock);
        m_Unlock.SetActive(!unlock);
        m_Red.SetActive(!unlock && data.SkinMeetBuyCondition(m_Type));
        m_Price.SetActive(!unlock);
        m_Owned.Node.SetActive(unlock);
        var key = unlock && data.UseSkinType == m_Type ? "SKININUSE" : "SKINUSE";
        if (m_UseCaption.key != key)
        {
            m_UseCaption.key = key;
            m_UseCaption.Refresh();
        }
    }

    public void UseSkin()
    {
        if (GameUIManager.Instance.ChangeSkinState())
        {
            return;
        }

        ChangeSkin = true;
        FlowCommands.Instance.UseSkin(m_Type);
    }

    public void UnlockSkin()
    {
        if (GameUIManager.Instance.ChangeSkinState())
        {
            return;
        }

        ChangeSkin = true;
        FlowCommands.Instance.UnlockSkin(m_Type, m_SkinPrice);
    }
}
