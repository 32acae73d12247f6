namespace Ferrovane.Logger;

/// <summary>Each host's side of the loggers: publishers, common properties, the history, start-up and reset.</summary>
public sealed partial class QVLogger
{
    /// <summary>Adds a publisher; before <see cref="Initialize"/> it waits to be subscribed there.</summary>
    public static void AddPublisher(ILogPublisher publisher)
    {
        ArgumentNullException.ThrowIfNull(publisher);
        var s = S;
        lock (s.Gate)
        {
            s.Publishers = [.. s.Publishers, publisher];
        }

        if (s.Initialized)
        {
            s.LogPublished += publisher.Publish;
            GetLogger<QVLogger>().Debug(AddedPublisherMessage, ("publisher", FullTypeName(publisher.GetType())));
        }
    }

    /// <summary>Sets a property copied into every later entry; an existing key keeps its place.</summary>
    public static void SetCommonProperty(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        lock (s.Gate)
        {
            var copy = s.CommonProperties.ToArray();
            var index = Array.FindIndex(copy, p => string.Equals(p.Key, key, StringComparison.Ordinal));
            if (index >= 0)
            {
                copy[index] = new(key, value);
            }
            else
            {
                copy = [.. copy, new(key, value)];
            }

            Volatile.Write(ref s.CommonProperties, copy);
        }
    }

    /// <summary>Republishes exceptions the engine reports on its log as <see cref="LogLevel.Exception"/> entries.</summary>
    public static void CaptureUnhandledExceptions()
    {
        var s = S;
        if (s.CaptureUnhandled)
        {
            return;
        }

        s.CaptureUnhandled = true;
        Engine.Application.LogMessageReceived += s.EngineHook;
    }

    /// <summary>Builds the level tree, re-levels existing loggers and subscribes the publishers, once.</summary>
    public static void Initialize()
    {
        var s = S;
        if (s.Initialized)
        {
            return;
        }

        LoggerRegistry.Configure(LogLevelTree.Build(s.ConfigurationFactory()));

        var announcements = new List<LogEntry>();
        foreach (var publisher in Volatile.Read(ref s.Publishers))
        {
            s.LogPublished += publisher.Publish;
            announcements.Add(new LogEntry(
                FullTypeName(typeof(QVLogger)),
                [new KeyValuePair<string, string>("publisher", FullTypeName(publisher.GetType()))],
                CopyCommonProperties(s),
                LogLevel.Debug,
                UtcNow(s),
                AddedPublisherMessage,
                null,
                null,
                null));
        }

        s.LogPublished += s.RecordHistory;
        s.Initialized = true;

        var own = GetLogger<QVLogger>();
        foreach (var entry in announcements)
        {
            own.Raw(entry);
        }
    }

    /// <summary>Disposes the publishers and forgets every logger, subscriber and history entry; common properties stay.</summary>
    public static void Reset()
    {
        var s = S;
        s.ConfigurationFactory = LoggerConfiguration.FromConfigFile;
        foreach (var publisher in Volatile.Read(ref s.Publishers))
        {
            publisher.Dispose();
        }

        lock (s.Gate)
        {
            s.Publishers = [];
        }

        LoggerRegistry.Clear();

        s.ClearSubscribers();
        lock (s.History)
        {
            s.History.Clear();
        }

        if (s.CaptureUnhandled)
        {
            s.CaptureUnhandled = false;
            Engine.Application.LogMessageReceived -= s.EngineHook;
        }

        s.Initialized = false;
    }

    /// <summary>The engine's log callback: exception reports go to every publisher directly, levels aside.</summary>
    internal static void HandleEngineException(string message, string stackTrace, Engine.LogType type) =>
        HandleEngineException(S, message, stackTrace, type);

    private static void HandleEngineException(Outlets s, string message, string stackTrace, Engine.LogType type)
    {
        if (type != Engine.LogType.Exception)
        {
            return;
        }

        var entry = new LogEntry(EngineLoggerName, CopyCommonProperties(s), LogLevel.Exception, UtcNow(s), message, null, null, stackTrace);
        foreach (var publisher in Volatile.Read(ref s.Publishers))
        {
            if (publisher is not EngineConsoleLogPublisher)
            {
                publisher.Publish(entry);
            }
        }
    }
}
