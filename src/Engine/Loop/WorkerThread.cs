namespace Engine;

/// <summary>
/// Blocking work (file reads) run off the main thread, its result handed back through the main-thread queue.
/// The result is posted before the work counts as done, so a headless host that waits for the workers before a
/// frame sees every result in the same frame on every run, however long the work took in real time.
/// </summary>
public static class WorkerThread
{
    public static Task<T> Run<T>(Func<T> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (SynchronizationContext.Current is not MainThreadContext context)
        {
            // called off the loop: nothing waits on frames, so a plain worker does
            return Task.Run(work, cancellationToken);
        }

        return RunOn(context, work, cancellationToken);
    }

    /// <summary>
    /// Work the current host's frames will look for, begun before its loop runs (start-up warm-ups): it counts
    /// as that loop's worker, so its end lands in the same frame on every run, as <see cref="Run{T}"/>'s does.
    /// </summary>
    public static Task BeginForLoop(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return RunOn(EngineHost.Current.MainContext, () => { work(); return true; }, CancellationToken.None);
    }

    private static Task<T> RunOn<T>(MainThreadContext context, Func<T> work, CancellationToken cancellationToken)
    {
        var done = new TaskCompletionSource<T>();
        context.WorkerStarted();
        _ = Task.Run(
            () =>
            {
                try
                {
                    cancellationToken.ThrowIfCancellationRequested();
                    T result = work();
                    context.Post(_ => done.TrySetResult(result), null);
                }
                catch (OperationCanceledException)
                {
                    context.Post(_ => done.TrySetCanceled(cancellationToken), null);
                }
                catch (Exception e)
                {
                    context.Post(_ => done.TrySetException(e), null);
                }
                finally
                {
                    context.WorkerDone();
                }
            },
            CancellationToken.None);
        return done.Task;
    }
}
