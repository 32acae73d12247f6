using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Ferrovane.Logger;

/// <summary>
/// A named logger. Each call is gated by <see cref="CurrentLevel"/> before anything is
/// allocated; a call that passes becomes a <see cref="LogEntry"/> on <see cref="LogPublished"/>.
/// Loggers are made once per name through <see cref="GetLogger{T}"/> (<see cref="LoggerRegistry"/>); levels come from
/// "logger-config" per dotted name prefix (<see cref="LoggerConfiguration"/>, <see cref="LogLevelTree"/>).
/// </summary>
public sealed partial class QVLogger
{
    public const int DEFAULT_LOG_HISTORY_SIZE = 100;

    /// <summary>Logger name of exceptions the engine reports on its own log.</summary>
    public const string EngineLoggerName = "Engine";

    private const string AddedPublisherMessage = "Added log publisher [{publisher}]";

    private static readonly object Gate = new();
    private static readonly Queue<LogEntry> HistoryEntries = new(DEFAULT_LOG_HISTORY_SIZE + 1);
    private static readonly Action<LogEntry> SharedPublish = entry => LogPublished?.Invoke(entry);
    private static readonly Action<LogEntry> RecordHistory = Record;
    private static readonly Engine.LogCallback EngineHook = HandleEngineException;

    // Copy-on-write so that any logging thread can read them without a lock.
    private static ILogPublisher[] publishers = [];
    private static KeyValuePair<string, string>[] commonProperties = [];

    private static bool captureUnhandled;

    private readonly Action<LogEntry> publish;

    static QVLogger()
    {
        Reset();
        Engine.StaticResets.Register(static () =>
        {
            Reset();
            ClearCommonProperties();
            Clock = TimeProvider.System;
        });
    }

