using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>A sound device that hears everything: the names of the clips started, in order, and every music cue.</summary>
public sealed class RecordingSound : ISoundPlayer
{
    public List<string> Played { get; } = [];

    public List<MusicCue> Cues { get; } = [];

    public MusicCue Current => Cues.Count == 0 ? MusicCue.Quiet : Cues[^1];

    public void Play(Clip clip) => Played.Add(clip.Name);

    public void Music(MusicCue cue) => Cues.Add(cue);
}
