using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>
/// The tower floor's bottom HUD: one card per hero without power-ups or power levels, and, when ability uses are
/// capped, a use counter on each card (one shared by the squad, or one per hero).
/// </summary>
public sealed class BottomHudTowerViewModel : HeroCardsViewModel<BottomHudTowerViewModel.HeroData>
{
    public bool IsAbilityCounterActive { get; set; }

    public bool IsAbilityCounterShared { get; set; }

    /// <summary>One hero as its tower card shows it.</summary>
    public sealed class HeroData : HeroCardData
    {
        /// <summary>Uses left on this floor; none when uses are not capped. A shared cap is one counter on every hero.</summary>
        public ReactiveProperty<int>? AbilityUsesRemaining { get; set; }

        public override bool IsAbilityUsable => base.IsAbilityUsable && (AbilityUsesRemaining is null || AbilityUsesRemaining.Value > 0);
    }
}
