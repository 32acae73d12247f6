namespace Ferrovane.Logger;

/// <summary>A destination for published log entries (device log, log shipping).</summary>
public interface ILogPublisher : IDisposable
{
    /// <summary>Called on the thread that logged; implementations make their own hand-off.</summary>
    void Publish(LogEntry entry);
}

/// <summary>
/// Marks a publisher that already writes to the engine's console, so engine-reported
/// exceptions are not echoed back into it.
/// </summary>
public class EngineConsoleLogPublisher : ILogPublisher
{
    public virtual void Publish(LogEntry entry)
    {
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
