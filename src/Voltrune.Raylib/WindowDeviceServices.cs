using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The device services of the desktop window: links open in the browser through the system's opener, texts go
/// on the window system's clipboard. A desktop cannot vibrate; that is only logged.
/// </summary>
public sealed class WindowDeviceServices : IDeviceServices
{
    private readonly ILog _log;
    private readonly LinkOpener _opener;

    public WindowDeviceServices(ILog log, string systemLanguage)
    {
        _log = log;
        _opener = LinkOpener.System(log);
        SystemLanguage = systemLanguage;
    }

    public string SystemLanguage { get; }

    public void Vibrate() => _log.Debug("vibrate");

    public void OpenLink(Uri link) => _opener.Open(link);

    /// <summary>Called on the game's thread, which owns the window, as the clipboard requires.</summary>
    public void CopyText(string text)
    {
        Raylib.SetClipboardText(text);
        _log.Info($"clipboard: {text.Length} characters copied");
    }
}
