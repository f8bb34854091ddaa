using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TrailGuide.Platform.Log;

namespace TrailGuide.Desktop.Diagnostics;

/// <summary>
/// Raylib's own messages (GLFW, OpenGL, the audio device) as lines of the app's log instead of text on the
/// terminal: warnings as warnings, errors as errors; its information lines are left out.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly Lock Gate = new();
    private static AppLog? target;
    private static List<string>? captured;

    /// <summary>Call before the window opens, so GLFW's first messages are routed too.</summary>
    public static void RouteTo(AppLog log)
    {
        lock (Gate) target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs the action and returns Raylib's messages from it instead of logging them, for a caller that reports the outcome itself.</summary>
    public static (T Result, IReadOnlyList<string> Messages) Capture<T>(Func<T> action)
    {
        var messages = new List<string>();
        lock (Gate) captured = messages;
        try
        {
            return (action(), messages);
        }
        finally
        {
            lock (Gate) captured = null;
        }
    }

    // Raylib may call this from its audio thread as well as the main one.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        var text = "Raylib: " + Logging.GetLogMessage((nint)format, (nint)arguments);
        lock (Gate)
        {
            if (captured is not null)
            {
                captured.Add(text);
                return;
            }

            target?.Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : (TraceLogLevel)level == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Information, text);
        }
    }
}
