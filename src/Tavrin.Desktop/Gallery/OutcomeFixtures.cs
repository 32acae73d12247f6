/*
 * Puts two reward screens up with sample values in place of a played run. Each method first loads
 * what its screen needs, then builds the view on a canvas from HudFixtures, assigns a filled view
 * model and activates the object last. The methods share no fields and neither relies on the other
 * having run.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;

namespace Tavrin.Desktop.Gallery;

/// <summary>Screen-browser fixtures of the floor outcomes and the return from an absence, with sample data.</summary>
internal static class OutcomeFixtures
{
    public const string WelcomeBackName = "welcome-back";
    public const string ResourceStatsName = "resource-stats";

    /// <summary>Two days and five hours away, 1.5 M coins earned, and a ready ad at the balance's welcome-back multiplier.</summary>
    public static void WelcomeBack()
    {
        EnglishTable.Load();
        FloorFixture.LoadBalance(FloorFixture.DefaultBalanceFolder);
        // Read from the first profit boost entry, so the balance has to be loaded by now and hold
        // at least one entry.
        float multiplier = Tavrin.Data.Storage.TavrinStorage.Instance.DefinitionData!.ProfitBoostConfigs![0].WelcomeBackAdMultiplier;
        var view = WelcomeBackTemplate.Build(HudFixtures.Canvas("Welcome Back"));
        // The time away comes to 53 hours. The ad's observable emits true once and completes, so
        // readiness never changes afterwards.
        view.ViewModel = new WelcomeBackViewModel
        {
            AwayFor = new TimeSpan(2, 5, 0, 0),
            CoinAmount = Ferrovane.Common.BigNumber.ToFormattedNumberFloorUnder1K(1_500_000),
            ProfitMultiplier = multiplier,
            IsAdWatchReady = R3.Observable.Return(true),
        };
        view.GameObject.SetActive(true);
    }

    /// <summary>Floor 12 won: runes and three crafting resources collected.</summary>
    public static void ResourceStats()
    {
        // The rewards below are constructed in place, not looked up, so no balance is loaded here.
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        EnglishTable.Load();
        var view = ResourceStatsTemplate.Build(HudFixtures.Canvas("Resource Stats"));
        // Amounts go in as plain numbers, unlike the welcome-back coins, which are formatted
        // beforehand.
        view.ViewModel = new ResourceStatsViewModel
        {
            CurrentFloor = 12,
            IsLastFloor = true,
            CollectedResources =
            [
                new KeyValuePair<IRewardable?, double>(new TrainingToken(), 45),
                new KeyValuePair<IRewardable?, double>(new CraftingResource { Id = "iron_ore", Icon = "icon_iron_ore" }, 1250),
                new KeyValuePair<IRewardable?, double>(new CraftingResource { Id = "glow_crystal", Icon = "icon_glow_crystal" }, 32),
                new KeyValuePair<IRewardable?, double>(new CraftingResource { Id = "ancient_rune", Icon = "icon_ancient_rune" }, 18_400),
            ],
        };
        view.GameObject.SetActive(true);
    }
}
