using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The player's statistics over every run: rounds and best scores per mode, then the highest brick, merges,
/// the longest chain, coins earned and time played. Opens over home; the close button or Esc goes back to it.
/// </summary>
public sealed class StatisticsPanel : GameShow
{
    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickClose))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnClickClose))];

    private const float LabelX = -270;
    private const float RowGap = 66;

    /// <summary>The modes' columns, the daily challenge last: its rounds are the days it scored.</summary>
    private const int Columns = GameDataManager.ModeCount + 1;
    private static readonly float[] ModeX = [-52, 40, 132, 224];
    // Short names of their own: the modes' full Chinese names do not fit four columns side by side.
    private static readonly string[] ModeKeys = ["STATCOLCLASSIC", "STATCOLHARD", "STATCOLLEVEL", "STATCOLDAILY"];

    public Label m_Title = null!;
    public readonly Label[] m_Rounds = new Label[Columns];
    public readonly Label[] m_Best = new Label[Columns];
    public Label m_Streak = null!;
    public Label m_Highest = null!;
    public Label m_Merges = null!;
    public Label m_Chain = null!;
    public Label m_Coins = null!;
    public Label m_Time = null!;

    public override EUIWindow Window => EUIWindow.Statistics;

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(580, 940));
        m_Title = PanelKit.Title(this, card, "STATISTICS");

        // Per mode: a column each, headed by the mode's name.
        var y = 300f;
        for (var m = 0; m < Columns; m++)
        {
            var head = Ui.Text(card, "Mode", ModeKeys[m], 24, new Vector2(88, 40), ModeX[m], y);
            head.Bold = true;
            Role(head, c => c.PauseHead);
        }

        y -= RowGap;
        RowLabel(card, "STATROUNDS", y, 170);
        for (var m = 0; m < Columns; m++)
        {
            m_Rounds[m] = Value(card, ModeX[m], y, 88, TextAlign.Center);
        }

        y -= RowGap;
        RowLabel(card, "STATBEST", y, 170);
        for (var m = 0; m < Columns; m++)
        {
            m_Best[m] = Value(card, ModeX[m], y, 88, TextAlign.Center);
        }

        // Grey reads on the light cards and the dark ones alike.
        Ui.Solid(card, "Rule", new Vector2(500, 3), new Rgba(0.5f, 0.5f, 0.5f, 0.45f), 1.5f, 0, y - 48);

        y -= RowGap + 30;
        m_Highest = Row(card, "STATHIGHEST", y);
        m_Merges = Row(card, "STATMERGES", y -= RowGap);
        m_Chain = Row(card, "STATCHAIN", y -= RowGap);
        m_Coins = Row(card, "STATCOINS", y -= RowGap);
        m_Time = Row(card, "STATTIME", y -= RowGap);
        m_Streak = Row(card, "STATSTREAK", y - RowGap);

        PanelKit.Button(this, card, nameof(OnClickClose), OnClickClose, new Vector2(300, 84), 0, -380, "CLOSE", "ButtonAlt", "IconHome");
    }

    private void RowLabel(Node card, string key, float y, float width)
    {
        var label = Ui.Text(card, "Label", key, 28, new Vector2(width, 44), LabelX + (width / 2), y);
        label.Align = TextAlign.Left;
        Role(label, c => c.PauseText);
    }

    private Label Value(Node card, float x, float y, float width, TextAlign align)
    {
        var value = Ui.Plain(card, "Value", 32, new Vector2(width, 46), x, y);
        value.Bold = true;
        value.Align = align;
        Role(value, c => c.PauseScore);
        return value;
    }

    /// <summary>A statistic over the whole width: its name on the left, its value on the right.</summary>
    private Label Row(Node card, string key, float y)
    {
        RowLabel(card, key, y, 300);
        return Value(card, 150, y, 220, TextAlign.Right);
    }

    public override void Refresh()
    {
        var data = GameDataManager.Instance;
        for (var m = 0; m < GameDataManager.ModeCount; m++)
        {
            m_Rounds[m].Text = Number(data.RoundsPlayed(m));
            m_Best[m].Text = Number(data.BestScore(m));
        }

        m_Rounds[^1].Text = Number(data.DailyDaysPlayed);
        m_Best[^1].Text = Number(data.DailyBest);
        m_Streak.Text = Number(data.DailyStreakOn(GameDataManager.DateNumber(Scene.Services.Clock.Now)));

        m_Highest.Text = data.HighestBrick == 0 ? "-" : Number(data.HighestBrick);
        m_Merges.Text = Number(data.Merges);
        m_Chain.Text = Number(data.LongestChain);
        m_Coins.Text = Number(data.CoinsEarned);
        m_Time.Text = Duration(data.SecondsPlayed);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hours, minutes and seconds as h:mm:ss, the same in every language.</summary>
    public static string Duration(double seconds)
    {
        var whole = (long)Math.Floor(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}");
    }

    public void OnClickClose()
    {
        if (!Animating)
        {
            Close();
        }
    }
}
