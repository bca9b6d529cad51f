using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>Shakes the node it sits on after every merge pass, and vibrates the device when allowed.</summary>
public sealed class ShakeManager : MonoSingleton<ShakeManager>
{
    public float m_ShakeTime = 0.25f;
    public Vector3 m_ShakeValue = new(6, 6, 0);
    public Vector3 m_DefPos;

    protected override void Awake()
    {
        base.Awake();
        m_DefPos = Node.LocalPosition;
    }

    public void ScreenShake() => Shake(m_ShakeTime, m_ShakeValue);

    /// <summary>The bonus clear shakes the screen harder and longer than a merge pass.</summary>
    public void BonusShake() => Shake(m_ShakeTime * 2.4f, m_ShakeValue * 3);

    // Reduced motion keeps the board still; the vibration is its own setting.
    private void Shake(float time, Vector3 strength)
    {
        if (OptionsManager.Instance.ReducedMotion)
        {
            return;
        }

        Node.KillTweens();
        Node.LocalPosition = m_DefPos;
        Node.TweenShake(time, strength, 10, 90, true).OnComplete(() => Node.LocalPosition = m_DefPos);
    }

    public void PhoneShake()
    {
        if (GameDataManager.Instance.PhoneShake)
        {
            Scene.Services.Device.Vibrate();
        }
    }

    // Both shakes at once, kept by name for callers; the game asks for each shake on its own.
    public void DoShake()
    {
        ScreenShake();
        PhoneShake();
    }
}
