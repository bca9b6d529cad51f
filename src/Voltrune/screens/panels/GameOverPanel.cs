/*
 * Builds the game-over screen and fits it to the kind of round that has just ended. Layout creates
 * the nodes and leaves the optional ones hidden; Refresh copies scores, coins and the closing
 * picture into them. Open then settles which buttons show and where, and ends in ShowLevelResult,
 * which swaps the scores for a win or loss picture in level mode. On opening, either the store's
 * red dot or the pulses of the other buttons start, chosen from what Close and UnlockSkin noted in
 * m_CloseCondition and m_BuyState. Presses hand their work to FlowCommands or GameUIManager.
 */
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;
using Voltrune.Services;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The end of a round: score, best, the round's coins and the balance beside the board as it ended, with
/// restart, home, share, the store, free coins and level mode.
/// </summary>
public sealed class GameOverPanel : GameShow
{
    /// <summary>Width and centre distance of the two columns of smaller buttons.</summary>
    private const float GridWidth = 240;
    /// <summary>
    /// Columns centred at -125 and 125 lie 250 apart, so buttons 240 wide leave a gap of 10; a
    /// GridWidth above 250 would make them overlap.
    /// </summary>
    private const float GridX = 125;

    public Label MoneyText = null!;
    public Label m_Score = null!;
    public Label m_MaxScore = null!;
    public Node m_BestImage = null!;
    public Image m_WinImage = null!;
    public SettingBtns m_SettingBtns = null!;
    public RedHit m_Red = null!;
    public Label m_GetMoney = null!;
    public TextTweener m_Share = null!;
    public TextTweener m_Restart = null!;
    public TextTweener m_NextLevel = null!;
    public Node m_SucceedImage = null!;
    public Node m_FailImage = null!;
    public Label m_LevelTitle = null!;
    public Node m_DoubleMoney = null!;
    public Node m_LevelLock = null!;
    public Node m_WatchMoneyBtn = null!;
    public Node m_btn = null!;
    public Label m_Title = null!;
    public Label m_ScoreCaption = null!;
    public Label m_BestCaption = null!;
    public Label m_RoundCoinsCaption = null!;
    public Label m_ShareCaption = null!;
    public Label m_WatchCaption = null!;
    public Label m_LevelCaption = null!;
    /// <summary>
    /// Whether the buy condition held when the screen last closed. It is false until the first
    /// close, so a first opening with the condition met plays the red dot.
    /// </summary>
    private bool m_CloseCondition;
    /// <summary>
    /// Set when a skin is unlocked. Open clears it only when the buy condition is met now but was
    /// not at the last close.
    /// </summary>
    private bool m_BuyState;
    private Node m_LevelBtn = null!;
    private Node m_RankBtn = null!;

    public override EUIWindow Window => EUIWindow.GameOver;

