using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Routes Raylib's own trace log into the engine log, so its warnings land where ours do.</summary>
internal static class RaylibLog
{
    private const string Prefix = "[raylib] ";

    public static unsafe void Install(TraceLogLevel level)
    {
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>
    /// While set, Raylib's audio warnings are dropped: opening the device reports its failure in several lines,
    /// and the caller says once what it means for the game.
    /// </summary>
    internal static bool MuteAudioWarnings { get; set; }

    internal static void Route(TraceLogLevel level, string message)
    {
        if (MuteAudioWarnings && level == TraceLogLevel.Warning && message.StartsWith("AUDIO:", StringComparison.Ordinal))
        {
            return;
        }

        switch (level)
        {
            case TraceLogLevel.Warning:
                Debug.LogWarning(Prefix + message);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Debug.LogError(Prefix + message);
                break;
            case TraceLogLevel.None:
                break;
            default:
                Debug.Log(Prefix + message);
                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // an exception must never unwind into native code
        try
        {
            Route((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception e)
        {
            try
            {
                Debug.LogException(e);
            }
            catch (Exception)
            {
                // nowhere left to report it
            }
        }
    }
}
