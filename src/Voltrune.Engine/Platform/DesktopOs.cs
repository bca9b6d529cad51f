namespace Voltrune.Engine.Platform;

/// <summary>The desktops whose conventions differ where the game meets them: its data folder and how a link opens.</summary>
public enum DesktopOs
{
    /// <summary>Linux and every other Unix desktop: the freedesktop conventions.</summary>
    Linux,
    Windows,
    MacOS,
}

/// <summary>The desktop this process runs on; everything that decides by desktop takes it as an argument, so tests name one.</summary>
public static class Desktop
{
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
}
