using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens;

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
    public required Node BonusBlast { get; init; }
    public required Next Next { get; init; }
    public required AimGhost Ghost { get; init; }
    public required AimMarker AimMarker { get; init; }
    public required DangerWarning Danger { get; init; }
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

    public required ItemDisplay ItemDisplay { get; init; }
    public required LevelHud LevelHud { get; init; }
    public required ItemBag ItemBag { get; init; }
    public required Label Clock { get; init; }
    public required Label HardBadge { get; init; }
    public required Button Pause { get; init; }
    public required Node Hud { get; init; }
    public required Node Brick { get; init; }
    public required Node Site { get; init; }
    public required Node ScoreHit { get; init; }
    public required Label ScoreHitText { get; init; }
    public required Label ScoreHitChain { get; init; }
    public required Node MergeBurst { get; init; }

    /// <summary>Canvas y of the preview brick's centre, just under the launch line.</summary>
    public const float PreviewY = -486f;

    /// <summary>Height of the heads-up display band at the top of the canvas.</summary>
    public const float HudHeight = (Display.CanvasHeight / 2f) - GameConstant.HudBottom;

    /// <summary>Height, in the display, of the line the coin balance, the score and the best score stand on.</summary>
    public const float NumberBaseline = -22f;

    /// <summary>From a one-line label's centre down to its baseline, in em of the Latin font the game installs.</summary>
    public const float BaselineEm = 0.346f;

    /// <summary>The centre height that puts a one-line label of this size on the numbers' baseline.</summary>
    public static float OnNumberBaseline(float size) => NumberBaseline + (BaselineEm * size);

    public static PlayScreen Build(Node root)
    {
        var templates = root.AddChild("Templates");
        templates.SetActive(false);

        var canvas = root.AddChild("Canvas");
        canvas.Size = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        // The skin's background reaches past the canvas into the window's bars, so full screen is never black.
        Ui.Picture(canvas, "Background", "Background", canvas.Size).Letterbox = true;

        // The board and the display show and hide together, as the play field.
        var field = Ui.Box(canvas, "Play", canvas.Size);
        var shake = field.AddChild("Shake");
        var content = shake.AddChild("Content");
        content.Size = canvas.Size;

        var hint = Ui.Box(content, "TapHint", new Vector2(600, 60), 0, -330);
        var hintText = Ui.Text(hint, "Text", "TAPTOSTART", 34, new Vector2(600, 60));
        OffBricks.Keep(hintText);
        var hintTweener = hint.AddComponent<TextTweener>(t =>
        {
            t.m_Object = hintText.Node;
            t.m_MinValue = 0.94f;
            t.m_MaxValue = 1.06f;
            t.m_ChangeValue = 0.008f;
        });

        // The board area from the display down to the launch line: stacks never draw over the display, and
        // bricks that drop out after a continue or a bonus clear pass behind the launch strip and the preview.
        var clipHeight = GameConstant.HudBottom - GameConstant.LaunchLineCanvasY;
        var clip = Ui.Box(content, "BoardClip", new Vector2(Display.CanvasWidth, clipHeight), 0, GameConstant.HudBottom - (clipHeight / 2f));
        clip.AddComponent<ClipRect>();
        var danger = DangerWarning.Create(clip, clipHeight);
        var aimMarker = AimMarker.Create(clip, clipHeight);
        var frost = ItemDisplay.BuildFrost(content, clip);

        // The anchor holds the board's rest position; the board's own local position is the creep alone.
        var anchor = Ui.Box(clip, "BoardAnchor", Vector2.Zero, 0, GameConstant.BoardY - clip.LocalPosition.Y);
        var board = anchor.AddChild("Board");
        var ghostNode = Ui.Box(board, "AimGhost", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize));
        var ghostImage = ghostNode.AddComponent<Image>();
        var ghostMark = NumberMark.Build(ghostNode);
        var ghost = ghostNode.AddComponent<AimGhost>(g =>
        {
            g.m_Image = ghostImage;
            g.m_Mark = ghostMark;
        });
        var bricks = board.AddChild("Bricks");
        var sites = board.AddChild("Sites");
        sites.LocalPosition = GamePlayManager.BrickMapSatrtPos;
        var coin = Ui.Picture(board, "Coin", "Coin", new Vector2(80, 80)).Node;
        var effects = board.AddChild("Effects");

        var fireworks = BoardEffectsLayout.Fireworks(content);
        var bonusBlast = BoardEffectsLayout.BonusBlast(content);

        Ui.Picture(content, "LaunchLine", "LaunchLine", new Vector2(580, 8), 0, GameConstant.LaunchLineCanvasY);

        var nextRoot = Ui.Box(content, "NextRoot", Vector2.Zero, 0, PreviewY + 470);
        var nextNode = Ui.Box(nextRoot, "Next", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize));
        var nextImage = nextNode.AddComponent<Image>(i => i.RaycastTarget = false);
        var nextMark = NumberMark.Build(nextNode);
        var next = nextNode.AddComponent<Next>(n =>
        {
            n.m_Image = nextImage;
            n.m_Mark = nextMark;
        });

        // The merge scores stand in the board's frame but outside its clip: with no room under the stacks
        // a chain's score waits in the launch strip, over the line and beside the preview.
        var scoreHits = Ui.Box(content, "ScoreHits", Vector2.Zero, 0, GameConstant.BoardY);

        var hud = Ui.Box(field, "Hud", new Vector2(Display.CanvasWidth, HudHeight), 0, GameConstant.HudBottom + (HudHeight / 2f));
        var band = Ui.Solid(hud, "Band", new Vector2(Display.CanvasWidth - 24, HudHeight - 34), tool.HexcolorTofloat("#ffffff40"), 30, 0, 6);
        var pause = Ui.Button(hud, "GamePlayManager/OnclickGamePause", () => FlowCommands.Instance.OnclickGamePause(), new Vector2(76, 76), -250, 58, face: "Pause");

        var classic = Ui.Box(hud, "ClassicUI", hud.Size);
        var scoreCaption = Ui.Text(classic, "ScoreCaption", "SCORE", 24, new Vector2(260, 34), 0, 66);
        var scoreText = Ui.Plain(classic, "Score", 84, new Vector2(300, 100), 0, OnNumberBaseline(84));
        scoreText.Bold = true;
        var bestCaption = Ui.Text(classic, "BestCaption", "BEST", 22, new Vector2(150, 30), 236, 28);
        var bestText = Ui.Plain(classic, "Best", 34, new Vector2(150, 44), 236, OnNumberBaseline(34));
        bestText.Bold = true;
        var newBest = Ui.Text(classic, "NewBest", "NEWBEST", 26, new Vector2(260, 36), 0, -58);
        newBest.Bold = true;

        // The coin balance sits under the pause button, level with the score and the best score.
        var coins = Ui.Box(hud, "Coins", new Vector2(190, 50), -214, OnNumberBaseline(30));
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
        // Inside the badge's rim: a longer name (four Chinese characters) is set smaller, not over the edge.
        var hardBadge = Ui.Text(badge.Node, "Text", "HARD", 22, new Vector2(78, 32));
        hardBadge.Bold = true;
        hardBadge.ShrinkToFit = true;
        missionRoot.SetActive(false);
        var levelHud = LevelHud.Build(levelUi, missionRoot, clock);
        var itemBag = ItemBag.Build(field, levelUi);
        var itemDisplay = ItemDisplay.Build(frost, levelUi, clock, levelHud.m_TimeCaption);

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
        var brickMark = NumberMark.Build(brickTemplate);
        brickTemplate.AddComponent<Brick>(b =>
        {
            b.m_Image = brickImage;
            b.m_Mark = brickMark;
        });
        var siteTemplate = Ui.Picture(templates, "Site", "Site", new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize)).Node;
        var want = Ui.Plain(siteTemplate, "Want", 44, new Vector2(GameConstant.BrickPictureSize - 16, 60));
        want.Bold = true;
        want.ShrinkToFit = true;
        siteTemplate.AddComponent<Site>(s => s.m_Want = want);
        var scoreTemplate = templates.AddChild("ScoreHit");

        // The score manager places the running score of a shot under the stacks; from there it floats up.
        var scoreLabel = Ui.Plain(scoreTemplate, "Text", 40, new Vector2(160, 56));
        scoreLabel.Bold = true;
        scoreLabel.ShrinkToFit = true;
        var chainLabel = Ui.Plain(scoreLabel.Node, "Chain", 28, new Vector2(220, 36), 0, ScoreHitManager.CalloutRise);
        chainLabel.Bold = true;
        chainLabel.ShrinkToFit = true;
        chainLabel.Node.SetActive(false);
        scoreTemplate.AddComponent<ScoreTweener>(s =>
        {
            s.m_Score = scoreLabel;
            s.m_Chain = chainLabel;
            s.m_Offset = new Vector3(0, 60, 0);
            s.m_time = 0.9f;
            s.m_Hold = 0.4f;
        });
        var effectTemplate = templates.AddChild("MergeBurst");

        // The burst starts at the brick's rim, so its number stays readable while it pulses.
        effectTemplate.AddChild("Particles").AddComponent<ParticleBurst>(p => p.StartRadius = GameConstant.BrickPictureSize * 0.42f);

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
            BonusBlast = bonusBlast,
            Next = next,
            Ghost = ghost,
            AimMarker = aimMarker,
            Danger = danger,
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
            ItemBag = itemBag,
            ItemDisplay = itemDisplay,
            MissionRoot = missionRoot,
            Clock = clock,
            HardBadge = hardBadge,
            Pause = pause.Button,
            Hud = hud,
            Brick = brickTemplate,
            Site = siteTemplate,
            ScoreHit = scoreTemplate,
            ScoreHitText = scoreLabel,
            ScoreHitChain = chainLabel,
            MergeBurst = effectTemplate,
        };
    }
}
