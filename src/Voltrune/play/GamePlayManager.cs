using System.Collections;
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// The play controller: owns the board and runs the round, dispatching each frame on its play state.
/// </summary>
public sealed partial class GamePlayManager : MonoSingleton<GamePlayManager>
{
    public static readonly Vector3 BrickMapSatrtPos = new(-210, -57, 0);

    internal GameState m_State = GameState.None;
    internal float m_DownValue;
    internal float m_HitValue;
    internal float m_CombineValue;
    internal bool m_Hit;
    internal bool m_Press;
    internal int m_LasetSelect = -1;
    internal int m_CombineOneTimes;
    internal Vector2 m_MousePos;

    /// <summary>The bonus clear or the continue under way: it hands the round back to play when it ends.</summary>
    private RoutineHandle? _handBack;

    /// <summary>The pause screen holds the round: a bonus clear or a continue that ends under it leaves it paused.</summary>
    private bool _pausedByPlayer;

    /// <summary>The level help was opened before the round's first tap.</summary>
    private bool _helpFromWait;

    /// <summary>The column the keyboard aims at; it stays between shots.</summary>
    internal int m_KeyColumn = GameConstant.MiddleColumn;

    [Wired]
    public Node m_Content = null!;
    [Wired]
    public Node m_ContentRoot = null!;
    [Wired]
    public Node m_Canvas = null!;
    public Node? m_Rect;
    [Wired]
    public Next m_Next = null!;
    [Wired]
    public AimGhost m_Ghost = null!;
    [Wired]
    public AimMarker m_AimMarker = null!;
    [Wired]
    public TextTweener m_TextTweener = null!;
    [Wired]
    public Node m_ClassicUI = null!;
    [Wired]
    public Node m_LevelUI = null!;
    [Wired]
    public Label m_ScoreText = null!;
    [Wired]
    public Label m_MaxScoreText = null!;
    [Wired]
    public Node m_newBest = null!;
    [Wired]
    public Label m_LevelUpText = null!;
    [Wired]
    public TextTweener m_LevelUpTweenr = null!;
    [Wired]
    public Image m_levelBg = null!;
    [Wired]
    public Image m_NumberImage = null!;
    [Wired]
    public Node m_MissionPos = null!;
    [Wired]
    public Node m_MissionMerge = null!;
    [Wired]
    public Node m_MissionHave = null!;
    [Wired]
    public LevelHud m_LevelHud = null!;

    /// <summary>
    /// Bricks by column number, each list running from the top row down. A column may have no
    /// entry, which GiveMoney and RandomMoneyArray treat as empty, so look it up with TryGetValue.
    /// </summary>
    internal readonly Dictionary<int, List<Brick>> m_BricksDic = [];
    internal readonly Dictionary<int, int> m_BrickNumDic = [];
    internal readonly List<Brick> m_ChangeList = [];

    public GameState State => m_State;

    public float DownValue => m_DownValue;

    public IReadOnlyDictionary<int, List<Brick>> BricksDic => m_BricksDic;

    public IReadOnlyDictionary<int, int> BrickNumDic => m_BrickNumDic;

    public Next NextBrick => m_Next;

    /// <summary>Shots fired since the round was set up (a restored round counts from its restore).</summary>
    public int RoundShots { get; private set; }

    /// <summary>The greatest number on the board or made by a merge this round; the bonus brick is no number.</summary>
    public int RoundHighest()
    {
        var highest = 0;
        foreach (var (number, merges) in m_BrickNumDic)
        {
            if (merges > 0 && number <= GameConstant.BrickMaxValue)
            {
                highest = Math.Max(highest, number);
            }
        }

        foreach (var column in m_BricksDic.Values)
        {
            foreach (var b in column)
            {
                if (b.m_Number <= GameConstant.BrickMaxValue)
                {
                    highest = Math.Max(highest, b.m_Number);
                }
            }
        }

        return highest;
    }

