/*
 * Tests `SessionManager`, which keeps sessions as values in a `StatisticMap`, and the static
 * `CrashHandler` mark that decides whether an ended session counts as a crash. Each test prepares
 * the statistics first, builds a manager over them, moves the fake clock and then compares the
 * stored values with the events published on the broker. A session start raises the mark and a
 * pause or quit lifts it, so the order of these calls decides the outcome. The second class tests
 * the mark without a manager, along with the date conversions.
 */
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Services.Analytics;
using Ferrovane.Services.Analytics.Crash;
using Ferrovane.Statistics;
using Ferrovane.Tests.Logger;
using R3;
using static Ferrovane.Services.Analytics.SessionStatisticConstants;

namespace Ferrovane.Tests.Services.Analytics;

/// <summary>Sessions as statistics: start, resume, termination, foreground counting, and the crash mark they read.</summary>
public sealed class SessionManagerTests : LoggerTestBase
{
    private readonly HeadlessHost host;
    private readonly FakeClock clock = new();
    private readonly MessageBroker broker = new();
    /// <summary>
    /// One list of objects for all three event types, so that a test can compare positions across
    /// types, such as a crash before the session end.
    /// </summary>
    private readonly List<object> published = [];
    private readonly StatisticMap statistics = new();

    public SessionManagerTests()
    {
        host = HeadlessHost.Create();
        broker.Receive<SessionStartedEvent>().Subscribe(published.Add);
        broker.Receive<SessionEndedEvent>().Subscribe(published.Add);
        broker.Receive<CrashDetectedEvent>().Subscribe(published.Add);
        InitializeWith(("Ferrovane", LogLevel.Debug));
    }

