/*
 * A session exists while the saved session id is non-empty, and its start and last active second
 * are saved beside it. StartOrResumeSession first lets EndOrResume close the stored session if
 * forced, then starts a new one when no id is left. In between, OnUpdate moves the active second
 * forward and adds to the foreground count unless paused. Ending a session reads the crash mark
 * and starting one rewrites it through CrashHandler, so the end must come first.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.Logger;
using Ferrovane.Services.Analytics.Crash;
using Ferrovane.Statistics;
using static Ferrovane.Services.Analytics.SessionStatisticConstants;
using static System.FormattableString;

namespace Ferrovane.Services.Analytics;

/// <summary>Starts, resumes and ends analytics sessions.</summary>
public interface ISessionManager
{
    void StartOrResumeSession(bool forceEnd);

    void StartOrResumeSession(long unixNow, bool forceEnd);

    void EndSession();

    void EndSession(long unixNow);

    void EndOrResumeSession();

    void EndOrResumeSession(long unixNow);
}

/// <summary>
/// Divides play into analytics sessions kept as saved statistics: an id per session, the session count
/// and the seconds counted in the foreground; announces starts and ends on the message broker.
/// </summary>
public sealed class SessionManager : ISessionManager
{
    /// <summary>Seconds away after which the focus monitor starts a new session.</summary>
    public const int SESSION_END_THRESHOLD = 300;

    /// <summary>
    /// Holds the session's lasting state; the fields below it live only as long as this object.
    /// </summary>
    private readonly StatisticMap statistics;
    private readonly QVLogger logger = QVLogger.GetLogger<SessionManager>();
    private readonly IAnalyticTimeProvider timeProvider;
    private readonly IMessageBroker messageBroker;
    private readonly float timeLimitSeconds = 1f;
    /// <summary>
    /// Seconds seen by OnUpdate but not yet counted; what is left after each count carries over.
    /// </summary>
    private float elapsedTimeSeconds;
    private bool paused;

    public SessionManager(StatisticMap statistics, IAnalyticTimeProvider timeProvider, IMessageBroker messageBroker)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        ArgumentNullException.ThrowIfNull(timeProvider);
        ArgumentNullException.ThrowIfNull(messageBroker);
        this.statistics = statistics;
        this.timeProvider = timeProvider;
        this.messageBroker = messageBroker;
        // Seeds only what is unset, so a loaded session id or a first-play flag already cleared
        // survives construction.
        if (!Id.IsSet)
        {
            Id.Value = null;
        }

        if (!FirstPlay.IsSet)
        {
            FirstPlay.Value = true;
        }
    }

    /// <summary>
    /// Includes the running session, because the count rises when a session starts.
    /// </summary>
    public long TotalSessions => Long(TOTAL_SESSIONS).Value;

    public string TypeID => "SessionManager";

    /// <summary>The live statistics a save record stores.</summary>
    public StatisticValueContainer Container => statistics.Container;

    private StatisticString Id => statistics.GetString(SESSION_ID)!;

    private StatisticBool FirstPlay => statistics.GetBool(IS_FIRST_PLAY)!;

    private long UnixNow => DateUtils.ToUnixTime(timeProvider.UtcNow);

    public void StartOrResumeSession(bool forceEnd) => StartOrResumeSession(UnixNow, forceEnd);

    public void StartOrResumeSession(long unixNow, bool forceEnd)
    {
        logger.Debug(Invariant($"StartOrResumeSession - {unixNow} - {(forceEnd ? "True" : "False")}"));
        EndOrResume(unixNow, forceEnd);
        // The id is empty here if no session was stored or the forced end has just cleared it.
        // Otherwise the stored session goes on and no start event is published.
        if (string.IsNullOrEmpty(Id.Value))
        {
            StartNewSessionAt(unixNow);
        }
    }

    /// <summary>Ends any stored session and starts a new one now.</summary>
    public void StartNewSession() => StartOrResumeSession(UnixNow, true);

    public void EndSession() => EndSession(UnixNow);

    public void EndSession(long unixNow) => EndOrResume(unixNow, true);

    public void EndOrResumeSession() => EndOrResumeSession(UnixNow);

    public void EndOrResumeSession(long unixNow) => EndOrResume(unixNow, false);

    /// <summary>Counts foreground seconds by the clock; the delta is not the measure.</summary>
    public void OnUpdate(float deltaTime)
    {
        long now = UnixNow;
        // SESSION_ACTIVE is the second last counted up to. With active at 1000 and the clock at
        // 1003, elapsed becomes 3, so 3 is added to the foreground count and active moves to 1003.
        // Frames within the same second add 0 and return early.
        elapsedTimeSeconds += now - Long(SESSION_ACTIVE).Value;
        if (elapsedTimeSeconds < timeLimitSeconds)
        {
            return;
        }

        float remainder = elapsedTimeSeconds % timeLimitSeconds;
        float timeToAdd = elapsedTimeSeconds - remainder;
        elapsedTimeSeconds = remainder;
        // Without a session the active time is 0, so the elapsed value was the whole Unix time; it
        // has already been reduced to its remainder above and can't leak into the next session.
        // While paused, SESSION_ACTIVE stays where it was.
        if (Long(SESSION_START).Value == 0 || paused)
        {
            return;
        }

        if (timeToAdd > 2f)
        {
            logger.Debug(Invariant($"OnUpdate timeToAdd:{timeToAdd}"));
        }

        Long(SESSION_TIME_PLAYED_FOREGROUND).Value += (long)timeToAdd;
        Long(SESSION_ACTIVE).Value = UnixNow;
    }

    /// <summary>
    /// Only stops OnUpdate from writing; the session stays open and no event is published.
    /// </summary>
    public void PauseSession() => paused = true;

    public void UnPause() => paused = false;

    public void ApplicationQuitting()
    {
    }

    /// <summary>
    /// The total adds the current session's span to the stored total of earlier ones: 500 stored,
    /// start 1000 and active 1090 give 590. Without a session both times are 0 and only the stored
    /// total remains.
    /// </summary>
    public IReadOnlyDictionary<string, object?> GetCommonFields() => new Dictionary<string, object?>
    {
        [TOTAL_SESSIONS] = Long(TOTAL_SESSIONS).Value,
        [SESSION_ID] = Id.Value,
        [SESSION_TIME_PLAYED_FOREGROUND] = Long(SESSION_TIME_PLAYED_FOREGROUND).Value,
        [TOTAL_TIME_PLAYED_SECONDS_COMMON_PROPERTY_KEY] = Long(TOTAL_TIME_PLAYED_IN_PREVIOUS_SESSIONS).Value + (Long(SESSION_ACTIVE).Value - Long(SESSION_START).Value),
    };

    private StatisticLong Long(string key) => statistics.GetLong(key)!;

    private void EndOrResume(long unixNow, bool forceEnd)
    {
        string? id = Id.Value;
        // An empty id means there is nothing to end, so a repeated EndSession publishes no second
        // end event.
        if (string.IsNullOrEmpty(id))
        {
            logger.Debug("Session already ended.");
            return;
        }

        // Read before the resets below, which the event and the running total depend on. With
        // start 1000, active 1090 and now 1500, the length is 90 and the inactive time 500; the
        // time away is not part of the length.
        long start = Long(SESSION_START).Value;
        long active = Long(SESSION_ACTIVE).Value;
        long inactiveFor = unixNow - active;
        long sessionLength = active - start;
        long foreground = Long(SESSION_TIME_PLAYED_FOREGROUND).Value;
        logger.Debug(Invariant($"unixNow => {unixNow}"));
        logger.Debug("forceEnd => " + (forceEnd ? "True" : "False"));
        logger.Debug("Session {0}={1}, {2}={3}, {4}={5}, {6}={7}", "start", start, "activeTime", active, "inactiveFor", inactiveFor, "sessionLength", sessionLength);
        // Without forceEnd the stored session is left untouched and the time away is only logged.
        if (!forceEnd)
        {
            logger.Debug("Re-opening previous session({0}), inactiveFor={1}, length={2}, foreground={3}", id, inactiveFor, sessionLength, foreground);
            return;
        }

        logger.Debug("Session outside threshold or finish requested previous session({0}), inactiveFor={1}, length={2}, foreground={3}, forceEnd={4}, ", id, inactiveFor, sessionLength, foreground, "True");
        logger.Debug("Terminating previous session ({0}), inactiveFor: {1}", id, inactiveFor);
        // a mark written again by a resume in this running game is no crash
        bool crashed = CrashHandler.CrashDetected && !CrashHandler.ResumedAfterPause;
        if (crashed)
        {
            messageBroker.Publish(new CrashDetectedEvent(CrashHandler.CrashDetails));
        }

        // Goes out before the id and times are cleared, so they still describe the ending session
        // at this point. A crash event, if there is one, comes before it.
        messageBroker.Publish(new SessionEndedEvent(crashed, (int)sessionLength));
        Id.Value = null;
        Long(SESSION_START).Value = 0;
        Long(SESSION_ACTIVE).Value = 0;
        // Moves the foreground seconds into the total before the next line zeroes them.
        Long(TOTAL_TIME_PLAYED_IN_PREVIOUS_SESSIONS).Value += foreground;
        Long(SESSION_TIME_PLAYED_FOREGROUND).Value = 0;
    }

    private void StartNewSessionAt(long unixNow)
    {
        bool firstPlay = FirstPlay.Value;
        string id = Ids.NewGuid().ToString("D");
        Id.Value = id;
        Long(SESSION_START).Value = unixNow;
        // Equal to the start, so the length begins at 0 and OnUpdate counts from this second.
        Long(SESSION_ACTIVE).Value = unixNow;
        Long(TOTAL_SESSIONS).Value += 1;
        // True only for the first session of these saved statistics, as the cleared flag is saved
        // with them.
        if (firstPlay)
        {
            FirstPlay.Value = false;
            logger.Debug("Tracking Install");
        }

        // Replaces the crash details and mark with those of the new session, before its start is
        // announced.
        CrashHandler.OnSessionStarted(id);
        // only the first session of a run is not from the background
        var run = HostServices.Current.Get<Run>();
        logger.Debug("Starting new session: {0}, fromBackground={1}, numSessions={2}", id, run.IsFromBackground ? "True" : "False", Long(TOTAL_SESSIONS).Value);
        messageBroker.Publish(new SessionStartedEvent((int)Time.RealtimeSinceStartup, run.IsFromBackground));
        // Set after publishing, so the first session of a run reports false and later ones true.
        run.IsFromBackground = true;
    }

    /// <summary>The process starts over (tests).</summary>
    private sealed class Run
    {
        public bool IsFromBackground { get; set; }
    }
}
