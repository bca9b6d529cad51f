/*
 * Settings button that opens a column of sound and vibration toggles. Build makes the buttons and
 * ends in the closed state; from then on a press runs Setting, which flips m_OpenSetting and
 * starts either the unfold or the fold tweens. The toggles only send commands to FlowCommands, and
 * Refresh brings the column in line with the values in GameDataManager. Of each on/off pair, the
 * stored value decides which one is shown.
 */
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens;

/// <summary>The settings button, which unfolds the sound and vibration toggles above itself.</summary>
public sealed class SettingBtns : Behaviour
{
    public override int UpdateOrder => UpdateBand.Screens;

    public const int DistanceY = 95;

    public Node? m_Setting;
    public Node? m_Audio;
    public Node? m_NOAudio;
    public Node? m_Shake;
    public Node? m_NOShake;
    public Node? m_Restore;
    private bool m_OpenSetting;
    /// <summary>
    /// True while the settings button turns, 0.2 s; until its tween completes, Setting ignores
    /// presses and Place moves nothing.
    /// </summary>
    private bool m_Tweener;

    public bool OpenSetting => m_OpenSetting;

    /// <summary>Lays out the button and its four toggles under <paramref name="parent"/> at (x, y).</summary>
    public static SettingBtns Build(Node parent, float x, float y)
    {
        var root = Ui.Box(parent, "SettingBtns", new Vector2(100, 100), x, y);
        var s = root.AddComponent<SettingBtns>();
        var size = new Vector2(92, 92);
        // Each toggle pictures the present state and its press asks for the opposite: the "Sound"
        // face shows while audio is on and calls GameNoAudio.
        s.m_Audio = Ui.Button(root, "SettingBtns/GameNoAudio", () => FlowCommands.Instance.GameNoAudio(), size, face: "Sound").Node;
        s.m_NOAudio = Ui.Button(root, "SettingBtns/GameAudio", () => FlowCommands.Instance.GameAudio(), size, face: "SoundOff").Node;
        s.m_Shake = Ui.Button(root, "SettingBtns/GameNOPhoneShake", () => FlowCommands.Instance.GameNOPhoneShake(), size, face: "Vibrate").Node;
        s.m_NOShake = Ui.Button(root, "SettingBtns/GamePhoneShake", () => FlowCommands.Instance.GamePhoneShake(), size, face: "VibrateOff").Node;
        s.m_Setting = Ui.Button(root, "SettingBtns/Setting", s.Setting, size, face: "Settings").Node;
        s.Refresh(true);
        return s;
    }

    public void Refresh(bool init = false)
    {
        // Only an open column is synced in place; with init, or when closed, all toggles are
        // deactivated, including those a fold left active at scale 0.
        if (!init && m_OpenSetting)
        {
            var data = GameDataManager.Instance;
            m_NOAudio?.SetActive(!data.Audio);
            m_Audio?.SetActive(data.Audio);
            m_Shake?.SetActive(data.PhoneShake);
            m_NOShake?.SetActive(!data.PhoneShake);

            // The toggle that replaces the pressed one takes its place in the column.
            Place(data.PhoneShake ? m_Shake : m_NOShake, 1);
            Place(data.Audio ? m_Audio : m_NOAudio, 2);
            return;
        }

        m_OpenSetting = false;
        foreach (var n in new[] { m_NOAudio, m_Audio, m_Shake, m_NOShake, m_Restore })
        {
            n?.SetActive(false);
        }
    }

    public void Setting()
    {
        if (m_Tweener || m_Setting is null)
        {
            return;
        }

        m_Tweener = true;
        m_OpenSetting = !m_OpenSetting;
        var data = GameDataManager.Instance;
        var a = data.Audio ? m_Audio : m_NOAudio;
        var s = data.PhoneShake ? m_Shake : m_NOShake;
        if (m_OpenSetting)
        {
            Unfold(s, 1);
            Unfold(a, 2);
            m_Setting.TweenRotate(45, 0.2f).OnComplete(() => m_Tweener = false);
        }
        else
        {
            Fold(a);
            Fold(s);
            m_Setting.TweenRotate(0, 0.2f).OnComplete(() => m_Tweener = false);
        }
    }

    private void Place(Node? toggle, int place)
    {
        if (toggle is null || m_Setting is null || m_Tweener)
        {
            return;
        }

        // Place 1 sits 95 units above the settings button and place 2 sits 190. The scale is set
        // too, since a toggle not yet unfolded may still be at 0.
        toggle.LocalPosition = m_Setting.LocalPosition + new Vector3(0, DistanceY * place, 0);
        toggle.SetScale(1);
    }

    private void Unfold(Node? toggle, int place)
    {
        if (toggle is null)
        {
            return;
        }

        // The moves last 0.4 s but presses are accepted again after 0.2 s, so a fold may still be
        // running on this toggle.
        toggle.KillTweens();
        toggle.LocalPosition = m_Setting!.LocalPosition;
        toggle.SetScale(0);
        toggle.SetActive(true);
        toggle.TweenScale(1, 0.2f);
        toggle.TweenMove(m_Setting.LocalPosition + new Vector3(0, DistanceY * place, 0), 0.4f);
    }

    // A folded toggle stays active at scale 0, as the fold leaves it.
    private void Fold(Node? toggle)
    {
        if (toggle is null)
        {
            return;
        }

        toggle.KillTweens();
        // Shrinking runs from 0.1 s to 0.3 s, so the toggle vanishes before its 0.4 s move ends.
        toggle.TweenScale(0, 0.2f).SetDelay(0.1f);
        toggle.TweenMove(m_Setting!.LocalPosition, 0.4f);
    }
}
