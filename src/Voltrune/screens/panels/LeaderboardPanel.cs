using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Replay;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The player's best rounds: a tab per mode (classic, hard, daily) with the top rounds, each with its score,
/// highest brick, date, length and shots. A row is picked by pressing it; Watch plays the picked round again
/// and Export saves its replay beside the share pictures. The daily tab also shows the challenge's record.
/// </summary>
public sealed class LeaderboardPanel : GameShow
{
    public const float RowHeight = 34;
    private const float RowsTop = 236;
    private static readonly string[] TabKeys = ["CLASSIC", "HARD", "DAILY"];

    // Rank, score, highest brick, date, length, shots: x and width of each column.
    private static readonly (float X, float Width)[] Columns = [(-244, 40), (-157, 120), (-64, 84), (48, 140), (157, 76), (229, 64)];

    // Rows and the buttons under them keep inside the card's inner border.
    private const float RowWidth = 536;
    private static readonly string[] HeadKeys = ["LBRANK", "LBSCORE", "LBBRICK", "LBDATE", "LBLENGTH", "LBSHOTS"];

    // Grey bands read on the light cards and the dark ones alike, as the statistics' rule does.
    private static readonly Rgba RowColour = new(0.5f, 0.5f, 0.5f, 0.16f);
    private static readonly Rgba PickedColour = new(0.55f, 0.55f, 0.6f, 0.5f);

    public Label m_Title = null!;
    public Label m_Empty = null!;
    public Label m_Daily = null!;
    public readonly Node[] m_Rows = new Node[BestRounds.Kept];
    private readonly Label[][] m_Cells = new Label[BestRounds.Kept][];
    private readonly Image[] m_RowFaces = new Image[BestRounds.Kept];
    private readonly UiButton[] m_Tabs = new UiButton[BestRounds.TabCount];
    private Button m_Watch = null!;
    private Button m_Export = null!;
    private Image m_WatchFace = null!;
    private Image m_ExportFace = null!;

