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

    private static readonly Dictionary<string, object?> Details = new(StringComparer.Ordinal);

    // the session's mark was lifted by a pause and written again by a resume in this running process
    private static bool resumedAfterPause;
    private static bool pausedNow;

    static CrashHandler() => StaticResets.Register(Reset);

    public static bool CrashDetected => DevicePrefs.HasKey(SESSION_ACTIVE_INDICATOR_KEY);

    public static string CrashDetails => DevicePrefs.GetString(SESSION_ACTIVE_INDICATOR_KEY, "");

    public static IReadOnlyDictionary<string, object?> SessionDetails => Details;

    /// <summary>
    /// Whether the current session's mark is there only because this running game was paused and
    /// resumed: a session ended after that did not crash, though the mark is present.
    /// </summary>
    public static bool ResumedAfterPause => resumedAfterPause;

    private static QVLogger Logger => QVLogger.GetLogger(typeof(CrashHandler));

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
        Details[key] = value;
    }

    public static void RemoveSessionContextDetails(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Details.Remove(key);
    }

    public static void OnSessionStarted(string sessionId)
    {
        Logger.Debug("OnSessionStarted");
        Details.Clear();
        Details[SESSION_KEY] = sessionId;
        resumedAfterPause = false;
        UpdateDetailsJson();
    }

    public static void ApplicationPaused(bool paused)
    {
        Logger.Debug("ApplicationPaused: {0}", paused ? "True" : "False");
        if (!paused)
        {
            resumedAfterPause |= pausedNow;
            pausedNow = false;
            UpdateDetailsJson();
            return;
        }

        pausedNow = true;
        DeleteMark();
    }

    public static void ApplicationQuitting()
    {
        Logger.Debug("ApplicationQuitting");
        DeleteMark();
    }

    private static void Reset()
    {
        Details.Clear();
        resumedAfterPause = false;
        pausedNow = false;
    }

    private static void DeleteMark()
    {
        DevicePrefs.DeleteKey(SESSION_ACTIVE_INDICATOR_KEY);
        DevicePrefs.Save();
        Logger.Debug("Deleted " + SESSION_ACTIVE_INDICATOR_KEY);
    }

    private static void UpdateDetailsJson()
    {
        Logger.Debug("UpdateDetailsJSON");
        DevicePrefs.SetString(SESSION_ACTIVE_INDICATOR_KEY, JsonConvert.SerializeObject(Details));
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
}
