namespace Engine;

/// <summary>
/// One engine log entry. <see cref="StackTrace"/> is filled for errors, assertions and exceptions
/// and empty for plain logs and warnings (capturing a trace per line would cost too much).
/// </summary>
public readonly record struct EngineLogEntry(LogType Type, string Message, string StackTrace, object? Context, Exception? Exception = null)
{
    public override string ToString() => $"[{Type}] {Message}";
}

/// <summary>A destination for engine log entries. Called from whichever thread logged, so it must be thread-safe.</summary>
public interface ILogSink
{
    void Write(in EngineLogEntry entry);
}
