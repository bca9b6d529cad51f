using Voltrune.Engine.Platform;

namespace Voltrune.Core;

/// <summary>
/// Where each desktop keeps a program's own data: $XDG_DATA_HOME (else ~/.local/share) on Linux,
/// %APPDATA% (the roaming profile) on Windows, ~/Library/Application Support on macOS.
/// </summary>
public static class DataFolders
{
    public const string Name = "Voltrune";

    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <param name="home">The user's home folder (the profile folder on Windows).</param>
    public static string Default(DesktopOs desktop, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (desktop)
        {
            case DesktopOs.Windows:
                // A relative APPDATA would put the saves wherever the game happens to start.
                var appData = environment("APPDATA");
                return IsWindowsRooted(appData) ? Join('\\', appData!, Name) : Join('\\', home, "AppData", "Roaming", Name);
            case DesktopOs.MacOS:
                return Join('/', home, "Library", "Application Support", Name);
            default:
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? Join('/', xdg, Name) : Join('/', home, ".local", "share", Name);
        }
    }

    /// <summary>A drive path (C:\...) or a network share (\\server\...).</summary>
    private static bool IsWindowsRooted(string? path) =>
        path is { Length: >= 3 } && ((char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal));

    /// <summary>Joins with the desktop's own separator, so the decision reads the same whichever machine makes it.</summary>
    private static string Join(char separator, string first, params string[] rest) =>
        string.Join(separator, [first.TrimEnd('/', '\\'), .. rest]);
}
