using System.Runtime.InteropServices;

namespace Voltrune.Tests.Hostile;

/// <summary>What can sit where the game expects one of its files, and a guard so that code which would hang fails instead.</summary>
internal static class Oddities
{
    public static readonly TheoryData<string> NotFiles = ["fifo", "zeros", "device", "sparse"];

    /// <summary>
    /// Puts one at <paramref name="path"/>: a FIFO (reading it blocks until someone writes), a link to
    /// /dev/zero (never ends), a link to /dev/urandom (a device), or a 20 GiB sparse file.
    /// </summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "zeros":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            default:
                using (var stream = File.Create(path))
                {
                    stream.SetLength(20L << 30);
                }

                break;
        }
    }

    /// <summary>Runs <paramref name="work"/>, failing the test if it has not finished within 20 seconds.</summary>
    public static T Within<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "it hung");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
