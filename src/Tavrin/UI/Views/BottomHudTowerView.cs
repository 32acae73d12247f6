using R3;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The tower floor's bottom HUD: card i shows hero i (health or revive, immunity, ability with its cooldown and,
/// when capped, the uses left) and hands every press back with the hero's id. A use is counted on release.
/// </summary>
public sealed class BottomHudTowerView : HeroCardsView<HeroCardTowerSubView, BottomHudTowerViewModel, BottomHudTowerViewModel.HeroData>
{
    protected override void BindHero(HeroCardTowerSubView card, BottomHudTowerViewModel.HeroData hero)
    {
        BindCard(card, hero);
        var vm = ViewModel;
        card.SetAbilityCounterActive(vm.IsAbilityCounterActive);
        if (vm.IsAbilityCounterActive && hero.AbilityUsesRemaining is { } counter)
        {
            counter.Subscribe(count =>
            {
                card.UpdateAbilityCounter(count);
                SetAbilityState(card, hero);
            }).AddTo(Disposables);
        }
    }

    protected override void OnAbilityReleased(BottomHudTowerViewModel.HeroData hero)
    {
        if (hero.AbilityUsesRemaining is { } uses)
        {
            uses.Value--;
        }
    }
}
