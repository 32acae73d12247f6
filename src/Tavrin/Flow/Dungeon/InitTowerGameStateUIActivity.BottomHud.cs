/*
 * Builds the bottom HUD's view model from the squad and the dungeon's rule set, wires its buttons
 * to the squad and opens the panel; the release undoes this when the floor unloads. The cards'
 * counters and derived values live in one disposable container, so they end together.
 */
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Heroes;
using Tavrin.Flow.Hud;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Dungeon;

// The tower's bottom HUD: one card per hero, no level-up, and the floor's ability-use counters.
public sealed partial class InitTowerGameStateUIActivity
{
    // the cards' derived values and counters: released with the panel
    private readonly CompositeDisposable bottomHudDisposables = new();

    /// <summary>
    /// Null until the bottom HUD is built and again after its release.
    /// </summary>
    public BottomHudTowerViewModel? bottomHudViewModel { get; private set; }

    // the end of the loot toasts bumps the cards of this HUD
    private Tavrin.Flow.Hud.HeroStatsBump? bottomHudBump;

    // where the floor's "AddAbilityUses" items add to the counters
    private TowerAbilityUses? abilityUses;

    /// <summary>Builds the cards from the squad with their use counters (shared or one each) and opens the bottom HUD.</summary>
    public void InitBottomHud()
    {
        // The panel has to be created before its view is looked up below.
        FlowPanels.Create<HUDFooterNode, BottomHUDTowerNode>();
        var vm = new BottomHudTowerViewModel();
        bottomHudViewModel = vm;
        if (FlowPanels.View<BottomHUDTowerNode, BottomHudTowerView>() is { } view)
        {
            view.ViewModel = vm;
        }

        vm.Heroes.Clear();
        bottomHudBump = Tavrin.Flow.Hud.HeroStatsBump.Attach(vm.HeroStatsToBump);
        DungeonRuleSetDefinitionData rules = RequireRun().AvailableDungeonModel.DefinitionData.DungeonRuleSetDefinitionData;
        vm.IsAbilityCounterActive = rules.AbilityUsageCapped;
        vm.IsAbilityCounterShared = rules.AbilityUsageCapShared;
        // With a cap of 3 and four heroes, a shared cap puts this one property on all four cards,
        // so one use lowers the count everywhere; otherwise each card gets its own property
        // starting at 3. Without a cap the cards receive no counter here.
        var shared = new ReactiveProperty<int>(rules.MaxAbilityUses).AddTo(bottomHudDisposables);
        DungeonCharacterManager? squad = TavrinServices.Game.DungeonCharacterManager;
        // Without a squad the cooldown is a single 0, and the token count below falls back to 0 in
        // the same way.
        Observable<float> sharedCooldown = squad?.SharedAbilityCooldown ?? Observable.Return(0f);
        var storage = TavrinStorage.Instance;
        Observable<double> tokens = TavrinServices.App.InventoryManager?.GetReactiveValue(InitGameStateUIActivity.TrainingTokenId, 0) ?? Observable.Return(0.0);
        foreach (Character character in squad?.Characters ?? [])
        {
            // A character without a model gets no card.
            if (character.Model is not { } hero)
            {
                continue;
            }

            var card = HeroCard(hero, tokens, sharedCooldown, storage.IsHeroDetailsEnabled);
            if (vm.IsAbilityCounterActive)
            {
                card.AbilityUsesRemaining = vm.IsAbilityCounterShared ? shared : new ReactiveProperty<int>(rules.MaxAbilityUses).AddTo(bottomHudDisposables);
            }

            vm.Heroes.Add(card);
        }

        // The callbacks hold the squad found at this load and do nothing if there was none.
        vm.OnAbilityButtonPressed = id => squad?.HighlightAbility(id);
        vm.OnAbilityButtonReleased = id => squad?.ApplyAbility(id);
        vm.OnAbilityButtonCancel = id => squad?.ClearAbilityHighlightWithoutActivating(id);
        vm.OnHeroPortraitClicked = OpenHeroDetails;
        vm.IsAbilityEnabled = storage.IsAbilityEnabled;
        vm.IsHeroDetailsEnabled = storage.IsHeroDetailsEnabled;
        // Attached once the cards have their counters, and the panel opens last, with its model
        // filled.
        abilityUses = TowerAbilityUses.Attach(vm);
        FlowPanels.Open<BottomHUDTowerNode>();
    }

    private BottomHudTowerViewModel.HeroData HeroCard(FloorCharacterModel hero, Observable<double> tokens, Observable<float> sharedCooldown, ReadOnlyReactiveProperty<bool> detailsEnabled) =>
        HeroCardModels.Fill(new BottomHudTowerViewModel.HeroData(), hero, tokens, sharedCooldown, detailsEnabled, bottomHudDisposables);

    /// <summary>
    /// Clears the container rather than disposing it, so the HUD can be built again; the final
    /// disposal happens when the activity is destroyed.
    /// </summary>
    private void ReleaseBottomHud()
    {
        Tavrin.Flow.Hud.HeroStatsBump.Detach(bottomHudBump);
        bottomHudBump = null;
        TowerAbilityUses.Detach(abilityUses);
        abilityUses = null;
        bottomHudViewModel = null;
        bottomHudDisposables.Clear();
    }
}
