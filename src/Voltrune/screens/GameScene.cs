using System.Numerics;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// Builds the one scene of the game: the play screen, the screens above it, and the managers wired to
/// them, which are added in their start-up order.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene) => Build(scene, new GameServices());

    public static void Build(Scene scene, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Localization.instance.Bind(scene);
        Lay(scene, services);
    }

    /// <summary>A game that plays a round again inside the running one: the texts keep serving the running game, and it has no advertising client.</summary>
    public static void BuildWatching(Scene scene) => Lay(scene, new GameServices());

    private static void Lay(Scene scene, GameServices services)
    {
        var play = PlayScreen.Build(scene.Root);
        var screens = ScreenLayout.Build(play);

        // Managers, in start-up order; the game manager last, since its creation brings up all the others.
        var main = MonoSingleton<GameManager>.FindOrCreateMain(scene);
        main.AddComponent<ConfigeManager>();
        main.AddComponent<GameDataManager>();
        main.AddComponent<GameLevelManger>();
        var addTime = main.AddComponent<AddTimeItem>(i => i.m_ItemID = ItemManager.AddTimeID);
        var moveStop = main.AddComponent<MoveStopItem>(i => i.m_ItemID = ItemManager.MoveStopID);
        var explosion = main.AddComponent<ExplosionOneItem>(i => i.m_ItemID = ItemManager.ExplosionOneID);
        main.AddComponent<ItemManager>(i =>
        {
            i.m_AddTimeItem = addTime;
            i.m_MoveStopItem = moveStop;
            i.m_ExplosionOneItem = explosion;
            i.m_Bag = play.ItemBag;
            i.m_Display = play.ItemDisplay;
        });
        main.AddComponent<GamePlayManager>(p =>
        {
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
        });
        main.AddComponent<GameUIManager>(screens.Wire);
        main.AddComponent<OptionsManager>();
        var keyboard = main.AddComponent<KeyboardManager>(k =>
        {
            k.m_Ring = screens.Ring;
            k.m_Layers.Add(play.ItemBag);
        });
        play.Bricks.AddComponent<BricksFactoryManager>(f => f.m_brick = play.Brick);
        play.Sites.AddComponent<SiteFactoryManager>(f => f.m_pre = play.Site);
        play.Board.AddComponent<MoneyManager>(m => m.m_Money = play.Coin);
        play.ScoreHits.AddComponent<ScoreHitManager>(s => s.m_ScoreHit = play.ScoreHit);
        main.AddComponent<AudioManager>(a => AudioClips.Fill(a, scene.Services.Content));
        main.AddComponent<EffectManager>(e =>
        {
            e.m_EffectRoot = play.Effects;
            e.m_Effect = play.MergeBurst;
            e.m_FireEffect = play.Fireworks;
            e.m_BonusEffect = play.BonusBlast;
            e.m_Heart = screens.Screen<ContinuePanel>().HeartBurst;
        });
        play.Shake.AddComponent<ShakeManager>();
        main.AddComponent<MoneyAnimManager>(m =>
        {
            m.m_Money = play.CoinPlus;
            // "+N" rises under the display's coins, a little to the left so it clears the mission or hard
            // strip beside it, and beside the home screen's coins.
            m.allStartPos = new Vector3(-14, -56, 0);
            m.allEndPos = new Vector3(-14, -34, 0);
            m.m_HomeMoney = screens.HomePlus;
            m.homeStartPos = new Vector3(150, -20, 0);
            m.homeEndPos = new Vector3(150, 0, 0);
        });
        var settings = AdSettings.Read(scene.Services, services);
        main.AddComponent<AdManager>(a =>
        {
            a.Sdks = services;
            settings.Fill(a);
        });
        if (SimulatedAds.Attach(services, play.Canvas) is { } video)
        {
            keyboard.m_Layers.Add(video);
        }
        main.AddComponent<GAEvent>();
        main.AddComponent<EventLogManager>();
        main.AddComponent<GameManager>();
        GameWiring.Check(scene);
    }
}
