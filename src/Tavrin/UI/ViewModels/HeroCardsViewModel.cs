using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>What the dungeon and the tower bottom HUDs share: one card per hero, and the actions a card hands back with the hero's id.</summary>
public abstract class HeroCardsViewModel<THero>
    where THero : HeroCardData
{
    public List<THero> Heroes { get; } = [];

    public Action<string>? OnAbilityButtonPressed { get; set; }

    public Action<string>? OnAbilityButtonReleased { get; set; }

    public Action<string>? OnAbilityButtonCancel { get; set; }

    public Action<string>? OnHeroPortraitClicked { get; set; }

    /// <summary>Each value names a hero whose card plays the bump.</summary>
    public ReactiveProperty<string> HeroStatsToBump { get; } = new("");

    public ReadOnlyReactiveProperty<bool> IsAbilityEnabled { get; set; } = new ReactiveProperty<bool>(true);

    public ReadOnlyReactiveProperty<bool> IsHeroDetailsEnabled { get; set; } = new ReactiveProperty<bool>(true);
}

/// <summary>One hero as every card shows it: health or revive, immunity, the ability's cooldown and the upgrade badges.</summary>
public abstract class HeroCardData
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

    public virtual bool IsAbilityUsable => !IsIdleWaiting.CurrentValue && !IsKnockedOut.CurrentValue && AbailityCooldownProgress.CurrentValue <= 0;
}
