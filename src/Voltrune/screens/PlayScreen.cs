using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>The nodes of the play screen that the managers are wired to.</summary>
public sealed class PlayScreen
{
    public required Node Templates { get; init; }
    public required Node Canvas { get; init; }
    public required Node Field { get; init; }
    public required Node Shake { get; init; }
    public required Node Content { get; init; }
    public required Node Board { get; init; }
    public required Node Bricks { get; init; }
    public required Node Sites { get; init; }
    public required Node Coin { get; init; }
    public required Node Effects { get; init; }
    public required Node ScoreHits { get; init; }
    public required Node Fireworks { get; init; }
    public required Next Next { get; init; }
    public required TextTweener Hint { get; init; }
    public required Label HintText { get; init; }
    public required Node ClassicUI { get; init; }
    public required Node LevelUI { get; init; }
    public required Label ScoreCaption { get; init; }
    public required Label ScoreText { get; init; }
    public required Label BestCaption { get; init; }
    public required Label BestText { get; init; }
    public required Label NewBest { get; init; }
    public required Label CoinText { get; init; }
    public required Label CoinPlus { get; init; }
    public required Image Band { get; init; }
    public required Label LevelUpText { get; init; }
    public required TextTweener LevelUpTweener { get; init; }
    public required Image LevelBg { get; init; }
    public required Image MissionImage { get; init; }
    public required Label[] MissionLabels { get; init; }
    public required Node MissionPos { get; init; }
    public required Node MissionMerge { get; init; }
    public required Node MissionHave { get; init; }
    public required Node MissionRoot { get; init; }
    public required LevelHud LevelHud { get; init; }
    public required Label Clock { get; init; }
    public required Label HardBadge { get; init; }
    public required Button Pause { get; init; }
    public required Node Hud { get; init; }
    public required Node Brick { get; init; }
    public required Node Site { get; init; }
    public required Node ScoreHit { get; init; }
    public required Label ScoreHitText { get; init; }
    public required Node MergeBurst { get; init; }

    /// <summary>Canvas y of the preview brick's centre, just under the launch line.</summary>
    public const float PreviewY = -486f;

    /// <summary>Height of the heads-up display band at the top of the canvas.</summary>
    public const float HudHeight = (Display.CanvasHeight / 2f) - GameConstant.HudBottom;

    public static PlayScreen Build(Node root)
    {
        var templates = root.AddChild("Templates");
        templates.SetActive(false);

        var canvas = root.AddChild("Canvas");
        canvas.Size = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        Ui.Picture(canvas, "Background", "Background", canvas.Size);

        // The board and the display show and hide together, as the play field.
        var field = Ui.Box(canvas, "Play", canvas.Size);
        var shake = field.AddChild("Shake");
        var content = shake.AddChild("Content");
        content.Size = canvas.Size;

        var hint = Ui.Box(content, "TapHint", new Vector2(600, 60), 0, -330);
        var hintText = Ui.Text(hint, "Text", "TAPTOSTART", 34, new Vector2(600, 60));
        var hintTweener = hint.AddComponent<TextTweener>(t =>
        {
            t.m_Object = hintText.Node;
            t.m_MinValue = 0.94f;
            t.m_MaxValue = 1.06f;
            t.m_ChangeValue = 0.008f;
        });

        // The board area below the display; stacks that grow past it are clipped, never drawn over the display.
        var clipHeight = GameConstant.HudBottom + (Display.CanvasHeight / 2f);
        var clip = Ui.Box(content, "BoardClip", new Vector2(Display.CanvasWidth, clipHeight), 0, GameConstant.HudBottom - (clipHeight / 2f));
        clip.AddComponent<ClipRect>();

        // The anchor holds the board's rest position; the board's own local position is the creep alone.
        var anchor = Ui.Box(clip, "BoardAnchor", Vector2.Zero, 0, GameConstant.BoardY - clip.LocalPosition.Y);
        var board = anchor.AddChild("Board");
        var bricks = board.AddChild("Bricks");
        var sites = board.AddChild("Sites");
        sites.LocalPosition = GamePlayManager.BrickMapSatrtPos;
        var coin = Ui.Picture(board, "Coin", "Coin", new Vector2(80, 80)).Node;
        var effects = board.AddChild("Effects");
        var scoreHits = anchor.AddChild("ScoreHits");

        var fireworks = content.AddChild("Fireworks");
        fireworks.SetActive(false);
        foreach (var (x, y, colour) in new[] { (-170f, 200f, "#ffba00"), (160f, 120f, "#e46515"), (0f, 300f, "#3a54ba"), (-60f, -40f, "#d5224c"), (140f, -120f, "#56a034") })
        {
            var burst = Ui.Box(fireworks, "Burst", Vector2.Zero, x, y);
            burst.AddComponent<ParticleBurst>(p =>
            {
                p.Count = 26;
                p.Distance = 190;
                p.Lifetime = 1.4f;
                p.ParticleSize = 14;
                p.StartColor = tool.HexcolorTofloat(colour);
            });
        }

        Ui.Picture(content, "LaunchLine", "LaunchLine", new Vector2(580, 8), 0, GameConstant.LaunchLineCanvasY);

        var nextRoot = Ui.Box(content, "NextRoot", Vector2.Zero, 0, PreviewY + 470);
        var nextNode = Ui.Box(nextRoot, "Next", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize));
        var nextImage = nextNode.AddComponent<Image>(i => i.RaycastTarget = false);
        var next = nextNode.AddComponent<Next>(n => n.m_Image = nextImage);

