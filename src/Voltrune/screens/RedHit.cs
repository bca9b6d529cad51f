using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Kit;

namespace Voltrune.Screens;

/// <summary>The attention marker: it rests, then swings back and forth a few times, pulsing all along.</summary>
public sealed class RedHit : Behaviour
{
    public override int UpdateOrder => UpdateBand.Screens;

    public float m_MaxAnagel = 30;
    public float m_MinAngle = -30;
    public float m_ChangeValue = 3;
    public float m_WaitingTime = 5;
    public int m_Times = 2;
    private bool m_Play;
    private bool m_PlayState;
    private float m_Angle;
    private float m_Timer;
    private int m_Count;
    private TunedFrames _frames;
    private bool _resting;

    /// <summary>Whether it swings; read by tests, which see no other sign of it.</summary>
    public bool IsPlaying => m_Play;

    public void Play()
    {
        Reset();
        m_Play = true;
        Node.SetScale(1);
        Beat();
    }

    private void Beat() => Node.TweenScale(1.2f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    public void Stop() => Reset();

    protected override void OnDisable() => Reset();

    private void Reset()
    {
        m_Angle = 0;
        m_Timer = 0;
        m_Count = 0;
        m_Play = false;
        m_PlayState = false;
        _resting = false;
        if (IsAttached)
        {
            Node.KillTweens();
            Node.LocalRotation = 0;
        }
    }

    protected override void Update()
    {
        if (!m_Play)
        {
            return;
        }

        // While the player is away the marker rests between its swings, its beat settling back to its size.
        var rest = IdleMotion.Resting(Scene.Input);
        if (!m_PlayState && rest != _resting)
        {
            _resting = rest;
            Node.KillTweens();
            if (rest)
            {
                Node.TweenScale(1, 0.2f).SetEase(Ease.OutQuad);
            }
            else
            {
                Beat();
            }
        }

        if (_resting)
        {
            return;
        }

        if (!m_PlayState)
        {
            m_Timer += Scene.Time.DeltaTime;
            if (m_Timer >= m_WaitingTime)
            {
                m_PlayState = true;
                m_Timer = 0;
                _frames.Reset();
            }
        }
        else
        {
            for (var steps = _frames.Advance(Scene.Time.DeltaTime); steps > 0 && m_PlayState; steps--)
            {
                Swing();
            }
        }

        Node.LocalRotation = m_PlayState ? m_Angle + (Turned() * _frames.Fraction) : m_Angle;
    }

    /// <summary>One tuned step of m_ChangeValue degrees; each turning point reached counts a turn.</summary>
    private void Swing()
    {
        if (m_Angle >= m_MaxAnagel || m_Angle <= m_MinAngle)
        {
            m_Count++;
        }

        m_ChangeValue = Turned();
        m_Angle += m_ChangeValue;
        // With the defaults the angle runs 0, 30, -30, 30, -30 and back to 0, which is four turns
        // in 80 steps. The small margin keeps an angle of -3 from passing as less than the step of
        // 3 through rounding.
        if (m_Count == 2 * m_Times && MathF.Abs(m_Angle) < MathF.Abs(m_ChangeValue) - 1e-3f)
        {
            m_Count = 0;
            m_PlayState = false;
            m_Timer = 0;
        }
    }

    private float Turned() =>
        m_Angle >= m_MaxAnagel ? -MathF.Abs(m_ChangeValue) : m_Angle <= m_MinAngle ? MathF.Abs(m_ChangeValue) : m_ChangeValue;
}
