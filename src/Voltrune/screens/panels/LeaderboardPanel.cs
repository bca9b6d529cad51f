using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Online;
using Voltrune.Replay;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The player's best rounds: a tab per mode (classic, hard, daily) with the top rounds, each with its score,
/// highest brick, date, length and shots. A row is picked by pressing it; Watch plays the picked round again
/// and Export saves its replay beside the share pictures. The daily tab also shows the challenge's record.
/// Under them, a world tab per mode (classic, hard, today's daily) shows the top of the score server's
/// board, read in the background, with the player's own rank; a server that does not answer is a quiet line.
/// </summary>
public sealed class LeaderboardPanel : GameShow
{
    public const float RowHeight = 33;
    private const float RowsTop = 214;
    private static readonly string[] TabKeys = ["CLASSIC", "HARD", "DAILY", "WORLDCLASSIC", "WORLDHARD", "WORLDDAILY"];

    /// <summary>The local tabs, then as many world tabs.</summary>
    public const int TabCount = BestRounds.TabCount * 2;

    // Rank, score, highest brick, date, length, shots: x and width of each column.
    private static readonly (float X, float Width)[] Columns = [(-244, 40), (-157, 120), (-64, 84), (48, 140), (157, 76), (229, 64)];

    // Rows and the buttons under them keep inside the card's inner border.
    private const float RowWidth = 536;
    private static readonly string[] HeadKeys = ["LBRANK", "LBSCORE", "LBBRICK", "LBDATE", "LBLENGTH", "LBSHOTS"];

    // A world row: rank, name (clipped to its cell, left-aligned), score.
    private static readonly (float X, float Width)[] WorldColumns = [(-226, 76), (-30, 300), (190, 130)];
    private static readonly string[] WorldHeadKeys = ["LBRANK", "LBNAME", "LBSCORE"];

    // Grey bands read on the light cards and the dark ones alike, as the statistics' rule does.
    private static readonly Rgba RowColour = new(0.5f, 0.5f, 0.5f, 0.16f);
    private static readonly Rgba PickedColour = new(0.55f, 0.55f, 0.6f, 0.5f);

    public Label m_Title = null!;
    public Label m_Empty = null!;
    public Label m_Daily = null!;
    public readonly Node[] m_Rows = new Node[BestRounds.Kept];
    private readonly Label[][] m_Cells = new Label[BestRounds.Kept][];
    private readonly Image[] m_RowFaces = new Image[BestRounds.Kept];
    private readonly UiButton[] m_Tabs = new UiButton[TabCount];
    private readonly Label[][] m_WorldCells = new Label[BestRounds.Kept][];
    private readonly Node[] m_LocalHeads = new Node[HeadKeys.Length];
    private readonly Node[] m_WorldHeads = new Node[WorldHeadKeys.Length];
    private LocalizationLable m_EmptyKey = null!;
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
        var tabs = new Action[] { OnClickTab0, OnClickTab1, OnClickTab2, OnClickTab3, OnClickTab4, OnClickTab5 };
        var names = new[] { nameof(OnClickTab0), nameof(OnClickTab1), nameof(OnClickTab2), nameof(OnClickTab3), nameof(OnClickTab4), nameof(OnClickTab5) };
        for (var t = 0; t < TabCount; t++)
        {
            // The world tabs in a lower row of their own, a little flatter, under the local ones.
            var world = t >= BestRounds.TabCount;
            var column = t % BestRounds.TabCount;
            m_Tabs[t] = PanelKit.Segment(PanelKit.Button(this, card, names[t], tabs[t], new Vector2(176, world ? 52 : 60), (column - 1) * 186, world ? 338 : 400, TabKeys[t], "ButtonAlt"));
            if (world && m_Tabs[t].Caption is { } caption)
            {
                caption.FontSize = 26;
            }
        }

        m_Daily = Ui.Plain(card, "Daily", 24, new Vector2(RowWidth - 36, 36), 0, 288);
        Role(m_Daily, c => c.PauseText);
        for (var c = 0; c < Columns.Length; c++)
        {
            var head = Ui.Text(card, "Head", HeadKeys[c], 22, new Vector2(Columns[c].Width, 32), Columns[c].X, 252);
            head.Bold = true;
            Role(head, col => col.PauseHead);
            m_LocalHeads[c] = head.Node;
        }

