/*
 * Covers the static logger hub as a whole: handing out loggers by name, levelling them, passing
 * entries to publishers and to the history, common properties, engine exception reports and Reset.
 * Most tests set levels with InitializeWith, add a RecordingPublisher and compare what it
 * collected. The hub's state is shared by the whole process or host, so these tests rely on the
 * base class making a fresh host for each one. The final tests measure allocations, because a call
 * below the level must cost nothing on the heap.
 */
using System.Text.Json;
using CsCheck;
using Ferrovane.Logger;
using Engine;
using Engine.Testing;

namespace Ferrovane.Tests.Logger;

public class QVLoggerTests : LoggerTestBase
{
    /// <summary>
    /// The hub announces added publishers at Debug under this name. Tests that index into or count
    /// recorded entries set it to Info to keep the announcement out.
    /// </summary>
    private const string OwnName = "Ferrovane.Logger.QVLogger";

    [Fact]
    public void Before_initialize_loggers_are_at_none_and_publish_nothing_until_relevelled()
    {
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        var logger = QVLogger.GetLogger<QVLoggerTests>();

        logger.Error("too early");

        Assert.Equal(LogLevel.None, logger.CurrentLevel);
        Assert.Empty(publisher.Entries);

        // The same logger object is used on both sides of this call, so the level must change in
        // place. The star's Info also covers the hub's own name, which drops its Debug
        // announcement and leaves "now" as the only entry.
        InitializeWith(("*", LogLevel.Info));
        logger.Error("now");

        Assert.Equal(LogLevel.Info, logger.CurrentLevel);
        var entry = Assert.Single(publisher.Entries);
        Assert.Equal("now", entry.Message);
        Assert.Equal("Ferrovane.Tests.Logger.QVLoggerTests", entry.LoggerName);
    }

    [Fact]
    public void Publisher_added_before_initialize_is_announced_after_the_history_recorder_subscribes()
    {
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);

        // The publisher was added while everything was at None, so its announcement has to wait
        // for Initialize. Finding it in the history proves the recorder was subscribed first;
        // announced earlier, it would reach the publisher but be missing there.
        InitializeWith((OwnName, LogLevel.Debug));

