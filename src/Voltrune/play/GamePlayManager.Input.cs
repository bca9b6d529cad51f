using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>Aiming, shooting and the creep.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>Presses above this viewport height (the display at the top) never aim.</summary>
    private const float InputTop = 0.8f;

    /// <summary>The column under a local x: bands 101 wide centred on -202, -101, 0, 101, 202.</summary>
    public static int calculateIndex(float x)
    {
        var v = (int)(x + (GameConstant.AimPitch * GameConstant.ColumnCount / 2f));
        if (v < -100)
        {
            return 0;
        }

        return Math.Min(v / GameConstant.AimPitch, GameConstant.ColumnCount - 1);
    }

    private void UpdateMousePos()
    {
        var canvas = Scene.Display.ScreenToCanvas(Scene.Input.Position);
        if (m_Rect is not null && m_Rect.CanvasToLocal(canvas, out var local))
        {
            m_MousePos = local;
        }
        else
        {
            m_MousePos = canvas;
        }
    }

    private Vector2 Viewport => Scene.Display.ScreenToViewport(Scene.Input.Position);

    private int PointedColumn => calculateIndex(m_MousePos.X);

    private void StartWait() => Aim(first: true);

    private void Handle() => Aim(first: false);

    private void Aim(bool first)
    {
        if (PlayHost.Instance.UIState())
        {
            return;
        }

        var input = Scene.Input;
        UpdateMousePos();
        if (KeyAim(first, guided: null))
        {
            return;
        }

        if (input.Down)
        {
            if (first)
            {
                PlayHost.Instance.StopFetchAd();
            }

            if (Viewport.Y <= InputTop)
            {
                m_Press = true;
                m_Next.Init(PointedColumn, m_Next.Value);
                ShowGhost(PointedColumn);
            }
        }

        if (!m_Press)
        {
            return;
        }

        if (input.Held && !input.Up)
        {
            m_Next.Init(PointedColumn, m_Next.Value);
            ShowGhost(PointedColumn);
            return;
        }

        if (input.Up)
        {
            Shoot(PointedColumn, first);
        }
    }

    private void Shoot(int column, bool first)
    {
        m_CombineOneTimes = 0;
        if (first)
        {
            m_TextTweener.Stop();
            HideHitTextTweener();
            LevelUpTween();
        }

        Selected(column, m_Next.Value);
        m_Press = false;
    }

    /// <summary>
    /// Aims by the column keys and the arrows, from the preview's column when the keyboard takes over, and
    /// shoots with the shoot key; true when it shot. The keyboard's aim shows the ghost and the column marker
    /// until the pointer moves. A guided shot is taken only into its own column.
    /// </summary>
    private bool KeyAim(bool first, int? guided)
    {
        var keys = PlayHost.Instance.Keys;
        var shoot = false;
        if (Scene.Input.KeysPressed.Count > 0 && !keys.ScreenTakesKeys)
        {
            if (m_AimMarker.Column < 0)
            {
                m_KeyColumn = m_Next.Index;
            }

            TakeAimKeys(keys);
            shoot = keys.Take(KeyAction.Shoot);
        }

        if (!keys.KeyboardInUse || m_Press)
        {
            return false;
        }

        var column = m_KeyColumn;
        if (m_Next.Index != column)
        {
            m_Next.Init(column, m_Next.Value);
        }

        m_AimMarker.Show(column);
        if (!shoot || (guided is { } only && only != column))
        {
            ShowGhost(column);
            return false;
        }

        PlayHost.Instance.StopFetchAd();
        if (guided is null)
        {
            Shoot(column, first);
        }
        else
        {
            PlayHost.Instance.StopCourse();
            m_CombineOneTimes = 0;
            Selected(column, m_Next.Value);
        }

        // The next preview stands under the keyboard's column, where the next shot goes.
        m_Next.Init(column, m_Next.Value);
        return true;
    }

    /// <summary>Moves the keyboard's column by the column keys and the arrows pressed this frame.</summary>
    internal void TakeAimKeys(IPlayKeys keys)
    {
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            if (keys.Take(KeyAction.Column1 + c))
            {
                m_KeyColumn = c;
            }
        }

        if (keys.Take(KeyAction.AimLeft))
        {
            m_KeyColumn = Math.Max(0, m_KeyColumn - 1);
        }

        if (keys.Take(KeyAction.AimRight))
        {
            m_KeyColumn = Math.Min(GameConstant.ColumnCount - 1, m_KeyColumn + 1);
        }
    }

    /// <summary>The aimed column's first free cell, where the shot would land.</summary>
    private void ShowGhost(int column)
    {
        var row = m_BricksDic.TryGetValue(column, out var list) ? list.Count : 0;
        m_Ghost.Show(GetBrickMapPos(column, row), m_Next.Value);
    }

    private void CourseHandle() => GuidedShot(level: false);

    private void LevelCourseHandle() => GuidedShot(level: true);

    private void GuidedShot(bool level)
    {
        if (PlayHost.Instance.MessageBoxOpen)
        {
            return;
        }

        var input = Scene.Input;
        if (level)
        {
            UpdateMousePos();
        }

        var column = 2;
        var min = 0.4f;
        var max = 0.6f;
        if (level && GameDataManager.Instance.GameLevel == 5 && GameLevelManger.Instance.CourseProcess == 3)
        {
            column = 3;
            min = 0.6f;
            max = 0.8f;
        }

        if (KeyAim(first: false, guided: column))
        {
            if (!level)
            {
                PlayHost.Instance.CompleteCourse();
            }

            return;
        }

        if (input.Down)
        {
            PlayHost.Instance.StopFetchAd();
            var vp = Viewport;
            if (vp.X > min && vp.X < max && vp.Y <= InputTop)
            {
                m_Press = true;
                m_Next.Init(column, m_Next.Value);
                PlayHost.Instance.StopCourse();
            }
        }

        if (m_Press && input.Up)
        {
            m_CombineOneTimes = 0;
            Selected(m_Next.Index, m_Next.Value);
            if (!level)
            {
                PlayHost.Instance.CompleteCourse();
            }

            m_Press = false;
        }
    }

    /// <summary>The stack creeps down; the board node eases toward it (0.3 of the way per frame at 30 fps).</summary>
    private void Movement()
    {
        var data = GameDataManager.Instance;
        data.StartItemTimer();
        var dt = Scene.Time.DeltaTime;
        m_DownValue += data.DownSpeed * dt * 6f;

        var target = new Vector3(0, -MathF.Truncate(m_DownValue), 0);
        m_ContentRoot.LocalPosition = Vector3.Lerp(m_ContentRoot.LocalPosition, target, FrameSteps.Smoothing(0.3f, dt));
    }

    /// <summary>When no brick animates, the check runs in the same frame, so a chain loses no frame per step.</summary>
    private void Tween()
    {
        foreach (var column in m_BricksDic.Values)
        {
            foreach (var brick in column)
            {
                if (brick.m_Tween)
                {
                    return;
                }
            }
        }

        m_State = GameState.Check;
        Check();
    }
}
