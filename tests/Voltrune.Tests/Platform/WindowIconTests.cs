using Voltrune.Engine.Platform;
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>Where the game's icon is shown from on each desktop.</summary>
public sealed class WindowIconTests
{
    /// <summary>Desktop, and whether the window is given the icon (else the desktop takes it from the package).</summary>
    [Theory]
    [InlineData(DesktopOs.Linux, true)]
    [InlineData(DesktopOs.Windows, true)]
    [InlineData(DesktopOs.MacOS, false)]
    public void Every_desktop_but_macos_takes_the_icon_from_the_window(DesktopOs desktop, bool onTheWindow) =>
        Assert.Equal(onTheWindow, WindowIcon.OnTheWindow(desktop));
}
