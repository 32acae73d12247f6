using Ferrovane.Services.Analytics;
using Tavrin.Data.Save;

namespace Tavrin.Services.Analytics;

/// <summary>The session statistics in their section of the save file.</summary>
public static class SessionManagerSaving
{
    /// <summary>A record over the manager's live statistics, not a copy.</summary>
    public static SessionManagerSaveData ToSaveData(this SessionManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return new SessionManagerSaveData { StatisticValueContainer = manager.Container };
    }
}