        for (var c = 0; c < WorldColumns.Length; c++)
        {
            var head = Ui.Text(card, "WorldHead", WorldHeadKeys[c], 22, new Vector2(WorldColumns[c].Width, 32), WorldColumns[c].X, 252);
            head.Bold = true;
            head.Align = c == 1 ? TextAlign.Left : TextAlign.Center;
            Role(head, col => col.PauseHead);
            m_WorldHeads[c] = head.Node;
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

            m_WorldCells[i] = new Label[WorldColumns.Length];
            for (var c = 0; c < WorldColumns.Length; c++)
            {
                // A name is the player's own text: drawn as it is, clipped to its cell, never shrunk to fit.
                var holder = c == 1 ? Ui.Box(face.Node, "NameClip", new Vector2(WorldColumns[c].Width, RowHeight - 6), WorldColumns[c].X, 1) : face.Node;
                if (c == 1)
                {
                    holder.AddComponent<ClipRect>();
                }

                var cell = Ui.Plain(holder, "World", 22, new Vector2(WorldColumns[c].Width, RowHeight - 6), c == 1 ? 0 : WorldColumns[c].X, c == 1 ? 0 : 1);
                cell.Bold = c == 2;
                if (c == 1)
                {
                    cell.Align = TextAlign.Left;
                    cell.ShrinkToFit = false;
                }

                Role(cell, col => col.PauseText);
                m_WorldCells[i][c] = cell;
            }
        }

