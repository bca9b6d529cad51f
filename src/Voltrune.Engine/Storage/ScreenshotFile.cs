namespace Voltrune.Engine.Storage;

/// <summary>
/// Where a screenshot may go. The path comes from outside (a command, a key press), so it may only name a
/// new or ordinary file in an existing folder: a FIFO, a device, a link or a folder is never written through
/// or replaced, and no folder is made on the way.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Null when the target may be written; otherwise what is wrong with it.</summary>
    public static string? CheckTarget(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "no file was named";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{path} is not a usable path: {e.Message}";
        }

        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || Path.GetFileName(full).Length == 0)
        {
            return $"{full} names no file";
        }

        if (!Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }

        return RegularFile.KindOf(full, followLinks: false) switch
        {
            FileKind.Missing or FileKind.Regular => null,
            FileKind.Link => $"{full} is a symbolic link; it is not replaced",
            FileKind.Directory => $"{full} is a folder",
            _ => $"{full} is not a regular file; it is not replaced",
        };
    }

    /// <summary>
    /// Writes <paramref name="png"/> beside the target under a unique name, then renames it into place, so
    /// the target is either the old file or the whole new one. Null on success; otherwise what went wrong.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        if (CheckTarget(path) is { } problem)
        {
            return problem;
        }

        var full = Path.GetFullPath(path);
        var temp = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            // Checked again: the target may have changed while the picture was written.
            if (CheckTarget(full) is { } late)
            {
                File.Delete(temp);
                return late;
            }

            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is only clutter; the failure itself is reported below.
            }

            return $"cannot write {full}: {e.Message}";
        }
    }
}
