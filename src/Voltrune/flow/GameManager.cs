using System.Collections;
using Toolkit;
using Voltrune.Engine.Routines;

namespace Voltrune;

/// <summary>
/// The game-flow controller: brings up every manager in a fixed order, starts the first round, runs the
/// round commands and saves an interrupted round when the app loses focus, pauses or quits.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>
{
    public const int WatchVideoMoney = 25;

    /// <summary>How long a finished round stays on the board before the next one starts.</summary>
    public const float NextRoundDelay = 1.5f;

    public SkinType m_Type = SkinType.Crop;
    public bool m_Resume;
    public bool m_ShowAd;
    public bool m_OpenRank;
    public GAEvent.EAdName m_showVideoType = GAEvent.EAdName.unknow;
    public int m_isCallback;

    public GAEvent.EAdName VideoType
    {
        get => m_showVideoType;
        set => m_showVideoType = value;
    }

    public int IsCallBack
    {
        get => m_isCallback;
        set => m_isCallback = value;
    }

    protected override void Awake()
    {
        base.Awake();
        Scene.Time.TargetFrameRate = 30;
        ConfigeManager.Instance.Init();
        GameDataManager.Instance.Init();
        GameLevelManger.Instance.Init();
        ItemManager.Instance.Init();
        GamePlayManager.Instance.Init();
        GameUIManager.Instance.Init();

        var data = GameDataManager.Instance;
        if (data.ProcessOpen)
        {
            data.GAOpen();
            if (data.MaxScore <= 0)
            {
                data.NewGamer = true;
            }
        }
    }

    protected override void Start()
    {
        GameUIManager.Instance.changeColor(GameDataManager.Instance.UseSkinType);
        ShowLoad();
    }

    /// <summary>The start sequence once loading is done: the saved round is offered, or a round begins.</summary>
    private void ShowLoad()
    {
        var data = GameDataManager.Instance;
        var play = GamePlayManager.Instance;
        if (data.BrickCount > 0)
        {
            play.Show();
        }

        UseSkin(data.UseSkinType, true);
        m_Resume = true;
        if (data.BrickCount > 0)
        {
            play.GamePause();
            PopContinueGame();
        }
        else
        {
            StartRoundOnBoard(data.GameMode == 2 ? 0 : data.GameMode);
        }
    }

    protected override void Update()
    {
        var data = GameDataManager.Instance;
        if (data.m_isFirstTouch == 0 && Scene.Input.Up)
        {
            data.GAFirstTouch();
        }
    }

    /// <summary>The home screen's start: the round waits for a tap once the screens have closed.</summary>
    public void GameStart(int mode)
    {
        PrepareRound(mode);
        GameUIManager.Instance.CloseCurrentPanel(GamePlayManager.Instance.GameStartForWait, 0);
    }

    private static void PrepareRound(int mode)
    {
        GameDataManager.Instance.GameModeInit(mode);
        var play = GamePlayManager.Instance;
        play.Show();
        play.RefreshInitInfo();
    }

    /// <summary>
    /// A round started from the board itself, as the start-up and the end of a round do until the home
    /// screen exists: no screen closes to call back, so the round is set waiting at once.
    /// </summary>
    private static void StartRoundOnBoard(int mode)
    {
        PrepareRound(mode);
        GamePlayManager.Instance.GameStartForWait();
    }

    /// <summary>The restored round waits for a tap.</summary>
    public void PopContinueGame()
    {
        GamePlayManager.Instance.GameStartForWait();
        GameUIManager.Instance.CloseCurrentPanel(null, 0);
    }

    public void AchievementContinue()
    {
        GamePlayManager.Instance.GameStartForWait();
        GameUIManager.Instance.CloseCurrentPanel(null, 0);
    }

    public void ContinueGame()
    {
        GameUIManager.Instance.CloseCurrentPanel(null, 0);
        GamePlayManager.Instance.ContinueGame();
        GamePlayManager.Instance.AddGameTime();
    }

    /// <summary>Records the finished round; a new round follows after a short look at the board.</summary>
    public void GameOver()
    {
        var play = GamePlayManager.Instance;
        GameDataManager.Instance.SaveDataForGameOver(play.Score, 2);
        GameUIManager.Instance.ShowTip(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.instance.GetLable("ROUNDOVER"), play.Score), NextRoundDelay);
        StartRoutine(NextRound());
    }

    private IEnumerator NextRound()
    {
        yield return new WaitSeconds(NextRoundDelay);
        var mode = GameDataManager.Instance.GameMode;
        StartRoundOnBoard(mode == 2 ? 0 : mode);
    }

    public void StopCourse() => GameUIManager.Instance.StopCourse();

    public void CompleteCourse()
    {
        var data = GameDataManager.Instance;
        if (data.GameMode != 0)
        {
            return;
        }

        if (data.ProcessFirstShoot)
        {
            data.GAFirstShoot();
        }

        data.CompleteCourse();
        GameUIManager.Instance.StopCourse();
    }

    /// <summary>Every picture in the tree, hidden ones included, takes the same-named picture of the skin in use.</summary>
    private static void Reskin(Voltrune.Engine.Node node)
    {
        if (node.GetComponent<Voltrune.Engine.Image>() is { Picture: { } shown } image
            && ConfigeManager.Instance.GetSpriteByName(shown.Name) is { } themed)
        {
            image.Picture = themed;
        }

        foreach (var child in node.Children)
        {
            Reskin(child);
        }
    }

    public void UseSkin(SkinType type, bool reapply = false)
    {
        if (type == m_Type && !reapply)
        {
            return;
        }

        m_Type = type;
        if (GameDataManager.Instance.UseSkin(type))
        {
            Reskin(Scene.Root);
            GameUIManager.Instance.changeColor(type);
        }
    }
}
