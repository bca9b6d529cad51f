using System.Globalization;
using System.Numerics;
using Voltrune.Engine;

namespace Voltrune.Kit;

/// <summary>
/// The floating "+N" of a merge: rises by its offset, then removes itself. Shown again before that, it
/// starts over from where it is put, so one label can keep the running score of a whole chain.
/// </summary>
public sealed class ScoreTweener : Behaviour
{
    [Wired]
    public Label m_Score = null!;
    /// <summary>How far above its brick the floating score's own node stands.</summary>
    public const float Lift = 280f;

    public float m_time = 1f;
    public Vector3 m_Offset;

    /// <summary>Seconds the label stands still before it rises, so that a chain's next merge finds it in place.</summary>
    public float m_Hold;

    /// <summary>The chain's callout above the score, when the layout gives one; it fades with the score.</summary>
    public Label? m_Chain;

    public void Show(int number, Vector3 pos)
    {
        m_Score.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", number);
        Node.LocalPosition = pos + new Vector3(0, Lift, 0);
        Node.SetScale(1);
        var label = m_Score.Node;
        label.KillTweens();
        m_Score.SetAlpha(1);
        label.TweenMove(label.LocalPosition + m_Offset, m_time).SetDelay(m_Hold).OnComplete(() => Scene.Destroy(Node));
        m_Score.TweenFade(0f, m_time).SetDelay(m_Hold).SetEase(Voltrune.Engine.Tweening.Ease.InQuad);
        if (m_Chain is { } chain)
        {
            chain.Node.KillTweens();
            chain.SetAlpha(1);
            chain.TweenFade(0f, m_time).SetDelay(m_Hold).SetEase(Voltrune.Engine.Tweening.Ease.InQuad);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        m_Score = map.Get(m_Score);
        m_Chain = m_Chain is null ? null : map.Get(m_Chain);
    }
}
