namespace Engine;

/// <summary>The kind of an engine log entry.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>Receives every engine log entry: its text, its stack text (may be empty) and its kind.</summary>
public delegate void LogCallback(string condition, string stackTrace, LogType type);
