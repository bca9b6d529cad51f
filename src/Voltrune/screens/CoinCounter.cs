/*
 * Polls the coin balance each frame and rewrites the label only when it differs from the last
 * value shown; a rise also starts the money animation, and later changes either way pop the icon.
 */
using System.Globalization;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>The coin balance in the display; it pops when the balance changes.</summary>
public sealed class CoinCounter : Behaviour
{
    [Wired]
    public Label m_Text = null!;
    [Wired]
    public Node m_Icon = null!;
    /// <summary>
    /// The minimum value means nothing has been shown yet, so a first balance of 120 is written
    /// without counting as a gain of 120.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (!GameDataManager.HasInstance)
        {
            return;
        }

        var money = GameDataManager.Instance.Money;
        if (money == _shown)
        {
            return;
        }

        var first = _shown == int.MinValue;
        var gained = first ? 0 : money - _shown;
        _shown = money;
        m_Text.Text = money.ToString(CultureInfo.InvariantCulture);
        if (gained > 0)
        {
            MoneyAnimManager.Instance.ShowAddMoney(gained);
        }

        if (!first)
        {
            // Finishing the running pop first keeps two scale tweens from competing when the
            // balance changes again within 0.35 seconds.
            m_Icon.KillTweens(complete: true);
            m_Icon.SetScale(1.3f);
            m_Icon.TweenScale(1f, 0.35f).SetEase(Voltrune.Engine.Tweening.Ease.OutBack);
        }
    }
}
