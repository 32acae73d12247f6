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
    private const EventKeywords Loads = (EventKeywords)0xA000000000; // precompiled entry points and type loads
    private const int R2REntryPoint = 159;
    private const int TypeLoadStart = 73;
    private const int TypeLoadStop = 74;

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

    /// <summary>Records what compiles from now until the log is disposed, when a log listens.</summary>
    public static void RecordFromNow()
    {
        if (listening is { } log)
        {
            log.recorded = true;
            log.recording = true;
        }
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

    /// <summary>
    /// Counts by tier, then the names compiled at <paramref name="tier"/> (3 is quick-jitted, 4 tier 1, 7 instrumented;
    /// with JIT_LOADS=1 also 10, precompiled methods first called, and 11, types loaded, each with its nested loads).
    /// </summary>
    public void Print(TextWriter to, int tier, int top)
    {
        var all = loaded.Where(m => window is not { } w || (m.At >= w.From && m.At <= w.To)).ToArray();
        if (window is not null)
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{all.Length} of the {loaded.Count} compiled in the whole run finished within the timed call"));
        }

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
            EnableEvents(eventSource, EventLevel.Verbose, Environment.GetEnvironmentVariable("JIT_LOADS") == "1" ? Jit | Loads : Jit);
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

        string Field(string name) => eventData.Payload[eventData.PayloadNames.IndexOf(name)]?.ToString() ?? "";
        switch (eventData.EventId)
        {
            case R2REntryPoint:
                loaded.Enqueue(($"{Field("MethodNamespace")}::{Field("MethodName")}", 10, 0, eventData.TimeStamp.ToUniversalTime()));
                return;
            case TypeLoadStart:
                started[Convert.ToUInt64(eventData.Payload[eventData.PayloadNames.IndexOf("TypeLoadStartID")], CultureInfo.InvariantCulture) | (1UL << 63)] = eventData.TimeStamp;
                return;
            case TypeLoadStop:
                ulong load = Convert.ToUInt64(eventData.Payload[eventData.PayloadNames.IndexOf("TypeLoadStartID")], CultureInfo.InvariantCulture) | (1UL << 63);
                double took = started.TryRemove(load, out DateTime from) ? (eventData.TimeStamp - from).TotalMilliseconds : 0;
                loaded.Enqueue(($"{Field("TypeName")} level {Field("LoadLevel")}", 11, took, eventData.TimeStamp.ToUniversalTime()));
                return;
            case not MethodLoadVerbose:
                return;
        }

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
