using System.Collections;
using Toolkit;
using Voltrune.Engine;
using Voltrune.Engine.Routines;

namespace Voltrune;

/// <summary>
/// The screen manager and the heads-up display. The screens themselves arrive with their own issue; until
/// then no screen is ever open, and the moments that would open one are shown as a short tip over the board.
/// </summary>
public sealed class GameUIManager : MonoSingleton<GameUIManager>
{
    public Label? m_TipText;
    public Node? m_Tip;
    public Label? m_CourseText;
    public readonly List<Label> m_textList = [];
    private string m_AchievementText = "";
    private RoutineHandle? _tipRoutine;

    /// <summary>The text of the tip bubble while it shows.</summary>
    public string? CurrentTip => m_Tip is { ActiveSelf: true } && m_TipText is not null ? m_TipText.Text : null;

    public override void Init()
    {
        base.Init();
        m_Tip?.SetActive(false);
        m_CourseText?.Node.SetActive(false);
    }

    /// <summary>Whether any screen is open.</summary>
    public bool UIState() => false;

    public bool IsUIState(EUIWindow window) => false;

    /// <summary>Every open screen closes; the callback runs once for each screen that was open.</summary>
    public void CloseCurrentPanel(Action? callback, float delay)
    {
    }

    /// <summary>Texts of the display and the board take the colour of the skin in use.</summary>
    public void changeColor(SkinType type)
    {
        var colour = type switch
        {
            SkinType.NIGHT => tool.HexcolorTofloat("#e8eeff"),
            SkinType.Crop => tool.HexcolorTofloat("#7df9ff"),
            SkinType.Crystal => tool.HexcolorTofloat("#2b3a67"),
            SkinType.Flat => tool.HexcolorTofloat("#2d3047"),
            _ => tool.HexcolorTofloat("#5b4636"),
        };
        foreach (var label in m_textList)
        {
            label.Color = colour.WithAlpha(label.Color.A);
        }
    }

    public void ShowTip(string text, float seconds = 2.5f)
    {
        if (m_Tip is null || m_TipText is null)
        {
            return;
        }

        StopRoutine(_tipRoutine);
        m_TipText.Text = text;
        m_Tip.SetActive(true);
        m_Tip.KillTweens();
        m_Tip.SetScale(0.8f);
        m_Tip.TweenScale(1f, 0.25f).SetEase(Voltrune.Engine.Tweening.Ease.OutBack);
        _tipRoutine = StartRoutine(HideTipAfter(seconds));
    }

    private IEnumerator HideTipAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        m_Tip?.SetActive(false);
    }

    /// <summary>The mission strip of hard and level rounds; it calls back when it has played.</summary>
    public void ShowMissionUI(Action callback) => callback();

    public void ShowCourseFinger()
    {
        if (m_CourseText is null)
        {
            return;
        }

        m_CourseText.Text = Localization.instance.GetLable("COURSETIP");
        m_CourseText.Node.SetActive(true);
    }

    public void StopCourse() => m_CourseText?.Node.SetActive(false);

    public void ShowLevelOneCourse()
    {
    }

    public void ShowCourseResult(int id)
    {
    }

    public void SetAchievementText(string text) => m_AchievementText = text;

    /// <summary>The big-number message; play goes on waiting for a tap.</summary>
    public void OpenAchievement()
    {
        Scene.Services.Log.Info("achievement: " + m_AchievementText.Replace('\n', ' '));
        ShowTip(m_AchievementText, 3f);
        GameManager.Instance.AchievementContinue();
    }

    /// <summary>A lost round with continues left continues at once.</summary>
    public void OpenContinue() => GameManager.Instance.ContinueGame();

    public void OpenWinLose(Action? opened) => opened?.Invoke();

    public void ShowGameOverMoneyAnim()
    {
    }
}