    public override EUIWindow Window => EUIWindow.Leaderboard;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickWatch)), ButtonName(nameof(OnClickClose))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnClickClose))];

    /// <summary>The tab shown.</summary>
    public int Tab { get; private set; }

    /// <summary>The row picked on the tab shown; -1 for none.</summary>
    public int Picked { get; private set; } = -1;

    protected override void Layout()
    {
        // It opens over the pause and game-over cards: a darker dim keeps them from showing through the
        // skins whose card is see-through, under a table of small figures.
        var card = PanelKit.Modal(this, new Vector2(600, 1080), dim: 0.92f);
        m_Title = PanelKit.Title(this, card, "RANK");
        var tabs = new Action[] { OnClickTab0, OnClickTab1, OnClickTab2 };
        var names = new[] { nameof(OnClickTab0), nameof(OnClickTab1), nameof(OnClickTab2) };
        for (var t = 0; t < BestRounds.TabCount; t++)
        {
            m_Tabs[t] = PanelKit.Segment(PanelKit.Button(this, card, names[t], tabs[t], new Vector2(176, 66), (t - 1) * 186, 392, TabKeys[t], "ButtonAlt"));
        }

        m_Daily = Ui.Plain(card, "Daily", 24, new Vector2(RowWidth - 36, 40), 0, 326);
        Role(m_Daily, c => c.PauseText);
        for (var c = 0; c < Columns.Length; c++)
        {
            var head = Ui.Text(card, "Head", HeadKeys[c], 22, new Vector2(Columns[c].Width, 34), Columns[c].X, 278);
            head.Bold = true;
            Role(head, col => col.PauseHead);
        }

        var handlers = Enumerable.Range(0, BestRounds.Kept).Select(i => (Action)(() => OnClickRow(i))).ToArray();
        for (var i = 0; i < BestRounds.Kept; i++)
        {
            // A plain band per row: the skin's button face is too ornate at this height.
            var face = Ui.Solid(card, "Row" + i.ToString(CultureInfo.InvariantCulture), new Vector2(RowWidth, RowHeight - 4), RowColour, 8, 0, RowsTop - (i * RowHeight), blocks: true);
            face.Node.AddComponent<Button>(b => b.AutomationName = ButtonName("Row" + i.ToString(CultureInfo.InvariantCulture))).OnClick(handlers[i]);
            m_Rows[i] = face.Node;
            m_RowFaces[i] = face;
            m_Cells[i] = new Label[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
            {
                var cell = Ui.Plain(face.Node, "Cell", 22, new Vector2(Columns[c].Width, RowHeight - 6), Columns[c].X, 1);
                cell.Bold = c == 1;
                Role(cell, col => col.PauseText);
                m_Cells[i][c] = cell;
            }
        }

        m_Empty = Ui.Text(card, "Empty", "LBEMPTY", 30, new Vector2(500, 120), 0, 120);
        m_Empty.WordWrap = true;
        Role(m_Empty, c => c.PauseText);

        var watch = PanelKit.Button(this, card, nameof(OnClickWatch), OnClickWatch, new Vector2(168, 76), -184, -470, "WATCH");
        m_Watch = watch.Button;
        m_WatchFace = watch.Node.GetComponent<Image>()!;
        var export = PanelKit.Button(this, card, nameof(OnClickExport), OnClickExport, new Vector2(168, 76), 0, -470, "EXPORT", "ButtonAlt");
        m_Export = export.Button;
        m_ExportFace = export.Node.GetComponent<Image>()!;
        PanelKit.Button(this, card, nameof(OnClickClose), OnClickClose, new Vector2(168, 76), 184, -470, "CLOSE", "ButtonAlt");
    }

    /// <summary>Opens on a tab; the first row is picked when there is one.</summary>
    public void OpenOn(int tab)
    {
        Tab = Math.Clamp(tab, 0, BestRounds.TabCount - 1);
        Picked = -1;
        Open();
    }

    public override void Refresh()
    {
        var entries = GameManager.Instance.Best.Tab(Tab);
        if (Picked >= entries.Count)
        {
            Picked = -1;
        }

        if (Picked < 0 && entries.Count > 0)
        {
            Picked = 0;
        }

        for (var t = 0; t < BestRounds.TabCount; t++)
        {
            PanelKit.Pick(m_Tabs[t], t == Tab);
        }

        for (var i = 0; i < BestRounds.Kept; i++)
        {
            var shown = i < entries.Count;
            m_Rows[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var cells = Cells(i, entries[i].Round);
            for (var c = 0; c < cells.Length; c++)
            {
                m_Cells[i][c].Text = cells[c];
            }

            m_RowFaces[i].Color = i == Picked ? PickedColour : RowColour;
        }

        m_Empty.Node.SetActive(entries.Count == 0);
        var picked = Picked >= 0;
        var watchable = picked && entries[Picked].Round.Replay;
        m_Watch.Interactable = watchable;
        m_WatchFace.Color = watchable ? Rgba.White : Rgba.White.WithAlpha(0.5f);
        var exportable = picked && GameManager.Instance.Best.OnDisk;
        m_Export.Interactable = exportable;
        m_ExportFace.Color = exportable ? Rgba.White : Rgba.White.WithAlpha(0.5f);
        m_Daily.Node.SetActive(Tab == BestRounds.TabOf(GameModes.Daily));
        m_Daily.Text = DailyLine();
    }

    /// <summary>A row's texts: place, score, highest brick, date, length and shots.</summary>
    public static string[] Cells(int place, RoundHeader round)
    {
        ArgumentNullException.ThrowIfNull(round);
        return
        [
            (place + 1).ToString(CultureInfo.InvariantCulture),
            round.Score.ToString(CultureInfo.InvariantCulture),
            round.Highest == 0 ? "-" : round.Highest.ToString(CultureInfo.InvariantCulture),
            round.StartedAt.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            Length(round.Seconds),
            round.Shots.ToString(CultureInfo.InvariantCulture),
        ];
    }

    /// <summary>A round's length as m:ss (h:mm:ss past an hour).</summary>
    public static string Length(double seconds)
    {
        var whole = (long)Math.Floor(Math.Max(0, seconds));
        return whole >= 3600
            ? StatisticsPanel.Duration(whole)
            : string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private string DailyLine()
    {
        var data = GameDataManager.Instance;
        var today = GameDataManager.DateNumber(Scene.Services.Clock.Now);
        var state = Localization.instance.GetLable(data.DailyOpen(today) ? "DAILYOPEN" : "DAILYDONE");
        var l = Localization.instance;
        return string.Join("  ·  ", l.GetLable("DAILYBESTIS", Number(data.DailyBest)), l.GetLable("DAILYSTREAKIS", Number(data.DailyStreakOn(today))), l.GetLable("DAILYDAYSIS", Number(data.DailyDaysPlayed)), state);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void OnClickTab0() => ShowTab(0);

    public void OnClickTab1() => ShowTab(1);

    public void OnClickTab2() => ShowTab(2);

    private void ShowTab(int tab)
    {
        if (Animating)
        {
            return;
        }

        Tab = tab;
        Picked = -1;
        Refresh();
    }

    public void OnClickRow(int row)
    {
        if (Animating)
        {
            return;
        }

        Picked = row;
        Refresh();
    }

    /// <summary>The picked entry, or null.</summary>
    public BestEntry? PickedEntry()
    {
        var entries = GameManager.Instance.Best.Tab(Tab);
        return Picked >= 0 && Picked < entries.Count ? entries[Picked] : null;
    }

    public void OnClickWatch()
    {
        if (!Animating && PickedEntry() is { } entry)
        {
            GameUIManager.Instance.m_RoundWatch.Watch(entry);
        }
    }

    public void OnClickExport()
    {
        if (!Animating && PickedEntry() is { } entry)
        {
            var name = GameManager.Instance.Best.Export(entry);
            GameUIManager.Instance.TextTip(name is null ? Localization.instance.GetLable("EXPORTFAILED") : Localization.instance.GetLable("EXPORTED", name));
        }
    }

    public void OnClickClose()
    {
        if (!Animating)
        {
            Close();
        }
    }
}
