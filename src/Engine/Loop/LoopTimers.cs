namespace Engine;

internal enum TimerDomain
{
    GameTime,
    UnscaledTime,
    RealTime,
}

/// <summary>Timers that fire on the main thread in the loop's main-thread slot, measured on one of its clocks.</summary>
internal sealed class LoopTimers
{
    private readonly FrameClock _time;
    private readonly List<LoopTimer> _timers = new();
    private readonly List<LoopTimer> _due = new();

    public LoopTimers(FrameClock time)
    {
        _time = time;
    }

    /// <summary>Guards the list and every timer's state: R3 may change or dispose a timer from any thread.</summary>
    internal object Gate { get; } = new();

    public double Now(TimerDomain domain) => domain switch
    {
        TimerDomain.GameTime => _time.TimeSinceStart,
        TimerDomain.UnscaledTime => _time.UnscaledTime,
        _ => _time.RealtimeSinceStartup,
    };

    public LoopTimer Create(TimerDomain domain, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, domain, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Arm(LoopTimer timer)
    {
        lock (Gate)
        {
            if (!timer.Listed)
            {
                timer.Listed = true;
                _timers.Add(timer);
            }
        }
    }

    public void Tick()
    {
        lock (Gate)
        {
            if (_timers.Count == 0)
            {
                return;
            }

            for (var i = _timers.Count - 1; i >= 0; i--)
            {
                var timer = _timers[i];
                if (!timer.Armed)
                {
                    timer.Listed = false;
                    _timers.RemoveAt(i);
                    continue;
                }

                if (FrameClock.HasReached(Now(timer.Domain), timer.DueAt))
                {
                    _due.Add(timer);
                }
            }
        }

        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i].Fire();
        }

        _due.Clear();
    }
}

/// <summary>One loop timer; also the <see cref="ITimer"/> handed to R3 through the engine's time provider.</summary>
internal sealed class LoopTimer : ITimer
{
    private readonly LoopTimers _owner;
    private readonly TimerCallback _callback;
    private readonly object? _state;
    private double _period;

    public LoopTimer(LoopTimers owner, TimerDomain domain, TimerCallback callback, object? state)
    {
        _owner = owner;
        Domain = domain;
        _callback = callback;
        _state = state;
    }

    public TimerDomain Domain { get; }

    public double DueAt { get; private set; }

    public bool Armed { get; private set; }

    internal bool Listed { get; set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        lock (_owner.Gate)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                Armed = false;
                return true;
            }

            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            DueAt = _owner.Now(Domain) + Math.Max(0, dueTime.TotalSeconds);
            Armed = true;
            _owner.Arm(this);
            return true;
        }
    }

    internal void Fire()
    {
        lock (_owner.Gate)
        {
            if (!Armed)
            {
                return;
            }

            if (_period > 0)
            {
                DueAt += _period;
            }
            else
            {
                Armed = false;
            }
        }

        try
        {
            _callback(_state);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void Dispose()
    {
        lock (_owner.Gate)
        {
            Armed = false;
        }
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
