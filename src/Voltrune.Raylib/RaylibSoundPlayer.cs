using Raylib_cs;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Plays clips through Raylib's audio device. A clip heard again while it still plays gets another voice
/// (a sound alias). End callbacks run on the main loop when the host polls, or at once without a device.
/// The device opens on a worker thread while the first frames are drawn; the first clip waits for it.
/// </summary>
internal sealed class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    private const int MaxVoicesPerClip = 4;

    private readonly OnceLog _log;
    private readonly Dictionary<string, List<Sound>?> _voices = new(StringComparer.Ordinal);
    private readonly List<Playing> _playing = [];
    private readonly List<Action> _due = [];
    private readonly List<Action> _running = [];
    private readonly Task<bool> _device;
    private bool _disposed;

    public RaylibSoundPlayer(OnceLog log, Task<bool> device)
    {
        _log = log;
        _device = device;
    }

    /// <summary>Whether the audio device opened; waits for it when it is still opening.</summary>
    public bool DeviceReady => _device.GetAwaiter().GetResult();

    public void Play(Clip clip, float volume, Action? finished = null)
    {
        if (!DeviceReady || _disposed)
        {
            finished?.Invoke();
            return;
        }

        var voices = VoicesOf(clip.FilePath);
        if (voices is null)
        {
            finished?.Invoke();
            return;
        }

        var voice = FreeVoice(clip.FilePath, voices);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        _playing.Add(new Playing(clip.FilePath, voice, finished));
    }

    /// <summary>Runs the callbacks of clips that have ended (or were cut short) since the last poll.</summary>
    public void Update()
    {
        if (_playing.Count == 0 && _due.Count == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (Raylib.IsSoundPlaying(p.Voice))
            {
                _playing[kept++] = p;
            }
            else if (p.Finished is not null)
            {
                _due.Add(p.Finished);
            }
        }

        _playing.RemoveRange(kept, _playing.Count - kept);
        if (_due.Count == 0)
        {
            return;
        }

        // A callback may start another clip, which may cut one short and queue its callback for next time.
        _running.AddRange(_due);
        _due.Clear();
        foreach (var action in _running)
        {
            Invoke(action);
        }

        _running.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _playing.Clear();
        foreach (var voices in _voices.Values)
        {
            if (voices is null)
            {
                continue;
            }

            for (var i = voices.Count - 1; i >= 0; i--)
            {
                Raylib.StopSound(voices[i]);
                if (i > 0)
                {
                    Raylib.UnloadSoundAlias(voices[i]);
                }
                else
                {
                    Raylib.UnloadSound(voices[i]);
                }
            }
        }

        _voices.Clear();
    }

    private List<Sound>? VoicesOf(string file)
    {
        if (_voices.TryGetValue(file, out var voices))
        {
            return voices;
        }

        var sound = Raylib.LoadSound(file);
        voices = Raylib.IsSoundValid(sound) ? [sound] : null;
        if (voices is null)
        {
            _log.ErrorOnce($"sound {file} could not be loaded; it is not heard");
        }

        _voices[file] = voices;
        return voices;
    }

    private Sound FreeVoice(string file, List<Sound> voices)
    {
        foreach (var v in voices)
        {
            if (!IsBusy(v))
            {
                return v;
            }
        }

        if (voices.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(voices[0]);
            voices.Add(alias);
            return alias;
        }

        // Every voice is busy: the one started first is cut short and reported finished.
        for (var i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].File == file)
            {
                var oldest = _playing[i];
                _playing.RemoveAt(i);
                Raylib.StopSound(oldest.Voice);
                if (oldest.Finished is not null)
                {
                    _due.Add(oldest.Finished);
                }

                return oldest.Voice;
            }
        }

        return voices[0];
    }

    private bool IsBusy(Sound voice)
    {
        foreach (var p in _playing)
        {
            if (SameVoice(p.Voice, voice))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SameVoice(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;

    private void Invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Error("sound: a finished callback failed: " + e);
        }
    }

    private readonly record struct Playing(string File, Sound Voice, Action? Finished);
}
