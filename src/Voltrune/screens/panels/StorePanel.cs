using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;

namespace Voltrune.Screens.Panels;

/// <summary>The skin store: a card that slides up from below with the coin balance and a scrolling list of the skins.</summary>
public sealed class StorePanel : GameShow
{
    private const float ListGap = 14;
    /// <summary>Room under the last item, so that it scrolls clear of the list's edge.</summary>
    private const float FootHeight = 60;

    /// <summary>How long the balance takes to count down to what a purchase left.</summary>
    public const float CountSeconds = 0.6f;

    /// <summary>How long the item just put on pops before the store takes presses again.</summary>
    public const float PopSeconds = 0.35f;

    public Node m_SkinRoot = null!;
    public ScrollView m_Scroll = null!;
    public Label m_Title = null!;
    public Label m_Money = null!;
    /// <summary>What a purchase took, falling away from the balance as it counts down.</summary>
    public Label m_Spent = null!;
    public readonly Dictionary<SkinType, Skin> m_SkinList = [];
    private Node _sheet = null!;

    public override EUIWindow Window => EUIWindow.Store;

    public override IReadOnlyList<string> MainButtons => ["StorePanel/OnClickClose"];

    public override IReadOnlyList<string> BackButtons => ["StorePanel/OnClickClose"];

    protected override void Layout()
    {
        PanelKit.Backdrop(this, 0.3f);
        _sheet = Ui.Card(Node, new Vector2(600, 980), -60);
        m_ShowList.Add(new ShowMoveObject { m_Object = _sheet, m_StartValue = Vector3.Zero, m_EndValue = new Vector3(0, -1000, 0), m_Time = 0.45f });
        var head = Ui.Box(_sheet, "Head", new Vector2(560, 100), 0, 420);
        m_Title = Ui.Text(head, "Title", "STORE", 48, new Vector2(300, 64), -90, 0);
        m_Title.Bold = true;
        m_Title.Align = TextAlign.Left;
        Role(m_Title, c => c.StoreName);
        Ui.Picture(head, "Coin", "Coin", new Vector2(44, 44), 110, 0);
        m_Money = Ui.Plain(head, "Money", 36, new Vector2(120, 50), 190, 0);
        m_Money.Align = TextAlign.Left;
        m_Money.Bold = true;
        Role(m_Money, c => c.StoreNum);
        m_Spent = Ui.Plain(head, "Spent", 30, new Vector2(120, 40), 190, -44);
        m_Spent.Align = TextAlign.Left;
        m_Spent.Bold = true;
        m_Spent.Node.SetActive(false);
        Ui.Button(_sheet, "StorePanel/OnClickClose", OnClickClose, new Vector2(72, 72), 262, 452, face: "Close");

        // The list's own clear picture takes the pointer, so drags and the wheel over it reach the scroll view.
        var list = Ui.Solid(_sheet, "List", new Vector2(560, 800), Rgba.Clear, 0, 0, -40, blocks: true).Node;
        list.AddComponent<ClipRect>();
        var top = Ui.Box(list, "Top", Vector2.Zero, 0, list.Size.Y / 2);
        var offered = ConfigeManager.Offered;
        var items = offered.Count * (Skin.Height + ListGap);
        m_SkinRoot = Ui.Box(top, "Skins", new Vector2(list.Size.X, items + ListGap + FootHeight));
        m_SkinRoot.Pivot = new Vector2(0.5f, 1);
        for (var i = 0; i < offered.Count; i++)
        {
            Skin.Build(this, m_SkinRoot, offered[i].Type, offered[i].Price, -(ListGap + (Skin.Height / 2) + (i * (Skin.Height + ListGap))));
        }

        m_Scroll = list.AddComponent<ScrollView>(v => v.Content = m_SkinRoot);
    }

    public override void Init()
    {
        base.Init();
        m_inEase = Ease.OutBack;
        m_outEase = Ease.InBack;
        m_SkinList.Clear();
        foreach (var child in m_SkinRoot.Children)
        {
            if (child.GetComponent<Skin>() is { } skin)
            {
                m_SkinList.TryAdd(skin.m_Type, skin);
            }
        }
    }