    /// <summary>
    /// Both buttons stand on the same spot, and ShowLevelResult leaves just one of them active. The
    /// names come from the handlers through nameof, as in Layout, so renaming a handler changes
    /// both places together.
    /// </summary>
    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickNextLevel)), ButtonName(nameof(OnClickRestart))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnClickHome))];

    protected override void Layout()
    {
        PanelKit.Backdrop(this, 0.3f);
        var (top, _, money) = PanelKit.CoinBalance(Node, 500);
        MoneyText = money;
        MoneyText.Color = Rgba.White;
        // The entry takes the laid-out position as its start value and an offset from it as its
        // end value, so a piece must be placed before it is listed. The balance is offset 160 up,
        // the card 900 up and the buttons 160 down.
        m_ShowList.Add(new ShowMoveObject { m_Object = top, m_StartValue = top.LocalPosition, m_EndValue = top.LocalPosition + new Vector3(0, 160, 0), m_Time = 0.35f });

        var card = Ui.Card(Node, new Vector2(580, 560), 150);
        m_ShowList.Add(new ShowMoveObject { m_Object = card, m_StartValue = card.LocalPosition, m_EndValue = card.LocalPosition + new Vector3(0, 900, 0), m_Time = 0.45f });
        m_Title = Ui.Text(card, "Title", "GAMEOVER", 50, new Vector2(500, 66), 0, 212);
        m_Title.Bold = true;
        Role(m_Title, c => c.PauseHead);

        // The board as it ended, framed like a small photo.
        var frame = Ui.Solid(card, "Frame", new Vector2(178, 312), tool.HexcolorTofloat("#ffffff"), 10, -146, -40);
        // The picture is 12 narrower and 16 lower than its frame, which leaves a white rim of 6 at
        // the sides and 8 above and below.
        m_WinImage = Ui.Picture(frame.Node, "Shot", "Background", new Vector2(166, 296));

        var scores = Ui.Box(card, "Scores", new Vector2(300, 330), 104, -40);
        m_ScoreCaption = Ui.Text(scores, "ScoreCaption", "SCORE", 28, new Vector2(280, 40), 0, 174);
        // Figures use Ui.Plain, which takes no text key, because Refresh writes them; the captions
        // around them are made by Ui.Text from a key.
        m_Score = Ui.Plain(scores, "Score", 64, new Vector2(290, 80), 0, 124);
        m_Score.Bold = true;
        m_BestImage = Ui.Box(scores, "BestImage", new Vector2(280, 40), 0, 70);
        // A child of m_BestImage, so it disappears with that node in level mode and needs no entry
        // of its own in ShowLevelResult.
        m_BestCaption = Ui.Text(m_BestImage, "BestCaption", "BEST", 26, new Vector2(280, 40));
        m_MaxScore = Ui.Plain(scores, "Best", 40, new Vector2(290, 54), 0, 32);
        m_MaxScore.Bold = true;
        m_RoundCoinsCaption = Ui.Text(scores, "RoundCoinsCaption", "ROUNDCOINS", 26, new Vector2(280, 40), 0, -26);
        Ui.Picture(scores, "RoundCoin", "Coin", new Vector2(44, 44), -50, -68);
        m_GetMoney = Ui.Plain(scores, "RoundCoins", 40, new Vector2(160, 54), 60, -68);
        m_GetMoney.Align = TextAlign.Left;
        m_GetMoney.Bold = true;

        // The doubling sits under the coins it doubles.
        m_DoubleMoney = PanelKit.Button(this, scores, nameof(OnClickGameOverDoubleMoney), OnClickGameOverDoubleMoney, new Vector2(256, 64), 0, -128, "DOUBLECOINS", "ButtonAlt", "IconVideo", c => c.Watch).Node;
        m_DoubleMoney.SetActive(false);

        // Level mode shows the level and how it ended where the other modes show the scores.
        m_LevelTitle = Ui.Plain(card, "LevelTitle", 50, new Vector2(500, 66), 0, 212);
        m_LevelTitle.Bold = true;
        Role(m_LevelTitle, c => c.PauseHead);
        m_SucceedImage = LevelResult(scores, "Succeed", "Star", "LEVELCLEAR", c => c.OverCurScore);
        m_FailImage = LevelResult(scores, "Fail", "StarOff", "LEVELFAILED", c => c.Failed);

        m_btn = PanelKit.Fade(this, Ui.Box(Node, "Buttons", new Vector2(560, 460), 0, -300), 0.3f, 0.15f);
        m_ShowList.Add(new ShowMoveObject { m_Object = m_btn, m_StartValue = m_btn.LocalPosition, m_EndValue = m_btn.LocalPosition + new Vector3(0, -160, 0), m_Time = 0.4f, m_Delay = 0.1f });

        var restart = PanelKit.Button(this, m_btn, nameof(OnClickRestart), OnClickRestart, new Vector2(420, 96), 0, 150, "RESTART", icon: "IconRestart");
        m_Restart = PanelKit.Pulse(restart.Node);
        var next = PanelKit.Button(this, m_btn, nameof(OnClickNextLevel), OnClickNextLevel, new Vector2(420, 96), 0, 150, "NEXTLEVEL", icon: "IconPlay");
        m_NextLevel = PanelKit.Pulse(next.Node);
        // It shares its place with restart, so it starts hidden until ShowLevelResult picks
        // between the two.
        next.Node.SetActive(false);

        // The two columns of smaller buttons, wide enough for their longest caption at a readable size.
        PanelKit.Button(this, m_btn, nameof(OnClickHome), OnClickHome, new Vector2(GridWidth, 84), -GridX, 44, "HOME", "ButtonAlt", "IconHome");
        var share = PanelKit.Button(this, m_btn, nameof(OnClickShare), OnClickShare, new Vector2(GridWidth, 84), GridX, 44, "SHARE", "ButtonAlt", "IconShare", c => c.OverShare);
        m_ShareCaption = share.Caption!;
        m_Share = PanelKit.Pulse(share.Node);

        var store = PanelKit.Button(this, m_btn, nameof(OnClickStore), OnClickStore, new Vector2(GridWidth, 84), -GridX, -56, "STORE", "ButtonAlt", "IconStore", c => c.StoreBut);
        // The dot overhangs the store button's upper right corner: 240 / 2 - 16 puts its centre
        // 104 to the right, and at 44 wide it reaches 126 where the button ends at 120.
        m_Red = Ui.Picture(store.Node, "Red", "RedDot", new Vector2(44, 44), (GridWidth / 2) - 16, 34).Node.AddComponent<RedHit>();
        var watch = PanelKit.Button(this, m_btn, nameof(OnClickWatch), OnClickWatch, new Vector2(GridWidth, 84), GridX, -56, "FREECOINS", "ButtonAlt", "IconVideo", c => c.Watch);
        m_WatchMoneyBtn = watch.Node;
        m_WatchCaption = watch.Caption!;

        // This place holds only until Open, which moves level mode and the rank button according
        // to whether there is an advertising client.
        var level = PanelKit.Button(this, m_btn, nameof(OnClickLevelMode), OnClickLevelMode, new Vector2(204, 84), 0, -156, "LEVELMODE", "ButtonAlt", "IconLevels", c => c.OverLevelBtn);
        m_LevelBtn = level.Node;
        m_LevelCaption = level.Caption!;
        m_LevelLock = Ui.Picture(level.Node, "Lock", "Lock", new Vector2(44, 44), 86, 30).Node;
        var rank = PanelKit.Button(this, m_btn, nameof(OnClickRank), OnClickRank, new Vector2(GridWidth, 84), GridX, -156, "RANK", "ButtonAlt");
        rank.Caption!.FontSize = 28;
        m_RankBtn = rank.Node;

        m_SettingBtns = SettingBtns.Build(Node, 272, -490);
    }

    /// <summary>
    /// Copies the current figures from the managers and keeps none of its own. The visibility of
    /// the doubling, the level result and the leaderboard button is left to Open.
    /// </summary>
    public override void Refresh()
    {
        var data = GameDataManager.Instance;
        var play = GamePlayManager.Instance;
        m_LevelLock.SetActive(data.LevelUnlock == 0);
        m_Score.Text = play.Score.ToString(CultureInfo.InvariantCulture);
        m_MaxScore.Text = data.MaxScore.ToString(CultureInfo.InvariantCulture);
        MoneyText.Text = data.Money.ToString(CultureInfo.InvariantCulture);
        m_GetMoney.Text = "+" + play.GetMoney.ToString(CultureInfo.InvariantCulture);
        // Without a picture of the ended round the image keeps the one it already has.
        m_WinImage.Picture = ConfigeManager.Instance.WinPicture ?? m_WinImage.Picture;
        m_Red.Node.SetActive(data.MeetBuyCondition());
        m_SettingBtns.Refresh(!UIState);
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);

        // Each round's end offers the doubling once, when there is something to double; the press or the
        // screen's closing hides it for the rest of the round. Without an advertising client neither video
        // button shows, and level mode takes the free coins' place beside the store.
        var videos = AdManager.Instance.HasClient;
        m_DoubleMoney.SetActive(videos && GamePlayManager.Instance.GetMoney > 0);
        m_WatchMoneyBtn.SetActive(videos);
        // Level rounds are not kept, so their game-over has no leaderboard.
        m_LevelBtn.LocalPosition = videos ? new Vector3(-GridX, -156, 0) : new Vector3(108, -56, 0);
        m_RankBtn.SetActive(GameDataManager.Instance.GameMode != GameModes.Level);
        // With videos, rank stands to the right of level mode in the bottom row; without them
        // level mode has moved up and rank is centred below. Level mode is 204 wide, so at x 108
        // its left edge is at 6, clear of the store button's right edge at -5.
        m_RankBtn.LocalPosition = videos ? new Vector3(GridX, -156, 0) : new Vector3(0, -156, 0);
        var data = GameDataManager.Instance;
        // The dot plays when the buy condition is met and either was not met at the last close or
        // no skin has been unlocked meanwhile. For example, a player who unlocks a skin and can
        // still buy another at closing has both flags true, so the next opening pulses the buttons
        // instead.
        if (data.MeetBuyCondition() && (!m_CloseCondition || !m_BuyState))
        {
            if (!m_CloseCondition)
            {
                // The condition has newly come true, so an unlock from before it no longer counts.
                m_BuyState = false;
            }

            m_Red.Play();
        }
        else
        {
            m_Share.Show(5, 1);
            // Restart and next level are both started although one of them is hidden, because
            // ShowLevelResult chooses the visible one only afterwards.
            m_Restart.Show(-1, 10);
            m_NextLevel.Show(-1, 10);
        }

        ShowLevelResult(data);
    }

    /// <summary>How a level round ended: next level after a win (restart alone after the last), restart after a loss.</summary>
    private void ShowLevelResult(GameDataManager data)
    {
        var level = data.GameMode == GameModes.Level;
        var won = level && GamePlayManager.Instance.GameWin;
        // After the last level there is nothing to go on to: if LevelCount were 20, winning level
        // 19 would show next level, and winning level 20 would show restart.
        var last = data.GameLevel == GameLevelManger.Instance.LevelCount;
        foreach (var scoreNode in new[] { m_MaxScore.Node, m_Score.Node, m_BestImage, m_ScoreCaption.Node, m_Title.Node })
        {
            // The round's coins are not in this list, so they stay in view in level mode too.
            scoreNode.SetActive(!level);
        }

        m_LevelTitle.Node.SetActive(level);
        m_LevelTitle.Text = Localization.instance.GetLable("LEVEL") + " " + data.GameLevel.ToString(CultureInfo.InvariantCulture);
        m_NextLevel.Node.SetActive(won && !last);
        // The exact opposite of the line before, so one of the two overlapping buttons is active
        // in whatever mode; outside level mode won is false and that one is restart.
        m_Restart.Node.SetActive(!won || last);
        m_SucceedImage.SetActive(won);
        // The test for level is needed here, since won is false in the other modes as well and
        // they show no loss picture.
        m_FailImage.SetActive(level && !won);
    }

    /// <summary>
    /// Makes one result, a picture above its caption, hidden until ShowLevelResult needs it.
    /// Centred at 86 and 200 high, it covers -14 to 186, the space of the score lines that level
    /// mode hides. Both results get the same place, so they must not be shown together.
    /// </summary>
    private Node LevelResult(Node scores, string name, string picture, string key, Func<ColorData, string> column)
    {
        var node = Ui.Box(scores, name, new Vector2(280, 200), 0, 86);
        Ui.Picture(node, "Picture", picture, new Vector2(110, 110), 0, 40);
        var text = Ui.Text(node, "Text", key, 36, new Vector2(280, 50), 0, -50);
        text.Bold = true;
        Role(text, column);
        node.SetActive(false);
        return node;
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        // Open settings are dealt with before the screen goes; Setting is called only when
        // OpenSetting says they are open.
        if (m_SettingBtns.OpenSetting)
        {
            m_SettingBtns.Setting();
        }

        m_Share.Stop();
        m_Restart.Stop();
        m_NextLevel.Stop();
        base.Close(callBack, dealy);
        m_DoubleMoney.SetActive(false);
        // Kept for the next Open, which compares it with the condition at that time to tell a new
        // chance to buy from an old one.
        m_CloseCondition = GameDataManager.Instance.MeetBuyCondition();
    }

    /// <summary>
    /// Stops the dot now and, through m_BuyState, keeps it still at later openings until the buy
    /// condition has been unmet at a close and is met again.
    /// </summary>
    public override void UnlockSkin(SkinType type)
    {
        m_BuyState = true;
        m_Red.Stop();
        base.UnlockSkin(type);
    }

    public void OnClickGameOverDoubleMoney()
    {
        // Hidden before the video is asked for, so a second press cannot ask again; it stays away
        // until Open decides anew.
        m_DoubleMoney.SetActive(false);
        FlowCommands.Instance.ShowVideo(GAEvent.EAdName.doubleVideo);
    }

    public void OnClickRestart() => FlowCommands.Instance.GameRestart();

    public void OnClickNextLevel() => GameUIManager.Instance.OnClickNextLevel();

    public void OnClickHome() => FlowCommands.Instance.GameHome();

    public void OnClickShare() => FlowCommands.Instance.GameShare();

    public void OnClickWatch() => FlowCommands.Instance.OnClickOpenWatch();

    public void OnClickRank() => FlowCommands.Instance.GameRank();

    public void OnClickStore() => GameUIManager.Instance.m_Store.Open();

    public void OnClickLevelMode() => GameUIManager.Instance.OpenLevelMode();
}
