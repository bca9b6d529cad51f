using System.Collections;
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Engine.Routines;

namespace Voltrune;

/// <summary>
/// The tutorial overlay: a pulsing finger over the column to shoot, and the explanation steps of the level
/// tutorials, each ended by the confirm button or by the next guided shot.
/// </summary>
public sealed class Course : GameShow
{
    public Node m_Finger = null!;
    public Node m_Margin = null!;
    public Node m_Bg = null!;
    public Label m_TargetText = null!;
    public Label m_Hint = null!;
    public Node m_onclick = null!;
    public float m_MinValue = 0.9f;
    public float m_MaxValue = 1.1f;
    public float m_ChangeValue = 0.012f;
    public float m_Value = 1;
    private bool m_Play;
    private RoutineHandle? _step;

    public override EUIWindow Window => EUIWindow.Course;

    public bool Playing => m_Play;

    protected override void Layout()
    {
        m_Bg = Ui.Solid(Node, "Bg", Node.Size, Ui.Dim, blocks: false).Node;
        var pointer = Ui.Box(Node, "Pointer", new Vector2(140, 160), 0, -300);
        m_Margin = Ui.Solid(pointer, "Margin", new Vector2(120, 120), tool.HexcolorTofloat("#ffffff55"), 60, 0, 50).Node;
        m_Finger = Ui.Picture(pointer, "Finger", "Finger", new Vector2(120, 140)).Node;
        m_Hint = Ui.Text(Node, "Hint", "COURSETIP", 34, new Vector2(560, 110), 0, -130);
        m_Hint.Bold = true;
        Role(m_Hint, c => c.GamingHit);
        m_Hint.WordWrap = true;
        m_TargetText = Ui.Plain(Node, "Target", 36, new Vector2(540, 200), 0, 200);
        m_TargetText.WordWrap = true;
        m_TargetText.Bold = true;
        m_TargetText.Color = Rgba.White;
        m_onclick = Ui.Button(Node, "Course/OnclickKnow", OnclickKnow, new Vector2(300, 88), 0, 40, "GOTIT").Node;
        PanelKit.Fade(this, Node, 0.25f);
    }

    public override void Init()
    {
        base.Init();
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
        m_Hint.Node.SetActive(GameDataManager.Instance.GameMode != 2);
        m_Play = true;
        m_Finger.SetActive(true);
    }

    public void Stop()
    {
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

        if (m_Value > m_MaxValue)
        {
            m_ChangeValue = -MathF.Abs(m_ChangeValue);
        }
        else if (m_Value < m_MinValue)
        {
            m_ChangeValue = MathF.Abs(m_ChangeValue);
        }

        m_Finger.SetScale(m_Value);
        m_Margin.SetActive(m_Value > (m_MaxValue + m_MinValue) / 2);
        m_Value += m_ChangeValue;
    }

    /// <summary>An explanation step of a level tutorial (2 to 5).</summary>
    public void ShowResult(int id)
    {
        if (m_Play)
        {
            return;
        }

        Open();
        m_Play = true;
        StopRoutine(_step);
        _step = StartRoutine(Result(id));
    }

    private IEnumerator Result(int id)
    {
        m_Finger.SetActive(false);
        m_Hint.Node.SetActive(false);
        m_onclick.SetActive(false);
        m_Bg.SetActive(true);
        if (id == 4)
        {
            m_Finger.Parent!.SetLocalPositionX(GameConstant.BrickSize);
        }

        var key = id switch
        {
            2 => "TARGET",
            3 => "MUSTEXIST",
            5 => "MUSTPOS",
            _ => "",
        };
        if (key.Length > 0)
        {
            m_TargetText.Text = Localization.instance.GetLable(key);
        }

        m_TargetText.Node.SetActive(key.Length > 0);
        m_TargetText.SetAlpha(0);
        m_TargetText.TweenFade(1, 0.6f);
        yield return new WaitSeconds(3.5f);
        if (id is 3 or 5)
        {
            m_onclick.SetActive(true);
            yield break;
        }

        m_TargetText.Node.SetActive(false);
        m_Finger.SetActive(true);
        m_Bg.SetActive(false);
        GamePlayManager.Instance.GameStateToLevelCourse();
    }

    /// <summary>The guided tour of level 1: the mission, the clock and the help button in turn.</summary>
    public void ShowLevelOneCourse()
    {
        Play();
        StopRoutine(_step);
        _step = StartRoutine(LevelOne());
    }

    private IEnumerator LevelOne()
    {
        m_Bg.SetActive(true);
        m_Finger.SetActive(false);
        m_Hint.Node.SetActive(false);
        m_TargetText.Node.SetActive(true);
        foreach (var key in new[] { "TARGET", "TIMETIP", "HELPTIP" })
        {
            m_TargetText.Text = Localization.instance.GetLable(key);
            m_TargetText.SetAlpha(0);
            m_TargetText.TweenFade(1, 0.5f);
            yield return new WaitSeconds(1.8f);
        }

        m_onclick.SetActive(true);
    }

    public void OnclickKnow()
    {
        m_Finger.Parent!.SetLocalPositionX(0);
        m_Finger.SetActive(true);
        m_Bg.SetActive(false);
        m_onclick.SetActive(false);
        m_TargetText.Node.SetActive(false);
        Close();
        m_Play = false;
        GameDataManager.Instance.SetLevelCourse();
        GamePlayManager.Instance.GameStateToHandle();
    }
}
