using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>The play field's side of the items: the bag's button and the brick the explosion breaks.</summary>
public sealed partial class GamePlayManager
{
    public void OnclickBag() => ItemManager.Instance.OnclickBag();

    /// <summary>Whether a screen point lies on the visible board, between the display and the launch line.</summary>
    public bool OnBoard(Vector2 screen)
    {
        var canvas = Scene.Display.ScreenToCanvas(screen);
        return canvas.Y < GameConstant.HudBottom && canvas.Y > GameConstant.LaunchLineCanvasY && MathF.Abs(canvas.X) <= Display.CanvasWidth / 2f;
    }

    /// <summary>The brick drawn under a screen point on the visible board, if any.</summary>
    public Brick? BrickAt(Vector2 screen)
    {
        if (!OnBoard(screen))
        {
            return null;
        }

        var canvas = Scene.Display.ScreenToCanvas(screen);
        const float half = GameConstant.BrickSize / 2f;
        foreach (var column in m_BricksDic.Values)
        {
            foreach (var brick in column)
            {
                if (!brick.m_Destory && brick.Node.CanvasToLocal(canvas, out var local) && MathF.Abs(local.X) <= half && MathF.Abs(local.Y) <= half)
                {
                    return brick;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Breaks a brick with a burst; the next check removes it, closes its column up and runs the merges as
    /// after a shot, without a shot's knock-back. Used before the first shot, it starts the round as a shot would.
    /// </summary>
    public void ExplodeBrick(Brick brick, bool firstMove)
    {
        if (firstMove)
        {
            m_TextTweener.Stop();
            HideHitTextTweener();
            LevelUpTween();
        }

        EffectManager.Instance.PlayEffect(brick.Node.LocalPosition, brick.m_Number);
        PlayHost.Instance.PlayHitAudio();
        brick.m_Destory = true;
        brick.Node.SetActive(false);
        m_CombineOneTimes = 0;
        _largestSinceShot = 0;
        m_State = GameState.Tween;
    }
}
