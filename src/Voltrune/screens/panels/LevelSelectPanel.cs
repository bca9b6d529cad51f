/*
 * Builds a paged grid of levels at Init and then moves a horizontal scroll view between its pages.
 * Input handlers mostly choose a page by writing m_targetIndex; Update makes it current through
 * changePage when the pointer is released, then eases the scroll position towards targetPos while
 * nothing is pressed. Init has to run before Open, since Open reads the page positions and cells
 * that Init creates. Open jumps straight to the page holding the player's current level, refreshes
 * the coins and shows the halo on that level's cell.
 */
using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The level select screen: every level of the table as a cell, 25 to a page, on pages that scroll sideways
/// and settle on one page; a row of page indicators between two arrows, the coin balance and the way home.
/// Built once from the level count; a drag, an arrow or a wheel notch turns one page at most.
/// </summary>
public sealed class LevelSelectPanel : GameShow
{
    public const float UIHidePageAlpha = 0.4f;
    public const int GridCount = 25;
    public const int PerPageCount = 1;
    /// <summary>How fast the pages glide to rest: each 1/30 s covers MoveSpeed / 30 of the way left.</summary>
    public const float MoveSpeed = 8;

    /// <summary>Width of one page in the scroll view, and the spacing of the indicators.</summary>
    public const float PageWidth = Display.CanvasWidth;
    public const float IndicatorPitch = 54;

    /// <summary>Opacity of the halo behind the current level's cell, in the colour of the level numbers.</summary>
    public const float CurrentAlpha = 0.35f;

    public Button m_nextBtn = null!;
    public Button m_prevBtn = null!;
    public Label MoneyText = null!;
    public Label m_Title = null!;
    public Node m_middleRoot = null!;
    public Node m_buttomRoot = null!;
    public HorizontalScrollView m_GridRoot = null!;
    public readonly List<Node> m_GridList = [];
    public readonly List<CellObject> m_CellList = [];
    public readonly List<OpacityGroup> m_Indicators = [];
    private readonly List<Label> _pageTexts = [];
    public bool m_isDrag;
    /// <summary>
    /// Index of the last page rather than a count: 3 for four pages, 0 for one and -1 for an empty
    /// table. Being a float, it makes the divisions in ListPageValueInit and OnValueChage
    /// fractional.
    /// </summary>
    public float m_pageCount;
    /// <summary>
    /// Normalized scroll position at which each page rests, indexed like m_Indicators; it holds at
    /// least the entry 0, even without pages.
    /// </summary>
    public readonly List<float> listPageValue = [];
    public float targetPos;
    /// <summary>
    /// Page to go to at the next release. It has to equal m_CurIndex while nothing is pending,
    /// because a release anywhere on the screen applies it.
    /// </summary>
    public int m_targetIndex;
    /// <summary>
    /// Page whose indicator is lit. During a drag it stays on the page where the drag began, which
    /// is what limits a drag to one page.
    /// </summary>
    public int m_CurIndex;
    public Rgba m_LevelColor = Ui.Ink;
    public Rgba m_PageColor = Ui.Ink;
    private Node _sheet = null!;

    public override EUIWindow Window => EUIWindow.LevelSelect;

