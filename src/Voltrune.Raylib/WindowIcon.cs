using Raylib_cs;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Gives the open window the game's icon at every size shipped, for the title bar, the task bar and alt-tab.</summary>
internal static class WindowIcon
{
    /// <summary>Whether the window carries the icon itself: a macOS window has none, the Dock shows the bundle's icon file.</summary>
    public static bool OnTheWindow(DesktopOs desktop) => desktop != DesktopOs.MacOS;

    /// <summary>Sets the icons that load; without any the window keeps the desktop's own, with one log line.</summary>
    public static unsafe void Apply(IReadOnlyList<string> files, ILog log)
    {
        if (!OnTheWindow(Desktop.Current))
        {
            return;
        }

        var images = new List<Image>(files.Count);
        var unread = new List<string>();
        foreach (var file in files)
        {
            var image = Raylib.LoadImage(file);
            if (image.Width <= 0 || image.Height <= 0)
            {
                unread.Add(file);
                continue;
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        if (images.Count == 0)
        {
            log.Error(files.Count == 0
                ? "window: no icon file among the content; the window shows the desktop's own icon"
                : $"window: cannot read the icon files {string.Join(", ", unread)}; the window shows the desktop's own icon");
            return;
        }

        if (unread.Count > 0)
        {
            log.Error($"window: cannot read the icon files {string.Join(", ", unread)}; the other sizes are used");
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
