using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// Shows the floating merge scores. A shot keeps one running "+N" for its whole chain: each merge adds its
/// points and makes the label a little larger, and from the third merge on a callout above it names the
/// chain. The label never covers a brick: it stands under the stacks of the columns it spans, close to the
/// merge, with room to rise; when the stacks leave no such room it waits in the launch strip beside the
/// preview.
/// </summary>
public sealed class ScoreHitManager : MonoSingleton<ScoreHitManager>
{
    /// <summary>The merge from which a chain is called out.</summary>
    public const int CalloutFrom = 3;

    /// <summary>How much larger the label grows with each further merge of a chain, and its limit.</summary>
    public const float Growth = 0.08f;
    public const float MaxScale = 1.32f;

    /// <summary>Space kept between a label's rise and the stacks above it, which creep down meanwhile.</summary>
    public const float Margin = 14f;

    /// <summary>The callout's centre above the score's, in the score label's own units.</summary>
    public const float CalloutRise = 44f;

    [Wired]
    public Node m_ScoreHit = null!;

    private ScoreTweener? _running;
    private int _total;

    /// <summary>The merges the running label has counted in this shot.</summary>
    public int Merges { get; private set; }

    /// <summary>The label of the shot's chain while it shows.</summary>
    public ScoreTweener? Running => _running is { Node.IsDestroyed: false } r ? r : null;

    public void ShowScore(int score, Vector3 pos)
    {
        if (Running is not { } tweener)
        {
            var node = Scene.Instantiate(m_ScoreHit, Node);
            node.SetActive(true);
            tweener = node.GetComponent<ScoreTweener>();
            if (tweener is null)
            {
                return;
            }

            _running = tweener;
            _total = 0;
            Merges = 0;
        }

        _total = Counter.Add(_total, score);
        Merges++;
        var callout = tweener.m_Chain is not null && Merges >= CalloutFrom;
        if (tweener.m_Chain is { } c)
        {
            c.Node.SetActive(callout);
            c.Text = Localization.instance.GetLable("CHAIN", Merges.ToString(CultureInfo.InvariantCulture));
        }

        var (spot, scale, rise) = Place(tweener, pos, MathF.Min(1 + (Growth * (Merges - 1)), MaxScale), callout, TemplateRise());
        tweener.m_Offset = new Vector3(0, rise, 0);
        var label = tweener.m_Score.Node;
        label.LocalPosition = spot - pos - new Vector3(0, ScoreTweener.Lift, 0);
        tweener.Show(_total, pos);

        // Each merge lands with a small swell, up to the size the chain has earned.
        label.SetScale(scale * 0.85f);
        label.TweenScale(scale, 0.15f).SetEase(Voltrune.Engine.Tweening.Ease.OutBack);
    }

    /// <summary>A new shot starts a new label; the last one finishes its rise on its own.</summary>
    public void EndChain() => _running = null;

    /// <summary>
    /// Where the label's centre starts (frame of the board's parent), its scale and its rise. Of the places
    /// under the stacks it spans, the one nearest the merge; else the launch strip, without a rise.
    /// </summary>
    private static (Vector3 Spot, float Scale, float Rise) Place(ScoreTweener tweener, Vector3 pos, float scale, bool callout, float rise)
    {
        var (half, below, above) = Extent(tweener, callout);
        var feet = Feet();
        var floor = GameConstant.GameOverHeight + 4f;
        var edge = Display.CanvasWidth / 2f;
        Vector3? best = null;
        for (var step = -8; step <= 8; step++)
        {
            var x = Math.Clamp(pos.X + (step * GameConstant.BrickSize / 4f), -edge + (half * scale), edge - (half * scale));
            var ceiling = GameConstant.HudBottom - GameConstant.BoardY;
            for (var c = 0; c < feet.Length; c++)
            {
                var cx = GamePlayManager.GetBrickMapPos(c, 0).X;
                if (MathF.Abs(cx - x) < (half * scale) + (GameConstant.BrickPictureSize / 2f))
                {
                    ceiling = MathF.Min(ceiling, feet[c]);
                }
            }

            var y = ceiling - Margin - rise - (above * scale);
            if (y - (below * scale) < floor)
            {
                continue;
            }

            var spot = new Vector3(x, y, 0);
            if (best is null || Vector3.Distance(spot, pos) < Vector3.Distance(best.Value, pos))
            {
                best = spot;
            }
        }

        return best is { } found ? (found, scale, rise) : Strip(half, below, above);
    }

    /// <summary>Beside the preview, in the strip under the launch line, at the size that fits there.</summary>
    private static (Vector3 Spot, float Scale, float Rise) Strip(float half, float below, float above)
    {
        var preview = GamePlayManager.GetBrickMapPos(GamePlayManager.Instance.m_Next.Index, 0).X;
        var edge = Display.CanvasWidth / 2f;
        var side = GameConstant.BrickPictureSize / 2f;
        var right = preview <= 0;
        var room = right ? edge - (preview + side) : (preview - side) + edge;
        var top = GameConstant.GameOverHeight;
        var bottom = -(Display.CanvasHeight / 2f) - GameConstant.BoardY;
        var scale = MathF.Min(1, MathF.Min(room / (2 * half), (top - bottom) / (below + above)));
        var x = right ? preview + side + (room / 2f) : preview - side - (room / 2f);
        var y = ((top + bottom) / 2f) + ((below - above) * scale / 2f);
        return (new Vector3(x, y, 0), scale, 0);
    }

    /// <summary>The label's half width, and how far it reaches below and above its centre, at scale 1.</summary>
    public static (float Half, float Below, float Above) Extent(ScoreTweener tweener, bool callout)
    {
        var score = tweener.m_Score.Node.Size;
        if (!callout || tweener.m_Chain is not { } chain)
        {
            return (score.X / 2f, score.Y / 2f, score.Y / 2f);
        }

        var size = chain.Node.Size;
        return (MathF.Max(score.X, size.X) / 2f, score.Y / 2f, chain.Node.LocalPosition.Y + (size.Y / 2f));
    }

    /// <summary>The rise the layout gives a label; one in the launch strip rises by nothing.</summary>
    private float TemplateRise() => m_ScoreHit.GetComponent<ScoreTweener>()?.m_Offset.Y ?? 0;

    /// <summary>The lowest edge of each column's stack as it stands now (frame of the board's parent).</summary>
    private static float[] Feet()
    {
        var play = GamePlayManager.Instance;
        var creep = play.m_ContentRoot.LocalPosition.Y;
        var feet = new float[GameConstant.ColumnCount];
        for (var c = 0; c < feet.Length; c++)
        {
            feet[c] = GameConstant.HudBottom - GameConstant.BoardY;
            if (play.BricksDic.TryGetValue(c, out var column))
            {
                foreach (var brick in column)
                {
                    feet[c] = MathF.Min(feet[c], brick.Node.LocalPosition.Y + creep - (GameConstant.BrickPictureSize / 2f));
                }
            }
        }

        return feet;
    }
}
