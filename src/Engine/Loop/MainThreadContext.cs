namespace Engine;

/// <summary>
/// The main thread's synchronization context. Work posted from any thread runs in the next frame's
/// main-thread slot; work posted while that slot runs waits for the frame after.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Lock gate = new();
    private List<WorkItem> queue = new();
    private List<WorkItem> running = new();
    private int mainThreadId;
    private int workersRunning;

    internal MainThreadContext(int mainThreadId)
    {
        this.mainThreadId = mainThreadId;
    }

    /// <summary>The thread that runs the frames (the creating thread until the first frame).</summary>
    public int MainThreadId
    {
        get => Volatile.Read(ref mainThreadId);
        internal set => Volatile.Write(ref mainThreadId, value);
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (gate)
        {
            queue.Add(new WorkItem(d, state));
        }
    }

    /// <summary>Runs at once on the main thread; from another thread, waits until the main thread has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Work of <see cref="WorkerThread.Run{T}"/> still on its worker (its result not yet posted).</summary>
    internal int WorkersRunning => Volatile.Read(ref workersRunning);

    internal void WorkerStarted() => Interlocked.Increment(ref workersRunning);

    internal void WorkerDone() => Interlocked.Decrement(ref workersRunning);

    /// <summary>Blocks until every worker's result is in the queue, or the limit passes; whether they all were.</summary>
    internal bool WaitForWorkers(TimeSpan limit)
    {
        if (WorkersRunning == 0)
        {
            return true;
        }

        // spun by hand: a frame that waits on a slow worker allocates nothing (a condition delegate would)
        long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        var spinner = default(SpinWait);
        while (WorkersRunning != 0)
        {
            if (System.Diagnostics.Stopwatch.GetTimestamp() >= deadline)
            {
                return false;
            }

            spinner.SpinOnce();
        }

        return true;
    }

    /// <summary>Runs what was posted before this call began.</summary>
    internal void Pump()
    {
        lock (gate)
        {
            if (queue.Count == 0)
            {
                return;
            }

            (queue, this.running) = (this.running, queue);
        }

        var running = this.running;
        for (var i = 0; i < running.Count; i++)
        {
            var item = running[i];
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        running.Clear();
    }

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State);
}
