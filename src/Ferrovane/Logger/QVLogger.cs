using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Ferrovane.Logger;

/// <summary>
/// A named logger. Each call is gated by <see cref="CurrentLevel"/> before anything is
/// allocated; a call that passes becomes a <see cref="LogEntry"/> on <see cref="LogPublished"/>.
/// Loggers are made once per name through <see cref="GetLogger{T}"/>; levels come from
/// "logger-config" per dotted name prefix.
/// </summary>
public sealed class QVLogger
{
    public const int DEFAULT_LOG_HISTORY_SIZE = 100;

    /// <summary>Logger name of exceptions the engine reports on its own log.</summary>
    public const string EngineLoggerName = "Engine";

    private const string AddedPublisherMessage = "Added log publisher [{publisher}]";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, QVLogger> Loggers = new(StringComparer.Ordinal);
    private static readonly Queue<LogEntry> HistoryEntries = new(DEFAULT_LOG_HISTORY_SIZE + 1);
    private static readonly Action<LogEntry> SharedPublish = entry => LogPublished?.Invoke(entry);
    private static readonly Action<LogEntry> RecordHistory = Record;
    private static readonly Engine.LogCallback EngineHook = HandleEngineException;

    // Copy-on-write so that any logging thread can read them without a lock.
    private static ILogPublisher[] publishers = [];
    private static KeyValuePair<string, string>[] commonProperties = [];

    private static List<LogLevelNode> levels = [];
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
    public static Func<IEnumerable<KeyValuePair<string, LogLevel>>> ConfigurationFactory { get; set; } = DefaultConfiguration;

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

    /// <summary>Adds a publisher; before <see cref="Initialize"/> it waits to be subscribed there.</summary>
    public static void AddPublisher(ILogPublisher publisher)
    {
        ArgumentNullException.ThrowIfNull(publisher);
        lock (Gate)
        {
            publishers = [.. publishers, publisher];
        }

        if (Initialized)
        {
            LogPublished += publisher.Publish;
            GetLogger<QVLogger>().Debug(AddedPublisherMessage, ("publisher", FullTypeName(publisher.GetType())));
        }
    }

