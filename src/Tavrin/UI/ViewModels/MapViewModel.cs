using Engine.Reactive;
using R3;
using Tavrin.Data.Models;

namespace Tavrin.UI.ViewModels;

/// <summary>
/// What the world map shows and the actions of its nodes. The flow fills it; the map view writes the four
/// trigger actions itself when it binds, so the map's arrival sequence can play the animations through them.
/// </summary>
public sealed class MapViewModel
{
    public Action<AvailableDungeonModel>? OnLaunchDungeonClicked { get; set; }

    public Action? OnTowerClicked { get; set; }

    public Action? OnSettingsClicked { get; set; }

    public Action? OnOpenPartyUpgradesClicked { get; set; }

    public ReadOnlyReactiveProperty<double> PartyPower { get; set; } = new ReactiveProperty<double>(0);

    public ObservableList<AvailableDungeonModel> AvailableDungeons { get; set; } = [];

    public List<MapRegionModel> RegionModels { get; set; } = [];

    /// <summary>Plays the unlock of every region not yet shown, then calls the completion action.</summary>
    public Action<Action>? TriggerRegionAnimations { get; set; }

    /// <summary>Crumbles the node of a completed run, then calls the completion action.</summary>
    public Action<ActiveDungeonModel, Action>? TriggerCompleteAnimations { get; set; }

    /// <summary>Shows and pops the node of a new dungeon, then calls the completion action.</summary>
    public Action<AvailableDungeonModel, Action>? TriggerNewDungeonAnimations { get; set; }

    /// <summary>Makes the map's nodes clickable.</summary>
    public Action? TriggerMapButtonActivation { get; set; }

    public ReadOnlyReactiveProperty<bool> IsShrineAvailable { get; set; } = new ReactiveProperty<bool>(false);

    /// <summary>The tutorial's tower switch; governs the tower and the shrine node alike.</summary>
    public ReadOnlyReactiveProperty<bool> IsTowerAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> IsPartyUpgradeAffordable { get; set; } = new ReactiveProperty<bool>(false);

    public Observable<int> UnreadMessageCount { get; set; } = Observable.Return(0);
}
