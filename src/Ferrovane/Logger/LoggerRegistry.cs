namespace Ferrovane.Logger;

/// <summary>
/// The one logger per name, and the level tree that gives each its level: none until the tree is configured,
/// then the deepest matching pattern's. Safe from any thread.
/// </summary>
internal static class LoggerRegistry
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, QVLogger> Loggers = new(StringComparer.Ordinal);
    private static List<LogLevelNode> levels = [];
    private static bool configured;

    /// <summary>The logger of this name, made on first request with the level the tree gives it.</summary>
    public static QVLogger Get(string name, Action<LogEntry> publish)
    {
        lock (Gate)
        {
            if (Loggers.TryGetValue(name, out var existing))
            {
                return existing;
            }

            var level = configured ? LogLevelTree.BestMatch(levels, name) ?? LogLevel.None : LogLevel.None;
            var logger = new QVLogger(name, publish, level);
            Loggers.Add(name, logger);
            return logger;
        }
    }

    /// <summary>Takes the tree and re-levels every logger made so far.</summary>
    public static void Configure(List<LogLevelNode> tree)
    {
        lock (Gate)
        {
            levels = tree;
            configured = true;
            foreach (var logger in Loggers.Values)
            {
                logger.CurrentLevel = LogLevelTree.BestMatch(levels, logger.Name) ?? LogLevel.None;
            }
        }
    }

    /// <summary>Forgets every logger and the tree.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Loggers.Clear();
            levels = [];
            configured = false;
        }
    }

    /// <summary>"Namespace.Outer.Inner": the dotted name that logger-config patterns match.</summary>
    public static string FullTypeName(Type type)
    {
        if (type.IsNested && type.DeclaringType is { } outer)
        {
            return FullTypeName(outer) + "." + type.Name;
        }

        return string.IsNullOrEmpty(type.Namespace) ? type.Name : type.Namespace + "." + type.Name;
    }
}