    protected override void Cleanup()
    {
        broker.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Built on request and not in the constructor, because a test may first fill the shared
    /// statistics to stand for values restored from an earlier run.
    /// </summary>
    private SessionManager Manager() => new(statistics, clock, broker);

    private long Stat(string key) => statistics.GetLong(key)!.Value;

    [Fact]
    public void The_first_session_of_an_install_ends_first_play_and_only_the_first_of_a_process_is_not_from_the_background()
    {
        var manager = Manager();
        Assert.True(statistics.GetBool(IS_FIRST_PLAY)!.Value);
        Assert.True(statistics.GetString(SESSION_ID)!.IsSet);

        // Nothing ran before this start in the process, so it isn't from the background. The next
        // call begins a second session in the same process, which is, giving false and then true
        // below.
        manager.StartOrResumeSession(forceEnd: true);
        manager.StartNewSession();

        Assert.False(statistics.GetBool(IS_FIRST_PLAY)!.Value);
        Assert.Equal(2, manager.TotalSessions);
        var starts = published.OfType<SessionStartedEvent>().ToList();
        Assert.Equal([false, true], starts.Select(s => s.IsFromBackground));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", statistics.GetString(SESSION_ID)!.Value);
    }

    [Fact]
    public void A_restored_session_terminates_with_its_length_to_its_last_active_moment_and_folds_its_seconds_into_the_total()
    {
        statistics.GetString(SESSION_ID)!.Value = "old";
        statistics.GetLong(SESSION_START)!.Value = 1000;
        statistics.GetLong(SESSION_ACTIVE)!.Value = 1600;
        statistics.GetLong(SESSION_TIME_PLAYED_FOREGROUND)!.Value = 550;
        statistics.GetLong(TOTAL_TIME_PLAYED_IN_PREVIOUS_SESSIONS)!.Value = 50;
        // Lifts the crash mark, which is static and could still be raised from elsewhere. Without
        // this the restored session might be reported as a crash.
        CrashHandler.ApplicationQuitting();
        var manager = Manager();

        manager.EndSession(5000);

        // The length is last active minus start, 1600 - 1000 = 600. The 5000 passed to
        // `EndSession` doesn't stretch it, which would have given 4000.
        Assert.Equal([new SessionEndedEvent(false, 600)], published);
        Assert.Null(statistics.GetString(SESSION_ID)!.Value);
        // The session's own values go back to zero while its 550 foreground seconds join the
        // earlier 50, making 600. That this equals the session length is a coincidence of the
        // numbers.
        Assert.Equal((0L, 0L, 0L, 600L), (Stat(SESSION_START), Stat(SESSION_ACTIVE), Stat(SESSION_TIME_PLAYED_FOREGROUND), Stat(TOTAL_TIME_PLAYED_IN_PREVIOUS_SESSIONS)));
    }

    [Fact]
    public void Resuming_changes_nothing_and_ending_twice_only_says_so()
    {
        var manager = Manager();
        manager.StartOrResumeSession(forceEnd: true);
        string Values() => string.Join(",", Stat(SESSION_START), Stat(SESSION_ACTIVE), Stat(TOTAL_SESSIONS), Stat(SESSION_TIME_PLAYED_FOREGROUND), Stat(TOTAL_TIME_PLAYED_IN_PREVIOUS_SESSIONS));
        var before = (Values(), statistics.GetString(SESSION_ID)!.Value);

        // The clock hasn't moved since the start, so the session is still fresh enough to be
        // resumed and not ended.
        manager.EndOrResumeSession();

        Assert.Equal(before, (Values(), statistics.GetString(SESSION_ID)!.Value));
        manager.EndSession();
        manager.EndSession();
        // Two calls to `EndSession` but one event: the second finds no session to end.
        Assert.Single(published.OfType<SessionEndedEvent>());
    }

    [Fact]
    public void Foreground_seconds_follow_the_clock_a_second_at_a_time_and_a_short_absence_at_once()
    {
        var manager = Manager();
        // No session has been started yet, so neither the update nor the five seconds on the clock
        // are counted.
        manager.OnUpdate(1f);
        clock.Advance(5);
        manager.OnUpdate(1f);
        Assert.Equal(0, Stat(SESSION_TIME_PLAYED_FOREGROUND));

        manager.StartOrResumeSession(forceEnd: true);
        clock.Advance(0.4);
        manager.OnUpdate(0.4f);
        manager.OnUpdate(0.016f);
        // The clock has moved 0.4 seconds since the start, less than a whole second, so nothing is
        // stored yet.
        Assert.Equal(0, Stat(SESSION_TIME_PLAYED_FOREGROUND));
        clock.Advance(0.7);
        manager.OnUpdate(0.016f);
        // The clock now stands 1.1 seconds after the start, while the deltas passed in add up to
        // only 0.432. One second is counted, so the time comes from the clock and not from the
        // deltas.
        Assert.Equal(1, Stat(SESSION_TIME_PLAYED_FOREGROUND));

        clock.Advance(120);
        manager.OnUpdate(0.016f);
        // One small update takes in the whole gap: 121.1 seconds since the start are stored as
        // 121.
        Assert.Equal(121, Stat(SESSION_TIME_PLAYED_FOREGROUND));

        manager.PauseSession();
        clock.Advance(10);
        manager.OnUpdate(0.016f);
        // Time that passes while the session is paused is left out, so the ten seconds don't
        // appear.
        Assert.Equal(121, Stat(SESSION_TIME_PLAYED_FOREGROUND));
    }

    [Fact]
    public void A_session_that_was_never_cleared_is_reported_as_a_crash_with_its_details()
    {
        var manager = Manager();
        manager.StartOrResumeSession(forceEnd: true);
        // Read before the next start, because `StartNewSession` replaces the stored id and the
        // crash details must name the old one.
        string id = statistics.GetString(SESSION_ID)!.Value!;

        // No pause or quit has lifted the mark, so ending the running session to make room for a
        // new one reports it as crashed.
        manager.StartNewSession();

        var crash = Assert.Single(published.OfType<CrashDetectedEvent>());
        Assert.Equal($$"""{"Session":"{{id}}"}""", crash.CrashDetails);
        Assert.True(published.OfType<SessionEndedEvent>().Single().DidCrash);
        // Listeners get the crash first and the session end after it.
        Assert.True(published.IndexOf(crash) < published.IndexOf(published.OfType<SessionEndedEvent>().Single()));
    }

    [Fact]
    public void A_session_ended_by_a_pause_or_quit_that_the_host_forwarded_is_no_crash()
    {
        // Passes the host's pause and quit on to the static handler, and is disposed when the test
        // ends, so that the handler isn't left attached to this test's host.
        using var forwarding = CrashHandler.AttachTo(host.Host);
        var manager = Manager();
        manager.StartOrResumeSession(forceEnd: true);
        host.LoseFocus();
        Assert.False(CrashHandler.CrashDetected);
        host.RegainFocus();
        Assert.True(CrashHandler.CrashDetected);
        // Regaining focus had raised the mark again, so it is the quit that lifts it here. Without
        // it the next start would report a crash.
        host.Host.Quit();

        manager.StartNewSession();

        Assert.False(published.OfType<SessionEndedEvent>().Single().DidCrash);
        Assert.Empty(published.OfType<CrashDetectedEvent>());
    }

    [Fact]
    public void A_session_ended_after_a_long_pause_and_resume_in_the_same_run_is_no_crash()
    {
        using var forwarding = CrashHandler.AttachTo(host.Host);
        var manager = Manager();
        manager.StartOrResumeSession(forceEnd: true);
        host.LoseFocus();
        // Goes a minute past the threshold, so the absence counts as long by the manager's own
        // constant, whatever its value.
        clock.Advance(SessionManager.SESSION_END_THRESHOLD + 60);
        host.RegainFocus();

        // the focus monitor's new session after a long absence
        manager.StartOrResumeSession(forceEnd: true);

        // Regaining focus raised the mark, yet the old session isn't a crash: the handler
        // remembers that it resumed after a pause. The new session clears that memory, as the last
        // check shows, so it can't hide a later crash.
        Assert.False(published.OfType<SessionEndedEvent>().Single().DidCrash);
        Assert.Empty(published.OfType<CrashDetectedEvent>());
        // the new session's own mark still tells a later crash
        Assert.True(CrashHandler.CrashDetected);
        Assert.False(CrashHandler.ResumedAfterPause);
    }

    private sealed class FakeClock : IAnalyticTimeProvider
    {
        /// <summary>
        /// Time stands still unless a test calls `Advance`, which makes the second counts exact.
        /// </summary>
        private DateTime utc = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

        public DateTime Now => utc.ToLocalTime();

        public DateTime UtcNow => utc;

        public string TimeZone => "utc";

        public void Advance(double seconds) => utc = utc.AddSeconds(seconds);
    }
}

/// <summary>The crash mark on its own, and the date toolkit.</summary>
public sealed class CrashHandlerAndDateUtilsTests : LoggerTestBase
{
    private readonly HeadlessHost host;
    private readonly RecordingPublisher log = new();

