/*
 * Builds the home screen, keeps its figures current and turns presses into calls on FlowCommands
 * and GameUIManager. The free-coins button has two lives: with an advertising client it opens the
 * video panel, and without one it is a daily gift whose caption RefreshGift rewrites, called from
 * Refresh, PlayGift and once a second from Update. Open and Close drive FadeIn and FadeOut
 * themselves, and share m_CloseCondition and m_BuyState with UnlockSkin to choose between playing
 * the store's red dot and pulsing the play button. Button presses are ignored while the screen is
 * animating.
 */
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;
using Voltrune.Services;

namespace Voltrune.Screens.Panels;

/// <summary>The home screen: coins, the two play modes, level mode with its lock, free coins, the store and settings.</summary>
public sealed class HomePanel : GameShow
{
    public Label MoneyText = null!;
    public SettingBtns m_SettingBtns = null!;
    public RedHit m_Red = null!;
    public TextTweener m_Play = null!;
    public Node m_coin = null!;
    public Node m_LevelLock = null!;
    public Node m_WatchMoneyBtn = null!;
    public Node m_btn = null!;
    public Label m_Best = null!;
    public Label m_BestCaption = null!;
    public Label m_Plus = null!;
    public Label m_ClassicCaption = null!;
    public Label m_HardCaption = null!;
    public Label m_LevelCaption = null!;
    public Label m_WatchCaption = null!;
    public Label m_StoreCaption = null!;
    public Label m_OptionsCaption = null!;
    public Label m_StatisticsCaption = null!;
    public Label m_DailyCaption = null!;
    public Label m_RankCaption = null!;
    public Node m_DailyDone = null!;
    /// <summary>
    /// The buy condition as Close last found it; false before the first close, so a condition
    /// already met then counts as new.
    /// </summary>
    private bool m_CloseCondition;
    /// <summary>
    /// True after a skin is unlocked, until Open finds the buy condition met that was not met at
    /// the last close.
    /// </summary>
    private bool m_BuyState;
    private Button m_Watch = null!;
    private Image m_WatchFace = null!;
    private Image m_WatchIcon = null!;
    private ParticleBurst m_GiftBurst = null!;
    /// <summary>
    /// Seconds gathered by Update since it last refreshed the gift.
    /// </summary>
    private float m_GiftClock;
    /// <summary>
    /// The count last written into the gift's caption, kept so that RefreshGift can tell whether
    /// the text would change.
    /// </summary>
    private int _giftCount;

    /// <summary>How often the waiting gift's countdown is read again from the clock.</summary>
    private const float GiftRefreshSeconds = 1;

    public override EUIWindow Window => EUIWindow.Home;

    /// <summary>
    /// Must stay equal to the name Layout gives the classic button, as both are written out by
    /// hand.
    /// </summary>
    public override IReadOnlyList<string> MainButtons => ["HomePanel/OnClickPlayClassicMode"];

