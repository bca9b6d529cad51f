using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Voltrune.Engine.Storage;

/// <summary>What a path names, as far as reading and replacing it is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A symbolic link, reported only when links are not followed.</summary>
    Link,

    /// <summary>A FIFO, a device, a socket: reading it can block forever or never end.</summary>
    Special,
}

/// <summary>Why a file was not read.</summary>
public enum ReadFailure
{
    None,
    Missing,

    /// <summary>A folder, FIFO, device or socket.</summary>
    NotRegular,
    TooLarge,
    Unreadable,
}

/// <summary>
/// Reads files that are known to be ordinary files of a sane size. A FIFO blocks its reader until a writer
/// comes, and /dev/zero never ends; both are refused before a byte is read. The type is taken from the open
/// descriptor (opened without blocking), so a file swapped after the check is not read either.
/// </summary>
public static class RegularFile
{
    public const long Mebibyte = 1 << 20;

    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;

    private static bool s_libcMissing;

    /// <summary>What the path names; <paramref name="followLinks"/> false reports a link itself.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (UseLibc() && TryStatx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, out int mode, out _) is { } found)
        {
            return found ? Kind(mode) : FileKind.Missing;
        }

        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.Link;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/> bytes. Anything else
    /// (missing, a folder, a FIFO, a device, too large, unreadable) gives false and a short reason.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem) =>
        Read(path, maxBytes, out bytes, out problem) == ReadFailure.None;

    /// <summary>As <see cref="TryRead"/>, telling why nothing was read.</summary>
    public static ReadFailure Read(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        bytes = [];
        try
        {
            using var handle = OpenRegular(path, maxBytes, out long length, out var failure, out problem);
            if (handle is null)
            {
                return failure;
            }

            // The size may change under us: read one byte more than allowed to notice growth.
            var buffer = new byte[Math.Min(length, maxBytes) + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
            {
                total += read;
            }

            if (total > maxBytes)
            {
                problem = $"it is larger than {Describe(maxBytes)}";
                return ReadFailure.TooLarge;
            }

            bytes = buffer.AsSpan(0, total).ToArray();
            return ReadFailure.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return ReadFailure.Unreadable;
        }
    }

    /// <summary>The first bytes of a regular file of at most <paramref name="maxBytes"/>; fewer when the file is shorter.</summary>
    public static bool TryReadHead(string path, long maxBytes, Span<byte> head, out int count, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        count = 0;
        try
        {
            using var handle = OpenRegular(path, maxBytes, out _, out _, out problem);
            if (handle is null)
            {
                return false;
            }

            int read;
            while (count < head.Length && (read = RandomAccess.Read(handle, head[count..], count)) > 0)
            {
                count += read;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    internal static string Describe(long bytes) =>
        bytes % Mebibyte == 0 ? $"{bytes / Mebibyte} MiB" : $"{bytes} bytes";

    private static SafeFileHandle? OpenRegular(string path, long maxBytes, out long length, out ReadFailure failure, out string problem)
    {
        length = 0;
        problem = "";
        failure = ReadFailure.None;
        if (!UseLibc())
        {
            return OpenPortable(path, maxBytes, out length, out failure, out problem);
        }

        // Non-blocking, so a FIFO without a writer opens at once instead of hanging here.
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            failure = errno == 2 ? ReadFailure.Missing : ReadFailure.Unreadable;
            problem = errno == 2 ? "it does not exist" : $"it cannot be opened (error {errno})";
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (TryStatx(fd, "", AT_EMPTY_PATH, out int mode, out length) is not true)
        {
            handle.Dispose();
            failure = ReadFailure.Unreadable;
            problem = "its type cannot be read";
            return null;
        }

        if (Kind(mode) != FileKind.Regular)
        {
            handle.Dispose();
            failure = ReadFailure.NotRegular;
            problem = Kind(mode) == FileKind.Directory ? "it is a folder" : "it is not a regular file";
            return null;
        }

        if (length > maxBytes)
        {
            handle.Dispose();
            failure = ReadFailure.TooLarge;
            problem = $"it is larger than {Describe(maxBytes)}";
            return null;
        }

        return handle;
    }

    private static SafeFileHandle? OpenPortable(string path, long maxBytes, out long length, out ReadFailure failure, out string problem)
    {
        length = 0;
        var kind = KindOf(path);
        if (kind != FileKind.Regular)
        {
            failure = kind == FileKind.Missing ? ReadFailure.Missing : ReadFailure.NotRegular;
            problem = kind == FileKind.Missing ? "it does not exist" : "it is not a regular file";
            return null;
        }

        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            handle.Dispose();
            failure = ReadFailure.TooLarge;
            problem = $"it is larger than {Describe(maxBytes)}";
            return null;
        }

        failure = ReadFailure.None;
        problem = "";
        return handle;
    }

    private static FileKind Kind(int mode) => (mode & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.Link,
        _ => FileKind.Special,
    };

    private static bool UseLibc() => OperatingSystem.IsLinux() && !s_libcMissing;

    /// <summary>statx has one layout on every Linux architecture, unlike stat. Null when libc lacks it.</summary>
    private static bool? TryStatx(int dirFd, string path, int flags, out int mode, out long size)
    {
        mode = 0;
        size = 0;
        var buffer = new byte[StatxBytes];
        try
        {
            if (statx(dirFd, path, flags, STATX_TYPE | STATX_SIZE, buffer) != 0)
            {
                return false;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_libcMissing = true;
            return null;
        }

        mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset));
        size = (long)Math.Min(MemoryMarshal.Read<ulong>(buffer.AsSpan(SizeOffset)), long.MaxValue);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
