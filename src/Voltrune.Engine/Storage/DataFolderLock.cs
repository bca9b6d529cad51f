using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Voltrune.Engine.Storage;

/// <summary>What became of an attempt to take the data folder.</summary>
public enum LockOutcome
{
    Taken,

    /// <summary>Another process holds the folder.</summary>
    Held,

    /// <summary>The lock file cannot be made or is not a regular file.</summary>
    Failed,
}

/// <summary>
/// One process per data folder: two copies would each save their own record over the other's. An exclusive
/// advisory lock on a file in the folder, held until the process ends (the system drops it even on a kill).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "voltrune.lock";

    private const int O_RDWR = 2;
    private const int O_CREAT = 0x40;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int ELOOP = 40;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int EWOULDBLOCK = 11;

    private readonly IDisposable _handle;

    private DataFolderLock(IDisposable handle) => _handle = handle;

    /// <summary>Takes the lock of <paramref name="folder"/> without waiting; the folder must exist.</summary>
    public static LockOutcome TryTake(string folder, out DataFolderLock? taken, out string problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        taken = null;
        var path = Path.Combine(folder, FileName);

        // The lock holds nothing: a link in its place is replaced by a file of our own, never followed.
        if (RegularFile.KindOf(path, followLinks: false) == FileKind.Link)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{path} is a symbolic link that cannot be removed ({e.Message})";
                return LockOutcome.Failed;
            }
        }

        if (RegularFile.KindOf(path) is not (FileKind.Regular or FileKind.Missing))
        {
            problem = $"{path} is not a regular file";
            return LockOutcome.Failed;
        }

        return OperatingSystem.IsLinux() ? TakeWithFlock(path, out taken, out problem) : TakePortable(path, out taken, out problem);
    }

    public void Dispose() => _handle.Dispose();

    private static LockOutcome TakeWithFlock(string path, out DataFolderLock? taken, out string problem)
    {
        taken = null;
        int fd;
        try
        {
            // Non-blocking open: a FIFO put in the lock file's place must not hang the start. A link put there
            // since the check is not followed: it could make the lock create a file wherever it points.
            fd = open(path, O_RDWR | O_CREAT | O_NONBLOCK | O_NOFOLLOW | O_NOCTTY | O_CLOEXEC, 0x1A4);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return TakePortable(path, out taken, out problem);
        }

        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = errno == ELOOP ? $"{path} is a symbolic link" : $"cannot open {path} (error {errno})";
            return LockOutcome.Failed;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (RegularFile.KindOf(path) != FileKind.Regular)
        {
            handle.Dispose();
            problem = $"{path} is not a regular file";
            return LockOutcome.Failed;
        }

        if (flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            problem = errno == EWOULDBLOCK ? "another copy holds it" : $"cannot lock {path} (error {errno})";
            return errno == EWOULDBLOCK ? LockOutcome.Held : LockOutcome.Failed;
        }

        taken = new DataFolderLock(handle);
        problem = "";
        return LockOutcome.Taken;
    }

    private static LockOutcome TakePortable(string path, out DataFolderLock? taken, out string problem)
    {
        taken = null;
        try
        {
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            problem = "";
            return LockOutcome.Taken;
        }
        catch (IOException)
        {
            problem = "another copy holds it";
            return LockOutcome.Held;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return LockOutcome.Failed;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
