using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// The item bag of a level round: its button in the display, the tray that pops out under the display over
/// a dim layer (a press on the layer closes it), and the aim layer of an item that needs a brick, which dims
/// the display and covers the launch strip with its hint (a press on either gives the use up).
/// </summary>
public sealed class ItemBag : Component, IKeyScreen
{
    public const float OpenTime = 0.26f;
    public const float CloseTime = 0.16f;
    public const float TrayY = 190f;

    /// <summary>The items in the tray, left to right, with the effect kind that names their button.</summary>
    public static readonly (int Id, ItemFunc Func, string Icon)[] Offer =
    [
        (ItemManager.AddTimeID, ItemFunc.add, "IconAddTime"),
        (ItemManager.MoveStopID, ItemFunc.stop, "IconStop"),
        (ItemManager.ExplosionOneID, ItemFunc.one, "IconBomb"),
    ];

    public Button m_BagButton = null!;
    public Label m_BagCaption = null!;
    public Node m_Tray = null!;
    public OpacityGroup m_TrayGroup = null!;
    public OpacityGroup m_Backdrop = null!;
    public Node m_Card = null!;
    public Label m_Title = null!;
    public ItemObject[] m_Objects = [];
    public Label[] m_Names = [];
    public Node m_Aim = null!;
    public Node m_AimHint = null!;

    private IReadOnlyList<ItemBase> _items = [];

    public Node KeyRoot => m_Tray;

    public IReadOnlyList<string> MainButtons => [.. Offer.Select(o => "ItemObject/OnclickItem/" + o.Func)];

    public IReadOnlyList<string> BackButtons => ["ItemManager/Close"];

    /// <summary>Lays the bag's button into the level display and its tray and aim layer over the play field.</summary>
    public static ItemBag Build(Node field, Node levelUi)
    {
        var bag = Ui.Button(levelUi, "GamePlayManager/OnclickBag", () => GamePlayManager.Instance.OnclickBag(), new Vector2(150, 54), 232, -56, "ITEMS", "ButtonAlt", "IconBag", 26);

        var canvas = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        var tray = Ui.Box(field, "ItemBag", canvas);
        var trayGroup = tray.AddComponent<OpacityGroup>();
        var backdrop = Ui.Solid(tray, "Close", canvas, Ui.Dim with { A = 0.45f }, blocks: true).Node;
        backdrop.AddComponent<Button>(b => b.AutomationName = "ItemManager/Close").OnClick(() => ItemManager.Instance.Close());
        var backdropGroup = backdrop.AddComponent<OpacityGroup>();

        var card = Ui.Card(tray, new Vector2(610, 290), TrayY);
        card.AddComponent<OpacityGroup>();
        var title = Ui.Text(card, "Title", "ITEMS", 32, new Vector2(400, 44), 0, 106);
        title.Bold = true;

        var objects = new ItemObject[Offer.Length];
        var names = new Label[Offer.Length];
        for (var i = 0; i < Offer.Length; i++)
        {
            var (id, func, icon) = Offer[i];

            // The button calls the tile, which is made once its parts exist.
            ItemObject? item = null;
            var tile = Ui.Button(card, "ItemObject/OnclickItem/" + func, () => item!.OnclickItem(), new Vector2(180, 196), (i - 1) * 192, -26);
            Ui.Picture(tile.Node, "Icon", icon, new Vector2(72, 72), 0, 44);
            names[i] = Ui.Text(tile.Node, "Name", "ITEM_" + func, 26, new Vector2(160, 36), 0, -12);
            names[i].Bold = true;
            names[i].Color = Rgba.White;
            var cost = Ui.Box(tile.Node, "Cost", new Vector2(160, 40), 0, -60);
            Ui.Picture(cost, "Coin", "Coin", new Vector2(34, 34), -25, 0);
            var price = Ui.Plain(cost, "Price", 30, new Vector2(80, 40), 42, 0);
            price.Align = TextAlign.Left;
            price.Bold = true;
            price.Color = Rgba.White;
            var inUse = Ui.Text(tile.Node, "InUse", "ITEMINUSE", 26, new Vector2(160, 40), 0, -60);
            inUse.Bold = true;
            inUse.Color = ItemDisplay.Ice;
            inUse.Card = true;
            inUse.Node.SetActive(false);
            var group = tile.Node.AddComponent<OpacityGroup>();
            var button = tile.Button;
            item = tile.Node.AddComponent<ItemObject>(o =>
            {
                o.m_ItemID = id;
                o.m_Price = price;
                o.m_Cost = cost;
                o.m_InUse = inUse.Node;
                o.m_Button = button;
                o.m_Group = group;
            });
            objects[i] = item;
        }

        var aim = Ui.Box(field, "ItemAim", canvas);
        var hudHeight = (Display.CanvasHeight / 2f) - GameConstant.HudBottom;
        var top = Ui.Solid(aim, "Top", new Vector2(Display.CanvasWidth, hudHeight), Ui.Dim, 0, 0, GameConstant.HudBottom + (hudHeight / 2f), blocks: true).Node;
        top.AddComponent<Button>().OnClick(() => ItemManager.Instance.CancelUse());
        var footHeight = GameConstant.LaunchLineCanvasY + (Display.CanvasHeight / 2f);
        var foot = Ui.Solid(aim, "CancelUse", new Vector2(Display.CanvasWidth, footHeight), Ui.Dim with { A = 0.88f }, 0, 0, GameConstant.LaunchLineCanvasY - (footHeight / 2f), blocks: true).Node;
        foot.AddComponent<Button>(b => b.AutomationName = "ItemManager/CancelUse").OnClick(() => ItemManager.Instance.CancelUse());
        var hint = Ui.Text(foot, "Hint", "ITEMAIM", 36, new Vector2(600, 50), 0, 24);
        hint.Bold = true;
        hint.Color = Rgba.White;
        var cancel = Ui.Text(foot, "Cancel", "ITEMCANCEL", 24, new Vector2(600, 34), 0, -30);
        cancel.Color = Rgba.White;

        return field.AddComponent<ItemBag>(b =>
        {
            b.m_BagButton = bag.Button;
            b.m_BagCaption = bag.Caption!;
            b.m_Tray = tray;
            b.m_TrayGroup = trayGroup;
            b.m_Backdrop = backdropGroup;
            b.m_Card = card;
            b.m_Title = title;
            b.m_Objects = objects;
            b.m_Names = names;
            b.m_Aim = aim;
            b.m_AimHint = hint.Node;
        });
    }

