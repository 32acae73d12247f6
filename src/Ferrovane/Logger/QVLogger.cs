using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Ferrovane.Logger;

/// <summary>
/// A named logger. Each call is gated by <see cref="IsEnabled"/> (its <see cref="CurrentLevel"/>) before anything is
/// allocated; a call that passes becomes a <see cref="LogEntry"/> on <see cref="LogPublished"/>.
/// Loggers are made once per name and host through <see cref="GetLogger{T}"/> (<see cref="LoggerRegistry"/>); levels come
/// from "logger-config" per dotted name prefix (<see cref="LoggerConfiguration"/>, <see cref="LogLevelTree"/>). Publishers,
/// common properties, the history and the levels belong to the current host, so a logger kept in a static field logs
/// into whichever host is current, at that host's level.
/// </summary>
public sealed partial class QVLogger
{
    public const int DEFAULT_LOG_HISTORY_SIZE = 100;

    /// <summary>Logger name of exceptions the engine reports on its own log.</summary>
    public const string EngineLoggerName = "Engine";

    private const string AddedPublisherMessage = "Added log publisher [{publisher}]";

    private static readonly Action<LogEntry> SharedPublish = static entry => S.Publish(entry);

    private readonly Action<LogEntry> publish;

    // a registry logger's level is the current host's for its name; any other keeps its own
    private readonly bool hostLeveled;
    private LogLevel ownLevel;

