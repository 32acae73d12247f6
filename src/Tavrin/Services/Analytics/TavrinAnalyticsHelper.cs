using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics;

/// <summary>The figures the dungeon's analytics events carry.</summary>
public static class TavrinAnalyticsHelper
{
    /// <summary>Two floor ids (idle and boss) make one floor that players see.</summary>
    public static int GetVisualFloorNumber(int floorID) => (int)MathF.Ceiling(floorID * 0.5f);

    public static float GetTimeSinceTimeInSeconds(DateTime startTime) => (float)(ModelClock.UtcNow() - startTime).TotalSeconds;

    /// <summary>The rearmost hero's row; 0 for no rows.</summary>
    public static int GetClearedRowsInIdleLevel(IReadOnlyList<int>? characterRows)
    {
        if (characterRows is null || characterRows.Count == 0)
        {
            return 0;
        }

        int lowest = int.MaxValue;
        foreach (int row in characterRows)
        {
            lowest = Math.Min(lowest, row);
        }

        return lowest;
    }
}