    /// <summary>The texts of the bag with the colour column of the skin each takes.</summary>
    public IEnumerable<(Label Label, Func<ColorData, string> Column)> RoleTexts()
    {
        yield return (m_BagCaption, c => c.BottonTex);
        yield return (m_Title, c => c.PauseHead);
        foreach (var name in m_Names)
        {
            yield return (name, c => c.BottonTex);
        }

        foreach (var o in m_Objects)
        {
            yield return (o.m_Price, c => c.BottonTex);
        }
    }

    public void Init(IEnumerable<ItemBase> items) => _items = [.. items];

    public void SetBagButton(bool pressable) => m_BagButton.Interactable = pressable;

    /// <summary>Hides the tray and the aim layer at once, as a new round finds them.</summary>
    public void Hide()
    {
        m_Card.KillTweens();
        m_Backdrop.Node.KillTweens();
        m_Tray.SetActive(false);
        ShowAim(false);
    }

    /// <summary>The tray pops out with every item's price against the coins in hand.</summary>
    public void Open()
    {
        var money = GameDataManager.Instance.Money;
        var frozen = GameDataManager.Instance.FreezeLeft > 0;
        foreach (var o in m_Objects)
        {
            o.Refresh(_items.FirstOrDefault(i => i.ItemID == o.m_ItemID)?.Price ?? 0, money, frozen && o.m_ItemID == ItemManager.MoveStopID);
        }

        m_Card.KillTweens();
        m_Backdrop.Node.KillTweens();
        m_Tray.SetActive(true);
        m_TrayGroup.Interactable = true;
        var cardGroup = m_Card.GetComponent<OpacityGroup>()!;
        m_Backdrop.Alpha = 0;
        m_Backdrop.TweenFade(1, OpenTime * 0.7f);
        cardGroup.Alpha = 0;
        cardGroup.TweenFade(1, OpenTime * 0.7f);
        m_Card.SetScale(0.7f);
        m_Card.LocalPosition = new Vector3(0, TrayY + 60, 0);
        m_Card.TweenScale(1, OpenTime).SetEase(Ease.OutBack);
        m_Card.TweenMove(new Vector3(0, TrayY, 0), OpenTime).SetEase(Ease.OutBack);
    }

    /// <summary>The tray folds back toward the display; it takes no press while it goes.</summary>
    public void Close()
    {
        m_TrayGroup.Interactable = false;
        m_Card.KillTweens();
        m_Backdrop.Node.KillTweens();
        var cardGroup = m_Card.GetComponent<OpacityGroup>()!;
        m_Backdrop.TweenFade(0, CloseTime);
        cardGroup.TweenFade(0, CloseTime);
        m_Card.TweenMove(new Vector3(0, TrayY + 40, 0), CloseTime).SetEase(Ease.InQuad);
        m_Card.TweenScale(0.8f, CloseTime).SetEase(Ease.InQuad).OnComplete(() => m_Tray.SetActive(false));
    }

    /// <summary>The aim layer of an item that needs a brick; its hint breathes while it waits.</summary>
    public void ShowAim(bool show)
    {
        m_AimHint.KillTweens();
        m_AimHint.SetScale(1);
        m_Aim.SetActive(show);
        if (show)
        {
            m_AimHint.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
