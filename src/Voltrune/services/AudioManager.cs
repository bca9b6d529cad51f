using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>One-shot sounds, heard only while sound is on.</summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    private void Play(string name, Action? finished = null)
    {
        var clip = Scene.Services.Content.LoadClip("Audio/" + name);
        if (clip is null || !GameDataManager.Instance.Audio)
        {
            finished?.Invoke();
            return;
        }

        Scene.Services.Sound.Play(clip, 1f, finished);
    }

    public void PlayHitAudio() => Play("hit");

    public void PlayMoneyAudio() => Play("coin");

    /// <summary>Each merge of a combo sounds one step higher.</summary>
    public void PlayCombineAudio(int combo) => Play("combine" + Math.Clamp(combo, 0, 7).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void PlayCaidaiAudio() => Play("celebrate");

    public void PlayWinAudio(Action? finished) => Play("win", finished);

    public void PlayFailAudio() => Play("fail");
}
