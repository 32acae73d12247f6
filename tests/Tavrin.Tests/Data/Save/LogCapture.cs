using Engine;
using Ferrovane.Logger;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// Records what one logger publishes, at every level, until disposed; then puts its level back. Only what the
/// creating test's own flow logs counts, so test classes running alongside on the same logger never show up.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly object flow = FlowIdentity.Current;
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];
    private readonly LogLevel levelBefore;

    public LogCapture(QVLogger logger)
    {
        Logger = logger;
        levelBefore = logger.CurrentLevel;
        logger.CurrentLevel = LogLevel.Trace;
        QVLogger.LogPublished += Record;
    }

    public QVLogger Logger { get; }

    /// <summary>The entries of this logger at <paramref name="level"/>, in order.</summary>
    public List<LogEntry> At(LogLevel level)
    {
        lock (gate)
        {
            return entries.Where(e => e.LogLevel == level && e.LoggerName == Logger.Name).ToList();
        }
    }

    public void Dispose()
    {
        QVLogger.LogPublished -= Record;
        Logger.CurrentLevel = levelBefore;
    }

    private void Record(LogEntry entry)
    {
        if (!ReferenceEquals(FlowIdentity.Peek, flow))
        {
            return;
        }

        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
