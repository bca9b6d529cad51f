using System.Collections;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Routines;

namespace Voltrune.Services;

/// <summary>
/// The game's short sound effects. Each one first reads the sound switch of the player record, so a
/// change in the settings holds from the next effect on; a sound already playing is not cut. Plays may
/// overlap. The clips come from the scene; one left unset is simply not heard. Besides the effects, one
/// music loop per skin, which the game flow cues every frame and the device hears only when it changes.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>Merge sounds, rising: entry i for the (i + 1)-th merge of one chain, the last for all longer chains.</summary>
    public readonly List<Clip> m_Combine = [];
    public Clip? m_Hit;
    public Clip? m_Money;
    public Clip? m_Win;
    public Clip? m_Fail;
    public Clip? m_Caidai;
    public Clip? m_Resurgence;

    /// <summary>A soft, low heartbeat, under the other effects, for a stack near the line.</summary>
    public Clip? m_Heartbeat;

    /// <summary>The music loop of each skin; a skin without its own plays the day skin's.</summary>
    public readonly Dictionary<SkinType, Clip> m_Music = [];

    // What the music is doing, as last told to the device.
    private MusicCue m_MusicCue = MusicCue.Quiet;

    /// <summary>The loop of <paramref name="skin"/> at <paramref name="volume"/> (0..1), held where it is while <paramref name="paused"/>.</summary>
    public void PlayMusic(SkinType skin, float volume, bool paused)
    {
        var loop = m_Music.GetValueOrDefault(skin) ?? m_Music.GetValueOrDefault(SkinType.DAY);
        Cue(loop is null ? MusicCue.Quiet : new MusicCue(loop, volume, paused));
    }

    public void QuietMusic() => Cue(MusicCue.Quiet);

    private void Cue(MusicCue cue)
    {
        if (cue != m_MusicCue)
        {
            m_MusicCue = cue;
            Scene.Services.Sound.Music(cue);
        }
    }

    /// <summary>The merge sound for a chain that has already made <paramref name="count"/> merges.</summary>
    public void PlayCombineAudio(int count)
    {
        if (m_Combine.Count > 0)
        {
            Play(m_Combine[Math.Clamp(count, 0, m_Combine.Count - 1)]);
        }
    }

    public void PlayHitAudio() => Play(m_Hit);

    public void PlayMoneyAudio() => Play(m_Money);

    public void PlayCaidaiAudio() => Play(m_Caidai);

    public void PlayResurgenceAudio() => Play(m_Resurgence);

    /// <summary>One soft beat of the danger warning.</summary>
    public void PlayHeartbeatAudio() => Play(m_Heartbeat);

    /// <summary>A routine for the caller to start: the win sound at once, then <paramref name="call"/> after <paramref name="delay"/> seconds, heard or not.</summary>
    public IEnumerator PlayWinAudio(Action? call, float delay) => PlayThen(m_Win, call, delay);

    /// <summary>A routine for the caller to start: the fail sound at once, then <paramref name="call"/> after <paramref name="delay"/> seconds, heard or not.</summary>
    public IEnumerator PlayFailAudio(Action? call, float delay) => PlayThen(m_Fail, call, delay);

    private IEnumerator PlayThen(Clip? clip, Action? call, float delay)
    {
        Play(clip);

        // No delay still means the next frame: the caller finishes its own frame first.
        yield return delay > 0 ? new WaitSeconds(delay) : null;
        call?.Invoke();
    }

    private void Play(Clip? clip)
    {
        if (clip is not null && GameDataManager.Instance.Audio)
        {
            Scene.Services.Sound.Play(clip);
        }
    }
}
