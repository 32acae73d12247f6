namespace Engine;

/// <summary>
/// Collects the engine log entries written from the flow that made it (for tests: the test's own code, the frames
/// it runs and the tasks it starts, not a test running alongside); removes itself when disposed.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly List<EngineLogEntry> entries = [];

    private readonly object flow = FlowIdentity.Current;
    private readonly Func<ILogSink, bool> leave;

    internal LogCapture(Func<ILogSink, bool> leave)
    {
        this.leave = leave;
    }

    /// <summary>A copy of the entries collected so far, in the order they were written.</summary>
    public IReadOnlyList<EngineLogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public IReadOnlyList<EngineLogEntry> OfType(LogType type)
    {
        lock (gate)
        {
            return entries.FindAll(e => e.Type == type);
        }
    }

    /// <summary>True when an entry of this kind contains the text.</summary>
    public bool Contains(LogType type, string text)
    {
        lock (gate)
        {
            return entries.Exists(e => e.Type == type && e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    void ILogSink.Write(in EngineLogEntry entry)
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

    public void Dispose() => leave(this);
}