    public override void Init()
    {
        base.Init();
        RefreshInitInfo();
        Hide();
        // m_Rect is not a wired field, so the canvas stands in when nothing has set it.
        m_Rect ??= m_Canvas;
        m_MousePos = Vector2.Zero;
    }

    public void Show() => m_Content.SetActive(true);

    public void Hide() => m_Content.SetActive(false);

    /// <summary>
    /// Columns step right and rows step down: array 1, row 2 gives x = -210 + BrickSize and y = -57
    /// - 2 * BrickSize. The coin is placed through this too, so a change to the grid moves it as
    /// well.
    /// </summary>
    public static Vector3 GetBrickMapPos(int array, int row) =>
        BrickMapSatrtPos + new Vector3(GameConstant.BrickSize * array, -GameConstant.BrickSize * row, 0);

    /// <summary>Resets the controller for a round.</summary>
    public void RefreshInitInfo()
    {
        StopHandBack();
        _pausedByPlayer = false;
        ClearData();
        LoadData();
        SiteFactoryManager.Instance.Clear();
        ItemManager.Instance.ClearData();

        // A hard round shows the classic display; only its strip tells it apart.
        var mode = GameDataManager.Instance.GameMode;
        if (mode != GameModes.Level)
        {
            m_ClassicUI.SetActive(true);
            m_LevelUI.SetActive(false);
            SetText(m_ScoreText, m_Score);
            SetText(m_MaxScoreText, m_MaxScore);
        }
        else
        {
            m_LevelUI.SetActive(true);
            m_ClassicUI.SetActive(false);
            var mission = GameLevelManger.Instance.CurMission;
            m_MissionHave.SetActive(mission == Missiontype.Existnum);
            m_MissionPos.SetActive(mission == Missiontype.Position);
            m_MissionMerge.SetActive(mission == Missiontype.Mergenum);
            missionRefresh();
        }

        m_newBest.SetActive(false);
        playLiHua = false;
        m_ContentRoot.KillTweens();
        m_ContentRoot.LocalPosition = new Vector3(0, -m_DownValue, 0);

        // A restored round shows the preview it was left with: a restore is no free reroll.
        var saved = GameDataManager.Instance.TakeSavedNext();
        m_Next.Init(2, saved > 0 ? saved : NextValue());
        m_State = GameState.None;
        MoneyManager.Instance.Hide();
        m_CombineTimes = 0;
        RoundShots = 0;
    }

    private static void SetText(Label label, int value) => label.Text = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the prepared round: it waits for the first tap (or the tutorial).</summary>
    public void GameStartForWait()
    {
        var data = GameDataManager.Instance;
        if (data.GameMode is GameModes.Hard or GameModes.Level)
        {
            PlayHost.Instance.ShowMissionUI(() =>
            {
                if (GameDataManager.Instance.IsLevelCourse())
                {
                    HideHitTextTweener();
                    m_State = GameState.LevelCourse;
                    PlayHost.Instance.ShowCourseFinger();
                }
                else if (!GameDataManager.Instance.Course)
                {
                    StartCourse();
                }
                else
                {
                    m_TextTweener.Show(-1, 0);
                    m_State = GameState.StartWait;
                }
            });
        }
        else if (!data.Course)
        {
            StartCourse();
        }
        else
        {
            m_TextTweener.Show(-1, 0);
            m_State = GameState.StartWait;
        }
    }

    /// <summary>The first round of a new player, classic or hard, waits for the guided shot.</summary>
    private void StartCourse()
    {
        HideHitTextTweener();
        m_State = GameState.CourseHandle;
        PlayHost.Instance.ShowCourseFinger();
    }

    /// <summary>
    /// The state being left is not stored here; a caller that wants to return to it must read State
    /// first, as ItemManager.Open does.
    /// </summary>
    public void GamePause() => m_State = GameState.Pause;

    /// <summary>The pause button: the round holds until <see cref="GamePlay"/>, even if a bonus clear or continue ends meanwhile.</summary>
    public void PauseByPlayer()
    {
        _pausedByPlayer = true;
        m_State = GameState.Pause;
    }

