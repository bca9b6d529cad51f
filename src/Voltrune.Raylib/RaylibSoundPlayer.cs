using System.Runtime.InteropServices;
using Raylib_cs;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Plays clips through Raylib's audio device. A clip heard again while it still plays gets another voice
/// (a sound alias), so merges in quick succession ring together instead of cutting each other off.
/// The device opens on a worker thread while the first frames are drawn; the first clip waits for it.
/// The music loop is streamed, fed once a frame, from its checked samples in memory: the file it came from
/// may have been swapped since for a FIFO or a file that lies, and the stream reads its source as it plays.
/// </summary>
internal sealed unsafe class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    // Eight coins fly home 0.1 s apart with a 0.5 s chime each: five ring at once.
    private const int MaxVoicesPerClip = 6;

    private readonly OnceLog _log;
    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.Ordinal);
    private readonly Task<bool> _device;
    private bool _disposed;
    private MusicCue _cue = MusicCue.Quiet;
    private Music? _music;

    // The stream's source, out of the collector's reach: the decoder keeps reading it until the stream is unloaded.
    private byte* _musicSamples;
    private string? _unplayable;

    public RaylibSoundPlayer(OnceLog log, Task<bool> device)
    {
        _log = log;
        _device = device;
    }

    /// <summary>Whether the audio device opened; waits for it when it is still opening.</summary>
    public bool DeviceReady => _device.GetAwaiter().GetResult();

    public void Play(Clip clip)
    {
        if (_disposed || !DeviceReady)
        {
            return;
        }

        VoicesOf(clip)?.Start();
    }

    public void Music(MusicCue cue)
    {
        if (_disposed || cue == _cue)
        {
            return;
        }

        var before = _cue;
        _cue = cue;
        if (!_device.IsCompleted || !DeviceReady)
        {
            return;
        }

        Apply(before);
    }

    /// <summary>Called once a frame: keeps the stream's buffers full, and starts the music once the device is ready.</summary>
    public void Update()
    {
        if (_disposed || !_device.IsCompleted || !DeviceReady)
        {
            return;
        }

        if (_music is null && _cue.Loop is { } loop && loop.FilePath != _unplayable)
        {
            Apply(MusicCue.Quiet);
        }

        if (_music is { } music)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    private void Apply(MusicCue before)
    {
        if (_cue.Loop?.FilePath != before.Loop?.FilePath || _music is null)
        {
            StopMusic();
            if (_cue.Loop is not { } loop)
            {
                return;
            }

            var samples = (byte*)NativeMemory.Alloc((nuint)loop.Wave.Length);
            loop.Wave.CopyTo(new Span<byte>(samples, loop.Wave.Length));
            var music = LoadFromMemory(samples, loop.Wave.Length);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(samples);
                _log.ErrorOnce($"music {loop.FilePath} could not be loaded; it is not heard");
                _unplayable = loop.FilePath;
                return;
            }

            _musicSamples = samples;

            music.Looping = true;
            _music = music;
            Raylib.PlayMusicStream(music);
        }

        if (_music is { } playing)
        {
            Raylib.SetMusicVolume(playing, Math.Clamp(_cue.Volume, 0, 1));
            if (_cue.Paused)
            {
                Raylib.PauseMusicStream(playing);
            }
            else
            {
                Raylib.ResumeMusicStream(playing);
            }
        }
    }

    private void StopMusic()
    {
        if (_music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            _music = null;
        }

        if (_musicSamples is not null)
        {
            NativeMemory.Free(_musicSamples);
            _musicSamples = null;
        }
    }

    private static Music LoadFromMemory(byte* samples, int length)
    {
        fixed (byte* type = ".wav\0"u8)
        {
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, samples, length);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_device.IsCompleted && DeviceReady)
        {
            StopMusic();
        }

        _disposed = true;
        foreach (var voices in _clips.Values)
        {
            voices?.Unload();
        }

        _clips.Clear();
    }

    // From the clip's checked samples, never from its file, which may have been swapped since it was read.
    private ClipVoices? VoicesOf(Clip clip)
    {
        if (_clips.TryGetValue(clip.FilePath, out var voices))
        {
            return voices;
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", clip.Wave);
        var sound = Raylib.IsWaveValid(wave) ? Raylib.LoadSoundFromWave(wave) : default;
        if (Raylib.IsWaveValid(wave))
        {
            Raylib.UnloadWave(wave);
        }

        voices = Raylib.IsSoundValid(sound) ? new ClipVoices(sound) : null;
        if (voices is null)
        {
            _log.ErrorOnce($"sound {clip.FilePath} could not be loaded; it is not heard");
        }

        _clips[clip.FilePath] = voices;
        return voices;
    }

    /// <summary>The loaded sound of one clip and its aliases, which share its samples.</summary>
    private sealed class ClipVoices
    {
        private readonly List<Sound> _voices;
        private readonly List<long> _startedAt;
        private long _starts;

        public ClipVoices(Sound sound)
        {
            _voices = [sound];
            _startedAt = [0];
        }

        /// <summary>Starts a free voice; with every voice busy, the one started longest ago starts over.</summary>
        public void Start()
        {
            var voice = -1;
            for (var i = 0; i < _voices.Count && voice < 0; i++)
            {
                if (!Raylib.IsSoundPlaying(_voices[i]))
                {
                    voice = i;
                }
            }

            if (voice < 0 && _voices.Count < MaxVoicesPerClip)
            {
                _voices.Add(Raylib.LoadSoundAlias(_voices[0]));
                _startedAt.Add(0);
                voice = _voices.Count - 1;
            }

            if (voice < 0)
            {
                voice = _startedAt.IndexOf(_startedAt.Min());
                Raylib.StopSound(_voices[voice]);
            }

            _startedAt[voice] = ++_starts;
            Raylib.PlaySound(_voices[voice]);
        }

        public void Unload()
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                Raylib.StopSound(_voices[i]);
                if (i > 0)
                {
                    Raylib.UnloadSoundAlias(_voices[i]);
                }
                else
                {
                    Raylib.UnloadSound(_voices[i]);
                }
            }

            _voices.Clear();
        }
    }
}
