using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;

namespace Tavrin.UI.ViewModels;

/// <summary>One card of the tower selection: its region, its dungeon when there is one, and the dungeon's theme.</summary>
public sealed class TowerDungeonViewModel
{
    public TowerRegionModel? TowerRegionModel { get; set; }

    public AvailableDungeonModel? DungeonModel { get; set; }

    public DungeonThemeData? DungeonThemeData { get; set; }

    /// <summary>Not set by the selection and read by no card.</summary>
    public ReadOnlyReactiveProperty<double>? PartyPower { get; set; }

    public Func<AvailableDungeonModel, double>? TowerPartyPower { get; set; }

    public Action<TowerDungeonViewModel>? OnOkClicked { get; set; }

    public Action<AvailableDungeonModel>? OnInfoClicked { get; set; }
}
