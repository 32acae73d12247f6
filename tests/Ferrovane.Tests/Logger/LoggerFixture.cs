using Engine.Testing;
using Ferrovane.Logger;

namespace Ferrovane.Tests.Logger;

/// <summary>Gives each test a fresh logger (the headless host resets it) with a fixed clock and a configuration of its choosing.</summary>
public abstract class LoggerTestBase : IDisposable
{
    protected static readonly DateTimeOffset FixedNow = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly HeadlessHost host;

    protected LoggerTestBase()
    {
        var outer = SynchronizationContext.Current;
        host = HeadlessHost.Create();
        // these tests await real work (uploads): its continuations must not wait for frames nobody runs
        SynchronizationContext.SetSynchronizationContext(outer);
        QVLogger.Clock = new FixedClock(FixedNow);
    }

    public void Dispose()
    {
        Cleanup();
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected virtual void Cleanup()
    {
    }

    protected static void Configure(params (string Pattern, LogLevel Level)[] levels) =>
        QVLogger.ConfigurationFactory = () => levels.Select(l => new KeyValuePair<string, LogLevel>(l.Pattern, l.Level)).ToList();

    protected static void InitializeWith(params (string Pattern, LogLevel Level)[] levels)
    {
        Configure(levels);
        QVLogger.Initialize();
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

/// <summary>Keeps what it was given, and optionally notes the history size at each call.</summary>
public sealed class RecordingPublisher : ILogPublisher
{
    public List<LogEntry> Entries { get; } = [];

    public List<int> HistoryCountAtPublish { get; } = [];

    public int Disposed { get; private set; }

    public void Publish(LogEntry entry)
    {
        Entries.Add(entry);
        HistoryCountAtPublish.Add(QVLogger.History.Count);
    }

    public void Dispose() => Disposed++;
}

public sealed class RecordingConsolePublisher : EngineConsoleLogPublisher
{
    public List<LogEntry> Entries { get; } = [];

    public override void Publish(LogEntry entry) => Entries.Add(entry);
}
