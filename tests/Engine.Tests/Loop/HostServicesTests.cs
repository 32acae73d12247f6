/*
 * Checks that services and the current host follow the flow of execution, using small service
 * types that a host creates on first request. The tests create hosts in parallel tasks or one
 * after another, change state through one and look at it through another. Creating a host makes it
 * current, stepping one makes it current for the length of the frame, and disposing it ends that,
 * so the order of creation and stepping matters in each test.
 */
using R3;

namespace Engine.Tests.Loop;

/// <summary>Each host keeps its own state, whichever flow or thread asks, so hosts run side by side.</summary>
public class HostServicesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public async Task Hosts_made_in_parallel_flows_each_see_only_their_own_state()
    {
        async Task<(int Seen, bool SameHost)> Run(int value)
        {
            // Without this, each call would run on the caller, one after another, up to its first
            // real wait.
            await Task.Yield();
            using var host = new EngineHost(new SimulatedClock());
            HostServices.Current.Get<Counter>().Value = value;
            // a worker started from this flow asks the same host
            var fromWorker = await Task.Run(() => (EngineHost.Current, HostServices.Current.Get<Counter>().Value));
            return (fromWorker.Item2, ReferenceEquals(fromWorker.Item1, host));
        }

        // Values start at 1 because a new Counter holds 0, so a host that lost its value cannot
        // pass. WhenAll keeps the order of the tasks, which lets the results be compared as a
        // sequence.
        var results = await Task.WhenAll(Enumerable.Range(1, 8).Select(Run));

        Assert.Equal(Enumerable.Range(1, 8), results.Select(r => r.Seen));
        Assert.All(results, r => Assert.True(r.SameHost));
    }

    [Fact]
    public void A_frame_runs_with_its_own_host_current_and_a_new_host_starts_empty()
    {
        using var first = new EngineHost(new SimulatedClock());
        first.Services.Get<Counter>().Value = 7;
        using var second = new EngineHost(new SimulatedClock());
        Assert.Same(second, EngineHost.Current);
        Assert.Equal(0, HostServices.Current.Get<Counter>().Value);

        EngineHost? seen = null;
        // The callback waits until first is stepped, when second is the current host. Seeing first
        // inside it shows that Step switches hosts, and the last assertion shows that it switches
        // back.
        first.MainContext.Post(_ => seen = EngineHost.Current, null);
        first.Step(1f / 60f);

        Assert.Same(first, seen);
        Assert.Same(second, EngineHost.Current);
    }

    [Fact]
    public void Set_and_find_replace_and_clear_without_making_anything()
    {
        using var host = new EngineHost(new SimulatedClock());
        // Find returns null for a missing service, where Get would create one.
        Assert.Null(host.Services.Find<Counter>());

        var counter = new Counter { Value = 3 };
        host.Services.Set(counter);
        Assert.Same(counter, host.Services.Get<Counter>());

        host.Services.Set<Counter>(null);
        Assert.Null(host.Services.Find<Counter>());
    }

    [Fact]
    public void R3_frame_work_subscribed_on_a_host_runs_in_that_hosts_frames()
    {
        using var first = new EngineHost(new SimulatedClock());
        var ticks = 0;
        // Subscribed before second exists, so the work belongs to first; swapping these lines
        // would tie it to second.
        using var subscription = Observable.EveryUpdate().Subscribe(_ => ticks++);
        using var second = new EngineHost(new SimulatedClock());

        second.Step(1f / 60f);
        second.Step(1f / 60f);
        Assert.Equal(0, ticks);

        first.Step(1f / 60f);
        first.Step(1f / 60f);
        Assert.True(ticks >= 1);
    }

    [Fact]
    public void A_disposed_host_disposes_what_it_owns_and_stops_being_current()
    {
        var host = new EngineHost(new SimulatedClock());
        // Get makes the instance, so the host owns it and has to dispose it.
        var owned = host.Services.Get<Owned>();
        host.Dispose();

        Assert.True(owned.Disposed);
        Assert.NotSame(host, EngineHost.Current);
    }

    private sealed class Owned : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
