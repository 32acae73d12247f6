using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The engine log's front door. Safe from any thread. Errors and failed assertions carry the caller's
/// stack; exceptions carry their own.
/// </summary>
public static class Debug
{
    // The entries with a stack skip a counted number of frames to reach the caller, so the methods on the way
    // are never inlined: inlined into a hot caller, the caller's own frame would be the one skipped.
    private static string Text(object? message) => message?.ToString() ?? "Null";

    public static void Log(object? message) => EngineLog.Write(LogType.Log, Text(message), null, 1);

    public static void Log(object? message, object? context) => EngineLog.Write(LogType.Log, Text(message), context, 1);

    public static void LogWarning(object? message) => EngineLog.Write(LogType.Warning, Text(message), null, 1);

    public static void LogWarning(object? message, object? context) => EngineLog.Write(LogType.Warning, Text(message), context, 1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? message) => EngineLog.Write(LogType.Error, Text(message), null, 1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? message, object? context) => EngineLog.Write(LogType.Error, Text(message), context, 1);

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, object? context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        EngineLog.Write(EngineLog.ExceptionEntry(exception, context));
    }

    /// <summary>Formats with the invariant culture, so log lines read the same on every device.</summary>
    public static void LogFormat(string format, params object?[] args) =>
        EngineLog.Write(LogType.Log, Format(format, args), null, 1);

    public static void LogWarningFormat(string format, params object?[] args) =>
        EngineLog.Write(LogType.Warning, Format(format, args), null, 1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogErrorFormat(string format, params object?[] args) =>
        EngineLog.Write(LogType.Error, Format(format, args), null, 1);

    /// <summary>Logs an assertion entry when the condition is false; never throws.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition) => AssertCore(condition, null, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition, object? message) => AssertCore(condition, message, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition, object? message, object? context) => AssertCore(condition, message, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AssertCore(bool condition, object? message, object? context)
    {
        if (!condition)
        {
            EngineLog.Write(LogType.Assert, message is null ? "Assertion failed" : Text(message), context, 2);
        }
    }

    private static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // a broken format is a bug in the caller, not a reason to lose the line
            return args.Length == 0 ? format : format + " | " + string.Join(", ", args);
        }
    }
}
