using Engine;

namespace Tavrin.Testing;

/// <summary>
/// Hosts side by side, each in a flow of its own, for tests that state kept per host stays apart: every host
/// writes before any reads back, so state that hosts share would show the last writer to all of them.
/// </summary>
public static class ParallelHosts
{
    /// <summary>What each host reads back after writing its number (from <paramref name="first"/>, one per host).</summary>
    public static async Task<string[]> WriteThenRead(int hosts, int first, Action<int> write, Func<int, string> read)
    {
        using var allWritten = new CountdownEvent(hosts);

        async Task<string> Run(int i)
        {
            await Task.Yield();
            using var host = new EngineHost(new SimulatedClock());
            write(i);
            allWritten.Signal();
            await Task.Run(() => allWritten.Wait(TimeSpan.FromSeconds(30)));
            // read on a worker started in the flow: it inherits the flow's host
            return await Task.Run(() => read(i));
        }

        return await Task.WhenAll(Enumerable.Range(first, hosts).Select(Run));
    }

    /// <summary>What a host of its own, in a flow of its own, gives: the answer when no other host is about.</summary>
    public static string Alone(Func<string> body) =>
        Task.Run(() =>
        {
            using var host = new EngineHost(new SimulatedClock());
            return body();
        }).GetAwaiter().GetResult();
}
