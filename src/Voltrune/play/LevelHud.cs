using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// The display of a level round: the level number, the mission in words, the mission icon with its
/// progress, the help button, the clock with its caption, and the mission strip that flies out before
/// the round. The play controller fills the icon and its counts; this fills the words and the strip.
/// </summary>
public sealed class LevelHud : Behaviour
{
    /// <summary>Below this many seconds the clock shows its warning colour.</summary>
    public const float ClockWarning = 10f;

    public static readonly Rgba WarningColor = tool.HexcolorTofloat("#e5484d");

    public Image m_MissionImage = null!;
    public Label[] m_MissionLabels = [];
    public Node m_MissionPos = null!;
    public Node m_MissionMerge = null!;
    public Node m_MissionHave = null!;
    public LocalizationLable[] m_Captions = [];
    public Label m_LevelText = null!;
    public Label m_TimeCaption = null!;
    public Button m_Help = null!;
    public Label m_HelpMark = null!;
    public Node m_Strip = null!;
    public Image m_StripIcon = null!;
    public Label m_StripCount = null!;
    public Label m_Clock = null!;

    /// <summary>The clock's own colour while the warning colour stands in for it.</summary>
    private Rgba? _clockColor;

    public override int UpdateOrder => UpdateBand.Display;

    /// <summary>Lays the level pieces into the display; the strip goes into the holder the hard badge shares.</summary>
    public static LevelHud Build(Node levelUi, Node stripRoot, Label clock)
    {
        var icon = Ui.Picture(levelUi, "MissionIcon", "2", new Vector2(80, 80), -140, 10);
        var progress = Ui.Plain(icon.Node, "Progress", 30, new Vector2(80, 40), 70, 0);
        var slash = Ui.Plain(icon.Node, "Slash", 30, new Vector2(30, 40), 110, 0);
        slash.Text = "/";
        var target = Ui.Plain(icon.Node, "Target", 30, new Vector2(80, 40), 150, 0);

        // One caption per mission kind; the play controller shows the one of the round.
        var kinds = new[] { ("MissionPos", "MISSIONPOS"), ("MissionMerge", "MISSIONMERGE"), ("MissionHave", "MISSIONEXIST") };
        var nodes = kinds.Select(k => levelUi.AddChild(k.Item1)).ToArray();
        var captions = nodes.Select((n, i) => Ui.Text(n, "Caption", kinds[i].Item2, 24, new Vector2(220, 34), 56, 70)).ToArray();

        var help = Ui.Button(levelUi, "GameUIManager/OnclickOpenMessionHelp", () => PlayHost.Instance.OnclickOpenMessionHelp(), new Vector2(60, 60), 84, 10, face: "ButtonRound");
        var mark = Ui.Plain(help.Node, "Mark", 34, new Vector2(50, 50), 0, 2);
        mark.Text = "?";
        mark.Bold = true;

        var timeCaption = Ui.Text(levelUi, "TimeCaption", "TIMELEFT", 22, new Vector2(150, 30), 236, 66);
        var levelText = Ui.Plain(levelUi, "Level", 24, new Vector2(120, 34), -144, 70);
        levelText.Bold = true;

        var strip = Ui.Picture(stripRoot, "Mission", "ButtonAlt", new Vector2(110, 38), slice: 16);
        var stripIcon = Ui.Picture(strip.Node, "Icon", "2", new Vector2(30, 30), -28, 0);
        var stripCount = Ui.Plain(strip.Node, "Count", 24, new Vector2(56, 32), 22, 0);
        stripCount.Bold = true;
        strip.Node.SetActive(false);

        return levelUi.AddComponent<LevelHud>(h =>
        {
            h.m_MissionImage = icon;
            h.m_MissionLabels = [progress, slash, target];
            h.m_MissionPos = nodes[0];
            h.m_MissionMerge = nodes[1];
            h.m_MissionHave = nodes[2];
            h.m_Captions = captions.Select(c => c.Node.GetComponent<LocalizationLable>()!).ToArray();
            h.m_LevelText = levelText;
            h.m_TimeCaption = timeCaption;
            h.m_Help = help.Button;
            h.m_HelpMark = mark;
            h.m_Strip = strip.Node;
            h.m_StripIcon = stripIcon;
            h.m_StripCount = stripCount;
            h.m_Clock = clock;
        });
    }

    /// <summary>The texts of the level display with the colour column of the skin each takes.</summary>
    public IEnumerable<(Label Label, Func<ColorData, string> Column)> RoleTexts()
    {
        yield return (m_LevelText, c => c.LevelGoal);
        yield return (m_StripCount, c => c.LevelGoal);
        yield return (m_TimeCaption, c => c.Time);
        yield return (m_HelpMark, c => c.LevelGoal);
        foreach (var caption in m_Captions)
        {
            yield return (caption.Node.GetComponent<Label>()!, c => c.LevelGoal);
        }
    }

    /// <summary>Fills the words and the strip for the current level: its number, target number and count.</summary>
    public void Refresh(int number, int count)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        foreach (var caption in m_Captions)
        {
            caption.value = text;
            caption.Refresh();
        }

        m_LevelText.Text = Localization.instance.GetLable("LEVEL") + " " + GameDataManager.Instance.GameLevel.ToString(CultureInfo.InvariantCulture);
        m_StripIcon.Picture = ConfigeManager.Instance.GetValueIcon(number) ?? m_StripIcon.Picture;
        m_StripCount.Text = "×" + count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (GameDataManager.Instance.GameMode != GameModes.Level)
        {
            return;
        }

        var warn = GamePlayManager.Instance.GameTime < ClockWarning;
        if (warn && _clockColor is null)
        {
            _clockColor = m_Clock.Color;
            m_Clock.Color = WarningColor;
        }
        else if (!warn && _clockColor is { } own)
        {
            m_Clock.Color = own;
            _clockColor = null;
        }
        m_Help.Interactable = !PlayHost.Instance.UIState() && GamePlayManager.Instance.State is GameState.StartWait or GameState.Handle;
    }
}
