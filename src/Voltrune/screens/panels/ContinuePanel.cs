using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;
using Voltrune.Play;
using Voltrune.Services;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The continue offer when the stack reaches the line: a five-second gauge that drains, the two hearts of
/// the round's two continues, the free continue first and the coin continue second.
/// </summary>
public sealed class ContinuePanel : GameShow
{
    /// <summary>
    /// Open writes this to the coin label, and OnclickContinueCoin reads the amount to charge back
    /// from that label.
    /// </summary>
    public const int Price = 100;

    /// <summary>The ring's ticks, one per sixtieth of the wait, and how faint a spent one stays.</summary>
    public const int Ticks = 60;
    public const float SpentTick = 0.16f;
    public const float RingRadius = 94f;

    public Node m_ContinueWatch = null!;
    public Node m_ContinueCoin = null!;
    public Label m_ContinueCoinText = null!;
    /// <summary>The ring's ticks clockwise from the top; lit ones show the time left.</summary>
    public Image[] m_Ring = [];
    public Node m_ReturnTimeImage = null!;
    public Label m_NumberText = null!;
    private Label m_NumberShadow = null!;
    public Image m_heart1 = null!;
    public Image m_heart2 = null!;
    public Label m_Title = null!;
    public Label m_FreeCaption = null!;
    public Label m_CoinCaption = null!;
    public Label m_NoThanksCaption = null!;
    /// <summary>The burst where the flying heart lands; the effect manager plays it.</summary>
    public Node HeartBurst = null!;
    public float m_WaitTime = 5;
    public float m_ReturnTime = 2;
    private float m_Timer;

    /// <summary>The part of the ring lit, 1 when full; it follows the time and refills after a continue.</summary>
    private float _fill = 1;
    /// <summary>
    /// True only while the count runs; Close, running out and accepting each clear it.
    /// </summary>
    private bool m_play;
    /// <summary>
    /// True from the heart's take-off until the gauge has refilled; every button handler does
    /// nothing in that time.
    /// </summary>
    private bool m_HeartTweener;
    /// <summary>
    /// Starts true so that the count can run before any focus change has been reported.
    /// </summary>
    private bool _focused = true;

    public override EUIWindow Window => EUIWindow.Continue;

