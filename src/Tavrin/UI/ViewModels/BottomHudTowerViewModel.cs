using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>
/// The tower floor's bottom HUD: one card per hero without power-ups or power levels, and, when ability uses are
/// capped, a use counter on each card (one shared by the squad, or one per hero).
/// </summary>
public sealed class BottomHudTowerViewModel
{
    public bool IsAbilityCounterActive { get; set; }

    public bool IsAbilityCounterShared { get; set; }

    public List<HeroData> Heroes { get; } = [];

    public Action<string>? OnAbilityButtonPressed { get; set; }

    public Action<string>? OnAbilityButtonReleased { get; set; }

    public Action<string>? OnAbilityButtonCancel { get; set; }

    public Action<string>? OnHeroPortraitClicked { get; set; }

    /// <summary>Each value names a hero whose card plays the bump.</summary>
    public ReactiveProperty<string> HeroStatsToBump { get; } = new("");

    public ReadOnlyReactiveProperty<bool> IsAbilityEnabled { get; set; } = new ReactiveProperty<bool>(true);

    public ReadOnlyReactiveProperty<bool> IsHeroDetailsEnabled { get; set; } = new ReactiveProperty<bool>(true);

    /// <summary>One hero as its tower card shows it.</summary>
    public sealed class HeroData
    {
        public string Id { get; set; } = "";

        public ReadOnlyReactiveProperty<float> Health { get; set; } = new ReactiveProperty<float>(1);

        public ReadOnlyReactiveProperty<float> ReviveProgress { get; set; } = new ReactiveProperty<float>(0);

        /// <summary>Remaining share of the cooldown: 1 just after use, 0 or less when ready.</summary>
        public ReadOnlyReactiveProperty<float> AbailityCooldownProgress { get; set; } = new ReactiveProperty<float>(0);

        public ReadOnlyReactiveProperty<bool> IsAbilityUpgradeAvailable { get; set; } = new ReactiveProperty<bool>(false);

        public ReadOnlyReactiveProperty<bool> AreAnyEffectUpgradesAvailable { get; set; } = new ReactiveProperty<bool>(false);

        public ReadOnlyReactiveProperty<bool> IsKnockedOut { get; set; } = new ReactiveProperty<bool>(false);

        public ReadOnlyReactiveProperty<float> ImmunityRemaining { get; set; } = new ReactiveProperty<float>(0);

        public ReadOnlyReactiveProperty<bool> IsIdleWaiting { get; set; } = new ReactiveProperty<bool>(false);

        public string AbilityIconName { get; set; } = "";

        public string HeroColor { get; set; } = "";

        /// <summary>Uses left on this floor; none when uses are not capped. A shared cap is one counter on every hero.</summary>
        public ReactiveProperty<int>? AbilityUsesRemaining { get; set; }

        public bool IsAbilityUsable => !IsIdleWaiting.CurrentValue && !IsKnockedOut.CurrentValue && AbailityCooldownProgress.CurrentValue <= 0
            && (AbilityUsesRemaining is null || AbilityUsesRemaining.Value > 0);
    }
}