    protected override void Layout()
    {
        var background = Ui.Picture(Node, "Background", "Background", Node.Size);
        background.RaycastTarget = true;
        PanelKit.Fade(this, background.Node, 0.35f);

        var (top, coin, money) = PanelKit.CoinBalance(Node, 490);
        m_coin = coin;
        MoneyText = money;
        // A child of the balance label, so it moves along with the balance when that slides.
        m_Plus = Ui.Plain(MoneyText.Node, "Plus", 32, new Vector2(160, 44), 0, 0);
        m_Plus.Align = TextAlign.Left;
        m_Plus.Bold = true;
        m_ShowList.Add(new ShowMoveObject { m_Object = top, m_StartValue = top.LocalPosition, m_EndValue = top.LocalPosition + new Vector3(0, 200, 0), m_Time = 0.35f });

        var head = Ui.Box(Node, "Head", new Vector2(560, 260), 0, 270);
        Ui.Picture(head, "Logo", "Logo", new Vector2(520, 160), 0, 30);
        m_BestCaption = Ui.Text(head, "BestCaption", "BEST", 28, new Vector2(260, 40), 0, -78);
        m_Best = Ui.Plain(head, "Best", 40, new Vector2(260, 50), 0, -118);
        m_Best.Bold = true;
        m_ShowList.Add(new ShowMoveObject { m_Object = head, m_StartValue = head.LocalPosition, m_EndValue = head.LocalPosition + new Vector3(0, 420, 0), m_Time = 0.45f });

        m_btn = PanelKit.Fade(this, Ui.Box(Node, "Buttons", new Vector2(560, 520), 0, -150), 0.3f, 0.05f);
        var play = Ui.Button(m_btn, "HomePanel/OnClickPlayClassicMode", OnClickPlayClassicMode, new Vector2(380, 100), 0, 190, "CLASSIC", icon: "IconPlay");
        m_ClassicCaption = play.Caption!;
        m_Play = PanelKit.Pulse(play.Node);
        var hard = Ui.Button(m_btn, "HomePanel/OnClickPlayHardMode", OnClickPlayHardMode, new Vector2(220, 88), -118, 80, "HARD", "ButtonAlt", "IconRank", 30);
        m_HardCaption = hard.Caption!;
        var daily = Ui.Button(m_btn, "HomePanel/OnClickDaily", OnClickDaily, new Vector2(220, 88), 118, 80, "DAILY", "ButtonAlt", "IconPlay", 30);
        m_DailyCaption = daily.Caption!;
        m_DailyDone = Ui.Picture(daily.Node, "Done", "Star", new Vector2(44, 44), 98, 30).Node;
        var level = Ui.Button(m_btn, "HomePanel/OnClickLevelMode", OnClickLevelMode, new Vector2(220, 88), -118, -24, "LEVELMODE", "ButtonAlt", "IconLevels", 28);
        m_LevelCaption = level.Caption!;
        m_LevelLock = Ui.Picture(level.Node, "Lock", "Lock", new Vector2(48, 48), 98, 30).Node;
        m_RankCaption = Ui.Button(m_btn, "HomePanel/OnClickRank", OnClickRank, new Vector2(220, 88), 118, -24, "RANK", "ButtonAlt", textSize: 28).Caption!;

        var row = Ui.Box(m_btn, "Row", new Vector2(520, 90), 0, -140);
        var watch = Ui.Button(row, "HomePanel/OnClickWatch", OnClickWatch, new Vector2(220, 84), -118, 0, "FREECOINS", icon: "IconVideo", textSize: 28);
        m_WatchMoneyBtn = watch.Node;
        m_WatchCaption = watch.Caption!;
        m_Watch = watch.Button;
        m_WatchFace = watch.Node.GetComponent<Image>()!;
        // Relies on the button having a child named Icon, which is why an icon has to be passed
        // when the button is made; RefreshGift later swaps its picture.
        m_WatchIcon = watch.Node.Find("Icon")!.GetComponent<Image>()!;
        m_GiftBurst = Ui.Box(watch.Node, "GiftBurst", new Vector2(10, 10)).AddComponent<ParticleBurst>(p =>
        {
            p.Count = 18;
            p.Distance = 110;
            p.Lifetime = 0.7f;
            p.ParticleSize = 12;
            p.StartColor = tool.HexcolorTofloat("#ffc83d");
        });
        var store = Ui.Button(row, "HomePanel/OnClickStore", OnClickStore, new Vector2(220, 84), 118, 0, "STORE", icon: "IconStore", textSize: 28);
        m_StoreCaption = store.Caption!;
        var red = Ui.Picture(store.Node, "Red", "RedDot", new Vector2(44, 44), 98, 34);
        m_Red = red.Node.AddComponent<RedHit>();
        m_OptionsCaption = Ui.Button(m_btn, "HomePanel/OnClickOptions", OnClickOptions, new Vector2(220, 84), -118, -240, "OPTIONS", "ButtonAlt", "IconOptions", 28).Caption!;
        m_StatisticsCaption = Ui.Button(m_btn, "HomePanel/OnClickStatistics", OnClickStatistics, new Vector2(220, 84), 118, -240, "STATISTICS", "ButtonAlt", "IconStats", 28).Caption!;

        // On the second face, as the level-mode button.
        Role(m_OptionsCaption, c => c.HomeLevelBtn);
        Role(m_StatisticsCaption, c => c.HomeLevelBtn);
        Role(m_DailyCaption, c => c.HomeLevelBtn);
        Role(m_RankCaption, c => c.HomeLevelBtn);
        // The buttons fade and scale together: full size is the start value and 0.85 the end
        // value, with the same delay of 0.05 as their fade.
        m_ShowScaleList.Add(new ShowScaleObject { m_Object = m_btn, m_StartScale = Vector3.One, m_EndScale = new Vector3(0.85f, 0.85f, 1), m_Time = 0.35f, m_Delay = 0.05f });

        m_SettingBtns = SettingBtns.Build(Node, 272, -490);
    }

