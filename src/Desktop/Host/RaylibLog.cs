using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rosette.Engine.Logging;

namespace Rosette.Desktop.Host;

/// <summary>
/// Sends the window library's own messages to the engine log at their levels, so the console shows its warnings and
/// errors the same way as the game's and the log file keeps the rest. Any thread the library logs from.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly Lock Gate = new();
    private static readonly List<(TraceLogLevel Level, string Text)> Held = [];
    private static EngineLog? target;

    /// <summary>Takes the library's messages from now on and keeps them until <see cref="RouteTo"/> names the log
    /// (the window opens before the session's log exists).</summary>
    public static void Hold()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <param name="quietSoundLibrary">On Linux, stop the ALSA library printing its own lines to the terminal (a
    /// machine without a sound card gets dozens); the window library still reports a missing device as a warning.</param>
    public static void RouteTo(EngineLog log, bool quietSoundLibrary)
    {
        lock (Gate)
        {
            target = log;
            foreach (var (level, text) in Held)
            {
                Write(log, level, text);
            }
            Held.Clear();
        }
        Hold();
        if (quietSoundLibrary && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // The library stays loaded: the sound device opens it again and shares this handler.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsa);
        }
    }

    // ALSA calls this with a format and more arguments after it; the fixed ones are all it reads, and it reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = "Raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        lock (Gate)
        {
            if (target is { } log)
            {
                Write(log, (TraceLogLevel)level, message);
            }
            else
            {
                Held.Add(((TraceLogLevel)level, message));
            }
        }
    }

    private static void Write(EngineLog log, TraceLogLevel level, string message)
    {
        switch (level)
        {
            case TraceLogLevel.Warning:
                log.Warning(message);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                log.Error(message);
                break;
            default:
                log.Info(message);
                break;
        }
    }
}
