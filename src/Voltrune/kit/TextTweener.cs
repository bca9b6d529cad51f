using Voltrune.Engine;

namespace Voltrune.Kit;

/// <summary>
/// A pulsing scale for hints and buttons: the factor bounces between two turning points by a step every
/// 1/30 s; faster frames draw it between its steps.
/// </summary>
public sealed class TextTweener : Behaviour
{
    [Wired]
    public Node m_Object = null!;
    public float m_MinValue = 1;
    public float m_MaxValue = 1;
    public float m_ChangeValue = 1;
    private float m_Value = 1;
    private bool m_Play;
    private bool m_PlayState;
    private float m_Time = -1;
    private float m_Delay;
    private float m_Timer;
    private float m_DelayTimer;
    private float m_Shown = 1;
    private TunedFrames _frames;
    private bool _resting;

    /// <summary>Whether it pulses; read by tests, which see no other sign of it.</summary>
    public bool IsPlaying => m_Play;

    // Nothing in the game calls Init or Play (the hint is shown and hidden); both stay as the tweener's named calls.
    public void Init()
    {
        m_Play = false;
        Hide();
    }

    public void Play() => m_Play = true;

    public void Stop() => m_Play = false;

    public void Show(float time = -1, float delay = 0)
    {
        m_Timer = 0;
        m_DelayTimer = 0;
        m_Time = time;
        m_Delay = delay;
        m_Play = true;
        m_Value = 1;
        m_Shown = 1;
        _resting = false;
        _frames.Reset();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    protected override void Update()
    {
        if (!m_Play)
        {
            return;
        }

        var dt = Scene.Time.DeltaTime;
        m_PlayState = (m_Delay == 0 || m_DelayTimer >= m_Delay) && (m_Time == -1 || m_Timer < m_Time);
        m_DelayTimer += dt;
        if (!m_PlayState)
        {
            return;
        }

        // A pulse without an end rests at its own size while the player is away, from where it passes it.
        var rest = m_Time == -1 && IdleMotion.Resting(Scene.Input);
        if (_resting)
        {
            if (rest)
            {
                return;
            }

            _resting = false;
            _frames.Reset();
        }

        m_Timer += dt;
        for (var steps = _frames.Advance(dt); steps > 0; steps--)
        {
            m_ChangeValue = Turned();
            m_Shown = m_Value;
            m_Value += m_ChangeValue;
            if (rest && (m_Shown - 1) * (m_Value - 1) <= 0)
            {
                m_Value = m_Shown = 1;
                _resting = true;
                m_Object.SetScale(1);
                return;
            }
        }

        // Without an end the advanced value is what shows; a timed pulse freezes on its last step.
        var scale = m_Timer >= m_Time
            ? m_Value + (Turned() * _frames.Fraction)
            : m_Shown + ((m_Value - m_Shown) * _frames.Fraction);
        m_Object.SetScale(scale);
    }

    /// <summary>The step the pulse takes next: it turns only once it has passed a turning point.</summary>
    private float Turned() =>
        m_Value > m_MaxValue ? -MathF.Abs(m_ChangeValue) : m_Value < m_MinValue ? MathF.Abs(m_ChangeValue) : m_ChangeValue;
}
