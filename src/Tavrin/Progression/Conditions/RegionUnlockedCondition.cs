using Engine;
using Ferrovane.Conditions;
using Ferrovane.Conditions.Conditions;
using R3;
using Tavrin.Data.Models;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression.Conditions;

/// <summary>Met while the map region named by the record's id is unlocked.</summary>
public sealed class RegionUnlockedCondition : ICondition
{
    private readonly MapRegionsManager mapRegions;

    public RegionUnlockedCondition(MapRegionsManager mapRegions)
    {
        ArgumentNullException.ThrowIfNull(mapRegions);
        this.mapRegions = mapRegions;
    }

    public int ConditionType => (int)EConditionType.RegionUnlocked;

    /// <summary>The region's unlock flag now, then every change. A region the map lacks counts as met, as a kind the service lacks does.</summary>
    public Observable<bool> BooleanStream(ConditionModel conditionModel)
    {
        ArgumentNullException.ThrowIfNull(conditionModel);
        return Region(conditionModel) is { } region ? region.IsUnlocked : Observable.Return(true);
    }

    /// <summary>1 once the region is unlocked, 0 before.</summary>
    public Observable<float> ProgressStream(ConditionModel conditionModel) =>
        BooleanStream(conditionModel).Select(static unlocked => unlocked ? 1f : 0f);

    private MapRegionModel? Region(ConditionModel conditionModel)
    {
        MapRegionModel? region = mapRegions.GetRegion(conditionModel.ConditionId);
        if (region is null)
        {
            Debug.LogError("Region unlocked condition names the unknown region [" + conditionModel.ConditionId + "]; counted as met");
        }
        return region;
    }
}
