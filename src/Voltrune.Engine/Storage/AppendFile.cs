using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Voltrune.Engine.Storage;

/// <summary>
/// Appends to an ordinary file, creating it when missing. A link is never written through (it may point
/// anywhere), and a FIFO or a device is refused before a byte goes out: opening one could block for ever
/// waiting for a reader. The type is taken from the open descriptor, so a file swapped after a check is
/// refused too.
/// </summary>
public static class AppendFile
{
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_NOCTTY = 0x100;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int ELOOP = 40;
    private const int ENXIO = 6;
    private const int Mode = 0x1A4;

    /// <summary>Appends <paramref name="bytes"/>; null on success, otherwise why nothing was written.</summary>
    public static string? Append(string path, ReadOnlySpan<byte> bytes, out long lengthBefore)
    {
        ArgumentNullException.ThrowIfNull(path);
        lengthBefore = 0;
        using var handle = Open(path, out var problem);
        if (handle is null)
        {
            return problem;
        }

        try
        {
            lengthBefore = RandomAccess.GetLength(handle);
            RandomAccess.Write(handle, bytes, lengthBefore);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static SafeFileHandle? Open(string path, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return OpenPortable(path, out problem);
        }

        int fd;
        try
        {
            fd = open(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_NOFOLLOW | O_NOCTTY | O_CLOEXEC, Mode);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return OpenPortable(path, out problem);
        }

        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno switch
            {
                ELOOP => $"{path} is a symbolic link; nothing is written through it",
                ENXIO => $"{path} is not a regular file",
                _ => $"{path} cannot be opened (error {errno})",
            };
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (RegularFile.KindOf("/proc/self/fd/" + fd) != FileKind.Regular)
        {
            handle.Dispose();
            problem = $"{path} is not a regular file";
            return null;
        }

        return handle;
    }

    private static SafeFileHandle? OpenPortable(string path, out string problem)
    {
        var kind = RegularFile.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = kind == FileKind.Link ? $"{path} is a symbolic link; nothing is written through it" : $"{path} is not a regular file";
            return null;
        }

        problem = "";
        return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
