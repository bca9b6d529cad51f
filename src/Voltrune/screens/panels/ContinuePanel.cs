using System.Globalization;
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;

namespace Voltrune;

/// <summary>
/// The continue offer when the stack reaches the line: a five-second gauge that drains, the two hearts of
/// the round's two continues, the free continue first and the coin continue second.
/// </summary>
public sealed class ContinuePanel : GameShow
{
    public const int BottumPosY = -320;
    public const int Price = 100;

    // The gauge turns from calm to urgent as it drains; dark enough throughout for the white seconds.
    private static readonly Rgba Full = tool.HexcolorTofloat("#2e9d5a");
    private static readonly Rgba Half = tool.HexcolorTofloat("#de8a1c");
    private static readonly Rgba Empty = tool.HexcolorTofloat("#d8343f");

    public Node m_ContinueWatch = null!;
    public Node m_ContinueCoin = null!;
    public Label m_ContinueCoinText = null!;
    public Image m_TimerImage = null!;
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
    private bool m_play;
    private bool m_HeartTweener;
    private bool _focused = true;

    public override EUIWindow Window => EUIWindow.Continue;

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

        // The gauge: a fill that sinks out of its window as the time runs out, drifting as it goes.
        var gauge = Ui.Solid(card, "Gauge", new Vector2(228, 228), tool.HexcolorTofloat("#0000004d"), 18, 0, 30).Node;
        var window = Ui.Box(gauge, "Window", new Vector2(208, 208));
        window.AddComponent<ClipRect>();
        m_TimerImage = Ui.Solid(window, "Fill", new Vector2(420, 320), Full, 0, 0, 0);
        m_ReturnTimeImage = Ui.Solid(gauge, "Warning", new Vector2(228, 228), tool.HexcolorTofloat("#ff3b5c40"), 18).Node;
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
        var bar = m_TimerImage.Node;
        bar.KillTweens();
        bar.LocalPosition = new Vector3(-80, 0, 0);
        Scene.Tweens.To(() => bar.LocalPosition.X, x => bar.SetLocalPositionX(x), 80, 10).SetEase(Ease.Linear).SetTarget(bar);
        m_TimerImage.Color = Full;
        m_play = true;
        m_Timer = m_WaitTime;
        m_ReturnTimeImage.SetActive(false);
        ShowSeconds((int)m_Timer);
    }

    public override void Close(Action? callBack = null, float dealy = 0)
    {
        m_ReturnTimeImage.SetActive(false);
        m_play = false;
        base.Close(callBack, dealy);
    }

    private void ShowSeconds(int seconds)
    {
        m_NumberText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        m_NumberShadow.Text = m_NumberText.Text;
    }

    // Blending through hue and value, not straight through the colour cube, which would pass through olive.
    private static Rgba AroundTheWheel(Rgba from, Rgba to, float t)
    {
        var (h0, s0, v0) = ToHsv(from);
        var (h1, s1, v1) = ToHsv(to);
        var dh = h1 - h0;
        if (MathF.Abs(dh) > 180)
        {
            dh -= MathF.Sign(dh) * 360;
        }

        return FromHsv((h0 + (dh * t) + 360) % 360, s0 + ((s1 - s0) * t), v0 + ((v1 - v0) * t));
    }

    private static (float H, float S, float V) ToHsv(Rgba c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        var h = d == 0 ? 0
            : max == c.R ? 60 * (((c.G - c.B) / d) % 6)
            : max == c.G ? 60 * (((c.B - c.R) / d) + 2)
            : 60 * (((c.R - c.G) / d) + 4);
        return ((h + 360) % 360, max == 0 ? 0 : d / max, max);
    }

    private static Rgba FromHsv(float h, float s, float v)
    {
        var c = v * s;
        var x = c * (1 - MathF.Abs((h / 60 % 2) - 1));
        var m = v - c;
        var (r, g, b) = (int)(h / 60) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Rgba(r + m, g + m, b + m, 1);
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
            var left = Math.Clamp(m_Timer / m_WaitTime, 0, 1);
            m_TimerImage.Node.SetLocalPositionY((1 - (m_Timer / m_WaitTime)) * BottumPosY);
            m_TimerImage.Color = left > 0.5f ? AroundTheWheel(Half, Full, (left - 0.5f) * 2) : AroundTheWheel(Empty, Half, left * 2);
            if (m_Timer < m_ReturnTime)
            {
                m_ReturnTimeImage.SetActive(true);
            }

            ShowSeconds(Math.Max(0, (int)m_Timer));
        }
        else
        {
            m_Timer = 0;
            m_play = false;
            m_TimerImage.Node.SetLocalPositionY(BottumPosY);
            GameManager.Instance.ContinueToGameOver();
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
            continueAnim(GameManager.Instance.WatchADtoContinueGame);
        }
        else if (!m_HeartTweener && !Animating)
        {
            m_play = false;
            GameManager.Instance.WatchADtoContinueGame();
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
            GameManager.Instance.ContinueToGameOver();
            GameUIManager.Instance.SystemTips(ESystemTipType.SkinNotEnough);
            return;
        }

        data.AddMoney(-price);
        continueAnim(() =>
        {
            GameManager.Instance.ContinueGame();
            data.CoinTime++;
        });
    }

    public void OnclickNoThanks()
    {
        if (!m_HeartTweener && !Animating)
        {
            GameManager.Instance.ContinueToGameOver();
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
                m_TimerImage.Node.TweenMove(m_TimerImage.Node.LocalPosition with { Y = 0 }, 0.4f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    m_HeartTweener = false;
                    call();
                }));
        });
    }
}
