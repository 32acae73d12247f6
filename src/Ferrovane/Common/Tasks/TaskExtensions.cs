namespace Ferrovane.Common.Tasks;

/// <summary>
/// Starts asynchronous work from a synchronous place without waiting for it. Failures never reach
/// the caller: they go to the engine's console as exceptions, where the logger picks them up.
/// </summary>
public static class TaskExtensions
{
    /// <summary>Lets the task run; a failure or cancellation is reported as an exception.</summary>
    public static void FireAndForget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = Observe(task);
    }

    /// <summary>
    /// Runs <paramref name="continuation"/> once the task has succeeded (at once if it already has);
    /// a failure of either is reported as an exception and skips the continuation.
    /// </summary>
    public static void FireAndContinueWith(this Task task, Action? continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = ObserveThen(task, continuation);
    }

    private static async Task Observe(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Engine.Debug.LogException(e);
        }
    }

    private static async Task ObserveThen(Task task, Action? continuation)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Engine.Debug.LogException(e);
            return;
        }

        try
        {
            continuation?.Invoke();
        }
        catch (Exception e)
        {
            Engine.Debug.LogException(e);
        }
    }
}
