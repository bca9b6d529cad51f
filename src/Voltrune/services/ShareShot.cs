using System.Globalization;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Services;

/// <summary>
/// A shared end-of-round picture: the screenshot is copied beside the store under a name of its own, so the
/// next round's capture cannot replace what the player meant to send.
/// </summary>
public static class ShareShot
{
    private const long MaxPictureBytes = 64 * RegularFile.Mebibyte;

    public static string FileName(DateTime time) =>
        "share-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Copies the screenshot; the new file's name, or null when there is none to copy or the copy failed.</summary>
    public static string? Save(string? screenshot, string? folder, DateTime time, ILog log)
    {
        if (screenshot is null || folder is null)
        {
            log.Info("share: no screenshot of this round to save");
            return null;
        }

        if (!RegularFile.TryRead(screenshot, MaxPictureBytes, out var png, out var problem))
        {
            log.Error($"share: the screenshot {screenshot} cannot be read ({problem})");
            return null;
        }

        var name = FileName(time);
        if (ScreenshotFile.Write(Path.Combine(folder, name), png) is { } failed)
        {
            log.Error("share: the screenshot was not saved: " + failed);
            return null;
        }

        log.Info("share: screenshot saved as " + name);
        return name;
    }
}
