using System.Globalization;
using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>The floating "+N" of a merge: rises by its offset, then removes itself.</summary>
public sealed class ScoreTweener : Behaviour
{
    [Wired]
    public Label m_Score = null!;
    /// <summary>How far above its brick the floating score's own node stands.</summary>
    public const float Lift = 280f;

    public float m_time = 1f;
    public Vector3 m_Offset;

    public void Show(int number, Vector3 pos)
    {
        m_Score.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", number);
        Node.LocalPosition = pos + new Vector3(0, Lift, 0);
        Node.SetScale(1);
        var label = m_Score.Node;
        label.TweenMove(label.LocalPosition + m_Offset, m_time).OnComplete(() => Scene.Destroy(Node));
        m_Score.TweenFade(0f, m_time).SetEase(Voltrune.Engine.Tweening.Ease.InQuad);
    }

    protected override void OnCloned(CloneMap map) => m_Score = map.Get(m_Score);
}
