using System.Numerics;
using System.Runtime.CompilerServices;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Online;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune;

/// <summary>
/// Every manager the scene holds, in the order their frame hooks run inside <see cref="UpdateBand.Managers"/>:
/// the flow controller, then the start-up order, then the rest. Each line says where the manager lives and
/// what it is wired to; the scene is made from it, the flow controller brings up the start-up ones in it,
/// and the scene's wiring check requires each of them. A new manager is one line here.
/// </summary>
public static class SceneManagers
{
    public static IReadOnlyList<ManagerEntry> All { get; } =
    [
        OnMain<GameManager>(),
        StartUp<ConfigeManager>(),
        StartUp<GameDataManager>((d, _) => d.m_Round = () => GamePlayManager.Instance),
        StartUp<GameLevelManger>((l, _) => l.m_Round = () => GamePlayManager.Instance),
        StartUp<ItemManager>((i, s) =>
        {
            i.m_AddTimeItem = s.Main.AddComponent<AddTimeItem>(t => t.m_ItemID = ItemManager.AddTimeID);
            i.m_MoveStopItem = s.Main.AddComponent<MoveStopItem>(t => t.m_ItemID = ItemManager.MoveStopID);
            i.m_ExplosionOneItem = s.Main.AddComponent<ExplosionOneItem>(t => t.m_ItemID = ItemManager.ExplosionOneID);
            i.m_Bag = s.Play.ItemBag;
            i.m_Display = s.Play.ItemDisplay;
        }),
        StartUp<GamePlayManager>((p, s) =>
        {
            var play = s.Play;
            p.m_Content = play.Field;
            p.m_ContentRoot = play.Board;
            p.m_Canvas = play.Canvas;
            p.m_Rect = play.Canvas;
            p.m_Next = play.Next;
            p.m_Ghost = play.Ghost;
            p.m_AimMarker = play.AimMarker;
            p.m_TextTweener = play.Hint;
            p.m_ClassicUI = play.ClassicUI;
            p.m_LevelUI = play.LevelUI;
            p.m_ScoreText = play.ScoreText;
            p.m_MaxScoreText = play.BestText;
            p.m_newBest = play.NewBest.Node;
            p.m_LevelUpText = play.LevelUpText;
            p.m_LevelUpTweenr = play.LevelUpTweener;
            p.m_levelBg = play.LevelBg;
            p.m_NumberImage = play.MissionImage;
            p.m_MissionPos = play.MissionPos;
            p.m_MissionMerge = play.MissionMerge;
            p.m_MissionHave = play.MissionHave;
            p.m_LevelHud = play.LevelHud;
        }),
        StartUp<GameUIManager>((ui, s) => s.Screens.Wire(ui)),
        StartUp<OptionsManager>((o, _) =>
        {
            o.m_ScalePanels = percent => GameUIManager.Instance.ScalePanels(percent);
            o.m_RefreshMarks = NumberMark.RefreshAll;
        }),
        StartUp<OnlineScores>((o, s) =>
        {
            o.Handler = s.Services.ScoreHandler;
            o.Timing = s.Services.ScoreTiming;
        }),
        OnMain<KeyboardManager>((k, s) =>
        {
            k.m_Ring = s.Screens.Ring;
            k.m_Layers.Add(s.Play.ItemBag);
        }),
        On<BricksFactoryManager>(p => p.Bricks, (f, s) => f.m_brick = s.Play.Brick),
        On<SiteFactoryManager>(p => p.Sites, (f, s) => f.m_pre = s.Play.Site),
        On<MoneyManager>(p => p.Board, (m, s) => m.m_Money = s.Play.Coin),
        On<ScoreHitManager>(p => p.ScoreHits, (h, s) => h.m_ScoreHit = s.Play.ScoreHit),
        On<ShakeManager>(p => p.Shake),
        OnMain<AudioManager>((a, s) => AudioClips.Fill(a, s.Scene.Services.Content)),
        OnMain<AdManager>((a, s) =>
        {
            a.Sdks = s.Services;
            AdSettings.Read(s.Scene.Services, s.Services).Fill(a);
        }),
        OnMain<GAEvent>(),
        OnMain<EventLogManager>(),
        OnMain<MoneyAnimManager>((m, s) =>
        {
            m.m_Money = s.Play.CoinPlus;
            // "+N" rises under the display's coins, a little to the left so it clears the mission or hard
            // strip beside it, and beside the home screen's coins.
            m.allStartPos = new Vector3(-14, -56, 0);
            m.allEndPos = new Vector3(-14, -34, 0);
            m.m_HomeMoney = s.Screens.HomePlus;
            m.homeStartPos = new Vector3(150, -20, 0);
            m.homeEndPos = new Vector3(150, 0, 0);
        }),

        // Its hooks run with the effects it drives, after the screens; it is listed so the scene must hold it.
        OnMain<EffectManager>((e, s) =>
        {
            var play = s.Play;
            e.m_EffectRoot = play.Effects;
            e.m_Effect = play.MergeBurst;
            e.m_FireEffect = play.Fireworks;
            e.m_BonusEffect = play.BonusBlast;
            e.m_Heart = s.Screens.Screen<ContinuePanel>().HeartBurst;
        }),
    ];

    public static IReadOnlyList<Type> InFrameOrder { get; } = [.. All.Select(e => e.Type)];

    /// <summary>
    /// Hands this order and the start-up down to the managers' base, the game around the play field and the
    /// services to them, the flow controller to the screens, the screens and the flow controller to the replay
    /// and the scene's build to the round watch, as the game's code loads, before any of them is used.
    /// </summary>
    [ModuleInitializer]
    internal static void HandDown()
    {
        ManagerOrder.Set(InFrameOrder, BringUp);
        PlayHost.Instance = new AroundPlay();
        ServicesHost.Instance = new AroundServices();
        FlowCommands.Find = () => GameManager.Instance;
        ScreensView.Find = () => GameUIManager.Instance;
        RecordedRoundStart.Find = () => GameManager.Instance;
        RoundWatch.BuildScene = GameScene.BuildWatching;
    }

    /// <summary>Brings up the start-up managers in their order.</summary>
    public static void BringUp()
    {
        foreach (var entry in All)
        {
            entry.BringUp?.Invoke();
        }
    }

    private static ManagerEntry On<T>(Func<PlayScreen, Node> host, Action<T, SceneParts>? wire = null)
        where T : MonoSingleton<T>, new() =>
        new(typeof(T), null, s => host(s.Play).AddComponent<T>(m => wire?.Invoke(m, s)));

    private static ManagerEntry OnMain<T>(Action<T, SceneParts>? wire = null)
        where T : MonoSingleton<T>, new() =>
        new(typeof(T), null, s => s.Main.AddComponent<T>(m => wire?.Invoke(m, s)));

    private static ManagerEntry StartUp<T>(Action<T, SceneParts>? wire = null)
        where T : MonoSingleton<T>, new() =>
        OnMain(wire) with { BringUp = () => MonoSingleton<T>.Instance.Init() };
}

/// <summary>One manager of the scene: its type, what brings it up at start-up (if anything), and how it is added.</summary>
public sealed record ManagerEntry(Type Type, Action? BringUp, Func<SceneParts, Behaviour> Add);

/// <summary>What a manager is added to and wired with while the scene is laid out.</summary>
public sealed record SceneParts(Scene Scene, GameServices Services, PlayScreen Play, ScreenLayout Screens, Node Main);
