/*
 * Builds the game's condition objects, giving the region condition the map manager and each
 * threshold condition its own statistic from the data model, so their streams follow those live
 * objects.
 */
using Ferrovane.Conditions.Conditions;
using Tavrin.Data.Models;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression.Conditions;

/// <summary>The game's condition kinds, in the order the save-loading step registers them.</summary>
public static class ProgressionConditions
{
    /// <summary>None, Never, RegionUnlocked, DungeonsCompletedSinceMap, TotalRecipesCompleted.</summary>
    public static IReadOnlyList<ICondition> Create(MapRegionsManager mapRegions, ApplicationDataModel dataModel)
    {
        ArgumentNullException.ThrowIfNull(mapRegions);
        ArgumentNullException.ThrowIfNull(dataModel);
        // Each call creates new condition objects, but they share the statistics and regions
        // passed in.
        return
        [
            new NoneCondition(),
            new NeverCondition(),
            new RegionUnlockedCondition(mapRegions),
            new DungeonsCompletedSinceMapCondition(dataModel.DungeonsCompletedSinceMap),
            new TotalRecipesCompletedCondition(dataModel.TotalRecipesCompleted),
        ];
    }
}
