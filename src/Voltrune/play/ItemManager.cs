using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>
/// The item bag of a level round: it opens over the paused round, sells one item at a time, and carries out
/// a use that needs a target (the explosion) in the <see cref="GameState.UseItem"/> play state. An item is
/// paid for when it acts, so a use that is cancelled costs nothing.
/// </summary>
public sealed class ItemManager : MonoSingleton<ItemManager>
{
    public const int AddTimeID = 1;
    public const int MoveStopID = 2;
    public const int ExplosionOneID = 3;

    [Wired]
    public AddTimeItem m_AddTimeItem = null!;
    [Wired]
    public MoveStopItem m_MoveStopItem = null!;
    [Wired]
    public ExplosionOneItem m_ExplosionOneItem = null!;
    [Wired]
    public ItemBag m_Bag = null!;
    [Wired]
    public ItemDisplay m_Display = null!;

    public ItemBase? m_CurItem;
    public bool m_IsOpenBag;
    public bool m_IsUseState;

    /// <summary>The play state the round had when the bag opened; closing the bag or ending a use returns to it.</summary>
    private GameState _backState = GameState.Handle;

    public GameState BackState => _backState;

    public IEnumerable<ItemBase> Items => [m_AddTimeItem, m_MoveStopItem, m_ExplosionOneItem];

    public override void Init()
    {
        base.Init();
        LoadPrices();
        m_Bag.Init(Items);
        ClearData();
    }

    public void ClearData()
    {
        m_CurItem = null;
        m_IsOpenBag = false;
        m_IsUseState = false;
        m_Bag.Hide();
        m_Display.Clear();
    }

    /// <summary>Whether the bag's button can open it now: a level round waiting for or taking shots, no screen open.</summary>
    public bool CanOpenBag =>
        GameDataManager.Instance.GameMode == GameModes.Level
        && GamePlayManager.Instance.State is GameState.StartWait or GameState.Handle
        && !GamePlayManager.Instance.m_Press
        && !PlayHost.Instance.UIState();

    public void OnclickBag()
    {
        if (m_IsOpenBag)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Opens the bag and pauses the round under it: no creep and no clock while the player chooses.</summary>
    public void Open()
    {
        if (m_IsOpenBag || m_IsUseState || !CanOpenBag)
        {
            return;
        }

        var play = GamePlayManager.Instance;
        _backState = play.State;
        play.GamePause();
        m_IsOpenBag = true;
        m_Bag.Open();
    }

    /// <summary>Closes the bag; the round goes on as it was.</summary>
    public void Close()
    {
        if (!m_IsOpenBag)
        {
            return;
        }

        m_IsOpenBag = false;
        m_Bag.Close();
        GamePlayManager.Instance.ChangeState(_backState);
    }

    /// <summary>An item's button in the bag: pays and uses it, or starts the aim of an item that needs a target.</summary>
    public void OnclickItem(int id)
    {
        m_CurItem = id switch
        {
            AddTimeID => m_AddTimeItem,
            MoveStopID => m_MoveStopItem,
            ExplosionOneID => m_ExplosionOneItem,
            _ => null,
        };
        if (m_CurItem is not { Price: > 0 } item || !m_IsOpenBag)
        {
            m_CurItem = null;
            return;
        }

        // A freeze is not sold while one holds the creep: a second would only restart the clock.
        if (item == m_MoveStopItem && GameDataManager.Instance.FreezeLeft > 0)
        {
            m_CurItem = null;
            return;
        }

        if (GameDataManager.Instance.Money < item.Price)
        {
            m_CurItem = null;
            PlayHost.Instance.NotEnoughCoins();
            return;
        }

        if (item == m_ExplosionOneItem)
        {
            m_IsOpenBag = false;
            m_Bag.Close();
            m_IsUseState = true;
            m_Bag.ShowAim(true);
            GamePlayManager.Instance.ChangeState(GameState.UseItem);
            return;
        }

        Close();
        GameDataManager.Instance.BuyItem(item.Price);
        item.UseItem();
        m_CurItem = null;
    }

    /// <summary>Every frame of the <see cref="GameState.UseItem"/> state: the waiting use goes on until it ends.</summary>
    public void UseItemUpdate()
    {
        if (!m_IsUseState || m_CurItem is null)
        {
            m_IsUseState = false;
            m_Bag.ShowAim(false);
            GamePlayManager.Instance.ChangeState(_backState);
            return;
        }

        m_CurItem.UseItem();
    }

    /// <summary>The waiting use is given up: nothing is charged and the round goes on as it was.</summary>
    public void CancelUse()
    {
        if (!m_IsUseState)
        {
            return;
        }

        EndUse();
        GamePlayManager.Instance.ChangeState(_backState);
    }

    /// <summary>The waiting use has acted (it set the play state it leads to) or was given up.</summary>
    public void EndUse()
    {
        m_IsUseState = false;
        m_CurItem = null;
        m_Bag.ShowAim(false);
    }

    protected override void Update()
    {
        m_Bag.SetBagButton(CanOpenBag || m_IsOpenBag);
    }

    /// <summary>Prices come from the item table by item number; an item the table does not price is not sold.</summary>
    private void LoadPrices()
    {
        var log = Scene.Services.Log;
        var rows = ReadJson.GetT<ShootItemJson>(Scene.Services.Content, log, "Item").Data ?? [];
        foreach (var item in Items)
        {
            var row = rows.FirstOrDefault(r => r.key == item.ItemID);
            item.m_Price = row is { Price: > 0 } ? row.Price : 0;
            if (item.m_Price == 0)
            {
                log.Error($"data: table Json/Item has no price for item {item.ItemID}; it is not sold");
            }
        }
    }
}
