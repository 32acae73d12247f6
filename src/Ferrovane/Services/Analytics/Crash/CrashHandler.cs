using Engine;
using Ferrovane.Logger;
using Newtonsoft.Json;

namespace Ferrovane.Services.Analytics.Crash;

/// <summary>
/// Marks in the device preferences that a session runs, so the next run can tell whether this one ended
/// without clearing the mark. The host forwards pause and quit (<see cref="AttachTo"/>), so a run that
/// ended cleanly is not reported as a crash.
/// </summary>
public static class CrashHandler
{
    public const string SESSION_ACTIVE_INDICATOR_KEY = "SESSION_ACTIVE_INDICATOR_KEY";
    public const string SESSION_KEY = "Session";

    public static bool CrashDetected => DevicePrefs.HasKey(SESSION_ACTIVE_INDICATOR_KEY);

    public static string CrashDetails => DevicePrefs.GetString(SESSION_ACTIVE_INDICATOR_KEY, "");

    public static IReadOnlyDictionary<string, object?> SessionDetails => S.Details;

    /// <summary>
    /// Whether the current session's mark is there only because this running game was paused and
    /// resumed: a session ended after that did not crash, though the mark is present.
    /// </summary>
    public static bool ResumedAfterPause => S.ResumedAfterPause;

    private static QVLogger Logger => QVLogger.GetLogger(typeof(CrashHandler));

    private static Session S => HostServices.Current.Get<Session>();

    /// <summary>Forwards the host's pause and quit notifications; returns what undoes it.</summary>
    public static IDisposable AttachTo(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.PauseChanged += ApplicationPaused;
        host.Quitting += ApplicationQuitting;
        return new Detach(host);
    }

    public static void AddOrUpdateSessionContextDetails(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        S.Details[key] = value;
    }

    public static void RemoveSessionContextDetails(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        S.Details.Remove(key);
    }

    public static void OnSessionStarted(string sessionId)
    {
        Logger.Debug("OnSessionStarted");
        var s = S;
        s.Details.Clear();
        s.Details[SESSION_KEY] = sessionId;
        s.ResumedAfterPause = false;
        UpdateDetailsJson(s);
    }

    public static void ApplicationPaused(bool paused)
    {
        Logger.Debug("ApplicationPaused: {0}", paused ? "True" : "False");
        var s = S;
        if (!paused)
        {
            s.ResumedAfterPause |= s.PausedNow;
            s.PausedNow = false;
            UpdateDetailsJson(s);
            return;
        }

        s.PausedNow = true;
        DeleteMark();
    }

    public static void ApplicationQuitting()
    {
        Logger.Debug("ApplicationQuitting");
        DeleteMark();
    }

    private static void DeleteMark()
    {
        DevicePrefs.DeleteKey(SESSION_ACTIVE_INDICATOR_KEY);
        DevicePrefs.Save();
        Logger.Debug("Deleted " + SESSION_ACTIVE_INDICATOR_KEY);
    }

    private static void UpdateDetailsJson(Session s)
    {
        Logger.Debug("UpdateDetailsJSON");
        DevicePrefs.SetString(SESSION_ACTIVE_INDICATOR_KEY, JsonConvert.SerializeObject(s.Details));
        DevicePrefs.Save();
        Logger.Debug("Saved device preferences");
    }

    private sealed class Detach(EngineHost host) : IDisposable
    {
        public void Dispose()
        {
            host.PauseChanged -= ApplicationPaused;
            host.Quitting -= ApplicationQuitting;
        }
    }

    // one host's session details and what its pauses did
    private sealed class Session
    {
        public Dictionary<string, object?> Details { get; } = new(StringComparer.Ordinal);

        // the session's mark was lifted by a pause and written again by a resume in this running game
        public bool ResumedAfterPause { get; set; }

        public bool PausedNow { get; set; }
    }
}
