using Ferrovane.GrantRewards;

namespace Tavrin.UI.ViewModels;

/// <summary>The resources collected on a won floor, shown before the player goes on; the flow fills it.</summary>
public sealed class ResourceStatsViewModel
{
    public bool IsLastFloor { get; set; }

    public int CurrentFloor { get; set; }

    /// <summary>Each reward kind with the amount gained, in display order.</summary>
    public List<KeyValuePair<IRewardable?, double>> CollectedResources { get; set; } = [];

    public Action? OnNextFloorClicked { get; set; }
}
