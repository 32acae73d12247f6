using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>The dungeon's bottom HUD: one card per hero, and the actions a card hands back with the hero's id.</summary>
public sealed class BottomHudViewModel : HeroCardsViewModel<BottomHudViewModel.HeroData>
{
    public Action<string>? OnPowerUpClicked { get; set; }

    /// <summary>One hero as its card shows it: the shared card with the power level and the power-up.</summary>
    public sealed class HeroData : HeroCardData
    {
        public ReadOnlyReactiveProperty<double> PowerLevel { get; set; } = new ReactiveProperty<double>(0);

        public ReadOnlyReactiveProperty<double> PowerUpCost { get; set; } = new ReactiveProperty<double>(0);

        public ReadOnlyReactiveProperty<bool> IsPowerUpAvailable { get; set; } = new ReactiveProperty<bool>(false);

        public ReadOnlyReactiveProperty<bool> IsRunningToTarget { get; set; } = new ReactiveProperty<bool>(false);
    }
}