        var announced = Assert.Single(QVLogger.History);
        Assert.Equal(OwnName, announced.LoggerName);
        Assert.Equal(LogLevel.Debug, announced.LogLevel);
        Assert.Equal("Added log publisher [Ferrovane.Tests.Logger.RecordingPublisher]", announced.GetFormattedMessage());
        Assert.Null(announced.StackTrace);
        Assert.Single(publisher.Entries);
    }

    [Fact]
    public void Announcement_is_dropped_when_debug_is_off_for_the_logger_itself()
    {
        QVLogger.AddPublisher(new RecordingPublisher());

        // Info for every name includes the hub's own, so the waiting announcement is discarded and
        // not kept for a later change of level.
        InitializeWith(("*", LogLevel.Info));

        Assert.Empty(QVLogger.History);
    }

    [Fact]
    public void Publisher_added_after_initialize_gets_later_entries_after_the_history_recorder()
    {
        InitializeWith(("*", LogLevel.Info));
        var logger = QVLogger.GetLogger("Game");
        logger.Info("before");

        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        logger.Info("after");

        var entry = Assert.Single(publisher.Entries);
        // The recorder must run before other publishers, so that one reading the history while
        // publishing finds the current entry in it. A count of 1 would mean the order was
        // reversed.
        Assert.Equal("after", entry.Message);
        // The history already held "before" and "after" when the publisher was called.
        Assert.Equal([2], publisher.HistoryCountAtPublish);
    }

    [Fact]
    public void Common_property_set_twice_keeps_its_first_position_with_the_second_value()
    {
        QVLogger.SetCommonProperty("Application", "ca.fennick.tavrin");
        QVLogger.SetCommonProperty("Version", "1.0");
        QVLogger.SetCommonProperty("Platform", "LinuxPlayer");
        // The value is replaced in place; removing and adding it again would move Version behind
        // Platform.
        QVLogger.SetCommonProperty("Version", "1.1");

        Assert.Equal(
            [new("Application", "ca.fennick.tavrin"), new("Version", "1.1"), new("Platform", "LinuxPlayer")],
            QVLogger.CommonProperties);
    }

    [Fact]
    public void Entries_keep_the_common_properties_of_their_moment()
    {
        InitializeWith(("*", LogLevel.Trace), (OwnName, LogLevel.Info));
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        var logger = QVLogger.GetLogger("Login");

        logger.Info("anonymous");
        // Entries must hold the properties as they were when logged. If they shared one live list,
        // the "anonymous" entry would gain PlayFabId after the fact.
        QVLogger.SetCommonProperty("PlayFabId", "ABC123");
        logger.Info("known");

        Assert.DoesNotContain(publisher.Entries[0].CommonProperties, p => p.Key == "PlayFabId");
        Assert.Contains(new KeyValuePair<string, string>("PlayFabId", "ABC123"), publisher.Entries[1].CommonProperties);
    }

    [Fact]
    public void History_keeps_the_last_hundred_entries_oldest_first()
    {
        InitializeWith(("*", LogLevel.Trace));
        var logger = QVLogger.GetLogger("Counter");

        for (var i = 1; i <= 150; i++)
        {
            logger.Info("entry {0}", i);
        }

        var history = QVLogger.History;
        Assert.Equal(QVLogger.DEFAULT_LOG_HISTORY_SIZE, history.Count);
        // After 150 entries the oldest 50 are gone, which leaves 51 to 150. No publisher is added
        // here, so no announcement takes up a place.
        Assert.Equal(Enumerable.Range(51, 100).Select(i => "entry " + i), history.Select(e => e.GetFormattedMessage()));
    }

    [Fact]
    public void Log_with_level_none_passes_a_logger_at_none()
    {
        // An empty configuration still counts as initialized and leaves each logger at None.
        InitializeWith();
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        var logger = QVLogger.GetLogger("Quiet");

        logger.Exception(new InvalidOperationException());
        // None sits above Exception when levels are compared, so the exception above is dropped,
        // but an entry logged at None is not below the logger's level and goes through.
        logger.Log(LogLevel.None, "always");

        Assert.Equal(LogLevel.None, logger.CurrentLevel);
        Assert.Equal("always", Assert.Single(publisher.Entries).Message);
    }

    [Theory]
    [InlineData(LogLevel.Trace, 6)]
    [InlineData(LogLevel.Info, 4)]
    [InlineData(LogLevel.Error, 2)]
    [InlineData(LogLevel.None, 0)]
    public void Each_level_method_is_gated_by_the_logger_level(LogLevel configured, int expected)
    {
        // Only "Gate" is configured, so the hub's own announcement stays at None and out of the
        // count. With Info, the Info, Warning, Error and Exception calls pass, which makes 4 of 6.
        InitializeWith(("Gate", configured));
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        var logger = QVLogger.GetLogger("Gate");

        logger.Trace("t");
        logger.Debug("d");
        logger.Info("i");
        logger.Warning("w");
        logger.Error("e");
        logger.Exception(new InvalidOperationException("x"));

        Assert.Equal(expected, publisher.Entries.Count);
        Assert.All(publisher.Entries, e => Assert.True(e.LogLevel >= configured));
    }

    [Fact]
    public void Structured_calls_keep_named_and_positional_arguments_as_invariant_text()
    {
        InitializeWith(("*", LogLevel.Trace), (OwnName, LogLevel.Info));
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        var logger = QVLogger.GetLogger("Args");
        var culture = Thread.CurrentThread.CurrentCulture;
        // German text would write 1.5 as "1,5", so this fails if arguments are formatted with the
        // thread's culture. The finally block puts the old culture back because the test thread is
        // reused.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            logger.Debug("Granted {amount}", ("amount", 1.5));
            // A null argument shows as "<null>" and does not vanish, so the reader can tell it
            // from empty text.
            logger.Warning("{a} vs {b}", ("a", 1), ("b", (string?)null));
            logger.Info("Starting new session: {0}, fromBackground={1}", 2.25, true);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }

        Assert.Equal("Granted 1.5", publisher.Entries[0].GetFormattedMessage());
        Assert.Equal("1 vs <null>", publisher.Entries[1].GetFormattedMessage());
        Assert.Equal("Starting new session: 2.25, fromBackground=True", publisher.Entries[2].GetFormattedMessage());
        // Message keeps the template with its placeholder; the values are filled in only by
        // GetFormattedMessage.
        Assert.Equal("Granted {amount}", publisher.Entries[0].Message);
    }

    [Fact]
    public void Exception_without_message_is_named_by_its_type_and_stack_starts_at_the_caller()
    {
        InitializeWith(("*", LogLevel.Trace), (OwnName, LogLevel.Info));
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        var logger = QVLogger.GetLogger<QVLoggerTests>();

        // This exception does have a Message of its own, yet the entry takes the type's full name.
        // The missing message is the caller's, not the exception's.
        logger.Exception(new ArgumentOutOfRangeException("x"));

        var entry = Assert.Single(publisher.Entries);
        Assert.Equal("System.ArgumentOutOfRangeException", entry.Message);
        Assert.IsType<ArgumentOutOfRangeException>(entry.Exception);
        Assert.Equal(FixedNow.UtcDateTime, entry.Timestamp);
        // Frame 0 must be the calling method. If a wrapper is added inside the logger, the number
        // of frames it skips has to follow, or stacks would begin in logger code.
        var first = entry.StackTrace!.GetFrame(0)!.GetMethod()!;
        Assert.Equal(nameof(Exception_without_message_is_named_by_its_type_and_stack_starts_at_the_caller), first.Name);
    }

    [Fact]
    public void Get_logger_by_object_uses_text_as_name_and_otherwise_the_run_time_type()
    {
        InitializeWith();

        Assert.Equal("Custom.Name", QVLogger.GetLogger("Custom.Name").Name);
        // The cast selects the overload for objects, which names the logger after the run-time
        // type.
        Assert.Equal("Ferrovane.Tests.Logger.RecordingPublisher", QVLogger.GetLogger((object)new RecordingPublisher()).Name);
        // Nested types are joined with a dot, where reflection's full name would have a plus sign.
        // This lets a pattern for the outer type cover the nested one, since patterns match by
        // dot-separated segments.
        Assert.Equal("Ferrovane.Tests.Logger.QVLoggerTests.Nested", QVLogger.GetLogger<Nested>().Name);
        Assert.Same(QVLogger.GetLogger<Nested>(), QVLogger.GetLogger(typeof(Nested)));
        Assert.Throws<ArgumentNullException>(() => QVLogger.GetLogger((object)null!));
        var error = Assert.Throws<ArgumentNullException>(() => new QVLogger("x", null!, LogLevel.Info));
        Assert.Equal("publisher", error.ParamName);
    }

    [Fact]
    public void Engine_exception_report_reaches_every_publisher_but_the_console_kind_even_at_none()
    {
        var publisher = new RecordingPublisher();
        var console = new RecordingConsolePublisher();
        QVLogger.AddPublisher(publisher);
        QVLogger.AddPublisher(console);
        QVLogger.SetCommonProperty("LogSession", "s-1");

        // Only reports of type Exception are passed on, so this one must leave no trace in either
        // publisher.
        QVLogger.HandleEngineException("warned", "", Engine.LogType.Error);
        // Initialize has not run, so no level lets anything through; the report still arrives
        // because it bypasses the level check. Publishers derived from EngineConsoleLogPublisher
        // are left out.
        QVLogger.HandleEngineException("NullReferenceException: boom", "A.B()\nC.D()\n", Engine.LogType.Exception);

        var entry = Assert.Single(publisher.Entries);
        Assert.Equal(QVLogger.EngineLoggerName, entry.LoggerName);
        Assert.Equal(LogLevel.Exception, entry.LogLevel);
        Assert.Equal("A.B()\nC.D()\n", entry.EngineStackTrace);
        Assert.Equal([new("LogSession", "s-1")], entry.CommonProperties);
        Assert.Empty(console.Entries);
        Assert.Empty(QVLogger.History);
    }

    [Fact]
    public void Captured_engine_exceptions_are_republished_until_reset()
    {
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        QVLogger.CaptureUnhandledExceptions();
        // Repeating the call must not subscribe a second time, or the one exception below would be
        // recorded twice.
        QVLogger.CaptureUnhandledExceptions();
        using var console = Engine.EngineLog.Capture();

        Engine.Debug.LogError("plain error");
        Engine.Debug.LogException(new InvalidOperationException("boom"));

        var entry = Assert.Single(publisher.Entries);
        Assert.Equal(LogLevel.Exception, entry.LogLevel);
        Assert.Contains("boom", entry.Message, StringComparison.Ordinal);

        QVLogger.Reset();
        // The publisher object is still held by the test, so its unchanged count shows that
        // nothing reaches it once Reset has run.
        Engine.Debug.LogException(new InvalidOperationException("after reset"));
        Assert.Single(publisher.Entries);
    }

    [Fact]
    public void Reset_disposes_publishers_and_forgets_loggers_but_keeps_common_properties()
    {
        InitializeWith(("*", LogLevel.Info));
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        QVLogger.SetCommonProperty("Version", "2");
        var before = QVLogger.GetLogger("Kept");
        before.Info("x");

        QVLogger.Reset();

        Assert.Equal(1, publisher.Disposed);
        Assert.False(QVLogger.Initialized);
        Assert.Empty(QVLogger.Publishers);
        Assert.Empty(QVLogger.History);
        // Reset forgets the name, so asking again creates a new logger at None. Code that keeps a
        // logger across Reset holds a different object from the one GetLogger now returns.
        Assert.NotSame(before, QVLogger.GetLogger("Kept"));
        Assert.Equal(LogLevel.None, QVLogger.GetLogger("Kept").CurrentLevel);
        // Common properties outlive Reset by design of this contract, so a test or a restart that
        // needs none must not count on Reset to clear them.
        Assert.Equal([new("Version", "2")], QVLogger.CommonProperties);
    }

    [Fact]
    public void Structured_calls_and_engine_reports_give_parsable_json_for_any_text()
    {
        InitializeWith(("*", LogLevel.Trace), (OwnName, LogLevel.Info));
        var publisher = new RecordingPublisher();
        QVLogger.AddPublisher(publisher);
        // About one character in three comes from the troublesome set: quotes, backslash, control
        // characters, a lone surrogate, and the braces, equals sign and dot that templates and
        // names use. Plain random characters would seldom hit these.
        var anyChar = Gen.Frequency((2, Gen.Char), (1, Gen.Char["\"\\\r\n\t\u0000\u001f\ud800{}=."]));
        var text = anyChar.Array[0, 16].Select(a => new string(a));

        // One thread: the logger and the recording publisher are shared.
        Gen.Select(text, text, text, text).Sample((name, argName, argValue, stack) =>
        {
            // The samples share one publisher, so the list is emptied to make indexes 0 and 1 mean
            // this sample's logger call and engine report.
            publisher.Entries.Clear();
            // Nothing clears the properties between samples, so later entries also carry the odd
            // names and values of earlier ones, which makes the JSON harder to get right.
            QVLogger.SetCommonProperty(argName, argValue);
            QVLogger.GetLogger(name).Warning("Granted {" + argName + "} to {who}", (argName, argValue), ("who", name));
            QVLogger.HandleEngineException(argValue, stack, Engine.LogType.Exception);

            Assert.Equal(2, publisher.Entries.Count);
            foreach (var entry in publisher.Entries)
            {
                using var doc = JsonDocument.Parse(entry.ToJson());
                Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("StackTrace").ValueKind);
            }

            using var call = JsonDocument.Parse(publisher.Entries[0].ToJson());
            // The count must be 2 even if the random name happens to equal "who", so arguments
            // with the same name may not be merged.
            Assert.Equal(2, call.RootElement.GetProperty("Args").GetArrayLength());
            Assert.Equal("Warning", call.RootElement.GetProperty("Level").GetString());
        }, threads: 1);
    }

    [Fact]
    public void A_call_below_the_level_allocates_nothing()
    {
        InitializeWith(("*", LogLevel.Error));
        var logger = QVLogger.GetLogger("Hot");
        // Both call shapes run once beforehand, so that one-time costs of the first call do not
        // count as allocations of the loop.
        logger.Debug("warm {0}", "up");
        logger.Debug("warm {n}", ("n", 1));

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // The int is the point here: boxing it, or building an argument array before the
                // level check, would allocate on each of the 1000 rounds.
                logger.Debug("Tick {frame}", ("frame", i));
                logger.Info("Positional {0} {1}", "a", "b");
                logger.Trace("plain");
            }
        }));
    }

    [Fact]
    public void A_logger_kept_by_two_hosts_reads_each_hosts_level_again_without_allocating()
    {
        // Fetched before either host exists, so this single object has to find the level of
        // whichever host is current.
        var logger = QVLogger.GetLogger("Kept.By.Two");
        using var first = new EngineHost(new SimulatedClock());
        InitializeWith(("*", LogLevel.Info));
        // Making a host also makes it current, so each InitializeWith applies to the host created
        // just before it: Info for the first, Warning for the second.
        using var second = new EngineHost(new SimulatedClock());
        InitializeWith(("*", LogLevel.Warning));

        // each read follows the other host's, so the logger's remembered level is always the other host's
        long least = long.MaxValue;
        for (var i = 0; i < 20; i++)
        {
            var host = i % 2 == 0 ? first : second;
            host.MakeCurrent();
            // Read after MakeCurrent, so whatever switching hosts allocates is not charged to the
            // level check.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool enabled = logger.IsEnabled(LogLevel.Info);
            // The smallest of 20 readings counts, since a one-time allocation in an early round
            // says nothing about the steady cost.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Info passes the first host's Info level but not the second host's Warning, so an
            // outdated remembered level gives the wrong answer in any round.
            Assert.Equal(host == first, enabled);
        }

        Assert.Equal(0, least);
    }

    private sealed class Nested;
}
