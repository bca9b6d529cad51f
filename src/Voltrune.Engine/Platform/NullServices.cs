namespace Voltrune.Engine.Platform;

/// <summary>No sound device: clips are not heard, and the music is only remembered, so a test can ask what would play.</summary>
public sealed class SilentSound : ISoundPlayer
{
    public MusicCue Current { get; private set; } = MusicCue.Quiet;

    public void Play(Clip clip)
    {
    }

    public void Music(MusicCue cue) => Current = cue;
}

/// <summary>A host that draws nothing writes no screenshot.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool Capture(string path, out string problem)
    {
        problem = "this host draws nothing; no screenshot was written";
        return false;
    }
}

/// <summary>Device services of a machine without vibration, browser or clipboard; everything is logged.</summary>
public sealed class LoggedDeviceServices : IDeviceServices
{
    private readonly ILog _log;

    public LoggedDeviceServices(ILog log, string systemLanguage)
    {
        _log = log;
        SystemLanguage = systemLanguage;
    }

    public string SystemLanguage { get; }

    public void Vibrate() => _log.Debug("vibrate");

    public void OpenLink(Uri link) => _log.Info("open link: " + link);

    public void CopyText(string text) => _log.Info("clipboard: " + text);
}

/// <summary>A clock fixed at one moment (or none), for tests.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
}
