namespace Voltrune.Raylib;

/// <summary>No window can be opened here: no display, or Raylib could not set up the platform.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>The program's exit code when it cannot open its window.</summary>
    public const int ExitCode = 2;

    public WindowUnavailableException()
        : this(reason: null)
    {
    }

    /// <param name="reason">Raylib's own words, when it gave any.</param>
    public WindowUnavailableException(string? reason)
        : base(Describe(reason))
    {
    }

    public WindowUnavailableException(string? reason, Exception inner)
        : base(Describe(reason), inner)
    {
    }

    /// <summary>The one line the player sees on standard error.</summary>
    public static string Describe(string? reason) =>
        string.IsNullOrWhiteSpace(reason)
            ? "voltrune: no display found: start it from a desktop session, under xvfb-run, or with --headless"
            : $"voltrune: no display found ({reason.Trim()}): start it from a desktop session, under xvfb-run, or with --headless";

    /// <summary>Whether this process has no display to open a window on (checked where X11 or Wayland is the only way).</summary>
    public static bool NoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return false;
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
