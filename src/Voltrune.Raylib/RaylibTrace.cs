using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sends Raylib's own messages (warnings and errors only) to the game's log. Raylib would print them to
/// standard output, which automation reserves for its answers.
/// </summary>
internal static class RaylibTrace
{
    private static volatile ILog? s_log;

    public static unsafe void RouteTo(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross into native code.
        try
        {
            var log = s_log;
            if (log is null || level < (int)TraceLogLevel.Warning)
            {
                return;
            }

            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error(message);
            }
            else
            {
                log.Info(message);
            }
        }
        catch (Exception)
        {
        }
    }
}
