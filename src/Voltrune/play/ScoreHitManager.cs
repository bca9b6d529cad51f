using System.Numerics;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>Shows the floating merge scores over the board.</summary>
public sealed class ScoreHitManager : MonoSingleton<ScoreHitManager>
{
    /// <summary>Space between a brick's edge and its "+N".</summary>
    public const float Gap = 4f;

    /// <summary>The "+N" starts in the upper half of its row, clear of a neighbour's number as it rises.</summary>
    public const float Raise = 24f;

    [Wired]
    public Node m_ScoreHit = null!;

    public void ShowScore(int score, Vector3 pos)
    {
        var node = Scene.Instantiate(m_ScoreHit, Node);
        node.SetActive(true);
        if (node.GetComponent<ScoreTweener>() is { } tweener)
        {
            PlaceBeside(tweener, pos);
            tweener.Show(score, pos);
        }
    }

    /// <summary>
    /// The "+N" stands beside its brick, never over it: on an empty side when there is one, else on the side
    /// with room to the canvas edge. Near the display it starts lower, so that its rise ends below the display.
    /// </summary>
    private static void PlaceBeside(ScoreTweener tweener, Vector3 pos)
    {
        var label = tweener.m_Score;
        var size = label.Node.Size;
        var reach = (GameConstant.BrickPictureSize / 2f) + Gap + size.X;
        bool Fits(bool right) => MathF.Abs(pos.X + (right ? reach : -reach)) <= Display.CanvasWidth / 2f;
        bool Free(bool right) => Fits(right) && !BrickAt(pos + new Vector3(right ? GameConstant.BrickSize : -GameConstant.BrickSize, 0, 0));

        var roomy = pos.X <= 0;
        var right = Free(roomy) || !Free(!roomy) ? roomy : !roomy;
        label.Align = right ? TextAlign.Left : TextAlign.Right;
        var x = ((GameConstant.BrickPictureSize / 2f) + Gap + (size.X / 2f)) * (right ? 1 : -1);

        var highest = GameConstant.HudBottom - GameConstant.BoardY - tweener.m_Offset.Y - (size.Y / 2f);
        var y = MathF.Min(pos.Y + Raise, highest) - pos.Y;
        label.Node.LocalPosition = new Vector3(x, y - ScoreTweener.Lift, 0);
    }

    /// <summary>Whether a brick of the board covers this point (board position with the creep).</summary>
    private static bool BrickAt(Vector3 at)
    {
        var play = GamePlayManager.Instance;
        var creep = play.m_ContentRoot.LocalPosition;
        foreach (var column in play.BricksDic.Values)
        {
            foreach (var brick in column)
            {
                if (Vector3.Distance(brick.Node.LocalPosition + creep, at) < GameConstant.BrickSize / 2f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
