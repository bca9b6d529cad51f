using System.Runtime.InteropServices;

namespace Voltrune.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk. On Linux a rename only survives a power loss once the
/// folder itself is fsynced, and .NET cannot open a directory as a file, hence libc.
/// </summary>
internal static class DirectorySync
{
    private const int O_RDONLY = 0;

    /// <summary>Best effort: a folder that cannot be synced still holds a complete file, only its durability is weaker.</summary>
    public static void TrySync(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            int fd = open(folder, O_RDONLY | DirectoryFlag());
            if (fd < 0)
            {
                return;
            }

            try
            {
                _ = fsync(fd);
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception)
        {
            // No usable libc (unusual distro): skip the sync rather than fail the save.
        }
    }

    // O_DIRECTORY differs between architectures; where unknown, a plain read-only open of a directory works too.
    private static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x10000,
        Architecture.Arm64 or Architecture.Arm => 0x4000,
        _ => 0,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
