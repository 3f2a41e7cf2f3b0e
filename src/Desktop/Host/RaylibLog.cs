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
    private static EngineLog? target;

    public static void RouteTo(EngineLog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (target is not { } log)
        {
            return;
        }
        var message = "Raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        switch ((TraceLogLevel)level)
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
