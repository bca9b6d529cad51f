using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// What the level items show while they act: frost over the board and the seconds left by the clock while
/// a freeze holds the creep, and "+30" rising from the clock while it counts up to the added time.
/// </summary>
public sealed class ItemDisplay : Behaviour
{
    public const float FrostIn = 0.3f;
    public const float FrostOut = 0.5f;

    /// <summary>In its last seconds the freeze's countdown beats, so its end is no surprise.</summary>
    public const float WarnSeconds = 5f;

    public const float CountUpSeconds = 0.8f;
    public const float RiseSeconds = 1.1f;

    public static readonly Rgba Ice = tool.HexcolorTofloat("#bfeaff");
    public static readonly Rgba Rime = tool.HexcolorTofloat("#eefaff");
    public static readonly Rgba FreezeInk = tool.HexcolorTofloat("#3fb6f0");
    public static readonly Rgba AddedInk = tool.HexcolorTofloat("#34c759");

    public OpacityGroup m_Frost = null!;
    public LocalizationLable m_FreezeCaption = null!;
    public Label m_TimeCaption = null!;
    public Label m_Added = null!;

    private bool _frozen;
    private int _secondsShown = -1;
    private float _lag;
    private Tween? _countUp;
    private Vector3 _addedAt;

    public override int UpdateOrder => UpdateBand.Display;

    /// <summary>Seconds added to the clock that it has not counted up to yet.</summary>
    public float ClockLag => _lag;

    /// <summary>Whether the frost is on the board (or fading from it).</summary>
    public bool FrostShown => m_Frost.Node.ActiveSelf;

    /// <summary>The frost over the board area, drawn over the bricks; laid where the board's layers are made.</summary>
    public static OpacityGroup BuildFrost(Node content, Node boardArea)
    {
        var frost = Ui.Box(content, "Frost", boardArea.Size, boardArea.LocalPosition.X, boardArea.LocalPosition.Y);
        Ui.Solid(frost, "Tint", boardArea.Size, Ice with { A = 0.3f });
        const float Rim = 6;
        var (w, h) = (boardArea.Size.X, boardArea.Size.Y);
        Ui.Solid(frost, "RimTop", new Vector2(w, Rim), Rime with { A = 0.75f }, 0, 0, (h - Rim) / 2);
        Ui.Solid(frost, "RimBottom", new Vector2(w, Rim), Rime with { A = 0.75f }, 0, 0, -(h - Rim) / 2);
        Ui.Solid(frost, "RimLeft", new Vector2(Rim, h), Rime with { A = 0.6f }, 0, -(w - Rim) / 2, 0);
        Ui.Solid(frost, "RimRight", new Vector2(Rim, h), Rime with { A = 0.6f }, 0, (w - Rim) / 2, 0);
        var group = frost.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = false);
        frost.SetActive(false);
        return group;
    }

    /// <summary>The freeze caption over the clock's own, and the rising gain by the clock.</summary>
    public static ItemDisplay Build(OpacityGroup frost, Node levelUi, Label clock, Label timeCaption)
    {
        // On a dark card of its own, narrower than the clock's caption, so it reads on light and dark skins
        // and stays inside the display's corner.
        var size = timeCaption.Node.Size with { X = timeCaption.Node.Size.X - 20 };
        var caption = Ui.Text(levelUi, "FreezeLeft", "FREEZELEFT", 22, size, timeCaption.Node.LocalPosition.X, timeCaption.Node.LocalPosition.Y);
        caption.Bold = true;
        caption.Color = FreezeInk;
        caption.ShrinkToFit = true;
        caption.Card = true;
        caption.Node.SetActive(false);

        // Beside the clock's digits, clear of its caption and of the bag button as it rises.
        var added = Ui.Plain(levelUi, "Added", 30, new Vector2(90, 40), clock.Node.LocalPosition.X - 76, clock.Node.LocalPosition.Y - 10);
        added.Bold = true;
        added.Color = AddedInk;
        added.Node.SetActive(false);

        return levelUi.AddComponent<ItemDisplay>(d =>
        {
            d.m_Frost = frost;
            d.m_FreezeCaption = caption.Node.GetComponent<LocalizationLable>()!;
            d.m_TimeCaption = timeCaption;
            d.m_Added = added;
            d._addedAt = added.Node.LocalPosition;
        });
    }

    /// <summary>The clock has gained time: it counts up to it while the gain rises from it.</summary>
    public void ShowTimeAdded(float seconds)
    {
        _countUp?.Kill();
        _lag += seconds;
        _countUp = Scene.Tweens.To(() => _lag, v => _lag = v, 0, CountUpSeconds).SetEase(Ease.OutCubic).SetTarget(this);

        var added = m_Added;
        added.Text = "+" + ((int)seconds).ToString(CultureInfo.InvariantCulture);
        added.Node.KillTweens();
        added.Node.SetActive(true);
        added.SetAlpha(1);
        added.Node.LocalPosition = _addedAt;
        added.Node.TweenMove(_addedAt + new Vector3(0, 30, 0), RiseSeconds).SetEase(Ease.OutCubic);
        added.TweenFade(0, RiseSeconds).SetEase(Ease.InQuad).OnComplete(() => added.Node.SetActive(false));
    }

    /// <summary>A new round finds nothing of the last one's items on show.</summary>
    public void Clear()
    {
        _countUp?.Kill();
        _lag = 0;
        m_Added.Node.KillTweens();
        m_Added.Node.SetActive(false);
        m_Frost.Node.KillTweens();
        m_Frost.Node.SetActive(false);
        _frozen = false;
        ShowFreezeCaption(false);
    }

    protected override void Update()
    {
        var data = GameDataManager.Instance;
        var left = data.GameMode == GameModes.Level ? data.FreezeLeft : 0;
        var frozen = left > 0;
        if (frozen != _frozen)
        {
            _frozen = frozen;
            Frost(frozen);
            ShowFreezeCaption(frozen);
        }

        if (!frozen)
        {
            return;
        }

        var seconds = (int)MathF.Ceiling(left);
        if (seconds != _secondsShown)
        {
            _secondsShown = seconds;
            m_FreezeCaption.value = seconds.ToString(CultureInfo.InvariantCulture);
            m_FreezeCaption.Refresh();
        }

        var beat = left <= WarnSeconds && !OptionsManager.Instance.ReducedMotion;
        m_FreezeCaption.Node.SetScale(beat ? 1 + (0.12f * MathF.Abs(MathF.Sin(left * MathF.PI))) : 1);
    }

    private void ShowFreezeCaption(bool show)
    {
        m_FreezeCaption.Node.SetActive(show);
        m_TimeCaption.Node.SetActive(!show);
        _secondsShown = -1;
    }

    private void Frost(bool on)
    {
        var frost = m_Frost;
        frost.Node.KillTweens();
        if (on)
        {
            frost.Node.SetActive(true);
            frost.Alpha = 0;
            frost.TweenFade(1, FrostIn);
        }
        else if (frost.Node.ActiveSelf)
        {
            frost.TweenFade(0, FrostOut).OnComplete(() => frost.Node.SetActive(false));
        }
    }
}
