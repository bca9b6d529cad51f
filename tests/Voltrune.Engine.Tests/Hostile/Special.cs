using System.Runtime.InteropServices;

namespace Voltrune.Engine.Tests.Hostile;

/// <summary>Things that sit where a file is expected, and a guard so that code which would hang fails instead.</summary>
internal static class Special
{
    /// <summary>Makes a FIFO: reading it blocks until someone writes.</summary>
    public static void Fifo(string path)
    {
        Assert.Equal(0, mkfifo(path, 0x1B6));
    }

    /// <summary>A link to /dev/zero: reading it never ends.</summary>
    public static void EndlessZeros(string path) => File.CreateSymbolicLink(path, "/dev/zero");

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