    public QVLogger(string name, Action<LogEntry> publisher, LogLevel level)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(publisher);
        Name = name;
        publish = publisher;
        CurrentLevel = level;
    }

    /// <summary>Subscribers are called in subscription order, on the thread that logged.</summary>
    public static event Action<LogEntry>? LogPublished;

    /// <summary>Yields the logger-name patterns and their levels; put back to the default by <see cref="Reset"/>.</summary>
    public static Func<IEnumerable<KeyValuePair<string, LogLevel>>> ConfigurationFactory { get; set; } = LoggerConfiguration.FromConfigFile;

    public static bool Initialized { get; private set; }

    /// <summary>Where timestamps come from; tests pin it.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    public string Name { get; }

    public LogLevel CurrentLevel { get; set; }

    /// <summary>The last <see cref="DEFAULT_LOG_HISTORY_SIZE"/> published entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> History
    {
        get
        {
            lock (HistoryEntries)
            {
                return [.. HistoryEntries];
            }
        }
    }

    /// <summary>The common properties as they stand, in order of first setting.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> CommonProperties => Volatile.Read(ref commonProperties);

    public static IReadOnlyList<ILogPublisher> Publishers => Volatile.Read(ref publishers);

    public static QVLogger GetLogger<T>() => GetLoggerInternal(FullTypeName(typeof(T)));

    public static QVLogger GetLogger(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return GetLoggerInternal(FullTypeName(type));
    }

    /// <summary>A text is the logger's name; any other object names the logger by its run-time type.</summary>
    public static QVLogger GetLogger(object callingObject)
    {
        ArgumentNullException.ThrowIfNull(callingObject);
        return callingObject is string name ? GetLoggerInternal(name) : GetLoggerInternal(FullTypeName(callingObject.GetType()));
    }

    public void SetLevel(LogLevel level) => CurrentLevel = level;

    public bool IsEnabled(LogLevel level) => level >= CurrentLevel;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Trace(string message)
    {
        if (LogLevel.Trace >= CurrentLevel)
        {
            Emit(LogLevel.Trace, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Trace(string message, params ReadOnlySpan<object?> args)
    {
        if (LogLevel.Trace >= CurrentLevel)
        {
            Emit(LogLevel.Trace, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug(string message)
    {
        if (LogLevel.Debug >= CurrentLevel)
        {
            Emit(LogLevel.Debug, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug<T>(string message, (string Name, T Value) arg)
    {
        if (LogLevel.Debug >= CurrentLevel)
        {
            Emit(LogLevel.Debug, message, Named(arg), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug(string message, params ReadOnlySpan<object?> args)
    {
        if (LogLevel.Debug >= CurrentLevel)
        {
            Emit(LogLevel.Debug, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info(string message)
    {
        if (LogLevel.Info >= CurrentLevel)
        {
            Emit(LogLevel.Info, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info<T>(string message, (string Name, T Value) arg)
    {
        if (LogLevel.Info >= CurrentLevel)
        {
            Emit(LogLevel.Info, message, Named(arg), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info(string message, params ReadOnlySpan<object?> args)
    {
        if (LogLevel.Info >= CurrentLevel)
        {
            Emit(LogLevel.Info, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning(string message)
    {
        if (LogLevel.Warning >= CurrentLevel)
        {
            Emit(LogLevel.Warning, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning<T1, T2>(string message, (string Name, T1 Value) arg1, (string Name, T2 Value) arg2)
    {
        if (LogLevel.Warning >= CurrentLevel)
        {
            KeyValuePair<string, string>[] args = [new(arg1.Name, LogEntry.ValueToText(arg1.Value)), new(arg2.Name, LogEntry.ValueToText(arg2.Value))];
            Emit(LogLevel.Warning, message, args, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning(string message, params ReadOnlySpan<object?> args)
    {
        if (LogLevel.Warning >= CurrentLevel)
        {
            Emit(LogLevel.Warning, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string message)
    {
        if (LogLevel.Error >= CurrentLevel)
        {
            Emit(LogLevel.Error, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error<T>(string message, (string Name, T Value) arg)
    {
        if (LogLevel.Error >= CurrentLevel)
        {
            Emit(LogLevel.Error, message, Named(arg), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string message, params ReadOnlySpan<object?> args)
    {
        if (LogLevel.Error >= CurrentLevel)
        {
            Emit(LogLevel.Error, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (LogLevel.Exception >= CurrentLevel)
        {
            Emit(LogLevel.Exception, FullTypeName(exception.GetType()), null, exception, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Exception(string message, Exception exception)
    {
        if (LogLevel.Exception >= CurrentLevel)
        {
            Emit(LogLevel.Exception, message, null, exception, CaptureCaller());
        }
    }

    /// <summary>Logs at a given level; <see cref="LogLevel.None"/> passes even a logger at <see cref="LogLevel.None"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(LogLevel level, string message)
    {
        if (level >= CurrentLevel)
        {
            Emit(level, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(LogLevel level, string message, params ReadOnlySpan<object?> args)
    {
        if (level >= CurrentLevel)
        {
            Emit(level, message, Positional(args), null, CaptureCaller());
        }
    }

    /// <summary>Publishes a ready entry if its level is enabled on this logger.</summary>
    public void Raw(LogEntry entry)
    {
        if (entry.LogLevel >= CurrentLevel)
        {
            publish(entry);
        }
    }

    internal static QVLogger GetLoggerInternal(string name) => LoggerRegistry.Get(name, SharedPublish);

    internal static string FullTypeName(Type type) => LoggerRegistry.FullTypeName(type);

    // Skips itself and the public level method, so the first frame is the caller.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static StackTrace CaptureCaller() => new(2, true);

    private static KeyValuePair<string, string>[] Named<T>((string Name, T Value) arg) => [new(arg.Name, LogEntry.ValueToText(arg.Value))];

    private static KeyValuePair<string, string>[] Positional(ReadOnlySpan<object?> args)
    {
        var result = new KeyValuePair<string, string>[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            result[i] = new(i.ToString(CultureInfo.InvariantCulture), LogEntry.ValueToText(args[i]));
        }

        return result;
    }

    private static KeyValuePair<string, string>[] CopyCommonProperties() => [.. Volatile.Read(ref commonProperties)];

    private static DateTime UtcNow() => Clock.GetUtcNow().UtcDateTime;

    private void Emit(LogLevel level, string message, KeyValuePair<string, string>[]? args, Exception? exception, StackTrace stackTrace) =>
        publish(new LogEntry(Name, args, CopyCommonProperties(), level, UtcNow(), message, stackTrace, exception, null));
}