    /// <summary>Sets a property copied into every later entry; an existing key keeps its place.</summary>
    public static void SetCommonProperty(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            var copy = commonProperties.ToArray();
            var index = Array.FindIndex(copy, p => string.Equals(p.Key, key, StringComparison.Ordinal));
            if (index >= 0)
            {
                copy[index] = new(key, value);
            }
            else
            {
                copy = [.. copy, new(key, value)];
            }

            Volatile.Write(ref commonProperties, copy);
        }
    }

    /// <summary>Republishes exceptions the engine reports on its log as <see cref="LogLevel.Exception"/> entries.</summary>
    public static void CaptureUnhandledExceptions()
    {
        if (captureUnhandled)
        {
            return;
        }

        captureUnhandled = true;
        Engine.Application.LogMessageReceived += EngineHook;
    }

    /// <summary>Builds the level tree, re-levels existing loggers and subscribes the publishers, once.</summary>
    public static void Initialize()
    {
        if (Initialized)
        {
            return;
        }

        var tree = BuildTree(ConfigurationFactory());
        lock (Gate)
        {
            levels = tree;
            foreach (var logger in Loggers.Values)
            {
                logger.CurrentLevel = BestMatch(levels, logger.Name) ?? LogLevel.None;
            }
        }

        var announcements = new List<LogEntry>();
        foreach (var publisher in Volatile.Read(ref publishers))
        {
            LogPublished += publisher.Publish;
            announcements.Add(new LogEntry(
                FullTypeName(typeof(QVLogger)),
                [new KeyValuePair<string, string>("publisher", FullTypeName(publisher.GetType()))],
                CopyCommonProperties(),
                LogLevel.Debug,
                UtcNow(),
                AddedPublisherMessage,
                null,
                null,
                null));
        }

        LogPublished += RecordHistory;
        Initialized = true;

        var own = GetLogger<QVLogger>();
        foreach (var entry in announcements)
        {
            own.Raw(entry);
        }
    }

    /// <summary>Disposes the publishers and forgets every logger, subscriber and history entry; common properties stay.</summary>
    public static void Reset()
    {
        ConfigurationFactory = DefaultConfiguration;
        foreach (var publisher in Volatile.Read(ref publishers))
        {
            publisher.Dispose();
        }

        lock (Gate)
        {
            publishers = [];
            Loggers.Clear();
            levels = [];
        }

        LogPublished = null;
        lock (HistoryEntries)
        {
            HistoryEntries.Clear();
        }

        if (captureUnhandled)
        {
            captureUnhandled = false;
            Engine.Application.LogMessageReceived -= EngineHook;
        }

        Initialized = false;
    }

    /// <summary>Forgets the common properties; only a fresh test process needs this.</summary>
    internal static void ClearCommonProperties() => Volatile.Write(ref commonProperties, []);

    /// <summary>The engine's log callback: exception reports go to every publisher directly, levels aside.</summary>
    internal static void HandleEngineException(string message, string stackTrace, Engine.LogType type)
    {
        if (type != Engine.LogType.Exception)
        {
            return;
        }

        var entry = new LogEntry(EngineLoggerName, CopyCommonProperties(), LogLevel.Exception, UtcNow(), message, null, null, stackTrace);
        foreach (var publisher in Volatile.Read(ref publishers))
        {
            if (publisher is not EngineConsoleLogPublisher)
            {
                publisher.Publish(entry);
            }
        }
    }

    internal static QVLogger GetLoggerInternal(string name)
    {
        lock (Gate)
        {
            if (Loggers.TryGetValue(name, out var existing))
            {
                return existing;
            }

            var level = Initialized ? BestMatch(levels, name) ?? LogLevel.None : LogLevel.None;
            var logger = new QVLogger(name, SharedPublish, level);
            Loggers.Add(name, logger);
            return logger;
        }
    }

    /// <summary>"Namespace.Outer.Inner": the dotted name that logger-config patterns match.</summary>
    internal static string FullTypeName(Type type)
    {
        if (type.IsNested && type.DeclaringType is { } outer)
        {
            return FullTypeName(outer) + "." + type.Name;
        }

        return string.IsNullOrEmpty(type.Namespace) ? type.Name : type.Namespace + "." + type.Name;
    }

    internal static List<LogLevelNode> BuildTree(IEnumerable<KeyValuePair<string, LogLevel>> map)
    {
        var nodes = new List<LogLevelNode>();
        foreach (var (pattern, level) in map)
        {
            AddLevel(nodes, pattern, level);
        }

        return nodes;
    }

    internal static void AddLevel(List<LogLevelNode> nodes, string pattern, LogLevel level)
    {
        var current = nodes;
        LogLevelNode? node = null;
        foreach (var segment in ToPath(pattern, isPattern: true))
        {
            node = current.Find(n => string.Equals(n.Key, segment, StringComparison.Ordinal));
            if (node is null)
            {
                node = new LogLevelNode(segment);
                current.Add(node);
            }

            current = node.Children;
        }

        node!.Level = level;
    }

    internal static LogLevel? BestMatch(List<LogLevelNode> nodes, string name) => Match(nodes, ToPath(name, isPattern: false), 0);

    private static LogLevel? Match(List<LogLevelNode> nodes, string[] path, int index)
    {
        if (index >= path.Length)
        {
            return null;
        }

        var node = nodes.Find(n => string.Equals(n.Key, path[index], StringComparison.Ordinal));
        if (node is null)
        {
            return null;
        }

        return Match(node.Children, path, index + 1) ?? node.Level;
    }

    private static string[] ToPath(string name, bool isPattern)
    {
        if (string.IsNullOrEmpty(name) || (isPattern && name == "*"))
        {
            return ["*"];
        }

        return ("*." + name).Split('.');
    }

    /// <summary>
    /// "logger-config" read into levels. An entry whose value is not a level is skipped with a
    /// warning: failing the whole start-up over one bad line would silence every logger.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, LogLevel>> DefaultConfiguration()
    {
        var result = new List<KeyValuePair<string, LogLevel>>();
        foreach (var (key, value) in SimpleConfigFile.LoadConfig("logger-config", true))
        {
            if (TryParseLevel(value, out var level))
            {
                result.Add(new(key, level));
            }
            else
            {
                Engine.Debug.LogWarning($"Invalid log level [{value}] for [{key}] in logger-config, entry skipped.");
            }
        }

        return result;
    }

    /// <summary>A member name in exact case, or a whole number.</summary>
    internal static bool TryParseLevel(string text, out LogLevel level)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            level = (LogLevel)number;
            return true;
        }

        foreach (var candidate in Enum.GetValues<LogLevel>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                level = candidate;
                return true;
            }
        }

        level = LogLevel.None;
        return false;
    }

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

    private static void Record(LogEntry entry)
    {
        lock (HistoryEntries)
        {
            HistoryEntries.Enqueue(entry);
            if (HistoryEntries.Count > DEFAULT_LOG_HISTORY_SIZE)
            {
                HistoryEntries.Dequeue();
            }
        }
    }

    private void Emit(LogLevel level, string message, KeyValuePair<string, string>[]? args, Exception? exception, StackTrace stackTrace) =>
        publish(new LogEntry(Name, args, CopyCommonProperties(), level, UtcNow(), message, stackTrace, exception, null));
}
