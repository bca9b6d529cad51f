using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// The screen manager: one instance of every screen, opened and closed for the round commands and the play
/// controller, and the answer to "is a screen open". It also owns the display pieces that belong to no
/// screen (see the Hud part).
/// </summary>
public sealed partial class GameUIManager : MonoSingleton<GameUIManager>
{
    [Wired]
    public Course m_Course = null!;
    [Wired]
    public HomePanel m_Home = null!;
    [Wired]
    public ContinuePanel m_Continue = null!;
    [Wired]
    public PausePanel m_Pause = null!;
    [Wired]
    public GameOverPanel m_GameOver = null!;
    [Wired]
    public StorePanel m_Store = null!;
    [Wired]
    public GradePanel m_Grade = null!;
    [Wired]
    public LoadingPanel m_Loading = null!;
    [Wired]
    public LoadPanel m_Load = null!;
    [Wired]
    public LevelSelectPanel m_levelSelect = null!;
    [Wired]
    public WinLosePanel m_WinLosePanel = null!;
    [Wired]
    public PopPanel m_Pop = null!;
    [Wired]
    public AchievementPanel m_Achievement = null!;
    [Wired]
    public MessageBox m_messageBox = null!;
    [Wired]
    public GameOverWatch m_gameOverWatch = null!;
    [Wired]
    public StatisticsPanel m_Statistics = null!;
    [Wired]
    public LeaderboardPanel m_Leaderboard = null!;
    [Wired]
    public RoundWatchPanel m_RoundWatch = null!;
    public OptionsPanel m_Options = null!;

    private List<GameShow>? _panels;
    private Dictionary<EUIWindow, GameShow>? _byWindow;

    /// <summary>Every screen, taken once its references are wired.</summary>
    public ListView<GameShow> Panels => new(_panels ??=
    [
        m_Course, m_Home, m_Continue, m_Pause, m_GameOver, m_Store, m_Grade, m_Loading, m_Load, m_levelSelect,
        m_WinLosePanel, m_Pop, m_Achievement, m_messageBox, m_gameOverWatch, m_Statistics, m_Options,
        m_Leaderboard, m_RoundWatch,
    ]);

    public override void Init()
    {
        base.Init();
        LoadColors();
        m_systemPrompt.SetActive(false);
        foreach (var panel in new GameShow[]
        {
            m_Course, m_Home, m_Continue, m_Pause, m_GameOver, m_Store, m_Grade, m_Pop, m_Achievement,
            m_gameOverWatch, m_levelSelect, m_messageBox, m_WinLosePanel, m_Statistics, m_Options, m_Leaderboard, m_RoundWatch,
        })
        {
            panel.Init();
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
        m_messageBox.InitMessageType(type);
        m_messageBox.Open();
    }

    /// <summary>Every open screen closes; the callback runs once for each, when its closing has ended.</summary>
    public void CloseCurrentPanel(Action? callback = null, float dealy = 0)
    {
        foreach (var panel in new GameShow[]
        {
            m_Pop, m_Grade, m_Achievement, m_Loading, m_WinLosePanel, m_gameOverWatch, m_levelSelect, m_Home,
            m_Continue, m_Pause, m_GameOver, m_Store, m_Load, m_Course, m_Statistics, m_Options, m_Leaderboard, m_RoundWatch,
        })
        {
            if (panel.UIState)
            {
                panel.Close(callback, dealy);
            }
        }
    }

    public void RefreshCurrentPanel()
    {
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
            if (panel != m_Loading && panel.UIState)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsUIState(EUIWindow window) => Panel(window)?.UIState ?? false;

    /// <summary>The screen a window name stands for; none for names without a screen.</summary>
    public GameShow? Panel(EUIWindow window) =>
        (_byWindow ??= Panels.ToDictionary(p => p.Window)).GetValueOrDefault(window);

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
