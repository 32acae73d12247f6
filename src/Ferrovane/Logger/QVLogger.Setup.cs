namespace Ferrovane.Logger;

/// <summary>The loggers' shared side: publishers, common properties, the history, start-up and reset.</summary>
public sealed partial class QVLogger
{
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

        LoggerRegistry.Configure(LogLevelTree.Build(ConfigurationFactory()));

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
        ConfigurationFactory = LoggerConfiguration.FromConfigFile;
        foreach (var publisher in Volatile.Read(ref publishers))
        {
            publisher.Dispose();
        }

        lock (Gate)
        {
            publishers = [];
        }

        LoggerRegistry.Clear();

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
}
