/*
 * Drives the game from start-up through each round to its end. Start puts up the loading screen,
 * whose two callbacks place a saved round behind it and then open the restore prompt or the home
 * screen. The commands work on shared singletons: GameDataManager for mode and saved state,
 * GamePlayManager for the board, GameUIManager for the panels. Those that finish or abandon a
 * round call EndRound before they save; those that begin one prepare the mode's data, then the
 * draws, then the board.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Flow;

/// <summary>
/// The game-flow controller: brings up every manager in a fixed order, shows the loading screen and then
/// the restore prompt or home, and runs the round commands that every button goes through.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>, IFlowCommands, IRecordedRoundStart
{
    public const int WatchVideoMoney = Economy.WatchVideoMoney;

    /// <summary>
    /// The skin UseSkin was last asked for; asking for it again skips the load unless a re-apply is
    /// forced.
    /// </summary>
    public SkinType m_Type = SkinType.Crop;
    public bool m_Resume;
    public bool m_ShowAd;
    public GAEvent.EAdName m_showVideoType = GAEvent.EAdName.unknow;
    /// <summary>
    /// Read by checkCallBack, which puts it back to 0 once it has acted on 1 or 2.
    /// </summary>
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

    /// <summary>
    /// The managers come up first, because the code after them already reads the game data.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Scene.Time.TargetFrameRate = 30;
        ManagerOrder.BringUp();
        InitRounds();

        var data = GameDataManager.Instance;
        if (data.ProcessOpen)
        {
            data.GAOpen();
            // While ProcessOpen holds, having no best score above zero is what marks a new player.
            if (data.MaxScore <= 0)
            {
                data.NewGamer = true;
            }
        }
    }

    protected override void Start()
    {
        // The scene is laid out with the default skin's pictures; taking the skin in use before the first
        // frame means those are never drawn, and the forced re-apply after loading finds nothing new to load.
        ConfigeManager.Instance.Startload(use => Instance.UseSkin(use, true));
        GameUIManager.Instance.ShowLoad(LoadOpened, LoadClosed);
    }

    /// <summary>The loading screen has been up long enough: a saved round goes behind it.</summary>
    private void LoadOpened()
    {
        if (GameDataManager.Instance.BrickCount > 0)
        {
            GamePlayManager.Instance.Show();
        }
    }

    /// <summary>
    /// A brick count above zero means a saved round: it is paused under the prompt, and
    /// PopContinueGame, PopNewGame or PopGameHome then decides what becomes of it. With no bricks
    /// the board is hidden and home opens.
    /// </summary>
    private void LoadClosed()
    {
        var data = GameDataManager.Instance;
        // Start may have set m_Type to this skin already; without the forced flag UseSkin would
        // then skip the repaint.
        UseSkin(data.UseSkinType, true);
        m_Resume = true;
        GAEvent.Instance.ShowOpenAd(null);
        if (data.BrickCount > 0)
        {
            GamePlayManager.Instance.GamePause();
            GameUIManager.Instance.OpenPopPanel();
        }
        else
        {
            GamePlayManager.Instance.Hide();
            GameUIManager.Instance.OpenHomePanel();
        }
    }

    protected override void Update()
    {
        var data = GameDataManager.Instance;
        if (data.m_isFirstTouch == 0 && Scene.Input.Up)
        {
            data.GAFirstTouch();
        }

        SettleThenWait();
        FollowMusic();
        GameUIManager.Instance.m_RoundWatch.OpenPending();
    }

    /// <summary>
    /// The mode is set before anything that depends on it, and the draws are in place before the
    /// board is refreshed. GameStartForWait is handed to the panel's closing instead of being
    /// called here.
    /// </summary>
    public void GameStart(int mode)
    {
        var data = GameDataManager.Instance;
        data.GameModeInit(mode);
        if (mode == GameModes.Hard)
        {
            data.InitHardRound();
        }

        SetUpDraws(mode);
        var play = GamePlayManager.Instance;
        play.Show();
        play.RefreshInitInfo();
        GameUIManager.Instance.CloseCurrentPanel(play.GameStartForWait);
    }

    /// <summary>
    /// Returns to the round already on the board: no mode set-up, no new draws and no new
    /// recording.
    /// </summary>
    public void GamePlay()
    {
        var play = GamePlayManager.Instance;
        play.Show();
        GameUIManager.Instance.CloseCurrentPanel(play.GamePlay);
    }

    /// <summary>
    /// The old round must end before SetUpDraws, which starts a new recording. EndRound gets the
    /// real score, while the save is passed 0; only GameOver passes the score to both.
    /// </summary>
    public void GameRestart()
    {
        var data = GameDataManager.Instance;
        EndRound(GamePlayManager.Instance.Score);
        data.SaveDataForGameOver(0, SaveKinds.EndRound);
        // Restarting completes an unfinished course in every mode, level rounds included, unlike
        // the CompleteCourse command.
        if (!data.Course)
        {
            data.CompleteCourse();
        }

        // Classic and daily need nothing here: SetUpDraws prepares the daily round itself and
        // reads the clock again, so one restarted after midnight takes the new date.
        if (data.GameMode == GameModes.Level)
        {
            data.InitCurLevelData();
        }
        else if (data.GameMode == GameModes.Hard)
        {
            data.InitHardRound();
        }

        SetUpDraws(data.GameMode);
        var play = GamePlayManager.Instance;
        play.Show();
        play.RefreshInitInfo();
        GameUIManager.Instance.CloseCurrentPanel(play.GameStartForWait);
    }

    /// <summary>
    /// Neither ends nor saves a round, so a round still in progress has to leave through PuaseHome
    /// or PopGameHome instead.
    /// </summary>
    public void GameHome()
    {
        GameUIManager.Instance.CloseCurrentPanel(() => GameUIManager.Instance.OpenHomePanel());
        GamePlayManager.Instance.GameHome();
    }

    /// <summary>
    /// The score goes to EndRound before GameHome and the save touch the round.
    /// </summary>
    public void PuaseHome()
    {
        EndRound(GamePlayManager.Instance.Score);
        GamePlayManager.Instance.GameHome();
        GameDataManager.Instance.SaveDataForGameOver(0, SaveKinds.EndRound);
        GameUIManager.Instance.CloseCurrentPanel();
        GameUIManager.Instance.OpenHomePanel(null, 0.4f);
    }

    public void OnclickGamePause()
    {
        var play = GamePlayManager.Instance;
        // Ignored while a panel is up or a level animation runs, so a second press cannot open the
        // pause panel twice.
        if (GameUIManager.Instance.UIState() || play.State == GameState.LevelAnim)
        {
            return;
        }

        GameUIManager.Instance.OpenPasuePanel(play.Hide);
        play.PauseByPlayer();
        GAEvent.Instance.ShowPauseAd(null);
    }

    /// <summary>Pause screen: the leaderboard opens over it, on the tab of the round in progress.</summary>
    public void PauseRank() => GAEvent.Instance.ShowGameCenter();

    /// <summary>Game-over and home screens: the leaderboard.</summary>
    public void GameRank() => GAEvent.Instance.ShowGameCenter();

    public void ContinueGame()
    {
        var play = GamePlayManager.Instance;
        // Play resumes from the closing callback, not at once under a panel that is still open.
        GameUIManager.Instance.CloseCurrentPanel(() =>
        {
            play.ContinueGame();
            play.AddGameTime();
        });
    }

    public void WatchADtoContinueGame() => ContinueGame();

    /// <summary>
    /// The state changes at once, but scoring and saving wait in GameOver until the panel closes.
    /// </summary>
    public void ContinueToGameOver()
    {
        GamePlayManager.Instance.StateToGameOver();
        GameUIManager.Instance.CloseCurrentPanel(GameOver);
    }

    public void GameOver()
    {
        var data = GameDataManager.Instance;
        var play = GamePlayManager.Instance;
        // Read once, so that the leaderboard, the save and the submission all get the same number
        // even though coins are paid in between.
        var score = play.Score;
        EndRound(score);
        play.PayRoundCoins();
        data.SaveDataForGameOver(score, SaveKinds.EndRound);
        // Asks for a grade at 5, 10, 15 and so on until one is given; the test above zero is
        // needed because 0 % 5 is 0 as well.
        if (!data.Grade && data.GradeTimer > 0 && data.GradeTimer % 5 == 0)
        {
            GameUIManager.Instance.OpenGradlePanel();
        }

        GameUIManager.Instance.OpenGameOverPanel(() =>
        {
            // Tested when the callback runs: if no panel covers the board by then, it stays
            // visible.
            if (GameUIManager.Instance.UIState())
            {
                play.Hide();
            }
        });
        GAEvent.Instance.SubmitScore(score);
        GAEvent.Instance.ShowBigEndAd(null);
    }

    /// <summary>
    /// Level rounds are not recorded, so only the other modes tell the recorder that a restored
    /// round goes on.
    /// </summary>
    public void PopContinueGame()
    {
        if (GameDataManager.Instance.GameMode != GameModes.Level)
        {
            m_Rounds.BeginRestored();
        }

        GamePlayManager.Instance.GameStartForWait();
        GameUIManager.Instance.CloseCurrentPanel();
    }

    /// <summary>
    /// Ends the saved round with its own score, then sets up a fresh one in the same mode. Here
    /// GameStartForWait is called directly, before the prompt closes.
    /// </summary>
    public void PopNewGame()
    {
        var data = GameDataManager.Instance;
        EndRound(GamePlayManager.Instance.Score);
        data.SaveDataForGameOver(0, SaveKinds.EndRound);
        if (data.GameMode == GameModes.Level)
        {
            data.InitCurLevelData();
        }
        else if (data.GameMode == GameModes.Hard)
        {
            data.InitHardRound();
        }

        SetUpDraws(data.GameMode);

        var play = GamePlayManager.Instance;
        play.Show();
        play.RefreshInitInfo();
        play.GameStartForWait();
        GameUIManager.Instance.CloseCurrentPanel();
    }

    public void PopGameHome()
    {
        EndRound(GamePlayManager.Instance.Score);
        GameDataManager.Instance.SaveDataForGameOver(0, SaveKinds.EndRound);
        GamePlayManager.Instance.GameHome();
        GameUIManager.Instance.CloseCurrentPanel();
        // LoadOpened had shown the board behind the prompt, so it is hidden before home opens.
        GamePlayManager.Instance.Hide();
        GameUIManager.Instance.OpenHomePanel();
    }

    public void AchievementContinue()
    {
        GamePlayManager.Instance.GameStartForWait();
        GameUIManager.Instance.CloseCurrentPanel();
    }

    /// <summary>
    /// Any answer counts as graded. Three stars just close the panel; four or more also hand
    /// OpenUrl to its closing.
    /// </summary>
    public void GradeGame(int starCount)
    {
        GameDataManager.Instance.GradeIt();
        if (starCount < 4)
        {
            GameUIManager.Instance.CloseGradlePanel();
        }
        else
        {
            GameUIManager.Instance.CloseGradlePanel(GAEvent.Instance.OpenUrl);
        }
    }

    public void StopCourse() => GameUIManager.Instance.StopCourse();

    public void CompleteCourse()
    {
        // Hard rounds take the guided shot too: a new player who picks hard first ends the tutorial there.
        var data = GameDataManager.Instance;
        // Level rounds leave the course and the first-shot report untouched.
        if (data.GameMode == GameModes.Level)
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

    public void GamePhoneShake() => Setting(() => GameDataManager.Instance.PhoneShakeState(true));

    public void GameNOPhoneShake() => Setting(() => GameDataManager.Instance.PhoneShakeState(false));

    public void GameAudio() => Setting(() => GameDataManager.Instance.AudioState(true));

    public void GameNoAudio() => Setting(() => GameDataManager.Instance.AudioState(false));

    /// <summary>
    /// The change comes first, so the refreshed panel already shows the new value.
    /// </summary>
    private static void Setting(Action change)
    {
        change();
        GameUIManager.Instance.RefreshCurrentPanel();
    }

    public void GameShare() => GAEvent.Instance.Share(GamePlayManager.Instance.Score);

    /// <summary>
    /// True means only that a video was requested; the reward is settled later. False means none
    /// could be fetched, and OnClickOpenWatch then opens the offer panel instead.
    /// </summary>
    public bool GameOverWatch()
    {
        if (!GAEvent.Instance.FetchVideo())
        {
            return false;
        }

        ShowVideo(GAEvent.EAdName.overVideo);
        return true;
    }

    public void OnClickOpenWatch()
    {
        if (!GameOverWatch())
        {
            GameUIManager.Instance.OpenGameOverWatch(true);
        }
    }

    /// <summary>
    /// Every picture in the tree, hidden ones included, takes the same-named picture of the skin in use;
    /// the store's previews keep their own skin's.
    /// </summary>
    private static void Reskin(Node node)
    {
        // Returning here skips the preview's whole subtree, not just this node.
        if (node.GetComponent<SkinPreview>() is not null)
        {
            return;
        }

        // The lookup goes by the name of the picture now shown; an image without a picture, or
        // with no namesake in the skin, stays as it is.
        if (node.GetComponent<Image>() is { Picture: { } shown } image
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
        if (type != m_Type || reapply)
        {
            m_Type = type;
            var data = GameDataManager.Instance;
            // Taken before data.UseSkin changes it, since the loader needs both the old skin and
            // the new one.
            var old = data.UseSkinType;
            if (data.UseSkin(type))
            {
                // Repainting waits for the load to call back, because Reskin looks its pictures up
                // in the loaded skin.
                ConfigeManager.Instance.LoadNewSkinAB(old, type, () =>
                {
                    Reskin(Scene.Root);
                    GameUIManager.Instance.changeColor(type);
                });
            }
        }

        GameUIManager.Instance.SkinPutOn(type);
    }

    /// <summary>
    /// A bought skin is put on before the save, so SaveSkins runs with the purchase and the choice
    /// both made.
    /// </summary>
    public void UnlockSkin(SkinType type, int price)
    {
        var data = GameDataManager.Instance;
        if (data.UnlockSkin(type, price))
        {
            GameUIManager.Instance.UnlockSkin(type);
            UseSkin(type);
            data.SaveSkins();
        }
        else
        {
            // The shortage tip is kept for a known skin the player does not own; any refusal
            // clears the skin state on screen.
            if (!data.SkinState(type) && ConfigeManager.Instance.GetSkinInfo(type) is not null)
            {
                GameUIManager.Instance.SystemTips(ESystemTipType.SkinNotEnough);
            }

            GameUIManager.Instance.ClearSkinState();
        }
    }
}
