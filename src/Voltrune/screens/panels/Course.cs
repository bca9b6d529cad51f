using System.Collections;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The tutorial overlay: a pulsing finger over the column to shoot, and the explanation steps of the level
/// tutorials. A step dims the screen and lays copies of the display pieces it explains over the dim, with an
/// arrow and a line of text at each; it ends with the confirm button or with the next guided shot.
/// </summary>
public sealed class Course : GameShow
{
    public Node m_Finger = null!;
    public Node m_Margin = null!;
    public Node m_Bg = null!;
    public ParticleBurst m_effect = null!;
    /// <summary>
    /// Holds the target arrow and the target text, so that step 5 can shift them as a group.
    /// </summary>
    public Node trargeRoot = null!;
    public Node m_TargetArrows = null!;
    public Node m_TimeArrows = null!;
    public Node m_HelpArrows = null!;
    public Label m_TargetText = null!;
    public Label m_TimeText = null!;
    public Label m_HelpText = null!;
    public Label m_Hint = null!;
    public Node m_onclick = null!;

    /// <summary>Stands in for the display's help button where the display has none.</summary>
    public Node m_HelpStandIn = null!;
    /// <summary>
    /// The pulse turns after passing this bound or m_MaxValue, so the scale can overshoot either by
    /// up to one step.
    /// </summary>
    public float m_MinValue = 0.9f;
    public float m_MaxValue = 1.1f;
    /// <summary>
    /// Scale change per step; Update flips its sign at the bounds. Crossing from 0.9 to 1.1 takes
    /// about 17 steps, a little over half a second.
    /// </summary>
    public float m_ChangeValue = 0.012f;
    public float m_Value = 1;
    /// <summary>
    /// The scale before the latest step; Update draws between it and m_Value.
    /// </summary>
    private float m_Shown = 1;
    private TunedFrames _frames;
    private bool m_Play;
    /// <summary>
    /// The explanation in progress, kept so that Stop or a new explanation can end it.
    /// </summary>
    private RoutineHandle? _step;

    /// <summary>
    /// Resting place of the target text inside trargeRoot. Step 5 moves the text away and
    /// OnclickKnow brings it back.
    /// </summary>
    public static readonly Vector3 TargetTextHome = new(0, 200, 0);

    public override EUIWindow Window => EUIWindow.Course;

