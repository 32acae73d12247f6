namespace Ferrovane.Logger;

/// <summary>Severity of a log entry; a logger lets through every level at or above its own.</summary>
public enum LogLevel
{
    Trace = 1,
    Debug = 2,
    Info = 3,
    Warning = 4,
    Error = 5,
    Exception = 6,
    None = 7,
}
