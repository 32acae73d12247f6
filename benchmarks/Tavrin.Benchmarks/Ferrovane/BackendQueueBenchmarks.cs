/*
 * Compares one ProcessQueue call on a communicator given no requests with the same call on one
 * holding four. Each has its own transport, so the two cases share no instance, and the empty one
 * is the baseline.
 */
using BenchmarkDotNet.Attributes;
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;

namespace Tavrin.Benchmarks.Ferrovane;

/// <summary>The backend queue's per-frame drain: empty (every frame of the game) and with requests waiting for their answers.</summary>
[MemoryDiagnoser]
public class BackendQueueBenchmarks
{
    private PlayFabCommunicator empty = null!;
    private PlayFabCommunicator inFlight = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new PlayFabCommunicator("BENCH", new EmbeddedPlayFabTransport());
        inFlight = new PlayFabCommunicator("BENCH", new EmbeddedPlayFabTransport());
        for (int i = 0; i < 4; i++)
        {
            // The delegate ignores its arguments and so delivers no answer, which keeps the
            // request pending; awaiting the discarded task could hang Setup.
            _ = inFlight.MakeRequestAsync<string, string>("r", static (_, _, _, _, _) => { }, CancellationToken.None);
            inFlight.ProcessQueue();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        inFlight.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Drain_empty_queue() => empty.ProcessQueue();

    [Benchmark]
    public void Drain_with_four_requests_in_flight() => inFlight.ProcessQueue();
}
