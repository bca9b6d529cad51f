using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>A sound device that hears everything: the names of the clips started, in order.</summary>
public sealed class RecordingSound : ISoundPlayer
{
    public List<string> Played { get; } = [];

    public void Play(Clip clip) => Played.Add(clip.Name);
}
