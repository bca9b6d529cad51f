using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sends Raylib's own messages (warnings and errors only) to the game's log. Raylib would print them to
/// standard output, which automation reserves for its answers. While the window opens, a failure to set up
/// the platform is fatal at once: Raylib would go on drawing through a missing GL context and crash.
/// While the audio device opens, messages are held back: a machine without sound says so in one line.
/// </summary>
internal static class RaylibTrace
{
    private const string GlfwErrorPrefix = "GLFW: Error: ";

    private static volatile ILog? s_log;
    private static volatile Action<string>? s_windowFailed;
    private static volatile string? s_lastWindowError;
    [ThreadStatic]
    private static List<string>? s_held;

    public static unsafe void RouteTo(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Opens the window; when the platform cannot be set up, <paramref name="failed"/> gets Raylib's reason
    /// and must end the process, since Raylib cannot be stopped once its set-up fails.
    /// </summary>
    public static void OpenWindow(Action open, Action<string> failed)
    {
        s_lastWindowError = null;
        s_windowFailed = failed;
        try
        {
            open();
        }
        finally
        {
            s_windowFailed = null;
        }
    }

    /// <summary>Runs <paramref name="open"/> with Raylib's messages held back; they reach the log only when it succeeds.</summary>
    public static bool HoldWhile(Func<bool> open)
    {
        var held = new List<string>();
        s_held = held;
        bool ok;
        try
        {
            ok = open();
        }
        finally
        {
            s_held = null;
        }

        if (ok && s_log is { } log)
        {
            foreach (var m in held)
            {
                log.Info(m);
            }
        }

        return ok;
    }

    /// <summary>The part of a GLFW error message worth showing: "X11: Failed to open display :77".</summary>
    internal static string WindowReason(string message)
    {
        var at = message.IndexOf("Description: ", StringComparison.Ordinal);
        return at >= 0 ? message[(at + "Description: ".Length)..] : message;
    }

    /// <summary>Whether a message said while the window opens means Raylib's platform set-up failed.</summary>
    internal static bool IsFatalWindowMessage(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || message.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross into native code.
        try
        {
            if (level < (int)TraceLogLevel.Warning)
            {
                return;
            }

            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (s_windowFailed is { } failed)
            {
                if (message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
                {
                    s_lastWindowError = WindowReason(message);
                }
                else if (IsFatalWindowMessage(message))
                {
                    s_log?.Error("raylib: " + message);
                    failed(s_lastWindowError ?? message);
                }
            }

            if (s_held is { } held)
            {
                held.Add("raylib: " + message);
                return;
            }

            var log = s_log;
            if (log is null)
            {
                return;
            }

            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error("raylib: " + message);
            }
            else
            {
                log.Info("raylib: " + message);
            }
        }
        catch (Exception)
        {
        }
    }
}
