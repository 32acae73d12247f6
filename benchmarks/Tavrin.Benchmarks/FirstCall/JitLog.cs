using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// Which methods the runtime compiles while a case runs, by tier (`--first-call --jitted CASE`): the code a
/// ready-to-run image lacks or that tiers up. Listening slows the case, so it times nothing.
/// </summary>
internal sealed class JitLog : EventListener
{
    private const EventKeywords Jit = (EventKeywords)0x10;
    private const int MethodLoadVerbose = 143;
    private const int MethodJittingStarted = 145;

    private static JitLog? listening;

    private readonly ConcurrentQueue<(string Name, int Tier, double Ms, DateTime At)> loaded = new();
    private readonly ConcurrentDictionary<ulong, DateTime> started = new();
    private volatile bool recording;
    private bool recorded;
    private (DateTime From, DateTime To)? window;

    /// <summary>Listens until disposed; the first measured call in that time is the one recorded.</summary>
    public static JitLog Listen() => listening = new JitLog();

    /// <summary>Records what compiles until disposed, when a log listens and has recorded no call yet.</summary>
    public static IDisposable? Recording()
    {
        if (listening is not { recorded: false } log)
        {
            return null;
        }

        log.recorded = true;
        log.recording = true;
        return log.Pause();
    }

    public override void Dispose()
    {
        listening = null;
        base.Dispose();
    }

    /// <summary>Keeps only what finished compiling between the two times (UTC), for a call timed inside a longer recording.</summary>
    public static void Keep(DateTime from, DateTime to)
    {
        if (listening is { } log)
        {
            log.window = (from, to);
        }
    }

    private Stop Pause() => new(this);

    /// <summary>Counts by tier, then the names compiled at <paramref name="tier"/> (3 is quick-jitted, 4 tier 1, 7 instrumented).</summary>
    public void Print(TextWriter to, int tier, int top)
    {
        var all = loaded.Where(m => window is not { } w || (m.At >= w.From && m.At <= w.To)).ToArray();
        foreach (var group in all.GroupBy(m => m.Tier).OrderBy(g => g.Key))
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tier {group.Key}: {group.Count()} methods, {group.Sum(m => m.Ms):F1} ms compiling"));
        }

        foreach (var m in all.Where(m => m.Tier == tier).Take(top))
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {m.Ms,6:F2} ms {m.Name}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, Jit);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!recording || eventData.Payload is null || eventData.PayloadNames is null)
        {
            return;
        }

        if (eventData.EventId == MethodJittingStarted)
        {
            started[Convert.ToUInt64(eventData.Payload[eventData.PayloadNames.IndexOf("MethodID")], CultureInfo.InvariantCulture)] = eventData.TimeStamp;
            return;
        }

        if (eventData.EventId != MethodLoadVerbose)
        {
            return;
        }

        string Field(string name) => eventData.Payload[eventData.PayloadNames.IndexOf(name)]?.ToString() ?? "";
        int flags = Convert.ToInt32(eventData.Payload[eventData.PayloadNames.IndexOf("MethodFlags")], CultureInfo.InvariantCulture);
        ulong id = Convert.ToUInt64(eventData.Payload[eventData.PayloadNames.IndexOf("MethodID")], CultureInfo.InvariantCulture);
        double ms = started.TryRemove(id, out DateTime begun) ? (eventData.TimeStamp - begun).TotalMilliseconds : 0;
        loaded.Enqueue(($"{Field("MethodNamespace")}::{Field("MethodName")}", (flags >> 7) & 7, ms, eventData.TimeStamp.ToUniversalTime()));
    }

    private sealed class Stop(JitLog log) : IDisposable
    {
        public void Dispose() => log.recording = false;
    }
}