    /// <summary>The level help opens over the round: it holds, and remembers whether it was still waiting for its tap.</summary>
    public void HoldForHelp()
    {
        _helpFromWait = m_State == GameState.StartWait;
        HideHitTextTweener();
        m_State = GameState.Pause;
    }

    /// <summary>The level help has closed: a round that had not been tapped yet waits for its tap again.</summary>
    public void PlayOnAfterHelp()
    {
        if (_helpFromWait)
        {
            m_TextTweener.Show(-1, 0);
            m_State = GameState.StartWait;
        }
        else
        {
            m_State = GameState.Handle;
        }
    }

    public void GameHome()
    {
        StopHandBack();
        _pausedByPlayer = false;
        m_State = GameState.None;
    }

    // One of the named state commands; the continue screen's opening sets the state itself.
    public void WaitGameContinue() => m_State = GameState.ContinueWait;

    public void StateToGameOver() => m_State = GameState.GameOver;

    public void GameStateToHandle() => m_State = GameState.Handle;

    public void GameStateToLevelAnim() => m_State = GameState.LevelAnim;

    public void GameStateToLevelCourse() => m_State = GameState.LevelCourse;

    /// <summary>
    /// No check is made of the current state, so the caller answers for the transition. ItemManager
    /// uses this to enter UseItem and to restore the state it kept.
    /// </summary>
    public void ChangeState(GameState state) => m_State = state;

    /// <summary>Resumes a paused round; one whose bonus clear or continue is still running waits for it to hand back.</summary>
    public void GamePlay()
    {
        _pausedByPlayer = false;
        if (_handBack is null)
        {
            m_State = m_TextTweener.Node.ActiveSelf ? GameState.StartWait : GameState.Tween;
        }
    }

    /// <summary>Whether the board is on its way to rest: a shot flying or merging, a bonus clear or a continue.</summary>
    public bool Settling => m_State is GameState.Tween or GameState.Check || _handBack is not null;

    /// <summary>Runs a bonus clear or a continue, which ends with <see cref="HandBack"/>.</summary>
    private void StartHandBack(IEnumerator routine)
    {
        StopRoutine(_handBack);
        _handBack = StartRoutine(routine);
    }

    private void StopHandBack()
    {
        StopRoutine(_handBack);
        _handBack = null;
    }

    /// <summary>The end of a bonus clear or a continue: play goes on in <paramref name="next"/>, unless the player paused meanwhile.</summary>
    private void HandBack(GameState next)
    {
        _handBack = null;
        m_State = _pausedByPlayer ? GameState.Pause : next;
    }

    public void HideHitTextTweener() => m_TextTweener.Hide();

    /// <summary>Whether the tap hint is showing.</summary>
    public bool HintVisible => m_TextTweener.Node.ActiveInHierarchy;

    protected override void Update()
    {
        switch (m_State)
        {
            case GameState.CourseHandle:
                CourseHandle();
                break;
            case GameState.StartWait:
                StartWait();
                break;
            case GameState.Handle:
                // The win is tested before the loss, so a board that meets both counts as won.
                // Returning here also skips the refresh at the end of Update.
                if (checkGameWin())
                {
                    return;
                }

                // When the game is over, this frame takes no shot and moves nothing.
                if (!CheckGameOver())
                {
                    Handle();
                    Movement();
                }

                break;
            // Check and Tween run their step before Movement, and neither reads input through
            // Handle, so shots wait until the state is Handle again.
            case GameState.Check:
                Check();
                Movement();
                break;
            case GameState.Tween:
                Tween();
                Movement();
                break;
            case GameState.LevelCourse:
                LevelCourseHandle();
                break;
            // The item manager drives this state: it runs the chosen item each frame and restores
            // the kept state if no use is waiting.
            case GameState.UseItem:
                ItemManager.Instance.UseItemUpdate();
                break;
            default:
                break;
        }

        // Runs in paused and idle states too, since the default case only breaks out of the
        // switch.
        RefreshGamingLevelUINum();
    }
}
