using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Voltrune.Raylib;

/// <summary>
/// Keeps the ALSA library's own error printing off standard error. Without a sound card, opening the
/// audio device makes ALSA print some thirty lines there; the game says it once in its log instead.
/// The audio layer loads the same shared library, so the handler set here is the one it uses.
/// </summary>
internal static class AlsaErrors
{
    private static bool s_silenced;

    public static unsafe void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        s_silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded: its error handler must outlive this call.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are the caller's to clean up and are not read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
