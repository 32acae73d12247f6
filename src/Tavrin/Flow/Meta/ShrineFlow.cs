using R3;
using Tavrin.Progression.Managers;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Meta;

/// <summary>The shrine's model, refilled from the party upgrades manager at each opening; purchases celebrate through <see cref="MetaActions"/>.</summary>
public static class ShrineFlow
{
    public static void Fill(PartyUpgradesViewModel vm, PartyUpgradesManager shrine, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(vm);
        ArgumentNullException.ThrowIfNull(shrine);
        vm.AllUpgrades = shrine.ActivePartyModels;
        vm.CurrentStarLevel = shrine.CurrentLevel;
        vm.CurrentUpgradesCompleted = new ReactiveProperty<int>(shrine.ActivePartyModels.Count(a => a.IsPurchased.CurrentValue));
        vm.TargetUpgrades = shrine.TotalPartyUpgrades;
        vm.CraftPartyUpgradeAction = MetaActions.BuyPartyUpgrade;
        vm.OnCloseClicked = onClose;
    }
}