    public QVLogger(string name, Action<LogEntry> publisher, LogLevel level)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(publisher);
        Name = name;
        publish = publisher;
        ownLevel = level;
    }

    /// <summary>A registry logger: its level comes from the current host.</summary>
    internal QVLogger(string name, Action<LogEntry> publisher)
        : this(name, publisher, LogLevel.None) => hostLeveled = true;

    /// <summary>Subscribers are called in subscription order, on the thread that logged.</summary>
    public static event Action<LogEntry>? LogPublished
    {
        add => S.LogPublished += value;
        remove => S.LogPublished -= value;
    }

    /// <summary>Yields the logger-name patterns and their levels; put back to the default by <see cref="Reset"/>.</summary>
    public static Func<IEnumerable<KeyValuePair<string, LogLevel>>> ConfigurationFactory
    {
        get => S.ConfigurationFactory;
        set => S.ConfigurationFactory = value;
    }

    public static bool Initialized => S.Initialized;

    /// <summary>Where timestamps come from; tests pin it.</summary>
    internal static TimeProvider Clock
    {
        get => S.Clock;
        set => S.Clock = value;
    }

    public string Name { get; }

    public LogLevel CurrentLevel
    {
        get => hostLeveled ? LoggerRegistry.LevelOf(this) : ownLevel;
        set
        {
            if (hostLeveled)
            {
                LoggerRegistry.SetLevel(this, value);
            }
            else
            {
                ownLevel = value;
            }
        }
    }

    /// <summary>The level this logger last read from a host, with that host's number and level version (see <see cref="LoggerRegistry"/>).</summary>
    internal long LevelSeen;

    /// <summary>The last <see cref="DEFAULT_LOG_HISTORY_SIZE"/> published entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> History
    {
        get
        {
            var s = S;
            lock (s.History)
            {
                return [.. s.History];
            }
        }
    }

    /// <summary>The common properties as they stand, in order of first setting.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> CommonProperties => Volatile.Read(ref S.CommonProperties);

    public static IReadOnlyList<ILogPublisher> Publishers => Volatile.Read(ref S.Publishers);

    private static Outlets S => Engine.HostServices.Current.Get<Outlets>();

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

    /// <summary>The gate of every call: allocates nothing, and a level no host lets through costs one comparison.</summary>
    public bool IsEnabled(LogLevel level) => hostLeveled ? LoggerRegistry.IsEnabled(this, level) : level >= ownLevel;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Trace(string message)
    {
        if (IsEnabled(LogLevel.Trace))
        {
            Emit(LogLevel.Trace, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Trace(string message, params ReadOnlySpan<object?> args)
    {
        if (IsEnabled(LogLevel.Trace))
        {
            Emit(LogLevel.Trace, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug(string message)
    {
        if (IsEnabled(LogLevel.Debug))
        {
            Emit(LogLevel.Debug, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug<T>(string message, (string Name, T Value) arg)
    {
        if (IsEnabled(LogLevel.Debug))
        {
            Emit(LogLevel.Debug, message, Named(arg), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug(string message, params ReadOnlySpan<object?> args)
    {
        if (IsEnabled(LogLevel.Debug))
        {
            Emit(LogLevel.Debug, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info(string message)
    {
        if (IsEnabled(LogLevel.Info))
        {
            Emit(LogLevel.Info, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info<T>(string message, (string Name, T Value) arg)
    {
        if (IsEnabled(LogLevel.Info))
        {
            Emit(LogLevel.Info, message, Named(arg), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info(string message, params ReadOnlySpan<object?> args)
    {
        if (IsEnabled(LogLevel.Info))
        {
            Emit(LogLevel.Info, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning(string message)
    {
        if (IsEnabled(LogLevel.Warning))
        {
            Emit(LogLevel.Warning, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning<T1, T2>(string message, (string Name, T1 Value) arg1, (string Name, T2 Value) arg2)
    {
        if (IsEnabled(LogLevel.Warning))
        {
            KeyValuePair<string, string>[] args = [new(arg1.Name, LogEntry.ValueToText(arg1.Value)), new(arg2.Name, LogEntry.ValueToText(arg2.Value))];
            Emit(LogLevel.Warning, message, args, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning(string message, params ReadOnlySpan<object?> args)
    {
        if (IsEnabled(LogLevel.Warning))
        {
            Emit(LogLevel.Warning, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string message)
    {
        if (IsEnabled(LogLevel.Error))
        {
            Emit(LogLevel.Error, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error<T>(string message, (string Name, T Value) arg)
    {
        if (IsEnabled(LogLevel.Error))
        {
            Emit(LogLevel.Error, message, Named(arg), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string message, params ReadOnlySpan<object?> args)
    {
        if (IsEnabled(LogLevel.Error))
        {
            Emit(LogLevel.Error, message, Positional(args), null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (IsEnabled(LogLevel.Exception))
        {
            Emit(LogLevel.Exception, FullTypeName(exception.GetType()), null, exception, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Exception(string message, Exception exception)
    {
        if (IsEnabled(LogLevel.Exception))
        {
            Emit(LogLevel.Exception, message, null, exception, CaptureCaller());
        }
    }

    /// <summary>Logs at a given level; <see cref="LogLevel.None"/> passes even a logger at <see cref="LogLevel.None"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(LogLevel level, string message)
    {
        if (IsEnabled(level))
        {
            Emit(level, message, null, null, CaptureCaller());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(LogLevel level, string message, params ReadOnlySpan<object?> args)
    {
        if (IsEnabled(level))
        {
            Emit(level, message, Positional(args), null, CaptureCaller());
        }
    }

    /// <summary>Publishes a ready entry if its level is enabled on this logger.</summary>
    public void Raw(LogEntry entry)
    {
        if (IsEnabled(entry.LogLevel))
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

    private static KeyValuePair<string, string>[] CopyCommonProperties(Outlets s) => [.. Volatile.Read(ref s.CommonProperties)];

    private static DateTime UtcNow(Outlets s) => s.Clock.GetUtcNow().UtcDateTime;

    private void Emit(LogLevel level, string message, KeyValuePair<string, string>[]? args, Exception? exception, StackTrace stackTrace)
    {
        var s = S;
        publish(new LogEntry(Name, args, CopyCommonProperties(s), level, UtcNow(s), message, stackTrace, exception, null));
    }
}
