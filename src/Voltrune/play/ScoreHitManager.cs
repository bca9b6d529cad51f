using System.Numerics;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>Shows the floating merge scores over the board.</summary>
public sealed class ScoreHitManager : MonoSingleton<ScoreHitManager>
{
    [Wired]
    public Node m_ScoreHit = null!;

    public void ShowScore(int score, Vector3 pos)
    {
        var node = Scene.Instantiate(m_ScoreHit, Node);
        node.SetActive(true);
        node.GetComponent<ScoreTweener>()?.Show(score, pos);
    }
}
