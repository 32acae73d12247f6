using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.UI.ViewModels;

/// <summary>The dungeon info popup's dungeon, its theme (for the background), the party's power and the two buttons' actions.</summary>
public sealed class DungeonInfoViewModel
{
    public AvailableDungeonModel? DungeonModel { get; set; }

    public DungeonThemeData? DungeonThemeData { get; set; }

    public ReadOnlyReactiveProperty<double> PartyPower { get; set; } = new ReactiveProperty<double>(0);

    /// <summary>The tower power for a tower-family dungeon; the popup reads it only for those.</summary>
    public Func<AvailableDungeonModel, double>? TowerPartyPower { get; set; }

    public Action? OnOkClicked { get; set; }

    public Action? OnCancelClicked { get; set; }
}