    /// <summary>The finger and the arrows point at the board and the display, which do not scale.</summary>
    public override bool Scales => false;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnclickKnow))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnclickKnow))];

    /// <summary>Whether the finger is guiding a shot; read by tests, which see no other sign of it.</summary>
    public bool Playing => m_Play;

    protected override void Layout()
    {
        m_Bg = Ui.Solid(Node, "Bg", Node.Size, Ui.Dim, blocks: false).Node;
        m_HelpStandIn = Ui.Picture(Node, "HelpStandIn", "ButtonRound", new Vector2(76, 76), -250, 404).Node;
        var mark = Ui.Plain(m_HelpStandIn, "Mark", 44, new Vector2(60, 60), 0, 3);
        mark.Text = "?";
        mark.Bold = true;
        Role(mark, c => c.BottonTex);
        m_HelpStandIn.SetActive(false);

        var pointer = Ui.Box(Node, "Pointer", new Vector2(140, 160), 0, -300);
        m_Finger = Ui.Box(pointer, "Finger", new Vector2(140, 160));
        m_Margin = Ui.Solid(m_Finger, "Margin", new Vector2(120, 120), tool.HexcolorTofloat("#ffffff55"), 60, 0, 50).Node;
        Ui.Picture(m_Finger, "Hand", "Finger", new Vector2(120, 140));
        m_Hint = Ui.Text(Node, "Hint", "COURSETIP", 34, new Vector2(560, 110), 0, -130);
        m_Hint.Bold = true;
        Role(m_Hint, c => c.GamingHit);
        m_Hint.WordWrap = true;
        OffBricks.Keep(m_Hint);

        trargeRoot = Ui.Box(Node, "TargetRoot", Vector2.Zero);
        m_TargetArrows = Arrow(trargeRoot, "TargetArrows");
        m_TargetText = Ui.Plain(trargeRoot, "Target", 36, new Vector2(520, 130));
        m_TargetText.WordWrap = true;
        m_TargetText.Bold = true;
        m_TargetText.Color = Rgba.White;
        m_TargetText.Node.SetActive(false);
        m_TargetText.Node.LocalPosition = TargetTextHome;
        OffBricks.Keep(m_TargetText);
        m_TimeArrows = Arrow(Node, "TimeArrows");
        m_TimeText = Explanation(Node, "Time", "TIMETIP");
        m_HelpArrows = Arrow(Node, "HelpArrows");
        m_HelpText = Explanation(Node, "Help", "HELPTIP");

        m_effect = Ui.Box(Node, "Sparkle", Vector2.Zero).AddComponent<ParticleBurst>(p =>
        {
            p.Count = 24;
            p.Distance = 150;
            p.Lifetime = 1.6f;
            p.ParticleSize = 14;
            p.StartColor = tool.HexcolorTofloat("#ffd34d");
        });
        m_effect.Node.SetActive(false);
        m_onclick = PanelKit.Button(this, Node, nameof(OnclickKnow), OnclickKnow, new Vector2(300, 88), 0, -320, "GOTIT").Node;
        PanelKit.Fade(this, Node, 0.25f);
    }

    // An upward arrow (a shaft under a chevron) that fades as a whole.
    private static Node Arrow(Node parent, string name)
    {
        var arrow = Ui.Box(parent, name, new Vector2(60, 80));
        // Needed on every arrow: Result and Point fetch this component without a null check to
        // fade shaft and chevron together.
        arrow.AddComponent<OpacityGroup>();
        var colour = tool.HexcolorTofloat("#ffd34d");
        Ui.Solid(arrow, "Shaft", new Vector2(14, 58), colour, 7, 0, -12);
        Ui.Solid(arrow, "Left", new Vector2(14, 42), colour, 7, -12, 18).Node.LocalRotation = -45;
        Ui.Solid(arrow, "Right", new Vector2(14, 42), colour, 7, 12, 18).Node.LocalRotation = 45;
        arrow.SetActive(false);
        return arrow;
    }

    private static Label Explanation(Node parent, string name, string key)
    {
        var text = Ui.Text(parent, name, key, 36, new Vector2(520, 130));
        text.WordWrap = true;
        text.Bold = true;
        text.Color = Rgba.White;
        text.Node.SetActive(false);
        OffBricks.Keep(text);
        return text;
    }

    public override void Init()
    {
        base.Init();
        // This label carries no localisation key because its line changes from step to step;
        // Result and LevelOne fetch the text again when they show it.
        m_TargetText.Text = Localization.instance.GetLable("TARGET");
        Close();
        m_Play = false;
    }

    /// <summary>Shows the finger over the column to shoot.</summary>
    public void Play()
    {
        if (m_Play)
        {
            return;
        }

        Open();
        m_Bg.SetActive(false);
        m_TargetText.Node.SetActive(false);
        m_onclick.SetActive(false);
        m_Hint.Node.SetActive(GameDataManager.Instance.GameMode != GameModes.Level);
        m_Play = true;
        m_Finger.SetActive(true);
    }

    public void Stop()
    {
        // Stopped first, so a step waiting on its timer cannot wake later and switch its nodes on
        // again.
        StopRoutine(_step);
        Close();
        m_Play = false;
    }

    protected override void Update()
    {
        if (!m_Play)
        {
            return;
        }

        // Elapsed time is turned into whole steps, so the pulse keeps its speed at any frame rate;
        // a slow frame runs several steps and a fast one may run none.
        for (var steps = _frames.Advance(Scene.Time.DeltaTime); steps > 0; steps--)
        {
            if (m_Value > m_MaxValue)
            {
                // Sets the sign through Abs instead of negating, so a value still outside the
                // bound cannot flip back outwards. From 1, nine steps reach 1.108; the next step
                // turns and gives 1.096.
                m_ChangeValue = -MathF.Abs(m_ChangeValue);
            }
            else if (m_Value < m_MinValue)
            {
                m_ChangeValue = MathF.Abs(m_ChangeValue);
            }

            m_Shown = m_Value;
            m_Value += m_ChangeValue;
        }

        // A step every 1/30 s; faster frames draw the finger between its steps.
        var scale = m_Shown + ((m_Value - m_Shown) * _frames.Fraction);
        m_Finger.SetScale(scale);
        // The ring shows only in the upper half of the pulse, above (1.1 + 0.9) / 2 = 1, so it
        // blinks once per pulse.
        m_Margin.SetActive(scale > (m_MaxValue + m_MinValue) / 2);
    }

    /// <summary>An explanation step of a level tutorial (2 to 5).</summary>
    public void ShowResult(int id)
    {
        if (m_Play)
        {
            return;
        }

        Open();
        // OnclickKnow does not stop the routine, so an earlier one may still be in its last wait.
        StopRoutine(_step);
        _step = StartRoutine(Result(id));
    }

    private IEnumerator Result(int id)
    {
        m_Play = true;
        m_Finger.SetActive(false);
        m_Hint.Node.SetActive(false);
        m_onclick.SetActive(false);
        m_Bg.SetActive(true);
        m_TargetArrows.SetActive(true);
        var mission = HighlightCopy.Lay(m_Bg, HighlightCopy.MissionSource());
        m_TargetText.Node.SetActive(true);
        m_TargetText.SetAlpha(0);
        var arrows = m_TargetArrows.GetComponent<OpacityGroup>()!;
        arrows.Alpha = 0;
        var loops = 1;
        switch (id)
        {
            case 2 or 4:
                // Step 4 names the goal as step 2 does: whatever an earlier tutorial left in the text would be stale.
                if (id == 4)
                {
                    m_Finger.LocalPosition = new Vector3(GameConstant.BrickSize, 0, 0);
                }

                m_TargetText.Text = Localization.instance.GetLable("TARGET");
                loops = 2;
                break;
            case 3:
                m_TargetText.Text = Localization.instance.GetLable("MUSTEXIST");
                break;
            case 5:
                trargeRoot.LocalPosition = new Vector3(40, -100, 0);
                m_TargetText.Node.LocalPosition = new Vector3(-40, HighlightCopy.BelowMarkers(HighlightCopy.LayMarkers(m_Bg, SiteFactoryManager.Instance.Node)) + 100, 0);
                m_TargetText.Text = Localization.instance.GetLable("MUSTPOS");
                break;
            default:
                break;
        }

        // Faded past full so that the text holds fully visible for a while before it fades out again.
        m_TargetText.Node.GetComponent<OffBricks>()?.Place();
        m_TargetText.TweenFade(1.75f, 1.75f).SetLoops(loops, LoopType.Yoyo);
        arrows.TweenFade(1.75f, 1.75f).SetLoops(loops, LoopType.Yoyo);
        PointAt(m_TargetArrows, null, mission);

        m_effect.Node.LocalPosition = new Vector3(mission.WorldPosition, 0);
        m_effect.Node.SetActive(true);
        m_effect.Play();
        yield return new WaitSeconds(3.5f);
        m_effect.Node.SetActive(false);

        if (id is 3 or 5)
        {
            m_onclick.SetActive(true);
            yield break;
        }

        HighlightCopy.Clear(m_Bg);
        m_TargetText.Node.SetActive(false);
        m_TargetArrows.SetActive(false);
        m_Finger.SetActive(true);
        m_Bg.SetActive(false);
        GamePlayManager.Instance.GameStateToLevelCourse();
    }

    /// <summary>The guided tour of level 1: the mission, the clock and the help button in turn.</summary>
    public void ShowLevelOneCourse()
    {
        // Opens the overlay and sets m_Play. If the finger was already out this returns early, but
        // the tour starts all the same.
        Play();
        StopRoutine(_step);
        _step = StartRoutine(LevelOne());
    }

    private IEnumerator LevelOne()
    {
        m_Bg.SetActive(true);
        m_Finger.SetActive(false);
        m_Hint.Node.SetActive(false);
        var mission = HighlightCopy.Lay(m_Bg, HighlightCopy.MissionSource());
        m_TargetText.Text = Localization.instance.GetLable("TARGET");
        m_TargetText.SetAlpha(1);
        m_TargetText.Node.SetActive(true);
        m_TargetText.Node.GetComponent<OffBricks>()?.Place();
        Point(m_TargetArrows, null, mission);
        yield return new WaitSeconds(1.8f);

        m_TargetArrows.SetActive(false);
        m_TargetText.Node.SetActive(false);
        Point(m_TimeArrows, m_TimeText, HighlightCopy.Lay(m_Bg, GameUIManager.Instance.m_gameTime.Node));
        yield return new WaitSeconds(1.8f);

        m_TimeArrows.SetActive(false);
        m_TimeText.Node.SetActive(false);
        Point(m_HelpArrows, m_HelpText, HighlightCopy.Lay(m_Bg, HighlightCopy.HelpSource() ?? m_HelpStandIn));
        yield return new WaitSeconds(1.8f);

        m_HelpArrows.SetActive(false);
        m_HelpText.Node.SetActive(false);
        foreach (var copy in m_Bg.Children)
        {
            copy.SetActive(true);
        }

        m_onclick.SetActive(true);
        yield return new WaitSeconds(1f);
    }

    // One tour stop: the arrow (and its text) at a copy, the arrow fading in and out over 1.8 seconds.
    private void Point(Node arrow, Label? text, Node copy)
    {
        arrow.SetActive(true);
        text?.Node.SetActive(true);
        PointAt(arrow, text, copy);
        var group = arrow.GetComponent<OpacityGroup>()!;
        group.Alpha = 0;
        group.TweenFade(1, 0.9f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The arrow stands under the copy pointing up at it; the text, if any, under the arrow.</summary>
    private static void PointAt(Node arrow, Label? text, Node copy)
    {
        var at = copy.WorldPosition;
        if (arrow.Parent is { } parent && parent.CanvasToLocal(at - new Vector2(0, 40 + (copy.Size.Y / 2)), out var local))
        {
            arrow.LocalPosition = new Vector3(local, 0);
        }

        if (text is not null && text.Node.Parent is { } textParent && textParent.CanvasToLocal(new Vector2(Math.Clamp(at.X, -60, 60), at.Y - 150 - (copy.Size.Y / 2)), out var line))
        {
            text.Node.LocalPosition = new Vector3(line, 0);
            text.Node.GetComponent<OffBricks>()?.Place();
        }
    }

    public void OnclickKnow()
    {
        m_Finger.LocalPosition = Vector3.Zero;
        m_Finger.SetActive(true);
        m_Bg.SetActive(false);
        HighlightCopy.Clear(m_Bg);
        m_onclick.SetActive(false);
        m_TargetText.Node.SetActive(false);
        m_TargetArrows.SetActive(false);
        // This and the next line undo the shifts of step 5, so the next explanation starts from
        // the usual layout.
        m_TargetText.Node.LocalPosition = TargetTextHome;
        trargeRoot.LocalPosition = Vector3.Zero;
        Close();
        // Cleared before the game state changes, so whatever that sets off can open the overlay
        // again.
        m_Play = false;
        GameDataManager.Instance.SetLevelCourse();
        GamePlayManager.Instance.GameStateToHandle();
    }
}
