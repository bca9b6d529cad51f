using System.Runtime.InteropServices;

namespace Voltrune.Raylib;

/// <summary>
/// Settles glibc's allocator for a window that decodes pictures on worker threads and keeps textures in
/// process memory (a GL driver on the CPU). By default a large buffer freed once raises the size below which
/// buffers come from the heap instead of their own mapping, and each thread may get its own heap: decoded
/// pictures then fragment a few heaps that never shrink, and the resident set climbs for as long as the game
/// runs. A fixed 1 MiB threshold gives every picture buffer its own mapping, returned whole when freed; two
/// heaps and a 1 MiB trim keep the small allocations compact.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int OneMebibyte = 1 << 20;

    /// <summary>Once, before the first picture is decoded; a C library without these settings is left as it is.</summary>
    public static void Tune(OnceLog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (mallopt(MmapThreshold, OneMebibyte) == 0 || mallopt(TrimThreshold, OneMebibyte) == 0 || mallopt(ArenaMax, 2) == 0)
            {
                log.InfoOnce("memory: the C library refused an allocator setting; it keeps its own");
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            log.InfoOnce("memory: the C library has no allocator settings; it keeps its own");
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);
}
