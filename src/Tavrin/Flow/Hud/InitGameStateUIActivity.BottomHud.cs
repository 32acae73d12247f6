using Ferrovane.Common.Tasks;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Hud;

// The bottom HUD: one card per hero of the squad present when the floor's HUD loads.
public sealed partial class InitGameStateUIActivity
{
    public const string TrainingTokenId = "training_token";

    /// <summary>Seconds of immunity that fill the card's immunity bar.</summary>
    public const float FullImmunitySeconds = 5f;

    // the cards' derived values: their sources outlive the floor, so they are released with the panel
    private readonly CompositeDisposable bottomHudDisposables = new();
    private HeroStatsBump? bottomHudBump;

    /// <summary>The bottom HUD's model of the floor last loaded.</summary>
    public BottomHudViewModel? bottomHudViewModel { get; private set; }

    /// <summary>Builds the cards from the squad, binds their buttons and opens the bottom HUD.</summary>
    public void InitBottomHud()
    {
        Router.Create<HUDFooterNode, BottomHUDNode>(dontEnable: true).FireAndForget();
        var vm = new BottomHudViewModel();
        bottomHudViewModel = vm;
        if (InitCommonGameStateUIActivity.View<BottomHUDNode, BottomHudView>() is { } view)
        {
            view.ViewModel = vm;
        }

        vm.Heroes.Clear();
        DungeonCharacterManager? squad = TavrinServices.Game.DungeonCharacterManager;
        ActiveDungeonModel run = RequireRun();
        var storage = TavrinStorage.Instance;
        var app = TavrinServices.App;
        Observable<double> tokens = app.InventoryManager?.GetReactiveValue(TrainingTokenId, 0) ?? Observable.Return(0.0);
        Observable<float> sharedCooldown = squad?.SharedAbilityCooldown ?? Observable.Return(0f);
        foreach (Character character in squad?.Characters ?? [])
        {
            if (character.Model is { } hero)
            {
                vm.Heroes.Add(HeroCard(hero, run, tokens, sharedCooldown, storage.IsHeroDetailsEnabled));
            }
        }

        vm.OnAbilityButtonPressed = id => squad?.HighlightAbility(id);
        vm.OnAbilityButtonReleased = id => squad?.ApplyAbility(id);
        vm.OnAbilityButtonCancel = id => squad?.ClearAbilityHighlightWithoutActivating(id);
        vm.OnPowerUpClicked = id => squad?.UpgradeCharacter(id);
        vm.OnHeroPortraitClicked = id => OpenHeroDetails(id);
        vm.IsAbilityEnabled = storage.IsAbilityEnabled;
        vm.IsHeroDetailsEnabled = storage.IsHeroDetailsEnabled;
        // the end of the loot toasts bumps the cards of this HUD
        bottomHudBump = HeroStatsBump.Attach(vm.HeroStatsToBump);
        Router.Open<BottomHUDNode>().FireAndForget();
    }

    private BottomHudViewModel.HeroData HeroCard(
        FloorCharacterModel hero,
        ActiveDungeonModel run,
        Observable<double> tokens,
        Observable<float> sharedCooldown,
        ReadOnlyReactiveProperty<bool> detailsEnabled)
    {
        var card = new BottomHudViewModel.HeroData
        {
            PowerLevel = hero.PowerLevel,
            PowerUpCost = Derived(hero.AttackUpgrade.Select(_ => hero.NextUpgradeCost)),
            IsPowerUpAvailable = Derived(run.CoreCurrency.CombineLatest(hero.AttackUpgrade, (coins, _) => coins >= hero.NextUpgradeCost).DistinctUntilChanged()),
            IsRunningToTarget = hero.IsRunningToTarget,
        };
        return HeroCardModels.Fill(card, hero, tokens, sharedCooldown, detailsEnabled, bottomHudDisposables);
    }

    private ReadOnlyReactiveProperty<T> Derived<T>(Observable<T> source)
        where T : struct =>
        source.ToReadOnlyReactiveProperty().AddTo(bottomHudDisposables);

    private void ReleaseBottomHud()
    {
        HeroStatsBump.Detach(bottomHudBump);
        bottomHudBump = null;
        bottomHudDisposables.Clear();
    }
}