        var hud = Ui.Box(field, "Hud", new Vector2(Display.CanvasWidth, HudHeight), 0, GameConstant.HudBottom + (HudHeight / 2f));
        var band = Ui.Solid(hud, "Band", new Vector2(Display.CanvasWidth - 24, HudHeight - 34), tool.HexcolorTofloat("#ffffff40"), 30, 0, 6);
        var pause = Ui.Button(hud, "GamePlayManager/OnclickGamePause", () => GameManager.Instance.OnclickGamePause(), new Vector2(76, 76), -250, 50, face: "Pause");

        var classic = Ui.Box(hud, "ClassicUI", hud.Size);
        var scoreCaption = Ui.Text(classic, "ScoreCaption", "SCORE", 24, new Vector2(260, 34), 0, 66);
        var scoreText = Ui.Plain(classic, "Score", 84, new Vector2(300, 100), 0, 8);
        scoreText.Bold = true;
        var bestCaption = Ui.Text(classic, "BestCaption", "BEST", 22, new Vector2(150, 30), 236, 66);
        var bestText = Ui.Plain(classic, "Best", 34, new Vector2(150, 44), 236, 30);
        bestText.Bold = true;
        var newBest = Ui.Text(classic, "NewBest", "NEWBEST", 26, new Vector2(260, 36), 0, -58);
        newBest.Color = tool.HexcolorTofloat("#ffba00");
        newBest.Bold = true;

        var coins = Ui.Box(hud, "Coins", new Vector2(190, 50), 214, -40);
        var coinIcon = Ui.Picture(coins, "Icon", "Coin", new Vector2(40, 40), -72, 0).Node;
        var coinText = Ui.Plain(coins, "Amount", 30, new Vector2(130, 44), 20, 0);
        coinText.Align = TextAlign.Left;
        coinText.Bold = true;
        var coinPlus = Ui.Plain(coinText.Node, "Plus", 28, new Vector2(130, 40), 0, -10);
        coinPlus.Align = TextAlign.Left;
        coinPlus.Bold = true;
        coins.AddComponent<CoinCounter>(c =>
        {
            c.m_Text = coinText;
            c.m_Icon = coinIcon;
        });

        var levelUi = Ui.Box(hud, "LevelUI", hud.Size);
        levelUi.SetActive(false);
        var clock = Ui.Plain(levelUi, "Clock", 44, new Vector2(150, 60), 236, 20);
        clock.Bold = true;

