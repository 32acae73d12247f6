using Engine.Reactive;
using R3;
using Tavrin.Data.Models;

namespace Tavrin.UI.ViewModels;

/// <summary>The shrine: the party upgrades on offer and the party's star level; the view keeps one and the flow refills it.</summary>
public sealed class PartyUpgradesViewModel
{
    public IReadOnlyObservableList<ActivePartyUpgradeModel> AllUpgrades { get; set; } = new ObservableList<ActivePartyUpgradeModel>();

    public ReadOnlyReactiveProperty<double> CurrentStarLevel { get; set; } = new ReactiveProperty<double>(0);

    /// <summary>Filled by the flow; the shrine does not show it.</summary>
    public ReadOnlyReactiveProperty<int> CurrentUpgradesCompleted { get; set; } = new ReactiveProperty<int>(0);

    /// <summary>Filled by the flow; the shrine does not show it.</summary>
    public double TargetUpgrades { get; set; }

    public Action<ActivePartyUpgradeModel>? CraftPartyUpgradeAction { get; set; }

    public Action? OnCloseClicked { get; set; }
}