    /// <summary>Where the coin flight lands, in canvas units.</summary>
    public Vector2 GetCoinPos() => m_coin.WorldPosition;

    public override void Refresh()
    {
        var data = GameDataManager.Instance;
        m_LevelLock.SetActive(data.LevelUnlock == 0);
        // The star marks a day whose challenge is no longer open, judged by the date of the
        // scene's clock.
        m_DailyDone.SetActive(!data.DailyOpen(GameDataManager.DateNumber(Scene.Services.Clock.Now)));
        MoneyText.Text = data.Money.ToString(CultureInfo.InvariantCulture);
        m_Best.Text = data.MaxScore.ToString(CultureInfo.InvariantCulture);
        m_Red.Node.SetActive(data.MeetBuyCondition());
        m_SettingBtns.Refresh(!UIState);
        RefreshGift();
    }

    /// <summary>
    /// Without an advertising client the free-coins button is the daily gift: the day of the streak while one is
    /// ready, and when the next comes while it waits (then it cannot be pressed).
    /// </summary>
    private void RefreshGift()
    {
        // With a client the button keeps its video caption and stays pressable, so nothing below
        // may run. A caption without a LocalizationLable is left alone as well, since the key and
        // value are written through that component.
        if (AdManager.Instance.HasClient || m_WatchCaption.Node.GetComponent<LocalizationLable>() is not { } caption)
        {
            return;
        }

        var now = Scene.Services.Clock.Now;
        var gift = GameDataManager.Instance.GiftAt(now);
        // A ready gift shows its day in the streak; one still to come shows the rounded time that
        // GiftWait works out.
        var (key, count) = gift.Ready ? ("GIFTREADY", gift.Day) : GiftWait(gift.Next, now);

        // Checked every second, written only when the caption would read differently.
        if (key != caption.key || count != _giftCount)
        {
            _giftCount = count;
            caption.key = key;
            caption.value = count < 0 ? "" : Decimal(count);
            caption.Refresh();
        }

        // From here on the lines run at each call, not only when the caption changes, so the icon
        // and the button's state follow the gift even if the text stays the same. A missing sprite
        // leaves the current icon.
        m_WatchIcon.Picture = ConfigeManager.Instance.GetSpriteByName("Coin") ?? m_WatchIcon.Picture;
        m_Watch.Interactable = gift.Ready;
        m_WatchFace.Color = gift.Ready ? Rgba.White : Rgba.White.WithAlpha(0.55f);
    }

    /// <summary>
    /// The caption of a gift still to come: in minutes within the hour, hours within the day, else days; the
    /// count is -1 where the caption shows none.
    /// </summary>
    public static (string Key, int Count) GiftWait(DateTime next, DateTime now)
    {
        // MinValue stands for no known next time, so there is nothing to count down to and the
        // plain caption is used.
        if (next == DateTime.MinValue)
        {
            return ("DAILYGIFT", -1);
        }

        var left = next - now;
        // Rounds up, so the caption does not promise the gift too early: 90 minutes left reads 2
        // hours and 25 hours reads 2 days. The limits belong to the smaller unit, so exactly one
        // hour reads 60 minutes and exactly one day 24 hours. The floor of 1 keeps a time just
        // reached or passed from showing 0 or less.
        return left.TotalHours <= 1 ? ("NEXTGIFTMINUTES", Math.Max(1, (int)Math.Ceiling(left.TotalMinutes)))
            : left.TotalHours <= 24 ? ("NEXTGIFTHOURS", (int)Math.Ceiling(left.TotalHours))
            : ("NEXTGIFTDAYS", (int)Math.Ceiling(left.TotalDays));
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        // The countdown matters only while the screen is up and the button is the gift.
        if (!UIState || AdManager.Instance.HasClient)
        {
            return;
        }

        m_GiftClock += Scene.Time.DeltaTime;
        if (m_GiftClock >= GiftRefreshSeconds)
        {
            // Starts again from zero instead of subtracting a second, so one long frame causes a
            // single refresh and no run of them to catch up.
            m_GiftClock = 0;
            RefreshGift();
        }
    }

