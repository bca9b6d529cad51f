/*
 * Builds the game's node tree in code, then attaches the components that run on it. Build works
 * from parents to children and keeps the nodes, labels and images it needs later in locals,
 * because the manager callbacks near the end assign those same objects to the managers' fields.
 * Picture and Text make the plain image and label nodes. Positions are relative to the parent's
 * centre with y pointing up, so canvas heights such as HudBottom can be used directly by children
 * of the canvas.
 */
using System.Numerics;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// Lays out the one scene of the game: the board, the heads-up display and the managers, which are added in
/// their start-up order so that their frame hooks run in it.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Shared by the canvas, the background and the content node, so all three are centred on the
    /// same origin and y runs from -CanvasHeight / 2 to +CanvasHeight / 2.
    /// </summary>
    public static readonly Vector2 CanvasSize = new(Display.CanvasWidth, Display.CanvasHeight);

    /// <summary>Height of the heads-up display band at the top of the canvas.</summary>
    public const float HudHeight = (Display.CanvasHeight / 2f) - GameConstant.HudBottom;

    /// <summary>Canvas y of the preview brick's centre, just under the launch line.</summary>
    public const float PreviewY = -486f;

    /// <summary>
    /// Adds nodes without looking for an existing layout, so it expects a scene that has not been
    /// built yet.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Must come before the first Text call, which looks its key up in Localization while the
        // label is being created.
        Localization.instance.Load(scene);
        var root = scene.Root;
        var templates = root.AddChild("Templates");
        // The inactive parent keeps the templates themselves out of play; a copy is placed under
        // another node and switched on there, as CreateBrick does.
        templates.SetActive(false);

        var canvas = root.AddChild("Canvas");
        canvas.Size = CanvasSize;
        Picture(canvas, "Background", "Background", CanvasSize);

        // ShakeManager is attached to this node further down. The background, the display and the
        // tip hang from the canvas instead, so they are outside the shaken branch.
        var shake = canvas.AddChild("Shake");
        var content = shake.AddChild("Content");
        content.Size = CanvasSize;

        var hint = content.AddChild("TapHint");
        hint.LocalPosition = new Vector3(0, -330, 0);
        var hintText = Text(hint, "Text", "TAPTOSTART", 34, new Vector2(600, 60));
        // The tweener sits on the hint node but is given the label's child node to work on, which
        // leaves the hint's own position out of it.
        var hintTweener = hint.AddComponent<TextTweener>(t =>
        {
            t.m_Object = hintText.Node;
            t.m_MinValue = 0.94f;
            t.m_MaxValue = 1.06f;
            t.m_ChangeValue = 0.008f;
        });

        // The board area below the display; stacks that grow past it are clipped, never drawn over the display.
        var clipHeight = GameConstant.HudBottom + (Display.CanvasHeight / 2f);
        // Spans from HudBottom down to the canvas's lower edge. Its height is therefore HudBottom
        // plus half the canvas, and its centre lies half that height below HudBottom.
        var clip = content.AddChild("BoardClip");
        clip.Size = new Vector2(Display.CanvasWidth, clipHeight);
        clip.LocalPosition = new Vector3(0, GameConstant.HudBottom - (clipHeight / 2f), 0);
        clip.AddComponent<ClipRect>();
        // The anchor holds the board's rest position; the board's own local position is the creep alone.
        var anchor = clip.AddChild("BoardAnchor");
        // Subtracting the clip's own y turns the canvas height BoardY into a clip-local one, so
        // the board rests at BoardY whatever the clip's size.
        anchor.LocalPosition = new Vector3(0, GameConstant.BoardY - clip.LocalPosition.Y, 0);
        var board = anchor.AddChild("Board");

        // Bricks stays at the board's origin because CreateBrick already centres its columns with
        // MiddleColumn; Sites carries the start offset of the cell map instead.
        var bricks = board.AddChild("Bricks");
        var sites = board.AddChild("Sites");
        sites.LocalPosition = GamePlayManager.BrickMapSatrtPos;
        var coin = Picture(board, "Coin", "Coin", new Vector2(80, 80));
        var effects = board.AddChild("Effects");

        // A child of the anchor and not of the board, so score texts are clipped like the bricks
        // but do not move with the board's creep.
        var scoreHits = anchor.AddChild("ScoreHits");
        var fireworks = content.AddChild("Fireworks");
        // Stays off until PlayFireworksDisplay switches it on; that method hides it again after 3
        // seconds, well past the 1.4 second particle life set below.
        fireworks.SetActive(false);
        foreach (var (x, y, colour) in new[] { (-170f, 200f, "#ffba00"), (160f, 120f, "#e46515"), (0f, 300f, "#3a54ba"), (-60f, -40f, "#d5224c"), (140f, -120f, "#56a034") })
        {
            // Bursts must be direct children of Fireworks, since EffectManager searches only the
            // node itself and its immediate children.
            var burst = fireworks.AddChild("Burst");
            burst.LocalPosition = new Vector3(x, y, 0);
            burst.AddComponent<ParticleBurst>(p =>
            {
                p.Count = 26;
                p.Distance = 190;
                p.Lifetime = 1.4f;
                p.ParticleSize = 14;
                p.StartColor = tool.HexcolorTofloat(colour);
            });
        }

        var line = Picture(content, "LaunchLine", "LaunchLine", new Vector2(580, 8));
        line.LocalPosition = new Vector3(0, GameConstant.LaunchLineCanvasY, 0);

        var nextRoot = content.AddChild("NextRoot");
        // -486 + 470 = -16, so a Next node at local y -470 is centred exactly on PreviewY.
        nextRoot.LocalPosition = new Vector3(0, PreviewY + 470, 0);
        var nextNode = nextRoot.AddChild("Next");
        var nextImage = nextNode.AddComponent<Image>(i => i.RaycastTarget = false);
        nextNode.Size = new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize);
        var next = nextNode.AddComponent<Next>(n => n.m_Image = nextImage);

        var course = Text(content, "CourseTip", "COURSETIP", 34, new Vector2(600, 110));
        course.Node.LocalPosition = new Vector3(0, -300, 0);

        var hud = canvas.AddChild("Hud");
        // The band's centre is half its height above HudBottom, so its lower edge meets the top of
        // the board clip and its upper edge the top of the canvas.
        hud.LocalPosition = new Vector3(0, GameConstant.HudBottom + (HudHeight / 2f), 0);
        hud.Size = new Vector2(Display.CanvasWidth, HudHeight);
        var classic = hud.AddChild("ClassicUI");
        var scoreCaption = Text(classic, "ScoreCaption", "SCORE", 24, new Vector2(300, 34));
        scoreCaption.Node.LocalPosition = new Vector3(0, 62, 0);
        var scoreText = Text(classic, "Score", "", 84, new Vector2(420, 100));
        scoreText.Node.LocalPosition = new Vector3(0, 4, 0);
        scoreText.Bold = true;
        var bestCaption = Text(classic, "BestCaption", "BEST", 22, new Vector2(180, 30));
        bestCaption.Node.LocalPosition = new Vector3(230, 62, 0);
        var bestText = Text(classic, "Best", "", 34, new Vector2(180, 44));
        bestText.Node.LocalPosition = new Vector3(230, 24, 0);
        bestText.Bold = true;
        var newBest = Text(classic, "NewBest", "NEWBEST", 26, new Vector2(260, 36));
        newBest.Node.LocalPosition = new Vector3(0, -62, 0);
        newBest.Color = tool.HexcolorTofloat("#ffba00");
        newBest.Bold = true;

        var coins = hud.AddChild("Coins");
        coins.LocalPosition = new Vector3(-250, 40, 0);
        var coinIcon = Picture(coins, "Icon", "Coin", new Vector2(44, 44));
        var coinText = Text(coins, "Amount", "", 32, new Vector2(140, 44));
        // The 140 wide box centred at 98 starts at x = 28, and the icon ends at 22. With left
        // alignment the amount keeps a gap of 6 however many digits it has.
        coinText.Node.LocalPosition = new Vector3(98, 0, 0);
        coinText.Align = TextAlign.Left;
        coinText.Bold = true;
        coins.AddComponent<CoinCounter>(c =>
        {
            c.m_Text = coinText;
            c.m_Icon = coinIcon;
        });

        var levelUi = hud.AddChild("LevelUI");
        // The classic display starts visible and this one hidden; both roots are handed to
        // GamePlayManager.
        levelUi.SetActive(false);
        var missionIcon = Picture(levelUi, "MissionIcon", "2", new Vector2(80, 80));
        var missionImage = missionIcon.GetComponent<Image>()!;
        Text(missionIcon, "Progress", "", 30, new Vector2(80, 40)).Node.LocalPosition = new Vector3(70, 0, 0);
        // The empty key skips the localization lookup, and the slash is then set as literal text.
        Text(missionIcon, "Slash", "", 30, new Vector2(30, 40)).Text = "/";
        // Index 1 is the slash, as the second child added. Inserting another child before it would
        // move the wrong node. The three labels end up at x = 70, 110 and 150.
        missionIcon.GetChild(1)!.LocalPosition = new Vector3(110, 0, 0);
        Text(missionIcon, "Target", "", 30, new Vector2(80, 40)).Node.LocalPosition = new Vector3(150, 0, 0);
        var missionPos = levelUi.AddChild("MissionPos");
        var missionMerge = levelUi.AddChild("MissionMerge");
        var missionHave = levelUi.AddChild("MissionHave");

        var levelTip = content.AddChild("LevelUpTip");
        levelTip.LocalPosition = new Vector3(0, 120, 0);
        levelTip.Size = new Vector2(420, 90);
        var levelBg = levelTip.AddComponent<Image>(i =>
        {
            i.Solid = true;
            i.CornerRadius = 24;
            i.Color = new Rgba(0, 0, 0, 0.6f);
            i.RaycastTarget = false;
        });
        var levelText = Text(levelTip, "Text", "SPEEDLEVELUPTIP", 38, new Vector2(400, 70));
        var levelTweener = levelTip.AddComponent<TextTweener>(t =>
        {
            t.m_Object = levelText.Node;
            t.m_MinValue = 0.95f;
            t.m_MaxValue = 1.05f;
            t.m_ChangeValue = 0.01f;
        });
        // Starts hidden. GamePlayManager receives the label, the tweener and the background image,
        // not this node itself.
        levelTip.SetActive(false);

        var tip = canvas.AddChild("Tip");
        tip.LocalPosition = new Vector3(0, 60, 0);
        tip.Size = new Vector2(500, 190);
        tip.AddComponent<Image>(i =>
        {
            i.Solid = true;
            i.CornerRadius = 32;
            i.Color = tool.HexcolorTofloat("#ffba00");
            i.RaycastTarget = false;
        });
        var tipFace = tip.AddChild("Face");
        // 8 smaller than the tip each way, which leaves a 4 wide gold rim; the corner radius drops
        // by the same 4, from 32 to 28, so the rim keeps its width round the corners.
        tipFace.Size = new Vector2(492, 182);
        tipFace.AddComponent<Image>(i =>
        {
            i.Solid = true;
            i.CornerRadius = 28;
            i.Color = new Rgba(0.07f, 0.06f, 0.14f, 0.96f);
            i.RaycastTarget = false;
        });
        var tipText = Text(tip, "Text", "", 38, new Vector2(460, 170));
        tipText.Color = Rgba.White;
        tipText.Bold = true;
        tipText.WordWrap = true;

        // Templates copied at run time.
        var brickTemplate = templates.AddChild("Brick");
        brickTemplate.Size = new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize);
        var brickImage = brickTemplate.AddComponent<Image>(i => i.RaycastTarget = false);
        // Each copy swaps this reference for its own image in Brick.OnCloned. No picture is set
        // here because Brick.Init chooses one from the number.
        brickTemplate.AddComponent<Brick>(b => b.m_Image = brickImage);

        var siteTemplate = Picture(templates, "Site", "Site", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize));
        siteTemplate.AddComponent<Site>();

        var scoreTemplate = templates.AddChild("ScoreHit");
        var scoreLabel = Text(scoreTemplate, "Text", "", 40, new Vector2(240, 56));
        scoreLabel.Bold = true;

        // The score node stands 280 above its brick; the text starts just over the brick and floats up.
        scoreLabel.Node.LocalPosition = new Vector3(0, -250, 0);
        scoreTemplate.AddComponent<ScoreTweener>(s =>
        {
            s.m_Score = scoreLabel;
            s.m_Offset = new Vector3(0, 70, 0);
            s.m_time = 0.9f;
        });

        var effectTemplate = templates.AddChild("MergeBurst");
        // StartBurst reads the burst from child 0 of the template and of each copy, so Particles
        // has to stay the first child. Its colour is set for each merge.
        effectTemplate.AddChild("Particles").AddComponent<ParticleBurst>();

        // Managers, in start-up order; the game manager last, since its creation brings up all the others.
        var main = MonoSingleton<GameManager>.FindOrCreateMain(scene);
        main.AddComponent<ConfigeManager>();
        main.AddComponent<GameDataManager>();
        main.AddComponent<GameLevelManger>();
        main.AddComponent<ItemManager>();
        main.AddComponent<GamePlayManager>(p =>
        {
            // Content is the whole shaken layer, while the content root is only the board inside
            // the clip. The one canvas node fills both the canvas and the rect field.
            p.m_Content = content;
            p.m_ContentRoot = board;
            p.m_Canvas = canvas;
            p.m_Rect = canvas;
            p.m_Next = next;
            p.m_TextTweener = hintTweener;
            p.m_ClassicUI = classic;
            p.m_LevelUI = levelUi;
            p.m_ScoreText = scoreText;
            p.m_MaxScoreText = bestText;
            p.m_newBest = newBest.Node;
            p.m_LevelUpText = levelText;
            p.m_LevelUpTweenr = levelTweener;
            p.m_levelBg = levelBg;
            p.m_NumberImage = missionImage;
            p.m_MissionPos = missionPos;
            p.m_MissionMerge = missionMerge;
            p.m_MissionHave = missionHave;
        });
        main.AddComponent<GameUIManager>(u =>
        {
            u.m_Tip = tip;
            u.m_TipText = tipText;
            u.m_CourseText = course;
            u.m_textList.AddRange([hintText, course, scoreCaption, scoreText, bestCaption, bestText, coinText]);
        });
        // The factory belongs on the Bricks node, because CreateBrick parents each new brick to
        // the factory's own node.
        bricks.AddComponent<BricksFactoryManager>(f => f.m_brick = brickTemplate);
        sites.AddComponent<SiteFactoryManager>(f => f.m_pre = siteTemplate);
        board.AddComponent<MoneyManager>(m => m.m_Money = coin);
        scoreHits.AddComponent<ScoreHitManager>(s => s.m_ScoreHit = scoreTemplate);
        main.AddComponent<AudioManager>();
        main.AddComponent<EffectManager>(e =>
        {
            // The effects root is a child of the board, so burst positions are board positions and
            // running bursts move with the creep.
            e.m_EffectRoot = effects;
            e.m_Effect = effectTemplate;
            e.m_FireEffect = fireworks;
        });
        shake.AddComponent<ShakeManager>();
        main.AddComponent<GAEvent>();
        main.AddComponent<EventLogManager>();
        main.AddComponent<GameManager>();
        // Runs last, once the whole tree and its managers have been added.
        GameWiring.Check(scene);
    }

    /// <summary>
    /// Makes an image node that ignores raycasts. The picture comes from the DAY skin's folder, so
    /// "Coin" loads "UI/DAY/Coin" whatever skin is in use.
    /// </summary>
    private static Node Picture(Node parent, string name, string picture, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Size = size;
        node.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Picture = parent.Scene.Services.Content.LoadPicture("UI/" + SkinType.DAY + "/" + picture);
        });
        return node;
    }

    /// <summary>
    /// An empty key gives an empty label for text filled in later; any other key is looked up once,
    /// at creation. The label is returned, and callers reach its node through Node to place it.
    /// </summary>
    private static Label Text(Node parent, string name, string key, float size, Vector2 box)
    {
        var node = parent.AddChild(name);
        node.Size = box;
        return node.AddComponent<Label>(l =>
        {
            l.Text = key.Length == 0 ? "" : Localization.instance.GetLable(key);
            l.FontSize = size;
        });
    }
}
