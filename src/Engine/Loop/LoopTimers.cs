/*
 * Drives timers from the frame loop: LoopTimers holds the list, while each LoopTimer holds its own
 * due time, period and armed state. Change arms a timer and enlists it through Arm; Tick collects
 * the due ones under Gate and fires them after releasing it. Disarming only clears a flag, and a
 * later Tick drops the timer from the list if it is still unarmed.
 */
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
    private readonly FrameClock time;
    private readonly List<LoopTimer> timers = new();
    /// <summary>
    /// Scratch list that Tick fills and empties, kept so that its storage is reused.
    /// </summary>
    private readonly List<LoopTimer> due = new();

    public LoopTimers(FrameClock time)
    {
        this.time = time;
    }

    /// <summary>Guards the list and every timer's state: R3 may change or dispose a timer from any thread.</summary>
    internal object Gate { get; } = new();

    public double Now(TimerDomain domain) => domain switch
    {
        TimerDomain.GameTime => time.TimeSinceStart,
        TimerDomain.UnscaledTime => time.UnscaledTime,
        _ => time.RealtimeSinceStartup,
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
            // A timer disarmed and rearmed between two ticks is still listed; adding it twice
            // would make one Tick collect it twice.
            if (!timer.Listed)
            {
                timer.Listed = true;
                timers.Add(timer);
            }
        }
    }

    public void Tick()
    {
        lock (Gate)
        {
            if (timers.Count == 0)
            {
                return;
            }

            // Walking backwards lets RemoveAt run without skipping a neighbour.
            for (var i = timers.Count - 1; i >= 0; i--)
            {
                var timer = timers[i];
                if (!timer.Armed)
                {
                    timer.Listed = false;
                    timers.RemoveAt(i);
                    continue;
                }

                if (FrameClock.HasReached(Now(timer.Domain), timer.DueAt))
                {
                    due.Add(timer);
                }
            }
        }

        // Collected backwards, so read backwards again: timers A, B, C land in the list as C, B, A
        // and fire as A, B, C. Gate is free here, so a slow callback does not hold up other
        // threads changing timers.
        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i].Fire();
        }

        due.Clear();
    }
}

/// <summary>One loop timer; also the <see cref="ITimer"/> handed to R3 through the engine's time provider.</summary>
internal sealed class LoopTimer : ITimer
{
    private readonly LoopTimers owner;
    private readonly TimerCallback callback;
    private readonly object? state;
    private double period;

    public LoopTimer(LoopTimers owner, TimerDomain domain, TimerCallback callback, object? state)
    {
        this.owner = owner;
        Domain = domain;
        this.callback = callback;
        this.state = state;
    }

    public TimerDomain Domain { get; }

    public double DueAt { get; private set; }

    public bool Armed { get; private set; }

    internal bool Listed { get; set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        lock (owner.Gate)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                Armed = false;
                return true;
            }

            // Zero marks a one-shot timer, which Fire disarms.
            this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            DueAt = owner.Now(Domain) + Math.Max(0, dueTime.TotalSeconds);
            Armed = true;
            // Arm takes Gate a second time, which works because a monitor lock is reentrant.
            owner.Arm(this);
            return true;
        }
    }

    internal void Fire()
    {
        lock (owner.Gate)
        {
            // An earlier callback in the same Tick, or another thread, may have disarmed this
            // timer after it was collected.
            if (!Armed)
            {
                return;
            }

            if (period > 0)
            {
                // Stepping from the old due time rather than from now avoids drift. A late timer
                // catches up by one call per Tick: due at 1.0 with period 0.5 and the clock at
                // 2.2, it moves to 1.5, 2.0 and 2.5 over three ticks.
                DueAt += period;
            }
            else
            {
                Armed = false;
            }
        }

        try
        {
            callback(state);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void Dispose()
    {
        lock (owner.Gate)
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
