using System.Globalization;
using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>The skin store: a card that slides up from below with the coin balance and the list of skins.</summary>
public sealed class StorePanel : GameShow
{
    public Node m_SkinRoot = null!;
    public Label m_Title = null!;
    public Label m_Money = null!;
    public Label m_Coming = null!;
    private Node _sheet = null!;

    public override EUIWindow Window => EUIWindow.Store;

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
        Ui.Button(_sheet, "StorePanel/OnClickClose", OnClickClose, new Vector2(72, 72), 262, 452, face: "Close");
        var list = Ui.Box(_sheet, "List", new Vector2(560, 800), 0, -40);
        list.AddComponent<ClipRect>();
        m_SkinRoot = Ui.Box(list, "Skins", new Vector2(560, 800));
        m_Coming = Ui.Text(m_SkinRoot, "Coming", "COMING", 34, new Vector2(460, 60));
    }

    public override void Init()
    {
        base.Init();
        m_inEase = Voltrune.Engine.Tweening.Ease.OutBack;
        m_outEase = Voltrune.Engine.Tweening.Ease.InBack;
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        m_SkinRoot.SetLocalPositionY(0);
        if (m_ShowList.Count > 0)
        {
            m_ShowList[0].m_StartValue = Vector3.Zero;
            m_ShowList[0].m_EndValue = new Vector3(0, -1000, 0);
        }

        base.Open(callBack, dealy);
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        if (m_ShowList.Count > 0)
        {
            m_ShowList[0].m_StartValue = Vector3.Zero;
            m_ShowList[0].m_EndValue = new Vector3(0, -568 - m_SkinRoot.LocalPosition.Y, 0);
        }

        base.Close(callBack, dealy);
    }

    public override void Refresh()
    {
        m_Money.Text = GameDataManager.Instance.Money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a skin change is under way; the store cannot close meanwhile.</summary>
    public bool ChangeSkinState() => false;

    public void ClearSkinState()
    {
    }

    public void OnClickClose()
    {
        if (!ChangeSkinState())
        {
            Close();
        }
    }
}
