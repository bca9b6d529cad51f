/*
 * Pulses the scale of m_Object while m_Play is set, moving the factor by a time-scaled step per
 * update. Show resets both timers and the factor and activates the component's own node, whereas
 * Play and Stop only flip the flag, so a stopped pulse resumes where it was.
 */
using Voltrune.Engine;

namespace Voltrune;

/// <summary>A pulsing scale for hints and buttons: the factor bounces between two turning points each frame.</summary>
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

    public bool IsPlaying => m_Play;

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
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    protected override void Update()
    {
        if (!m_Play)
        {
            return;
        }

        // Time -1 runs without end, while time 0 never pulses because 0 < 0 fails. m_Timer grows
        // only past this check, so the delay uses up none of the time.
        m_PlayState = (m_Delay == 0 || m_DelayTimer >= m_Delay) && (m_Time == -1 || m_Timer < m_Time);
        m_DelayTimer += Scene.Time.DeltaTime;
        if (!m_PlayState)
        {
            return;
        }

        m_Timer += Scene.Time.DeltaTime;
        // The sign is forced rather than flipped, so a factor still out of range on the next frame
        // keeps heading back.
        if (m_Value > m_MaxValue)
        {
            m_ChangeValue = -MathF.Abs(m_ChangeValue);
        }
        else if (m_Value < m_MinValue)
        {
            m_ChangeValue = MathF.Abs(m_ChangeValue);
        }

        m_Object.SetScale(m_Value);
        m_Value += FrameSteps.Step(m_ChangeValue, Scene.Time.DeltaTime);
        // Without an end the advanced value is what shows; a timed pulse freezes on its last step.
        if (m_Timer >= m_Time)
        {
            m_Object.SetScale(m_Value);
        }
    }
}
