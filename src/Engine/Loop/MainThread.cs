namespace Engine;

/// <summary>Hand-offs to the main thread and waits on the loop's clocks.</summary>
public static class MainThread
{
    public static bool IsMainThread => EngineHost.Current.MainContext.IsMainThread;

    /// <summary>Runs the action in the next frame's main-thread slot; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EngineHost.Current.MainContext.Post(static state => ((Action)state!)(), action);
    }

    /// <summary>Completes in the next frame's main-thread slot.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        var waiter = new Waiter(cancellationToken);
        EngineHost.Current.MainContext.Post(static state => ((Waiter)state!).Complete(), waiter);
        return waiter.Task;
    }

    /// <summary>
    /// Completes on the main thread once that many milliseconds have passed in game time (scaled, so it
    /// stands still while the time scale is 0) or, with <paramref name="realtime"/>, in real time.
    /// </summary>
    public static Task Delay(int milliseconds, CancellationToken cancellationToken = default, bool realtime = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        if (milliseconds == 0)
        {
            return Task.CompletedTask;
        }

        var waiter = new Waiter(cancellationToken);
        var timer = EngineHost.Current.Timers.Create(
            realtime ? TimerDomain.RealTime : TimerDomain.GameTime,
            static state => ((Waiter)state!).Complete(),
            waiter,
            TimeSpan.FromMilliseconds(milliseconds),
            Timeout.InfiniteTimeSpan);
        waiter.Timer = timer;
        return waiter.Task;
    }

    private sealed class Waiter
    {
        private readonly TaskCompletionSource completion = new();
        private readonly CancellationTokenRegistration registration;

        public Waiter(CancellationToken token)
        {
            if (token.CanBeCanceled)
            {
                registration = token.Register(static state => ((Waiter)state!).Cancel(), this);
                Token = token;
            }
        }

        public Task Task => completion.Task;

        public ITimer? Timer { get; set; }

        private CancellationToken Token { get; }

        public void Complete()
        {
            registration.Dispose();
            completion.TrySetResult();
        }

        private void Cancel()
        {
            Timer?.Dispose();
            completion.TrySetCanceled(Token);
        }
    }
}