    /// <summary>
    /// Open shows just one of the two: the free button on the first continue, the coin button
    /// afterwards.
    /// </summary>
    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnclickContinue)), ButtonName(nameof(OnclickContinueCoin))];

    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnclickNoThanks))];

    public bool Counting => m_play;

    protected override void Layout()
    {
        var card = PanelKit.Modal(this, new Vector2(520, 760));
        m_Title = Ui.Text(card, "Title", "CONTINUETITLE", 48, new Vector2(440, 64), 0, 306);
        m_Title.Bold = true;
        // A spent heart shows where a used continue was.
        Ui.Picture(card, "Spent1", "HeartOff", new Vector2(84, 84), -56, 212);
        Ui.Picture(card, "Spent2", "HeartOff", new Vector2(84, 84), 56, 212);
        m_heart1 = Ui.Picture(card, "Heart1", "Heart", new Vector2(84, 84), -56, 212);
        m_heart2 = Ui.Picture(card, "Heart2", "Heart", new Vector2(84, 84), 56, 212);
        HeartBurst = Ui.Box(card, "HeartBurst", new Vector2(10, 10), 0, 150);
        HeartBurst.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 22;
            p.Distance = 150;
            p.Lifetime = 0.8f;
            p.ParticleSize = 16;
            p.StartColor = tool.HexcolorTofloat("#e8434f");
        });
        HeartBurst.SetActive(false);

        // The gauge: a ring of ticks in the skin's accent that goes out smoothly, tick by tick, as time runs.
        var gauge = Ui.Solid(card, "Gauge", new Vector2(228, 228), tool.HexcolorTofloat("#0000004d"), 114, 0, 30).Node;
        m_ReturnTimeImage = Ui.Solid(gauge, "Warning", new Vector2(228, 228), tool.HexcolorTofloat("#ff3b5c40"), 114).Node;
        m_Ring = new Image[Ticks];
        for (var i = 0; i < Ticks; i++)
        {
            var angle = 360f * i / Ticks;
            var at = angle * MathF.PI / 180f;
            m_Ring[i] = Ui.Solid(gauge, "Tick", new Vector2(6, 18), Rgba.White, 3, RingRadius * MathF.Sin(at), RingRadius * MathF.Cos(at));
            m_Ring[i].Node.LocalRotation = -angle;
        }

        m_NumberShadow = Ui.Plain(gauge, "NumberShadow", 120, new Vector2(200, 150), 3, 0);
        m_NumberShadow.Bold = true;
        m_NumberShadow.Color = new Rgba(0, 0, 0, 0.35f);
        m_NumberText = Ui.Plain(gauge, "Number", 120, new Vector2(200, 150), 0, 4);
        m_NumberText.Bold = true;
        m_NumberText.Color = Rgba.White;

        m_ContinueWatch = Ui.Box(card, "Free", new Vector2(420, 100), 0, -158);
        m_FreeCaption = PanelKit.Button(this, m_ContinueWatch, nameof(OnclickContinue), OnclickContinue, new Vector2(410, 96), 0, 0, "FREECONTINUE", icon: "IconContinue", column: c => c.WatchAdFree).Caption!;
        m_ContinueCoin = Ui.Box(card, "Coin", new Vector2(420, 100), 0, -158);
        var coin = PanelKit.Button(this, m_ContinueCoin, nameof(OnclickContinueCoin), OnclickContinueCoin, new Vector2(410, 96), 0, 0, "COINCONTINUE", column: c => c.WatchAdFree);
        m_CoinCaption = coin.Caption!;
        m_CoinCaption.Node.Size = new Vector2(230, 70);
        m_CoinCaption.Node.LocalPosition = new Vector3(-60, 3, 0);
        Ui.Picture(coin.Node, "CoinIcon", "Coin", new Vector2(48, 48), 92, 3);
        m_ContinueCoinText = Ui.Plain(coin.Node, "Price", 38, new Vector2(90, 60), 156, 3);
        m_ContinueCoinText.Bold = true;
        m_ContinueCoinText.Color = Rgba.White;
        Role(m_ContinueCoinText, c => c.WatchAdFree);
        m_NoThanksCaption = PanelKit.Button(this, card, nameof(OnclickNoThanks), OnclickNoThanks, new Vector2(300, 76), 0, -282, "NOTHANKS", "ButtonAlt").Caption!;
    }

    public override void Open(Action? callBack = null, float dealy = 0)
    {
        base.Open(callBack, dealy);
        var used = GamePlayManager.Instance.ContinueGameTime;
        m_heart1.Node.SetActive(used == 0);
        m_heart2.Node.SetActive(true);
        m_ContinueWatch.SetActive(used == 0);
        m_ContinueCoin.SetActive(used != 0);
        if (used != 0)
        {
            m_ContinueCoinText.Text = Price.ToString(CultureInfo.InvariantCulture);
        }

        m_NumberText.Node.SetActive(true);
        m_NumberShadow.Node.SetActive(true);
        _fill = 1;
        PaintRing();
        m_play = true;
        m_Timer = m_WaitTime;
        m_ReturnTimeImage.SetActive(false);
        ShowSeconds(SecondsLeft);
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        // The count stops before the base class closes the panel, so a closing panel cannot run
        // out and end the round.
        m_ReturnTimeImage.SetActive(false);
        m_play = false;
        base.Close(callBack, dealy);
    }

    /// <summary>The whole seconds still to wait, counted up: 5 as the offer opens, 1 in its last second.</summary>
    private int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(m_Timer - 1e-4f));

    /// <summary>Lights the ring up to the fill: each tick fully lit, spent, or the one between, part lit.</summary>
    private void PaintRing()
    {
        var accent = SkinAccent.Current;
        for (var i = 0; i < m_Ring.Length; i++)
        {
            var lit = Math.Clamp((_fill * m_Ring.Length) - i, 0, 1);
            m_Ring[i].Color = accent.WithAlpha(SpentTick + ((1 - SpentTick) * lit));
        }
    }

    private void ShowSeconds(int seconds)
    {
        m_NumberText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        m_NumberShadow.Text = m_NumberText.Text;
    }

    // The offer waits while the player is in another window: its five seconds are theirs to see.
    protected override void OnApplicationFocus(bool focused) => _focused = focused;

    protected override void Update()
    {
        if (!m_play || !GamePlayManager.Instance.Enabled || !_focused)
        {
            return;
        }

        if (m_Timer > 0)
        {
            m_Timer -= Scene.Time.DeltaTime;
            _fill = Math.Clamp(m_Timer / m_WaitTime, 0, 1);
            PaintRing();
            if (m_Timer < m_ReturnTime)
            {
                m_ReturnTimeImage.SetActive(true);
            }

            ShowSeconds(SecondsLeft);
        }
        else
        {
            m_Timer = 0;
            m_play = false;
            _fill = 0;
            PaintRing();
            ShowSeconds(0);
            FlowCommands.Instance.ContinueToGameOver();
        }
    }

    /// <summary>
    /// The free continue: with an advertising client its heart flight stands where a video would; without one
    /// the round goes on at once.
    /// </summary>
    public void OnclickContinue()
    {
        if (AdManager.Instance.HasClient)
        {
            continueAnim(FlowCommands.Instance.WatchADtoContinueGame);
        }
        else if (!m_HeartTweener && !Animating)
        {
            m_play = false;
            FlowCommands.Instance.WatchADtoContinueGame();
        }
    }

    public void OnclickContinueCoin()
    {
        if (m_HeartTweener || Animating || !int.TryParse(m_ContinueCoinText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
        {
            return;
        }

        var data = GameDataManager.Instance;
        if (data.Money < price)
        {
            m_play = false;
            FlowCommands.Instance.ContinueToGameOver();
            GameUIManager.Instance.SystemTips(ESystemTipType.SkinNotEnough);
            return;
        }

        data.AddMoney(-price);
        continueAnim(() =>
        {
            FlowCommands.Instance.ContinueGame();
            data.CoinTime++;
        });
    }

    public void OnclickNoThanks()
    {
        if (!m_HeartTweener && !Animating)
        {
            FlowCommands.Instance.ContinueToGameOver();
        }
    }

    /// <summary>The heart of this continue flies up and bursts; the gauge refills; then the continue runs.</summary>
    public void continueAnim(Action call)
    {
        if (m_HeartTweener || Animating)
        {
            return;
        }

        GamePlayManager.Instance.GamePause();
        m_play = false;
        m_HeartTweener = true;
        m_NumberText.Node.SetActive(false);
        m_NumberShadow.Node.SetActive(false);
        var heart = (GamePlayManager.Instance.ContinueGameTime != 0 ? m_heart2 : m_heart1).Node;
        var home = heart.LocalPosition;
        heart.KillTweens();
        heart.TweenMove(new Vector3(0, 150, 0), 1.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            heart.LocalPosition = home;
            heart.SetActive(false);
            EffectManager.Instance.PlayHeartDisplay(() =>
                Scene.Tweens.To(() => _fill, f =>
                {
                    _fill = f;
                    PaintRing();
                }, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    m_HeartTweener = false;
                    call();
                }));
        });
    }
}
