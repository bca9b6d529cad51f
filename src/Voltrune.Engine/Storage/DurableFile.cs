namespace Voltrune.Engine.Storage;

/// <summary>
/// Files that are replaced whole: written under a unique temporary name, flushed to disk, renamed over the
/// old one and the folder synced, so a kill or power loss leaves the old file or the new one, never a mix.
/// </summary>
public static class DurableFile
{
    /// <summary>Writes a new file (it must not exist yet) and flushes it to disk.</summary>
    public static void WriteNew(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws on failure, leaving the old file.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var temp = full + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp";
        try
        {
            WriteNew(temp, bytes);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file is never read; the next write replaces the target anyway.
            }

            throw;
        }

        if (Path.GetDirectoryName(full) is { } folder)
        {
            DirectorySync.TrySync(folder);
        }
    }
}
