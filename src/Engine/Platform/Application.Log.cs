namespace Engine;

public static partial class Application
{
    /// <summary>
    /// Raised for every engine log entry, on the thread that logged (any thread). A handler that throws
    /// is reported as an exception entry and the other handlers still run.
    /// </summary>
    public static event LogCallback? LogMessageReceived
    {
        add => EngineLog.AddCallback(value);
        remove => EngineLog.RemoveCallback(value);
    }
}
