/*
 * SessionManager uses these strings as statistic keys, and some double as field names in
 * GetCommonFields. Changing one would leave values saved under the old text unread.
 */
namespace Ferrovane.Services.Analytics;

/// <summary>The keys of the session statistics, as saved.</summary>
public static class SessionStatisticConstants
{
    public const string SESSION_ID = "session_id";
    public const string SESSION_START = "start";
    public const string SESSION_ACTIVE = "active";
    public const string TOTAL_SESSIONS = "total_session_count";
    public const string IS_FIRST_PLAY = "is_first_play";
    public const string SESSION_TIME_PLAYED_FOREGROUND = "session_current_length_seconds";
    public const string TOTAL_TIME_PLAYED_IN_PREVIOUS_SESSIONS = "total_time_played_in_previous_sessions";
    /// <summary>
    /// Names a field that GetCommonFields computes; SessionManager stores no statistic under it.
    /// </summary>
    public const string TOTAL_TIME_PLAYED_SECONDS_COMMON_PROPERTY_KEY = "total_time_played_seconds";
}
