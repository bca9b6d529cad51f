using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Voltrune.Engine.Platform;

/// <summary>
/// Opens web links with the desktop's own opener: xdg-open on Linux, open on macOS, the Windows shell. Links
/// come from a settings file the player can edit, so only an absolute https link is opened, and it reaches
/// the opener as its one argument: no command shell ever reads it, and nothing in it can become an option or
/// a second command.
/// </summary>
public sealed class LinkOpener
{
    private readonly ILog _log;
    private readonly Action<ProcessStartInfo> _start;
    private readonly DesktopOs _desktop;

    /// <param name="start">Starts the prepared process; tests pass one that only records it.</param>
    /// <param name="desktop">Whose opener to start.</param>
    public LinkOpener(ILog log, Action<ProcessStartInfo> start, DesktopOs desktop)
    {
        _log = log;
        _start = start;
        _desktop = desktop;
    }

    /// <summary>The opener of this machine: the process is started and left to itself.</summary>
    public static LinkOpener System(ILog log) => new(log, psi =>
    {
        using var process = Process.Start(psi);
    }, Desktop.Current);

    /// <summary>
    /// How a desktop's opener is started for an https link. Windows hands the link itself to the shell's
    /// ShellExecute, which opens the browser registered for https; elsewhere the opener program gets the
    /// link as its one argument.
    /// </summary>
    public static ProcessStartInfo StartInfo(DesktopOs desktop, Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (desktop == DesktopOs.Windows)
        {
            return new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true };
        }

        var psi = new ProcessStartInfo(desktop == DesktopOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(link.AbsoluteUri);
        return psi;
    }

    /// <summary>The link the text names, when it is an absolute https link.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? link)
    {
        link = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || !IsHttps(parsed))
        {
            return false;
        }

        link = parsed;
        return true;
    }

    /// <summary>Opens the link when it is an https one; false, with a log line, when nothing was started.</summary>
    public bool Open(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!IsHttps(link))
        {
            _log.Error("link not opened: " + link.OriginalString + " is not an https link");
            return false;
        }

        var psi = StartInfo(_desktop, link);
        try
        {
            _start(psi);
            _log.Info("link opened: " + link.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"link not opened: {(psi.UseShellExecute ? "the shell" : psi.FileName)} could not be started ({e.Message})");
            return false;
        }
    }

    private static bool IsHttps(Uri link) =>
        link.IsAbsoluteUri && link.Scheme == Uri.UriSchemeHttps && link.Host.Length > 0;
}