    /// <summary>The gift has been taken: the button bursts and pops, the coins fly to the balance and count up.</summary>
    public void PlayGift(int coins)
    {
        // Comes first, so the button already shows the gift's new state while the animation plays.
        RefreshGift();
        m_GiftBurst.Play();
        var node = m_WatchMoneyBtn;
        // Ends a pop still running and restores full size, so a new one starts from 1 and not from
        // a half-grown button. The pop then grows to 1.12 in 0.12 seconds and settles back in
        // 0.25.
        node.KillTweens();
        node.SetScale(1);
        node.TweenScale(1.12f, 0.12f).SetEase(Ease.OutQuad).OnComplete(() => node.TweenScale(1, 0.25f).SetEase(Ease.OutBack));
        // The coins set out from the button's own position, and the same amount goes to the
        // count-up after it.
        GameUIManager.Instance.ShowGameOverMoneyAnim(coins, node.WorldPosition);
        MoneyAnimManager.Instance.ShowAddMoney(coins);
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        var data = GameDataManager.Instance;
        if (!data.MeetBuyCondition())
        {
            m_Play.Show(-1, 10);
        }

        // Runs before the dot is played below, because it is what switches the dot's node on or
        // off.
        Refresh();
        // FadeIn is not handed the delay, so it has to be stored beforehand; Close does the same
        // for FadeOut.
        m_Dealy = dealy;
        FadeIn(callBack);
        // Three cases: the condition is newly met, so earlier unlocks are forgotten and the dot
        // plays; it was met before and no skin has been unlocked since, so the dot plays again; or
        // there is nothing to buy or the player has just bought, and the play button pulses
        // instead.
        if (data.MeetBuyCondition() && !m_CloseCondition)
        {
            m_BuyState = false;
            m_Red.Play();
        }
        else if (data.MeetBuyCondition() && !m_BuyState)
        {
            m_Red.Play();
        }
        else
        {
            m_Play.Show(-1, 10);
        }
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        if (m_SettingBtns.OpenSetting)
        {
            m_SettingBtns.Setting();
        }

        m_Play.Stop();
        m_Dealy = dealy;
        FadeOut(callBack);
        // Taken at closing, so coins earned while the screen is away can make the condition count
        // as new at the next Open.
        m_CloseCondition = GameDataManager.Instance.MeetBuyCondition();
    }

    public override void UnlockSkin(SkinType type)
    {
        // Keeps the dot from playing at the next openings for as long as the buy condition goes on
        // being met.
        m_BuyState = true;
        m_Red.Stop();
        base.UnlockSkin(type);
    }

    public void OnClickPlayClassicMode()
    {
        if (!Animating)
        {
            FlowCommands.Instance.GameStart(GameModes.Classic);
        }
    }

    public void OnClickPlayHardMode()
    {
        if (!Animating)
        {
            FlowCommands.Instance.GameStart(GameModes.Hard);
        }
    }

    public void OnClickWatch()
    {
        if (Animating)
        {
            return;
        }

        // The same test as in RefreshGift, and the two must agree: otherwise a button captioned as
        // a gift would open the video panel.
        if (AdManager.Instance.HasClient)
        {
            FlowCommands.Instance.OnClickOpenWatch();
        }
        else
        {
            FlowCommands.Instance.ClaimGift();
        }
    }

    public void OnClickStore()
    {
        if (!Animating)
        {
            GameUIManager.Instance.m_Store.Open();
        }
    }

    /// <summary>Today's daily challenge; after the day's scoring attempt, practice on the same bricks.</summary>
    public void OnClickDaily()
    {
        if (!Animating)
        {
            FlowCommands.Instance.DailyStart();
        }
    }

    public void OnClickRank()
    {
        if (!Animating)
        {
            FlowCommands.Instance.GameRank();
        }
    }

    public void OnClickStatistics()
    {
        if (!Animating)
        {
            GameUIManager.Instance.m_Statistics.Open();
        }
    }

    public void OnClickOptions()
    {
        if (!Animating)
        {
            GameUIManager.Instance.OpenOptionsPanel();
        }
    }

    /// <summary>
    /// The lock picture does not stop the press here; it goes on to OpenLevelMode whether or not
    /// level mode is unlocked.
    /// </summary>
    public void OnClickLevelMode()
    {
        if (!Animating)
        {
            GameUIManager.Instance.OpenLevelMode();
        }
    }
}
