using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Puckline.Runtime.Logging;
using Raylib_cs;

namespace Puckline.Platform;

/// <summary>Sends raylib's own messages into the game's log instead of the console, which belongs to the run's summary.</summary>
internal static unsafe class RaylibLog
{
    private static ILog? target;

    public static void Attach(ILog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args) =>
        target?.Info($"raylib {(TraceLogLevel)level}: {Logging.GetLogMessage((nint)text, (nint)args)}");
}
