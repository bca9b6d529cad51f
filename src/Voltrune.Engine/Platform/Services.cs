namespace Voltrune.Engine.Platform;

/// <summary>The device clock; returns <see cref="DateTime.MinValue"/> when it has no valid time.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>The general random source; tests and --seed make it reproducible.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [0, maxExclusive); 0 when maxExclusive is 0 or less.</summary>
    int NextInt(int maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    float NextFloat();
}

public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    public SeededRandom(int? seed) => _random = seed is { } s ? new Random(s) : new Random();

    public int NextInt(int maxExclusive) => maxExclusive <= 0 ? 0 : _random.Next(maxExclusive);

    public float NextFloat() => _random.NextSingle();
}

/// <summary>
/// Sound: one-shot effects, each played once, in full, and overlapping; and one music loop, streamed. Effects
/// have no volume control.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>Starts a clip; without a device nothing is heard and nothing fails.</summary>
    void Play(Clip clip);

    /// <summary>
    /// The music to be heard from now on: a loop starts, carries on or gives way to another loop; a paused one
    /// keeps its place; none is quiet. Without a device it is only remembered.
    /// </summary>
    void Music(MusicCue cue);
}

/// <summary>What the music does: which loop, how loud (0..1), and whether it is held where it is.</summary>
public readonly record struct MusicCue(Clip? Loop, float Volume, bool Paused)
{
    public static MusicCue Quiet => new(null, 0, false);
}

/// <summary>
/// Writes the canvas as drawn so far in this frame to a PNG file. Called at the end of a frame, after
/// drawing (end-of-frame routines and actions run before the window presents the frame).
/// </summary>
public interface IScreenCapture
{
    /// <summary>False when nothing was written (the headless host draws nothing, the target is unusable), with the reason.</summary>
    bool Capture(string path, out string problem);
}

public interface IDeviceServices
{
    /// <summary>The language the device reports, as a code such as "en" or "zh-Hans".</summary>
    string SystemLanguage { get; }

    void Vibrate();

    /// <summary>Opens a link in the browser; the link is passed as one argument, never through a shell.</summary>
    void OpenLink(Uri link);

    /// <summary>Puts a text on the system clipboard, where the player pastes it into any app.</summary>
    void CopyText(string text);
}