    /// <summary>
    /// Built on each read, so the first name follows the player's current level.
    /// </summary>
    public override IReadOnlyList<string> MainButtons => ["CellObject/onclickUnlock/" + GameDataManager.Instance.GameLevel.ToString(CultureInfo.InvariantCulture), ButtonName(nameof(OnClickCloseSelf))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnClickCloseSelf))];

    /// <summary>After the scroll view, so that the end of a drag is seen before the frame applies the release.</summary>
    public override int UpdateOrder => UpdateBand.Screens + 1;

    protected override void Layout()
    {
        var background = Ui.Picture(Node, "Background", "Background", Node.Size);
        background.RaycastTarget = true;
        PanelKit.Fade(this, background.Node, 0.3f);
        _sheet = PanelKit.Fade(this, Ui.Box(Node, "Sheet", Node.Size), 0.3f);
        m_ShowScaleList.Add(new ShowScaleObject { m_Object = _sheet, m_StartScale = Vector3.One, m_EndScale = new Vector3(0.92f, 0.92f, 1), m_Time = 0.35f });

        var (_, _, money) = PanelKit.CoinBalance(_sheet, 510);
        MoneyText = money;
        Role(MoneyText, c => c.LevelPage);
        m_Title = Ui.Text(_sheet, "Title", "LEVELSELECT", 50, new Vector2(420, 66), 0, 438);
        m_Title.Bold = true;

        var view = Ui.Solid(_sheet, "Pages", new Vector2(PageWidth, 760), Rgba.Clear, blocks: true).Node;
        view.LocalPosition = new Vector3(0, 18, 0);
        view.AddComponent<ClipRect>();
        // Starts one page wide; initLevel widens it once the number of pages is known.
        m_middleRoot = Ui.Box(view, "Content", view.Size);
        m_GridRoot = view.AddComponent<HorizontalScrollView>(s => s.Content = m_middleRoot);
        m_GridRoot.OnValueChanged(OnValueChage);
        m_GridRoot.OnBeginDrag(OnBeginDrag);
        m_GridRoot.OnEndDrag(OnEndDrag);

        var nav = Ui.Box(_sheet, "Nav", new Vector2(PageWidth, 80), 0, -418);
        m_buttomRoot = Ui.Box(nav, "Indicators", new Vector2(PageWidth, 80));
        m_prevBtn = Arrow(nav, nameof(BtnLeftGo), BtnLeftGo, "<");
        m_nextBtn = Arrow(nav, nameof(BtnRightGo), BtnRightGo, ">");

        PanelKit.Button(this, _sheet, nameof(OnClickCloseSelf), OnClickCloseSelf, new Vector2(300, 84), 0, -510, "HOME", "ButtonAlt", "IconHome");
    }

    private Button Arrow(Node parent, string handler, Action click, string glyph)
    {
        var arrow = PanelKit.Button(this, parent, handler, click, new Vector2(72, 72), 0, 0, null, "ButtonRound");
        arrow.Node.AddComponent<OpacityGroup>();
        var label = Ui.Plain(arrow.Node, "Glyph", 44, new Vector2(60, 60), 0, 3);
        label.Text = glyph;
        label.Bold = true;
        Role(label, c => c.BottonTex);
        return arrow.Button;
    }

    /// <summary>
    /// The order matters: initLevel needs the nodes made in Layout, and ListPageValueInit counts
    /// the pages that initLevel adds. The indicators all start dim, and changePage lights one when
    /// the screen opens.
    /// </summary>
    public override void Init()
    {
        base.Init();
        initLevel();
        ListPageValueInit();
        foreach (var indicator in m_Indicators)
        {
            indicator.Alpha = UIHidePageAlpha;
        }
    }

    /// <summary>
    /// Appends to the page, indicator and cell lists without clearing them, so a second run would
    /// add everything twice.
    /// </summary>
    private void initLevel()
    {
        var n = GameLevelManger.Instance.LevelCount;
        // Rounds up: 60 levels give 2 + 1 = 3 pages, 50 give exactly 2.
        var pages = (n / GridCount) + (n % GridCount == 0 ? 0 : 1);
        // Keeps the content one page wide even when the table is empty.
        m_middleRoot.Size = m_middleRoot.Size with { X = Math.Max(1, pages) * PageWidth };
        for (var k = 1; k <= pages; k++)
        {
            m_GridList.Add(NewPage(k, pages, n));
            NewIndicator(k, pages);
        }

        // Puts the arrows just outside the row of indicators: three pages give 3 * 27 + 50 = 131
        // to either side.
        var x = (m_Indicators.Count * (IndicatorPitch / 2)) + 50;
        m_nextBtn.Node.SetLocalPositionX(x);
        m_prevBtn.Node.SetLocalPositionX(-x);

        var p = 0;
        for (var c = 1; c <= n; c++)
        {
            if (m_GridList[p].GetChild(0)!.Children.Count >= GridCount)
            {
                p++;
                if (p >= m_GridList.Count)
                {
                    break;
                }
            }

            var grid = m_GridList[p].GetChild(0)!;
            // The number of cells already on the page is the new cell's slot, so it is read before
            // Create. Slots fill by rows of five from the top left: slot 7 is column 2, row 1, at
            // x 0 and y 108.
            var i = grid.Children.Count;
            var cell = CellObject.Create(grid, c, ((i % 5) - 2) * 104f, (2 - (i / 5)) * 108f);
            // Takes the skin's colour but keeps the opacity the cell's text already has.
            cell.m_text.Color = m_LevelColor.WithAlpha(cell.m_text.Color.A);
            cell.m_Current.Color = m_LevelColor.WithAlpha(CurrentAlpha);
            m_CellList.Add(cell);
        }
    }

    // A page is the skin's panel; its first child is the grid of cells, under a line naming its levels.
    private Node NewPage(int k, int pages, int levels)
    {
        // Pages are centred on the content's middle: with three pages the first lies at
        // -PageWidth, the second at 0 and the third at PageWidth.
        var x = ((k - 1) * PageWidth) - ((pages - 1) * PageWidth / 2f);
        var page = Ui.Picture(m_middleRoot, "Page" + k.ToString(CultureInfo.InvariantCulture), "Panel", new Vector2(584, 744), x, 0, slice: 48).Node;
        Ui.Box(page, "Grid", new Vector2(520, 540), 0, -36);
        // With 60 levels, page 3 starts at 2 * 25 + 1 = 51 and its line reads 51 - 60, the end
        // being cut to the level count.
        var first = ((k - 1) * GridCount) + 1;
        var range = Ui.Plain(page, "Range", 34, new Vector2(400, 50), 0, 296);
        range.Text = first.ToString(CultureInfo.InvariantCulture) + " - " + Math.Min(levels, k * GridCount).ToString(CultureInfo.InvariantCulture);
        range.Bold = true;
        range.Color = m_PageColor;
        _pageTexts.Add(range);
        return page;
    }

    private void NewIndicator(int k, int pages)
    {
        // Centres the row: four pages give -81, -27, 27 and 81.
        var x = (k - 1 - ((pages - 1) / 2f)) * IndicatorPitch;
        var dot = Ui.Picture(m_buttomRoot, "Index" + k.ToString(CultureInfo.InvariantCulture), "ButtonRound", new Vector2(46, 46), x, 0).Node;
        var text = Ui.Plain(dot, "Text", 24, new Vector2(40, 36), 0, 2);
        text.Text = k.ToString(CultureInfo.InvariantCulture);
        text.Bold = true;
        text.Color = m_PageColor;
        _pageTexts.Add(text);
        m_Indicators.Add(dot.AddComponent<OpacityGroup>());
    }

    private void ListPageValueInit()
    {
        m_pageCount = (m_GridList.Count / PerPageCount) - 1;
        listPageValue.Clear();
        listPageValue.Add(0);
        // Three pages give 0, 0.5 and 1. With one page or none the loop does not run, so nothing
        // is divided by zero.
        for (var i = 1; i <= m_pageCount; i++)
        {
            listPageValue.Add(i / m_pageCount);
        }
    }

    private int LastPage => Math.Max(0, (int)m_pageCount);

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);

        // A level past the table (a shorter table than the record knew) shows the last page.
        changePage(Math.Clamp((GameDataManager.Instance.GameLevel - 1) / GridCount, 0, LastPage));
        MoneyText.Text = GameDataManager.Instance.Money.ToString(CultureInfo.InvariantCulture);
        foreach (var cell in m_CellList)
        {
            cell.m_Current.Node.SetActive(cell.Level == GameDataManager.Instance.GameLevel);
        }

        // Aligns the pending page, the glide's goal and the scroll position with the page shown;
        // otherwise the screen would glide in from its last position, or the first release would
        // turn to a stale page.
        m_targetIndex = m_CurIndex;
        targetPos = listPageValue[m_CurIndex];
        m_GridRoot.HorizontalNormalizedPosition = targetPos;
    }

    /// <summary>The colours of the level numbers and of the page indicators, from the skin in use.</summary>
    public void SetTextColor(Rgba levelNumColor, Rgba btnColor)
    {
        m_LevelColor = levelNumColor;
        m_PageColor = btnColor;
        foreach (var label in _pageTexts)
        {
            label.Color = btnColor.WithAlpha(label.Color.A);
        }

        foreach (var cell in m_CellList)
        {
            cell.m_text.Color = levelNumColor.WithAlpha(cell.m_text.Color.A);
            cell.m_Current.Color = levelNumColor.WithAlpha(CurrentAlpha);
        }
    }

    protected override void Update()
    {
        var input = Scene.Input;
        // Any press counts as a drag, on an arrow too, and holds the glide until the release.
        if (input.Down)
        {
            m_isDrag = true;
        }
        else if (input.Up)
        {
            m_isDrag = false;
            // Applies what OnValueChage or an arrow chose; a plain click finds m_targetIndex
            // unchanged and stays on the page.
            changePage(m_targetIndex);
            targetPos = listPageValue[m_CurIndex];
        }
        else if (input.Wheel != 0 && !m_isDrag && !Animating)
        {
            // A wheel turned away from the player goes back a page, towards the player forward.
            m_targetIndex = Math.Clamp(m_CurIndex - Math.Sign(input.Wheel), 0, LastPage);
            // A wheel notch has no release to follow it, so the page is turned here at once.
            changePage(m_targetIndex);
            targetPos = listPageValue[m_CurIndex];
        }

        if (!m_isDrag)
        {
            var pos = m_GridRoot.HorizontalNormalizedPosition;
            m_GridRoot.HorizontalNormalizedPosition = pos + ((targetPos - pos) * FrameSteps.Smoothing(MoveSpeed / FrameSteps.TunedRate, Scene.Time.DeltaTime));
        }
    }

    public void OnValueChage(Vector2 pos)
    {
        // Movement without a press, such as the glide, must not choose a page.
        if (!m_isDrag)
        {
            return;
        }

        var v = listPageValue[m_CurIndex];
        // Distance that turns the page. With four pages it is 0.5 / 4 = 0.125 while pages lie 1/3
        // apart, so about 0.375 of a page is enough: from page 1 (0.333), 0.5 turns to page 2 and
        // 0.4 stays.
        var h = 0.5f / (m_pageCount + 1);
        if (pos.X < v)
        {
            m_targetIndex = v - pos.X > h && m_CurIndex > 0 ? m_CurIndex - 1 : m_CurIndex;
        }
        else
        {
            m_targetIndex = pos.X - v > h && m_CurIndex < m_pageCount ? m_CurIndex + 1 : m_CurIndex;
        }
    }

    public void OnBeginDrag() => m_isDrag = true;

    /// <summary>
    /// Settles on the nearest page but leaves m_targetIndex alone, so the release handled later in
    /// Update has the last word. With four pages, a drag from page 0 to 0.15 is nearest to page 0,
    /// yet it passed 0.125 and ends on page 1.
    /// </summary>
    public void OnEndDrag()
    {
        m_isDrag = false;
        var pos = m_GridRoot.HorizontalNormalizedPosition;
        var nearest = 0;
        for (var i = 1; i < listPageValue.Count; i++)
        {
            if (MathF.Abs(listPageValue[i] - pos) < MathF.Abs(listPageValue[nearest] - pos))
            {
                nearest = i;
            }
        }

        targetPos = listPageValue[nearest];
        changePage(nearest);
    }

    /// <summary>
    /// Expects an index from 0 to LastPage, which callers ensure by clamping. The bounds check
    /// covers an empty table, where page 0 has no indicator.
    /// </summary>
    public void changePage(int num)
    {
        if (num < m_Indicators.Count && m_CurIndex < m_Indicators.Count)
        {
            // Dims the old page before lighting the new one, so that choosing the current page
            // again leaves it lit.
            m_Indicators[m_CurIndex].Alpha = UIHidePageAlpha;
            m_Indicators[num].Alpha = 1;
        }

        m_CurIndex = num;
        m_prevBtn.Interactable = m_CurIndex != 0;
        m_nextBtn.Interactable = m_CurIndex != LastPage;
        // Reads Interactable, so it comes after both arrows are set.
        SetArrowLook(m_prevBtn);
        SetArrowLook(m_nextBtn);
    }

    private static void SetArrowLook(Button arrow) =>
        arrow.Node.GetComponent<OpacityGroup>()!.Alpha = arrow.Interactable ? 1 : 0.35f;

    public void OnClickCloseSelf()
    {
        if (!Animating)
        {
            Close();
            GameUIManager.Instance.OpenHomePanel();
        }
    }

    /// <summary>
    /// Only records the wish; the release that ends the click makes Update turn the page. On the
    /// first page the clamp leaves the index at 0.
    /// </summary>
    public void BtnLeftGo() => m_targetIndex = Math.Clamp(m_CurIndex - 1, 0, LastPage);

    public void BtnRightGo() => m_targetIndex = Math.Clamp(m_CurIndex + 1, 0, LastPage);
}
