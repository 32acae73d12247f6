using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;

namespace Tavrin.UI.ViewModels;

/// <summary>The tower selection's dungeons (every mode but idle), the tower regions and the actions of its cards.</summary>
public sealed class TowerDungeonSelectionViewModel
{
    public List<AvailableDungeonModel> DungeonModels { get; set; } = [];

    public List<TowerRegionModel> TowerRegionModels { get; set; } = [];

    public Action<AvailableDungeonModel>? OnLaunchDungeonClicked { get; set; }

    public Action? OnCloseClicked { get; set; }

    public Action<AvailableDungeonModel>? OnInfoClicked { get; set; }

    /// <summary>The tower power for a tower-family dungeon, which sets a card's difficulty.</summary>
    public Func<AvailableDungeonModel, double>? TowerPartyPower { get; set; }
}
