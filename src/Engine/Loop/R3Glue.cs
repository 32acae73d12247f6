using R3;

namespace Engine;

/// <summary>R3's frame provider bound to the loop: work items run once per frame in the main-thread slot.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly EngineHost _host;
    private readonly object _lock = new();
    private readonly List<IFrameRunnerWorkItem> _incoming = new();
    private IFrameRunnerWorkItem?[] _items = new IFrameRunnerWorkItem?[16];
    private int _count;

    internal EngineFrameProvider(EngineHost host)
    {
        _host = host;
    }

    public override long GetFrameCount() => _host.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_lock)
        {
            _incoming.Add(callback);
        }
    }

    internal void Run(long frameCount)
    {
        lock (_lock)
        {
            for (var i = 0; i < _incoming.Count; i++)
            {
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _items.Length * 2);
                }

                _items[_count++] = _incoming[i];
            }

            _incoming.Clear();
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read]!;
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
                _items[write++] = item;
            }
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
    }
}

/// <summary>
/// R3's time provider bound to the loop: time is the loop's unscaled time, so it stands still while no
/// frames run, and timers fire on the main thread in the main-thread slot.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly EngineHost _host;

    internal EngineTimeProvider(EngineHost host)
    {
        _host = host;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_host.Time.UnscaledTime * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => _host.Clock.UtcNow;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return _host.Timers.Create(TimerDomain.UnscaledTime, callback, state, dueTime, period);
    }
}

internal static class R3Glue
{
    private static readonly Action<Exception> s_logUnhandled = static e => Debug.LogException(e);
    private static FrameProvider? s_originalFrames;
    private static TimeProvider? s_originalTime;

    public static void Install(EngineHost host)
    {
        s_originalFrames ??= ObservableSystem.DefaultFrameProvider;
        s_originalTime ??= ObservableSystem.DefaultTimeProvider;
        ObservableSystem.DefaultFrameProvider = host.FrameProvider;
        ObservableSystem.DefaultTimeProvider = host.TimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(s_logUnhandled);
    }

    public static void Uninstall(EngineHost host)
    {
        if (ObservableSystem.DefaultFrameProvider == host.FrameProvider)
        {
            ObservableSystem.DefaultFrameProvider = s_originalFrames!;
        }

        if (ObservableSystem.DefaultTimeProvider == host.TimeProvider)
        {
            ObservableSystem.DefaultTimeProvider = s_originalTime!;
        }
    }
}
