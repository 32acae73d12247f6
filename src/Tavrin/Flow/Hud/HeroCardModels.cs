using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Models;
using Tavrin.Registry;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Hud;

/// <summary>What the dungeon and the tower bottom HUDs read alike from a hero on the floor for its card.</summary>
internal static class HeroCardModels
{
    /// <summary>
    /// Fills the card's shared values from the hero: health, revive, immunity, the shared cooldown and the upgrade
    /// badges, which show only while the hero details are enabled. The derived values' sources outlive the
    /// floor, so they are released with <paramref name="disposables"/>.
    /// </summary>
    public static THero Fill<THero>(
        THero card,
        FloorCharacterModel hero,
        Observable<double> tokens,
        Observable<float> sharedCooldown,
        ReadOnlyReactiveProperty<bool> detailsEnabled,
        CompositeDisposable disposables)
        where THero : HeroCardData
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(hero);
        IPurchaseService? purchases = TavrinServices.App.PurchaseService;
        ActiveCraftingRecipeGroupModel[] groups = [.. TavrinServices.App.CraftingRecipeManager?.ActiveRecipesGroups
            .Where(g => string.Equals(g.DwarfID, hero.Id, StringComparison.Ordinal)) ?? []];
        Observable<bool> badge = groups.Length == 0
            ? Observable.Return(false)
            : Observable.CombineLatest(groups.Select(g => (Observable<bool>)g.ShouldShowBadge)).Select(flags => flags.Any(f => f))
                .Prepend(groups.Any(g => g.ShouldShowBadge.CurrentValue));
        double maxHealth = hero.MaxHealth;
        float knockOut = hero.KnockOutDuration;
        float cooldown = hero.SpecialAbilityCooldown;
        card.Id = hero.Id;
        card.AbilityIconName = hero.BaseData.AbilityIconName ?? "";
        card.HeroColor = hero.BaseData.HeroSpriteColor ?? "";
        card.Health = Derived(hero.Health.Select(h => (float)(h / maxHealth)), disposables);
        card.ReviveProgress = Derived(hero.KnockOutTimer.Select(t => knockOut > 0 ? (knockOut - t) / knockOut : 1f), disposables);
        card.IsKnockedOut = Derived(hero.KnockOutTimer.Select(t => t > 0).DistinctUntilChanged(), disposables);
        card.ImmunityRemaining = Derived(hero.InvincibilityCooldownRemaining.Select(t => t / InitGameStateUIActivity.FullImmunitySeconds), disposables);
        card.AbailityCooldownProgress = Derived(sharedCooldown.Select(c => cooldown > 0 ? c / cooldown : 0f), disposables);
        card.IsAbilityUpgradeAvailable = Derived(tokens.CombineLatest(hero.AbilityUpgradeCost, detailsEnabled,
            (_, cost, on) => on && purchases?.PreviewPurchase(cost).StatusCode == PurchaseResultStatusCode.Success).DistinctUntilChanged(), disposables);
        card.AreAnyEffectUpgradesAvailable = Derived(badge.CombineLatest(detailsEnabled, static (any, on) => any && on).DistinctUntilChanged(), disposables);
        card.IsIdleWaiting = hero.IsIdleWaiting;
        return card;
    }

    private static ReadOnlyReactiveProperty<T> Derived<T>(Observable<T> source, CompositeDisposable disposables)
        where T : struct =>
        source.ToReadOnlyReactiveProperty().AddTo(disposables);
}
