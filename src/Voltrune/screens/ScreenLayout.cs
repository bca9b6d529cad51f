using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// Makes every screen above the play screen, in drawing order, with the tip bubble and the flying coins on
/// top, and wires them into the screen manager.
/// </summary>
public sealed class ScreenLayout
{
    private readonly PlayScreen _play;
    private readonly Node _tip;
    private readonly Label _tipText;
    private readonly Node _coins;

    private ScreenLayout(PlayScreen play, Node screens)
    {
        _play = play;
        Course = GameShow.Create<Course>(screens);
        Home = GameShow.Create<HomePanel>(screens);
        Pause = GameShow.Create<PausePanel>(screens);
        Continue = GameShow.Create<ContinuePanel>(screens);
        WinLose = GameShow.Create<WinLosePanel>(screens);
        GameOver = GameShow.Create<GameOverPanel>(screens);
        Achievement = GameShow.Create<AchievementPanel>(screens);
        Pop = GameShow.Create<PopPanel>(screens);
        LevelSelect = GameShow.Create<LevelSelectPanel>(screens);
        Store = GameShow.Create<StorePanel>(screens);
        Statistics = GameShow.Create<StatisticsPanel>(screens);
        Leaderboard = GameShow.Create<LeaderboardPanel>(screens);
        RoundWatch = GameShow.Create<RoundWatchPanel>(screens);
        Watch = GameShow.Create<GameOverWatch>(screens);
        Grade = GameShow.Create<GradePanel>(screens);
        Message = GameShow.Create<MessageBox>(screens);
        Options = GameShow.Create<OptionsPanel>(screens);
        Loading = GameShow.Create<LoadingPanel>(screens);
        Load = GameShow.Create<LoadPanel>(screens);

        _tip = Ui.Picture(screens, "Tip", "Panel", new Vector2(480, 150), 0, 60, slice: 48).Node;
        _tipText = Ui.Plain(_tip, "Text", 45, new Vector2(420, 120));
        _tipText.WordWrap = true;
        _tipText.Bold = true;
        Ui.Picture(_tipText.Node, "Icon", "Lock", new Vector2(52, 52), 1.3f, 50);

        _coins = Ui.Box(screens, "FlyingCoins", Vector2.Zero, 0, 0);
        for (var i = 0; i < 8; i++)
        {
            var coin = Ui.Picture(_coins, "Coin", "Coin", new Vector2(56, 56)).Node;
            coin.SetActive(false);
        }

        Ring = FocusRing.Create(screens);
    }

    /// <summary>The keyboard's focus ring, over every screen.</summary>
    public FocusRing Ring { get; }

    public Course Course { get; }

    public HomePanel Home { get; }

    public PausePanel Pause { get; }

    public ContinuePanel Continue { get; }

    public WinLosePanel WinLose { get; }

    public GameOverPanel GameOver { get; }

    public AchievementPanel Achievement { get; }

    public PopPanel Pop { get; }

    public LevelSelectPanel LevelSelect { get; }

    public StorePanel Store { get; }

    public StatisticsPanel Statistics { get; }

    public LeaderboardPanel Leaderboard { get; }

    public RoundWatchPanel RoundWatch { get; }

    public GameOverWatch Watch { get; }

    public GradePanel Grade { get; }

    public MessageBox Message { get; }

    public OptionsPanel Options { get; }

    public LoadingPanel Loading { get; }

    public LoadPanel Load { get; }

    /// <summary>The "+N" beside the home screen's coins.</summary>
    public Label HomePlus => Home.m_Plus;

    public static ScreenLayout Build(PlayScreen play)
    {
        var screens = play.Canvas.AddChild("Screens");
        screens.Size = play.Canvas.Size;

        // The canvas keeps its height at any window size, so this only acts on a layout made taller than it.
        screens.AddComponent<ScreenAdapt>(a =>
        {
            a.m_Parent = play.Canvas;
            a.m_Mine = screens;
        });
        return new ScreenLayout(play, screens);
    }

    /// <summary>Hands the screens, the display pieces and the recoloured texts to the screen manager.</summary>
    public void Wire(GameUIManager ui)
    {
        ui.m_Course = Course;
        ui.m_Home = Home;
        ui.m_Continue = Continue;
        ui.m_Pause = Pause;
        ui.m_GameOver = GameOver;
        ui.m_Store = Store;
        ui.m_Statistics = Statistics;
        ui.m_Leaderboard = Leaderboard;
        ui.m_RoundWatch = RoundWatch;
        ui.m_Grade = Grade;
        ui.m_Loading = Loading;
        ui.m_Load = Load;
        ui.m_levelSelect = LevelSelect;
        ui.m_WinLosePanel = WinLose;
        ui.m_Pop = Pop;
        ui.m_Achievement = Achievement;
        ui.m_messageBox = Message;
        ui.m_gameOverWatch = Watch;
        ui.m_Options = Options;
        ui.m_systemPrompt = _tip;
        ui.m_PromptText = _tipText;
        ui.m_CoinImage = _coins;
        ui.m_gameTime = _play.Clock;
        ui.m_MissionRoot = _play.MissionRoot;
        ui.m_ModeBadge = _play.HardBadge;
        ui.m_PauseButton = _play.Pause;
        ui.m_imageList.Add(_play.Band);
        var p = _play;
        ui.m_textList.AddRange(
        [
            Achievement.m_Title, Achievement.m_ContinueCaption, p.ScoreText, p.HintText, p.ScoreHitText,
            p.BestText, Grade.m_Title, Watch.m_Reward, p.CoinText, p.ScoreCaption,
            GameOver.m_Score, GameOver.m_GetMoney, Home.MoneyText, GameOver.m_MaxScore, GameOver.m_ShareCaption,
            Pause.m_ContinueCaption, Pause.m_Head, Pause.m_Caption, Pause.m_RestartCaption, Pop.m_ContinueCaption,
            Pop.m_NewCaption, _tipText, Home.m_WatchCaption, Home.m_LevelCaption, GameOver.m_LevelCaption,
            Pause.m_ScoreText, GameOver.m_ScoreCaption, GameOver.m_BestCaption, GameOver.m_RoundCoinsCaption, p.MissionLabels[0],
            p.MissionLabels[1], p.MissionLabels[2], p.BestCaption, LevelSelect.m_Title, Achievement.m_textTip,
            Home.m_ClassicCaption, Home.m_HardCaption, Continue.m_Title, p.HardBadge, Home.m_BestCaption,
            Home.m_Best, p.Clock, WinLose.m_loseText, Store.m_Spent, Watch.m_fetchTip,
            Continue.m_FreeCaption, Watch.m_Title, Continue.m_CoinCaption, Pop.m_Title, Pop.m_Text,
            Message.m_Text, Home.m_Plus, Home.m_StoreCaption,
        ]);
        foreach (var panel in ui.Panels)
        {
            ui.m_roleTexts.AddRange(panel.RoleTexts);
        }

        ui.m_roleTexts.AddRange(p.LevelHud.RoleTexts());
        ui.m_roleTexts.AddRange(p.ItemBag.RoleTexts());

        // The skin's accent, so the notice reads on light display bands as well as dark ones.
        ui.m_roleTexts.Add((p.NewBest, c => c.GamingHitScore));
        ui.m_roleTexts.Add((p.ScoreHitChain, c => c.GamingHitScore));
    }
}