    /// <summary>
    /// Does the opening itself and does not call base.Open: it scrolls back to the top, resets the
    /// slide, refreshes and then fades in.
    /// </summary>
    public override void Open(Action? callBack = null, float dealy = 0)
    {
        m_SkinRoot.SetLocalPositionY(0);
        if (m_ShowList.Count > 0)
        {
            m_ShowList[0].m_StartValue = Vector3.Zero;
            // Close leaves a different end point behind, so the full 1000 is put back each time.
            m_ShowList[0].m_EndValue = new Vector3(0, -1000, 0);
        }

        Refresh();
        m_Dealy = dealy;
        FadeIn(callBack);
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        if (m_ShowList.Count > 0)
        {
            m_ShowList[0].m_StartValue = Vector3.Zero;
            // The way out depends on the scroll position: -568 at the top of the list, and -768
            // when the content's Y is 200.
            m_ShowList[0].m_EndValue = new Vector3(0, -568 - m_SkinRoot.LocalPosition.Y, 0);
        }

        base.Close(callBack, dealy);
    }

    public override void Refresh()
    {
        var data = GameDataManager.Instance;
        if (_countDown is not { IsActive: true })
        {
            ShowMoney(data.Money);
        }

        foreach (var (type, skin) in m_SkinList)
        {
            skin.SkinState(data.SkinState(type));
        }
    }

    private int _shownMoney;
    private Tween? _countDown;

    private void ShowMoney(int money)
    {
        _shownMoney = money;
        m_Money.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A skin was bought: the balance counts down to what is left while the amount spent falls away from it.</summary>
    public override void UnlockSkin(SkinType type)
    {
        if (!UIState)
        {
            return;
        }

        var from = _shownMoney;
        var to = GameDataManager.Instance.Money;
        _countDown?.Kill();
        Refresh();
        if (to < from)
        {
            CountDown(from, to);
        }
    }

    /// <summary>
    /// A skin has been put on (bought or chosen): the store stays open and the item pops as it turns to
    /// "In use". The store takes presses again once the pop has ended.
    /// </summary>
    public void SkinPutOn(SkinType type)
    {
        if (!UIState)
        {
            ClearSkinState();
            return;
        }

        Refresh();
        if (m_SkinList.TryGetValue(type, out var item) && GameDataManager.Instance.UseSkinType == type)
        {
            var use = item.m_Use;
            use.KillTweens();
            use.SetScale(1.25f);
            use.TweenScale(1, PopSeconds).SetEase(Ease.OutBack).OnComplete(ClearSkinState);
        }
        else
        {
            ClearSkinState();
        }
    }

    private void CountDown(int from, int to)
    {
        ShowMoney(from);
        _countDown = Scene.Tweens.To(() => from, v => ShowMoney((int)MathF.Round(v)), to, CountSeconds)
            .SetEase(Ease.OutCubic)
            .SetTarget(m_Money.Node)
            .OnComplete(() => ShowMoney(GameDataManager.Instance.Money));

        var spent = m_Spent;
        spent.Text = "-" + (from - to).ToString(CultureInfo.InvariantCulture);
        spent.Node.KillTweens();
        spent.Node.SetActive(true);
        spent.SetAlpha(1);
        spent.Node.LocalPosition = new Vector3(190, -44, 0);
        spent.Node.TweenMove(new Vector3(190, -84, 0), CountSeconds * 1.5f);
        spent.TweenFade(0, CountSeconds * 1.5f).SetEase(Ease.InQuad).OnComplete(() => spent.Node.SetActive(false));
    }

    /// <summary>Whether a skin change is under way; the skins take no press meanwhile.</summary>
    public bool ChangeSkinState() => m_SkinList.Values.Any(s => s.ChangeSkin);

    /// <summary>
    /// Drops the flag on every row, after which OnClickClose works again.
    /// </summary>
    public void ClearSkinState()
    {
        foreach (var skin in m_SkinList.Values)
        {
            skin.ChangeSkin = false;
        }
    }

    /// <summary>
    /// Closes the store; a close during the "In use" pop ends the pop at once, as the purchase or the change
    /// is already made and kept.
    /// </summary>
    public void OnClickClose()
    {
        foreach (var item in m_SkinList.Values.Where(s => s.ChangeSkin))
        {
            item.m_Use.KillTweens();
            item.m_Use.SetScale(1);
        }

        ClearSkinState();
        Close();
    }
}
