using R3;

namespace Engine;

/// <summary>R3's frame provider bound to the loop: work items run once per frame in the main-thread slot.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly EngineHost host;
    private readonly Lock gate = new();
    private readonly List<IFrameRunnerWorkItem> incoming = new();
    private IFrameRunnerWorkItem?[] items = new IFrameRunnerWorkItem?[16];
    private int count;

    internal EngineFrameProvider(EngineHost host)
    {
        this.host = host;
    }

    public override long GetFrameCount() => host.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            incoming.Add(callback);
        }
    }

    internal void Run(long frameCount)
    {
        lock (gate)
        {
            for (var i = 0; i < incoming.Count; i++)
            {
                if (count == items.Length)
                {
                    Array.Resize(ref items, items.Length * 2);
                }

                items[count++] = incoming[i];
            }

            incoming.Clear();
        }

        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var item = items[read]!;
            bool keep;
            try
            {
                keep = item.MoveNext(frameCount);
            }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
                keep = false;
            }

            if (keep)
            {
                items[write++] = item;
            }
        }

        Array.Clear(items, write, count - write);
        count = write;
    }
}

/// <summary>
/// R3's time provider bound to the loop: time is the loop's unscaled time, so it stands still while no
/// frames run, and timers fire on the main thread in the main-thread slot.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly EngineHost host;

    internal EngineTimeProvider(EngineHost host)
    {
        this.host = host;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(host.Time.UnscaledTime * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => host.Clock.UtcNow;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return host.Timers.Create(TimerDomain.UnscaledTime, callback, state, dueTime, period);
    }
}

/// <summary>
/// R3 keeps one default frame and time provider for the process; these hand each call to the current host's,
/// so every host's subscriptions run in its own frames.
/// </summary>
internal static class R3Glue
{
    private static readonly Action<Exception> LogUnhandled = static e => Debug.LogException(e);
    private static readonly CurrentHostFrames Frames = new();
    private static readonly CurrentHostTime Clock = new();

    public static void Install()
    {
        if (!ReferenceEquals(ObservableSystem.DefaultFrameProvider, Frames))
        {
            ObservableSystem.DefaultFrameProvider = Frames;
            ObservableSystem.DefaultTimeProvider = Clock;
            ObservableSystem.RegisterUnhandledExceptionHandler(LogUnhandled);
        }
    }

    private sealed class CurrentHostFrames : FrameProvider
    {
        public override long GetFrameCount() => EngineHost.Current.FrameProvider.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => EngineHost.Current.FrameProvider.Register(callback);
    }

    private sealed class CurrentHostTime : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => EngineHost.Current.TimeProvider.LocalTimeZone;

        public override long TimestampFrequency => EngineHost.Current.TimeProvider.TimestampFrequency;

        public override DateTimeOffset GetUtcNow() => EngineHost.Current.TimeProvider.GetUtcNow();

        public override long GetTimestamp() => EngineHost.Current.TimeProvider.GetTimestamp();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            EngineHost.Current.TimeProvider.CreateTimer(callback, state, dueTime, period);
    }
}