    public CrashHandlerAndDateUtilsTests()
    {
        host = HeadlessHost.Create();
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane", LogLevel.Debug));
    }

    protected override void Cleanup() => host.Dispose();

    [Fact]
    public void The_mark_holds_the_session_is_lifted_by_a_pause_and_comes_back_on_resume_with_a_late_detail()
    {
        CrashHandler.OnSessionStarted("s-1");
        Assert.True(CrashHandler.CrashDetected);
        Assert.Equal("""{"Session":"s-1"}""", CrashHandler.CrashDetails);

        CrashHandler.AddOrUpdateSessionContextDetails("Floor", 3);
        // A detail added while the mark is up isn't written to it at once. It is kept aside and
        // appears when the mark is raised again on resume, as the Floor entry does below.
        Assert.Equal("""{"Session":"s-1"}""", CrashHandler.CrashDetails);
        CrashHandler.ApplicationPaused(true);
        Assert.False(CrashHandler.CrashDetected);
        Assert.Equal("", CrashHandler.CrashDetails);
        CrashHandler.ApplicationPaused(false);
        Assert.Equal("""{"Session":"s-1","Floor":3}""", CrashHandler.CrashDetails);

        CrashHandler.OnSessionStarted("s-2");
        // A new session begins with its id alone; the Floor detail of the previous one is dropped.
        Assert.Equal("""{"Session":"s-2"}""", CrashHandler.CrashDetails);
        DevicePrefs.DeleteAll();
    }

    /// <summary>
    /// Exact halves go to the even second: 500 ms gives 0, 1500 ms gives 2, and 2500 ms also gives
    /// 2 where rounding up would give 3.
    /// </summary>
    [Theory]
    [InlineData(600, 1)]
    [InlineData(500, 0)]
    [InlineData(1500, 2)]
    [InlineData(2500, 2)]
    public void Unix_time_rounds_to_the_nearest_second_and_halves_to_even(int milliseconds, long expected)
    {
        Assert.Equal(expected, DateUtils.ToUnixTime(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(milliseconds)));
    }

    [Fact]
    public void Dates_go_to_and_from_their_texts_and_an_unreadable_one_is_the_smallest_date_after_an_error()
    {
        var date = new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);
        Assert.Equal("2026-03-04T05:06:07.089Z", DateUtils.ToISO8601(date));
        Assert.Equal(date, DateUtils.ParseISO8601("2026-03-04T05:06:07.089Z"));
        Assert.Equal(DateUtils.FromUnixTime(86400), new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc));
        // One day and an hour after the epoch falls on day 1, and one second short of a full day
        // is still day 0: days are counted from zero and cut off, not rounded.
        Assert.Equal(1, DateUtils.DayOfEra(86400 + 3600, 0));
        Assert.Equal(0, DateUtils.DayOfEra(86400 - 1, 0));

        // Unreadable text doesn't throw. The caller gets the smallest date and must check for it,
        // with the cause found only in the error log.
        Assert.Equal(DateTime.MinValue, DateUtils.ParseISO8601("yesterday"));
        Assert.Contains(log.Entries, e => e.LogLevel == LogLevel.Error && e.GetFormattedMessage().StartsWith("Failed to parse ISO8601 date: yesterday, simplifiedDate: yesterday", StringComparison.Ordinal));
    }
}
