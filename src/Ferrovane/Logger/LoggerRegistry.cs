namespace Ferrovane.Logger;

/// <summary>
/// The one logger per name of each host, and the level tree that gives each its level: none until the tree is
/// configured, then the deepest matching pattern's, unless set by hand since. A logger reads its level from the
/// current host, so one kept from another host (in a static field) logs at this host's level; it keeps the last level
/// it read, stamped with the host's number and level version, and reads again only when either changed. Safe from
/// any thread.
/// </summary>
internal static class LoggerRegistry
{
    private const int VersionBits = 24;

    // numbers each host's levels, so a logger can tell whose level it holds
    private static int lastNumber;

    // the most verbose level any host has set so far: a call below it is off in every host, so its gate needs no host
    private static int floor = (int)LogLevel.None;

    /// <summary>The logger of this name, made on first request in this host.</summary>
    public static QVLogger Get(string name, Action<LogEntry> publish)
    {
        var s = S;
        lock (s.Gate)
        {
            if (s.Loggers.TryGetValue(name, out var existing))
            {
                return existing;
            }

            var logger = new QVLogger(name, publish);
            s.Loggers.Add(name, logger);
            return logger;
        }
    }

    /// <summary>The logger's level in the current host; the gate of every log call, so it allocates nothing.</summary>
    public static LogLevel LevelOf(QVLogger logger)
    {
        var s = S;
        long seen = Volatile.Read(ref logger.LevelSeen);
        return (seen & ~0xFFL) == s.Stamp ? (LogLevel)(seen & 0xFF) : ReadLevel(s, logger);
    }

    /// <summary>Whether a call at this level passes the logger in the current host.</summary>
    public static bool IsEnabled(QVLogger logger, LogLevel level) =>
        (int)level >= Volatile.Read(ref floor) && level >= LevelOf(logger);

    /// <summary>Sets the level of the logger's name in the current host, until the tree is configured again.</summary>
    public static void SetLevel(QVLogger logger, LogLevel level)
    {
        var s = S;
        // lowered before any logger can read the level
        LowerFloor(level);
        lock (s.Gate)
        {
            s.ByHand[logger.Name] = level;
            // other loggers of the name (kept from other hosts) read it again
            s.NextVersion();
            Volatile.Write(ref logger.LevelSeen, s.Stamp | (byte)level);
        }
    }

    /// <summary>Takes the tree; every logger reads its level from it again.</summary>
    public static void Configure(List<LogLevelNode> tree)
    {
        var s = S;
        LowerFloor(MostVerbose(tree));
        lock (s.Gate)
        {
            s.Tree = tree;
            s.Configured = true;
            s.ByHand.Clear();
            s.NextVersion();
        }
    }

    /// <summary>Forgets every logger and the tree of this host.</summary>
    public static void Clear()
    {
        var s = S;
        lock (s.Gate)
        {
            s.Loggers.Clear();
            s.ByHand.Clear();
            s.Tree = [];
            s.Configured = false;
            s.NextVersion();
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

    private static Levels S => Engine.HostServices.Current.Get<Levels>();

    private static void LowerFloor(LogLevel level)
    {
        int seen = Volatile.Read(ref floor);
        while ((int)level < seen)
        {
            int before = Interlocked.CompareExchange(ref floor, (int)level, seen);
            if (before == seen)
            {
                return;
            }

            seen = before;
        }
    }

    private static LogLevel MostVerbose(List<LogLevelNode> nodes)
    {
        var most = LogLevel.None;
        foreach (var node in nodes)
        {
            if (node.Level is { } level && level < most)
            {
                most = level;
            }

            var below = MostVerbose(node.Children);
            if (below < most)
            {
                most = below;
            }
        }

        return most;
    }

    private static LogLevel ReadLevel(Levels s, QVLogger logger)
    {
        lock (s.Gate)
        {
            // a logger kept by several hosts reads again each time another host used it: the tree's answer is
            // kept per name, so that reading again allocates nothing
            if (!s.ByHand.TryGetValue(logger.Name, out var level) && !s.Matched.TryGetValue(logger.Name, out level))
            {
                level = s.Configured ? LogLevelTree.BestMatch(s.Tree, logger.Name) ?? LogLevel.None : LogLevel.None;
                s.Matched[logger.Name] = level;
            }

            Volatile.Write(ref logger.LevelSeen, s.Stamp | (byte)level);
            return level;
        }
    }

    /// <summary>One host's loggers and levels.</summary>
    private sealed class Levels
    {
        private readonly long number = Interlocked.Increment(ref lastNumber);
        private int version;
        private long stamp;

        public Levels() => stamp = StampOf(number, version);

        public Lock Gate { get; } = new();

        public Dictionary<string, QVLogger> Loggers { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, LogLevel> ByHand { get; } = new(StringComparer.Ordinal);

        /// <summary>What the tree gives each name read so far; emptied with every new version.</summary>
        public Dictionary<string, LogLevel> Matched { get; } = new(StringComparer.Ordinal);

        public List<LogLevelNode> Tree { get; set; } = [];

        public bool Configured { get; set; }

        /// <summary>The host's number and level version, in the bits above a level's byte; never 0, which no logger has read.</summary>
        public long Stamp => Volatile.Read(ref stamp);

        /// <summary>Under the gate: every logger's level read so far in this host is out of date.</summary>
        public void NextVersion()
        {
            Matched.Clear();
            version = (version + 1) & ((1 << VersionBits) - 1);
            Volatile.Write(ref stamp, StampOf(number, version));
        }

        private static long StampOf(long number, int version) => (number << (VersionBits + 8)) | ((long)version << 8);
    }
}
