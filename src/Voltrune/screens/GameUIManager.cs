using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune.Screens;

/// <summary>
/// The screen manager: one instance of every screen, opened and closed for the round commands and the play
/// controller, and the answer to "is a screen open". It also owns the display pieces that belong to no
/// screen (see the Hud part).
/// </summary>
public sealed partial class GameUIManager : MonoSingleton<GameUIManager>
{
    [Wired]
    private List<GameShow>? _panels;
    private Dictionary<EUIWindow, GameShow> _byWindow = [];

    // The screens by the names the rest of the game knows them by.
    public Course m_Course => Screen<Course>();

    public HomePanel m_Home => Screen<HomePanel>();

    public ContinuePanel m_Continue => Screen<ContinuePanel>();

    public PausePanel m_Pause => Screen<PausePanel>();

    public GameOverPanel m_GameOver => Screen<GameOverPanel>();

    public StorePanel m_Store => Screen<StorePanel>();

    public GradePanel m_Grade => Screen<GradePanel>();

    public LoadingPanel m_Loading => Screen<LoadingPanel>();

    public LoadPanel m_Load => Screen<LoadPanel>();

    public LevelSelectPanel m_levelSelect => Screen<LevelSelectPanel>();

    public WinLosePanel m_WinLosePanel => Screen<WinLosePanel>();

    public PopPanel m_Pop => Screen<PopPanel>();

    public AchievementPanel m_Achievement => Screen<AchievementPanel>();

    public MessageBox m_messageBox => Screen<MessageBox>();

    public GameOverWatch m_gameOverWatch => Screen<GameOverWatch>();

    public StatisticsPanel m_Statistics => Screen<StatisticsPanel>();

    public LeaderboardPanel m_Leaderboard => Screen<LeaderboardPanel>();

    public RoundWatchPanel m_RoundWatch => Screen<RoundWatchPanel>();

    public OptionsPanel m_Options => Screen<OptionsPanel>();

    /// <summary>Every screen, in drawing order.</summary>
    public ListView<GameShow> Panels => new(_panels ?? throw new InvalidOperationException("The screens are not wired."));

    /// <summary>Takes the screens as the layout made them: one of each line of <see cref="ScreenRegistry"/>, in its order.</summary>
    public void TakeScreens(IReadOnlyList<GameShow> panels)
    {
        _panels = [.. panels];
        _byWindow = panels.ToDictionary(p => p.Window);
    }

    /// <summary>The one screen of the type.</summary>
    public T Screen<T>()
        where T : GameShow => (T)Panels[ScreenRegistry.Place<T>()];

    public override void Init()
    {
        base.Init();
        LoadColors();
        m_systemPrompt.SetActive(false);
        foreach (var panel in Panels)
        {
            if (panel.InitAtStart)
            {
                panel.Init();
            }
        }
    }

    public void OpenHomePanel(Action? callback = null, float dealy = 0)
    {
        m_Home.Open(callback, dealy);
        m_gameOverWatch.Close();
        EventLogManager.Instance.LogScreen("Home Screen");
    }

    public void OpenContinuePanel(Action? callback = null, float dealy = 0) => m_Continue.Open(callback, dealy);

    public void OpenPasuePanel(Action? callback = null, float dealy = 0) => m_Pause.Open(callback, dealy);

    public void OpenGameOverPanel(Action? callback = null, float dealy = 0)
    {
        m_GameOver.Open(callback, dealy);
        m_gameOverWatch.Close();
    }

    public void OpenLevelSelectPanel(Action? callback = null, float dealy = 0)
    {
        m_levelSelect.Open(callback, dealy);
        EventLogManager.Instance.LogScreen("LevelSelect Screen");
    }

    public void OpenAchievementPanel(Action? callback = null, float dealy = 0) => m_Achievement.Open(callback, dealy);

    public void OpenWinLosePanel(Action? callback = null, float dealy = 0) => m_WinLosePanel.Open(callback, dealy);

    public void OpenStorePanel(Action? callback = null, float dealy = 0) => m_Store.Open(callback, dealy);

    public void OpenPopPanel(Action? callback = null, float dealy = 0) => m_Pop.Open(callback, dealy);