        m_Empty = Ui.Text(card, "Empty", "LBEMPTY", 30, new Vector2(500, 120), 0, 120);
        m_Empty.WordWrap = true;
        m_EmptyKey = m_Empty.Node.GetComponent<LocalizationLable>()!;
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
        Tab = Math.Clamp(tab, 0, TabCount - 1);
        Picked = -1;
        Open();
    }

    private int _seen = -1;

    /// <summary>A world tab redraws when a board or a rank arrives, and asks again for a board gone stale.</summary>
    protected override void Update()
    {
        if (!UIState || Animating)
        {
            return;
        }

        var online = OnlineScores.Instance;
        if (online.Version != _seen)
        {
            _seen = online.Version;
            Refresh();
        }
        else if (World && Scene.Time.FrameCount % 30 == 0)
        {
            // Cheap: a fresh board is only looked up; a stale one is asked for once.
            online.Board(WorldBoard.NameFor(WorldModes[Tab - BestRounds.TabCount], Scene.Services.Clock.Now));
        }
    }

    /// <summary>Whether the tab shown is a world tab.</summary>
    public bool World => Tab >= BestRounds.TabCount;

    public override void Refresh()
    {
        for (var t = 0; t < TabCount; t++)
        {
            PanelKit.Pick(m_Tabs[t], t == Tab);
        }

        foreach (var head in m_LocalHeads)
        {
            head.SetActive(!World);
        }

        foreach (var head in m_WorldHeads)
        {
            head.SetActive(World);
        }

        if (World)
        {
            RefreshWorld();
        }
        else
        {
            RefreshLocal();
        }
    }

    private void RefreshLocal()
    {
        var entries = FlowCommands.Instance.Best.Tab(Tab);
        if (Picked >= entries.Count)
        {
            Picked = -1;
        }

        if (Picked < 0 && entries.Count > 0)
        {
            Picked = 0;
        }

        for (var i = 0; i < BestRounds.Kept; i++)
        {
            var shown = i < entries.Count;
            m_Rows[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }

            ShowCells(i, world: false);
            var cells = Cells(i, entries[i].Round);
            for (var c = 0; c < cells.Length; c++)
            {
                m_Cells[i][c].Text = cells[c];
            }

            m_RowFaces[i].Color = i == Picked ? PickedColour : RowColour;
        }

        ShowEmpty(entries.Count == 0, "LBEMPTY");
        var picked = Picked >= 0;
        var watchable = picked && entries[Picked].Round.Replay;
        Enable(m_Watch, m_WatchFace, watchable);
        Enable(m_Export, m_ExportFace, picked && FlowCommands.Instance.Best.OnDisk);
        var daily = Tab == BestRounds.TabOf(GameModes.Daily);
        var rank = picked ? OnlineScores.Instance.RankOf(entries[Picked]) : 0;
        m_Daily.Node.SetActive(daily || rank > 0);
        m_Daily.Text = daily ? DailyLine() : Localization.instance.GetLable("WORLDRANKIS", Number(rank));
    }

    /// <summary>
    /// A world tab: the board as last read (asked for again in the background when it is stale), the
    /// player's row marked, and one line saying where things stand: loading, the player's rank, rounds
    /// waiting, or that the server cannot be reached.
    /// </summary>
    private void RefreshWorld()
    {
        var online = OnlineScores.Instance;
        var mode = WorldModes[Tab - BestRounds.TabCount];
        var (state, board) = online.Board(WorldBoard.NameFor(mode, Scene.Services.Clock.Now));
        var rows = board?.Rows ?? [];
        for (var i = 0; i < BestRounds.Kept; i++)
        {
            var shown = i < rows.Count;
            m_Rows[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }

            ShowCells(i, world: true);
            var row = rows[i];
            m_WorldCells[i][0].Text = Number(row.Rank);
            m_WorldCells[i][1].Text = row.Name;
            m_WorldCells[i][2].Text = Number(row.Score);
            m_RowFaces[i].Color = board!.PlayerRank == row.Rank ? PickedColour : RowColour;
        }

        // Column heads over no rows would only stand in the way of the line that says why.
        foreach (var head in m_WorldHeads)
        {
            head.SetActive(rows.Count > 0);
        }

        ShowEmpty(state == WorldState.Ready && rows.Count == 0, "WORLDEMPTY");
        Enable(m_Watch, m_WatchFace, false);
        Enable(m_Export, m_ExportFace, false);
        m_Daily.Node.SetActive(true);
        m_Daily.Text = WorldLine(state, board, online.Waiting);
    }

    private static readonly int[] WorldModes = [GameModes.Classic, GameModes.Hard, GameModes.Daily];

    /// <summary>The world tab's one line.</summary>
    public static string WorldLine(WorldState state, WorldBoard? board, int waiting)
    {
        var l = Localization.instance;
        var line = state switch
        {
            WorldState.Off => l.GetLable("WORLDOFF"),
            WorldState.NoServer => l.GetLable("WORLDNOSERVER"),
            WorldState.Loading => l.GetLable("WORLDLOADING"),
            WorldState.Unreachable => l.GetLable("WORLDUNREACHABLE"),
            _ => board is { PlayerRank: > 0 } b ? l.GetLable("WORLDYOU", Number(b.PlayerRank)) + "  ·  " + l.GetLable("WORLDPOINTS", Number(b.PlayerScore)) : l.GetLable("WORLDNOTYET"),
        };
        return state == WorldState.Ready && waiting > 0 ? line + "  ·  " + l.GetLable("WORLDWAITING", Number(waiting)) : line;
    }

    private void ShowCells(int row, bool world)
    {
        foreach (var cell in m_Cells[row])
        {
            cell.Node.SetActive(!world);
        }

        foreach (var cell in m_WorldCells[row])
        {
            // The name's clip box comes and goes with it.
            (cell.Node.Parent == m_Rows[row] ? cell.Node : cell.Node.Parent!).SetActive(world);
        }
    }

    private void ShowEmpty(bool empty, string key)
    {
        m_Empty.Node.SetActive(empty);
        if (m_EmptyKey.key != key)
        {
            m_EmptyKey.key = key;
            m_EmptyKey.Refresh();
        }
    }

    private static void Enable(Button button, Image face, bool on)
    {
        button.Interactable = on;
        face.Color = on ? Rgba.White : Rgba.White.WithAlpha(0.5f);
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

    public void OnClickTab3() => ShowTab(3);

    public void OnClickTab4() => ShowTab(4);

    public void OnClickTab5() => ShowTab(5);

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
        if (Animating || World)
        {
            return;
        }

        Picked = row;
        Refresh();
    }

    /// <summary>The picked entry, or null.</summary>
    public BestEntry? PickedEntry()
    {
        if (World)
        {
            return null;
        }

        var entries = FlowCommands.Instance.Best.Tab(Tab);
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
            var name = FlowCommands.Instance.Best.Export(entry);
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
