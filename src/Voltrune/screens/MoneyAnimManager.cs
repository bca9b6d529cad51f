/*
 * Shows a coin gain as a brief floating label. ShowAddMoney writes the text and picks the label
 * and its offsets, then hands both to ShowMoney, which restarts that label's tweens. The last
 * tween deactivates the label's node, so a finished run leaves nothing on screen.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;

namespace Voltrune.Screens;

/// <summary>Plus-number coin labels beside the coin balances that wait, drift in and fade away.</summary>
public sealed class MoneyAnimManager : MonoSingleton<MoneyAnimManager>
{
    public const float DelayShowTime = 1;
    public float Duration = 1;
    public Vector3 allStartPos;
    public Vector3 allEndPos;
    public Vector3 homeStartPos = new(-220, 0, 0);
    public Vector3 homeEndPos = new(-180, 0, 0);
    public Ease inEase = Ease.OutQuart;
    public Ease outEase = Ease.InQuart;
    public Label? m_Money;
    public Label? m_HomeMoney;

    protected override void Awake()
    {
        base.Awake();
        m_Money?.Node.SetActive(false);
    }

    // duration is not read (the rise takes Duration); it stays in the named signature.
    public void ShowMoney(Label label, Vector3 startOffset, Vector3 endOffset, float duration = 1)
    {
        var node = label.Node;
        // A gain arriving mid-run restarts the label: the old move must stop before the start
        // position is set, or it would keep pulling the node.
        node.KillTweens(complete: false);
        node.SetActive(true);
        node.LocalPosition = startOffset;
        // Takes the parent label's colour, or its own without one; zero alpha keeps the active
        // label unseen during the delay.
        var parentColour = node.Parent?.GetComponent<Label>()?.Color ?? label.Color;
        label.Color = parentColour.WithAlpha(0);
        node.TweenMove(endOffset, Duration).SetDelay(DelayShowTime);
        // With the defaults: 1 s wait, 1 s fading in while moving, 1 s fading out, hidden at 3 s.
        label.TweenFade(1, Duration).SetEase(inEase).SetDelay(DelayShowTime).OnComplete(() =>
            label.TweenFade(0, Duration).SetEase(outEase).OnComplete(() => node.SetActive(false)));
    }

    public void ShowAddMoney(int num)
    {
        var text = "+" + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Without a home label, the home screen falls back to m_Money.
        if (GameUIManager.Instance.IsUIState(EUIWindow.Home) && m_HomeMoney is not null)
        {
            m_HomeMoney.Text = text;
            ShowMoney(m_HomeMoney, homeStartPos, homeEndPos);
        }
        else if (m_Money is not null)
        {
            m_Money.Text = text;
            ShowMoney(m_Money, allStartPos, allEndPos);
        }
    }

    protected override void OnDisable()
    {
        if (m_Money is { } label)
        {
            label.Node.KillTweens(complete: true);
            label.Node.SetActive(false);
        }
    }
}