    public void OpenGradlePanel(Action? callback = null, float dealy = 0) => m_Grade.Open(callback, dealy);

    public void CloseGradlePanel(Action? callback = null, float dealy = 0) => m_Grade.Close(callback, dealy);

    public void OpenGameOverWatch(bool FetchState = true, Action? callback = null, float dealy = 0, Action? closecall = null) =>
        m_gameOverWatch.ShowFetch(FetchState, callback, dealy, closecall);

    public void ShowLoad(Action? openCallBack = null, Action? closeCallBack = null) => m_Load.Show(openCallBack, closeCallBack);

    public void ShowLoading(Action? callback = null, float dealy = 0) => m_Loading.Show(callback, dealy);

    public void OpenMessageBox(MessageBox.EMessageType type)
    {
        // The kind is set before opening, so the box already has it when Open runs.
        m_messageBox.InitMessageType(type);
        m_messageBox.Open();
    }

    /// <summary>Every open screen closes; the callback runs once for each, when its closing has ended.</summary>
    public void CloseCurrentPanel(Action? callback = null, float dealy = 0)
    {
        foreach (var panel in Panels)
        {
            if (panel.ClosesWithOthers && panel.UIState)
            {
                panel.Close(callback, dealy);
            }
        }
    }

    public void RefreshCurrentPanel()
    {
        // Home wins if both are open, the same order in which ShowGameOverMoneyAnim picks its coin
        // label. Other screens are not refreshed.
        if (m_Home.UIState)
        {
            m_Home.Refresh();
        }
        else if (m_GameOver.UIState)
        {
            m_GameOver.Refresh();
        }
    }

    /// <summary>Whether a screen is open; the short busy overlay does not count.</summary>
    public bool UIState()
    {
        foreach (var panel in Panels)
        {
            // Only m_Loading is skipped; an open m_Load still counts and so keeps the pause button
            // disabled.
            if (panel != m_Loading && panel.UIState)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A window without a panel counts as closed.
    /// </summary>
    public bool IsUIState(EUIWindow window) => Panel(window)?.UIState ?? false;

    /// <summary>The screen a window name stands for; none for names without a screen.</summary>
    public GameShow? Panel(EUIWindow window) => _byWindow.GetValueOrDefault(window);

    public void SetAchievementText(string txt) => m_Achievement.SetText(txt);

    public void UnlockSkin(SkinType type)
    {
        m_Store.UnlockSkin(type);
        m_Home.UnlockSkin(type);
        m_GameOver.UnlockSkin(type);
    }

    public bool ChangeSkinState() => m_Store.ChangeSkinState();

    public void ClearSkinState() => m_Store.ClearSkinState();

    /// <summary>The store answers a skin put on, and stays open.</summary>
    public void SkinPutOn(SkinType type) => m_Store.SkinPutOn(type);

    public void StopCourse() => m_Course.Stop();

    protected override void Update()
    {
        // The strip names the kind of round, or the level's target, while a hard, daily or level round runs.
        var mode = GameDataManager.Instance.GameMode;
        m_MissionRoot.SetActive(mode is GameModes.Hard or GameModes.Level or GameModes.Daily && GamePlayManager.Instance.State != GameState.None);
        if (m_ModeBadge.Node.GetComponent<LocalizationLable>() is { } badge && badge.key != (mode == GameModes.Daily ? "DAILY" : "HARD"))
        {
            badge.key = mode == GameModes.Daily ? "DAILY" : "HARD";
            badge.Refresh();
        }

        MissionStrip();
        m_PauseButton.Interactable = !UIState() && GamePlayManager.Instance.State != GameState.LevelAnim;
        if (GameDataManager.Instance.GameMode == GameModes.Level)
        {
            // Time just added is counted up to, not jumped to.
            var shown = GamePlayManager.Instance.GameTime - ItemManager.Instance.m_Display.ClockLag;
            m_gameTime.Text = ((int)shown).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (m_isNumAnim && Scene.Input.Down)
        {
            m_isNumAnim = false;
            if (m_CurMoneyUI is not null)
            {
                m_CurMoneyUI.Text = GameDataManager.Instance.Money.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            RefreshCurrentPanel();
            StopRoutine(_countUp);
        }
    }
}
