using System.Numerics;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>Shows the floating merge scores over the board.</summary>
public sealed class ScoreHitManager : MonoSingleton<ScoreHitManager>
{
    public Node? m_ScoreHit;

    public void ShowScore(int score, Vector3 pos)
    {
        if (m_ScoreHit is null)
        {
            return;
        }

        var node = Scene.Instantiate(m_ScoreHit, Node);
        node.SetActive(true);
        node.GetComponent<ScoreTweener>()?.Show(score, pos);
    }
}
