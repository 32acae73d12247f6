using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>
/// The navigation menu's models: the map, hero-details and quest panels' own models, the bar's badges, the
/// quests switch and the flow's lock on bar clicks while the map animates.
/// </summary>
public sealed class NavigationMenuViewModel
{
    public MapViewModel MapViewModel { get; set; } = new();

    /// <summary>The hero-details panel's model; typed loosely so the panel's own view binds it.</summary>
    public object? HeroDetailsViewModel { get; set; }

    /// <summary>The quest list's model; typed loosely so the panel's own view binds it.</summary>
    public object? QuestsViewModel { get; set; }

    public ReadOnlyReactiveProperty<bool> IsHeroUpgradeAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> AreQuestsAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> IsQuestClaimAvailable { get; set; } = new ReactiveProperty<bool>(false);

    /// <summary>While true, clicks on the bar's buttons do nothing.</summary>
    public bool BlockNavBarClicks { get; set; }
}
