using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>The request's time limit measured on a clock the test moves, so no test waits on real time.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class HttpTimeLimitTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly ManualClock clock = new();

    public HttpTimeLimitTests() => HttpHelper.Clock = clock;

    public void Dispose()
    {
        HttpHelper.Clock = TimeProvider.System;
        server.Dispose();
    }

    [Fact]
    public async Task A_server_that_never_answers_is_a_timeout_once_the_limit_has_passed()
    {
        Task<HttpResult> pending = HttpHelper.GetAsync(server.BaseAddress + "slow", timeout: TimeSpan.FromMilliseconds(150));

        Assert.False(pending.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(149));
        Assert.False(pending.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        HttpResult result = await pending;

        Assert.Equal(HttpResultStatus.Timeout, result.Status);
        Assert.Equal(0, result.StatusCode);
        Assert.Empty(result.Body);
    }

    /// <summary>Timers that fire only when the test moves the clock past them.</summary>
    private sealed class ManualClock : TimeProvider
    {
        private readonly List<ManualTimer> timers = [];
        private TimeSpan now;

        public void Advance(TimeSpan by)
        {
            List<ManualTimer> due;
            lock (timers)
            {
                now += by;
                due = timers.Where(t => t.DueAt <= now).ToList();
                timers.RemoveAll(due.Contains);
            }
            foreach (ManualTimer timer in due)
            {
                timer.Fire();
            }
        }

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new ManualTimer(this, callback, state);
            timer.Change(dueTime, period);
            return timer;
        }

        private void Schedule(ManualTimer timer, TimeSpan dueTime)
        {
            lock (timers)
            {
                timers.Remove(timer);
                if (dueTime != Timeout.InfiniteTimeSpan)
                {
                    timer.DueAt = now + dueTime;
                    timers.Add(timer);
                }
            }
        }

        private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
        {
            public TimeSpan DueAt { get; set; }

            public void Fire() => callback(state);

            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                clock.Schedule(this, dueTime);
                return true;
            }

            public void Dispose() => clock.Schedule(this, Timeout.InfiniteTimeSpan);

            public ValueTask DisposeAsync()
            {
                Dispose();
                return ValueTask.CompletedTask;
            }
        }
    }
}