        // The strip that introduces a round of a harder kind: it flies out big over the board, then settles here.
        var missionRoot = Ui.Box(hud, "MissionStrip", new Vector2(120, 40), -150, -58);
        var badge = Ui.Picture(missionRoot, "Badge", "ButtonAlt", new Vector2(110, 38), slice: 16);
        var hardBadge = Ui.Text(badge.Node, "Text", "HARD", 22, new Vector2(100, 32));
        hardBadge.Bold = true;
        missionRoot.SetActive(false);
        var levelHud = LevelHud.Build(levelUi, missionRoot, clock);

        var levelTip = Ui.Box(content, "LevelUpTip", new Vector2(420, 90), 0, 120);
        var levelBg = levelTip.AddComponent<Image>(i =>
        {
            i.Solid = true;
            i.CornerRadius = 24;
            i.Color = new Rgba(0, 0, 0, 0.6f);
            i.RaycastTarget = false;
        });
        var levelText = Ui.Text(levelTip, "Text", "SPEEDLEVELUPTIP", 38, new Vector2(400, 70));
        levelText.Color = Rgba.White;
        var levelTweener = levelTip.AddComponent<TextTweener>(t =>
        {
            t.m_Object = levelText.Node;
            t.m_MinValue = 0.95f;
            t.m_MaxValue = 1.05f;
            t.m_ChangeValue = 0.01f;
        });
        levelTip.SetActive(false);

        // Templates copied at run time.
        var brickTemplate = Ui.Box(templates, "Brick", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize));
        var brickImage = brickTemplate.AddComponent<Image>(i => i.RaycastTarget = false);
        brickTemplate.AddComponent<Brick>(b => b.m_Image = brickImage);
        var siteTemplate = Ui.Picture(templates, "Site", "Site", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize)).Node;
        siteTemplate.AddComponent<Site>();
        var scoreTemplate = templates.AddChild("ScoreHit");

        // The score node stands 280 above its brick; the text starts just over the brick and floats up.
        var scoreLabel = Ui.Plain(scoreTemplate, "Text", 40, new Vector2(240, 56), 0, -250);
        scoreLabel.Bold = true;
        scoreTemplate.AddComponent<ScoreTweener>(s =>
        {
            s.m_Score = scoreLabel;
            s.m_Offset = new Vector3(0, 70, 0);
            s.m_time = 0.9f;
        });
        var effectTemplate = templates.AddChild("MergeBurst");
        effectTemplate.AddChild("Particles").AddComponent<ParticleBurst>();

        return new PlayScreen
        {
            Templates = templates,
            Canvas = canvas,
            Field = field,
            Shake = shake,
            Content = content,
            Board = board,
            Bricks = bricks,
            Sites = sites,
            Coin = coin,
            Effects = effects,
            ScoreHits = scoreHits,
            Fireworks = fireworks,
            Next = next,
            Hint = hintTweener,
            HintText = hintText,
            ClassicUI = classic,
            LevelUI = levelUi,
            ScoreCaption = scoreCaption,
            ScoreText = scoreText,
            BestCaption = bestCaption,
            BestText = bestText,
            NewBest = newBest,
            CoinText = coinText,
            CoinPlus = coinPlus,
            Band = band,
            LevelUpText = levelText,
            LevelUpTweener = levelTweener,
            LevelBg = levelBg,
            MissionImage = levelHud.m_MissionImage,
            MissionLabels = levelHud.m_MissionLabels,
            MissionPos = levelHud.m_MissionPos,
            MissionMerge = levelHud.m_MissionMerge,
            MissionHave = levelHud.m_MissionHave,
            LevelHud = levelHud,
            MissionRoot = missionRoot,
            Clock = clock,
            HardBadge = hardBadge,
            Pause = pause.Button,
            Hud = hud,
            Brick = brickTemplate,
            Site = siteTemplate,
            ScoreHit = scoreTemplate,
            ScoreHitText = scoreLabel,
            MergeBurst = effectTemplate,
        };
    }
}
