using System.Runtime.InteropServices;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

/// <summary>
/// A windowed Windows program starts without a console, so what it writes to the standard streams (--help,
/// --version, why it cannot start) is lost; started from a command prompt it can write to that prompt's console.
/// </summary>
public static partial class ParentConsole
{
    public const int StandardOutput = -11;
    public const int StandardError = -12;
    private const uint AttachParentProcess = 0xFFFFFFFF;

    /// <summary>
    /// Whether to borrow the parent's console: only on Windows, and only when neither output stream already
    /// leads somewhere (a pipe or a file stays as it is). The streams are asked about only on Windows.
    /// </summary>
    /// <param name="leadsSomewhere">Whether the standard stream with that Windows number has a handle.</param>
    public static bool ShouldAttach(DesktopOs desktop, Func<int, bool> leadsSomewhere)
    {
        ArgumentNullException.ThrowIfNull(leadsSomewhere);
        return desktop == DesktopOs.Windows && !leadsSomewhere(StandardOutput) && !leadsSomewhere(StandardError);
    }

    /// <summary>Writes the standard streams to the console of the program that started this one, when there is one.</summary>
    public static void AttachWhenStartedFromOne()
    {
        if (ShouldAttach(Desktop.Current, stream => GetStdHandle(stream) is not (0 or -1)))
        {
            AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
