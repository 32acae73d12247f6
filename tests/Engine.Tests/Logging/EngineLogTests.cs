/*
 * Covers the log pipeline from the Debug calls to its sinks and the LogMessageReceived callback:
 * levels, stacks, formatting, threading, and handlers or sinks that throw or log themselves. The
 * usual path is to take a marker, open a capture, log text holding the marker, then inspect what
 * Mine filters out. A capture follows the execution context of the test that opened it, whereas
 * callback handlers and added sinks are registered on static types. Those must therefore be
 * removed in a finally block, or they would outlive their test.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Engine;

namespace Engine.Tests.Logging;

// Other tests log too, so every check looks only at entries carrying its own marker.
public sealed class EngineLogTests
{
    /// <summary>
    /// A new GUID per call makes the marker unique; the leading letter and the "N" format keep it
    /// one plain word.
    /// </summary>
    private static string Marker() => "m" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Keeps the capture's order, which the sequence comparisons and indexed checks below depend
    /// on.
    /// </summary>
    private static List<EngineLogEntry> Mine(LogCapture capture, string marker) =>
        capture.Entries.Where(e => e.Message.Contains(marker, StringComparison.Ordinal)).ToList();

    [Fact]
    public async Task A_capture_keeps_what_its_own_test_logs_and_not_what_a_test_alongside_does()
    {
        string marker = Marker();
        using var capture = EngineLog.Capture();
        var alongside = new Thread(() => Debug.Log(marker + " alongside"));
        // another test's flow: nothing of this one flows into it
        using (ExecutionContext.SuppressFlow())
        {
            // A thread takes on the execution context when it starts, so suppressing the flow
            // around Start alone is enough. The block has to close before the await, because the
            // flow must be restored on the thread that suppressed it.
            alongside.Start();
        }
        // Waiting here ensures the foreign entry has been written before the check, so its absence
        // means it was kept out and not merely late.
        alongside.Join();

        Debug.Log(marker + " own");
        // Task.Run carries the context along, so this entry belongs to the test although it is
        // logged from a pool thread.
        await Task.Run(() => Debug.Log(marker + " own task"));

        Assert.Equal([marker + " own", marker + " own task"], Mine(capture, marker).Select(e => e.Message));
    }

    [Fact]
    public void Each_level_reaches_sinks_and_callback_with_its_kind()
    {
        string marker = Marker();
        var received = new List<(string, string, LogType)>();
        // The callback hears other tests as well, so it filters by marker before touching the
        // list, which is not safe for concurrent adds.
        LogCallback handler = (condition, stack, type) =>
        {
            if (condition.Contains(marker, StringComparison.Ordinal))
            {
                received.Add((condition, stack, type));
            }
        };
        using var capture = EngineLog.Capture();
        Application.LogMessageReceived += handler;
        try
        {
            Debug.Log(marker + " log");
            Debug.LogWarning(marker + " warning", "ctx");
            Debug.LogError(marker + " error");
            // A condition that holds logs nothing, which is why five calls yield four entries.
            Debug.Assert(true, marker + " fine");
            Debug.Assert(false, marker + " broken");
        }
        finally
        {
            Application.LogMessageReceived -= handler;
        }

        var entries = Mine(capture, marker);
        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Assert], entries.Select(e => e.Type));
        Assert.Equal("ctx", entries[1].Context);
        // Both routes must deliver the same message, stack and type in the same order.
        Assert.Equal(entries.Select(e => (e.Message, e.StackTrace, e.Type)), received);
        Assert.Empty(entries[0].StackTrace);
        // errors and assertions point at the caller, not at the log's own frames
        Assert.Contains(nameof(Each_level_reaches_sinks_and_callback_with_its_kind), entries[2].StackTrace, StringComparison.Ordinal);
        Assert.DoesNotContain("EngineLog.Write", entries[2].StackTrace, StringComparison.Ordinal);
        Assert.Contains(nameof(Each_level_reaches_sinks_and_callback_with_its_kind), entries[3].StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Exception_entry_names_the_type_and_carries_its_own_stack()
    {
        string marker = Marker();
        using var capture = EngineLog.Capture();
        try
        {
            // An exception only gains a stack trace by being thrown. The outer AggregateException
            // never is, so the Thrower frame looked for below can only come from the inner one.
            Thrower(marker);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogException(new AggregateException(marker, e));
        }

        var entry = Assert.Single(Mine(capture, marker));
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.StartsWith("AggregateException: " + marker, entry.Message, StringComparison.Ordinal);
        Assert.Contains("Inner exception InvalidOperationException: " + marker, entry.StackTrace, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrower), entry.StackTrace, StringComparison.Ordinal);
        Assert.IsType<AggregateException>(entry.Exception);
    }

    private static void Thrower(string marker) => throw new InvalidOperationException(marker);

    /// <summary>
    /// The second format has an unclosed brace, which string.Format rejects. The logger then writes
    /// the raw format, a separator and the arguments; the marker arrives through those arguments,
    /// so Mine still finds the entry.
    /// </summary>
    [Theory]
    [InlineData("{0} value {1}", "value 1.5")]
    [InlineData("{0} broken {", "broken { | ")]
    public void Format_variants_use_invariant_culture_and_keep_broken_formats(string format, string expected)
    {
        string marker = Marker();
        using var capture = EngineLog.Capture();
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so the first case would fail if the current culture were
        // used.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Debug.LogFormat(format, marker, 1.5);
            Debug.LogWarningFormat(format, marker, 1.5);
            Debug.LogErrorFormat(format, marker, 1.5);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var entries = Mine(capture, marker);
        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error], entries.Select(e => e.Type));
        Assert.All(entries, e => Assert.Contains(expected, e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_later_handlers_still_run()
    {
        string marker = Marker();
        int later = 0;
        // Throws for plain log entries only. The report of its failure carries the marker too, and
        // throwing on that as well would muddle what is being tested.
        LogCallback thrower = (condition, _, type) =>
        {
            if (type == LogType.Log && condition.Contains(marker, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("handler " + marker);
            }
        };
        LogCallback counter = (condition, _, type) =>
        {
            if (type == LogType.Log && condition.Contains(marker, StringComparison.Ordinal))
            {
                later++;
            }
        };
        using var capture = EngineLog.Capture();
        Application.LogMessageReceived += thrower;
        // Added after the thrower on purpose: a plain multicast call stops at the first exception,
        // so this one runs only if each handler is guarded separately.
        Application.LogMessageReceived += counter;
        try
        {
            Debug.Log(marker);
        }
        finally
        {
            Application.LogMessageReceived -= thrower;
            Application.LogMessageReceived -= counter;
        }

        // The failure report has type Exception, which the counter skips, so the count stays at
        // one.
        Assert.Equal(1, later);
        Assert.Contains(Mine(capture, marker), e => e.Type == LogType.Exception && e.Message.Contains("handler", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_logs_does_not_recurse_forever()
    {
        string marker = Marker();
        // Every echoed message still contains the marker and so qualifies for another echo; only a
        // limit in the log itself ends the chain.
        LogCallback echo = (condition, _, _) =>
        {
            if (condition.Contains(marker, StringComparison.Ordinal))
            {
                Debug.Log("again " + condition);
            }
        };
        using var capture = EngineLog.Capture();
        Application.LogMessageReceived += echo;
        try
        {
            Debug.Log(marker);
        }
        finally
        {
            Application.LogMessageReceived -= echo;
        }

        int count = Mine(capture, marker).Count;
        // The original and at least one echo must arrive; the upper bound leaves the exact depth
        // of nesting open.
        Assert.InRange(count, 2, 5);
    }

    [Fact]
    public void Entries_from_many_threads_all_arrive()
    {
        string marker = Marker();
        // The handler runs on whichever thread logs, so the collection has to accept concurrent
        // adds.
        var seen = new ConcurrentBag<string>();
        LogCallback handler = (condition, _, _) =>
        {
            if (condition.Contains(marker, StringComparison.Ordinal))
            {
                seen.Add(condition);
            }
        };
        using var capture = EngineLog.Capture();
        Application.LogMessageReceived += handler;
        try
        {
            // Parallel.For passes the context on to its workers, so the capture sees them all.
            // Each message has its own number, so the distinct count below exposes a lost entry
            // that a duplicate would hide.
            Parallel.For(0, 400, i => Debug.LogWarning(marker + " " + i.ToString(CultureInfo.InvariantCulture)));
        }
        finally
        {
            Application.LogMessageReceived -= handler;
        }

        Assert.Equal(400, Mine(capture, marker).Count);
        Assert.Equal(400, seen.Distinct().Count());
    }

    [Fact]
    public void Removed_sink_and_disposed_capture_receive_nothing_more()
    {
        string marker = Marker();
        // Disposed by hand halfway through, so that logging can go on afterwards.
        var capture = EngineLog.Capture();
        Debug.Log(marker + " before");
        capture.Dispose();
        Debug.Log(marker + " after");

        Assert.Single(Mine(capture, marker));
        // Dispose has already taken the capture off the sinks, so there is nothing left to remove;
        // its earlier entry remains readable.
        Assert.False(EngineLog.RemoveSink(capture));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in EngineLogEntry entry) => throw new InvalidOperationException("sink down");
    }

    [Fact]
    public void A_throwing_sink_never_reaches_the_caller_and_later_sinks_still_get_the_entry()
    {
        string marker = Marker();
        var broken = new ThrowingSink();
        // Registered before the capture, so the failing sink comes first and the capture shows
        // that delivery went on.
        EngineLog.AddSink(broken);
        using var capture = EngineLog.Capture();
        try
        {
            Debug.LogError(marker);
        }
        finally
        {
            EngineLog.RemoveSink(broken);
        }

        Assert.Single(Mine(capture, marker));
    }
}
