namespace Ferrovane.Logger;

public sealed partial class QVLogger
{
    /// <summary>Where one host's entries go: its publishers, subscribers, history and common properties.</summary>
    private sealed class Outlets : IDisposable
    {
        // Copy-on-write so that any logging thread can read them without a lock.
        public ILogPublisher[] Publishers = [];
        public KeyValuePair<string, string>[] CommonProperties = [];

        private volatile bool disposed;

        public Outlets()
        {
            RecordHistory = Record;
            EngineHook = (message, stackTrace, type) =>
            {
                // a host that is gone takes no more reports, wherever its hook was left
                if (!disposed)
                {
                    HandleEngineException(this, message, stackTrace, type);
                }
            };
        }

        public event Action<LogEntry>? LogPublished;

        public Lock Gate { get; } = new();

        public Queue<LogEntry> History { get; } = new(DEFAULT_LOG_HISTORY_SIZE + 1);

        public Action<LogEntry> RecordHistory { get; }

        public Engine.LogCallback EngineHook { get; }

        public Func<IEnumerable<KeyValuePair<string, LogLevel>>> ConfigurationFactory { get; set; } = LoggerConfiguration.FromConfigFile;

        public TimeProvider Clock { get; set; } = TimeProvider.System;

        public bool Initialized { get; set; }

        public bool CaptureUnhandled { get; set; }

        public void Publish(LogEntry entry) => LogPublished?.Invoke(entry);

        public void ClearSubscribers() => LogPublished = null;

        /// <summary>The host is gone: its publishers are closed, as a quitting process closes them.</summary>
        public void Dispose()
        {
            disposed = true;
            foreach (var publisher in Volatile.Read(ref Publishers))
            {
                publisher.Dispose();
            }
        }

        private void Record(LogEntry entry)
        {
            lock (History)
            {
                History.Enqueue(entry);
                if (History.Count > DEFAULT_LOG_HISTORY_SIZE)
                {
                    History.Dequeue();
                }
            }
        }
    }
}
