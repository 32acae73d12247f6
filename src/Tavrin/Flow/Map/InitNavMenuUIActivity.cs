using Ferrovane.Common.Tasks;
using Ferrovane.StateTree;
using Ferrovane.StorePurchasing;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Map;

/// <summary>
/// Builds the screen outside the dungeons when the map state loads: every panel of the map state, closed; the
/// navigation menu's model with the map, hero-details and quest models; the settings panel's actions. The menu
/// opens with its bar clicks blocked until the map's arrival sequence ends. Its methods are the map's actions.
/// </summary>
public sealed partial class InitNavMenuUIActivity : TreeStateActivity
{
    /// <summary>Fired after the player picks another language.</summary>
    public TreeTransition ChangeLanguageTransition { get; set; } = new();

    /// <summary>Fired when the player launches a dungeon.</summary>
    public TreeTransition launchDungeonTransition { get; set; } = new();

    /// <summary>Fired by the settings panel's quit button.</summary>
    public TreeTransition LoadMainMenu { get; set; } = new();

    /// <summary>The screens the map's actions open and fill (hero details, quests, shrine, rewards, settings); handed over by the tree's builder.</summary>
    public IMapScreens? Screens { get; set; }

    /// <summary>The menu's model as the loading hook built it; the arrival sequence reads it.</summary>
    public NavigationMenuViewModel? MenuModel { get; private set; }

    /// <summary>The panels of the map state in the order they are created, with their parents.</summary>
    public static readonly IReadOnlyList<(Type Parent, Type Node)> Panels =
    [
        (typeof(ModalUINode), typeof(TowerInfoPopupNode)),
        (typeof(ModalUINode), typeof(TowerLairInfoPopupNode)),
        (typeof(ModalUINode), typeof(TowerBossInfoPopupNode)),
        (typeof(AppLayerNode), typeof(DungeonInfoNode)),
        (typeof(AppLayerNode), typeof(TowerDungeonSelectionNode)),
        (typeof(NavigationLayerNode), typeof(NavigationMenuNode)),
        (typeof(AppLayerNode), typeof(PartyUpgradesNode)),
        (typeof(AppLayerNode), typeof(NavQuestsNode)),
        (typeof(ModalUINode), typeof(RewardsOverlayNode)),
    ];

    private static PanelManager Router => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");

    private static TavrinApplicationInstances App => TavrinServices.App;

    protected override void LoadingStarted()
    {
        InitSettings();
        if (PanelManager.Instance is null)
        {
            // a tree run without UI has no screen to build
            return;
        }

        foreach ((Type parent, Type node) in Panels)
        {
            // a panel whose screen is not in the catalogue yet is left out rather than failing the whole menu
            if (UINodeCatalogue.HasTemplate(node))
            {
                Router.Create(parent, node, dontEnable: true).FireAndForget();
            }
        }

        Screens?.SetRewardQueueComplete();
        if (FlowPanels.View<NavigationMenuNode, NavigationMenuView>() is not { } menuView)
        {
            return;
        }

        var menu = menuView.ViewModel;
        menuView.EnableClickBlocker();
        menu.BlockNavBarClicks = true;
        menu.MapViewModel = BuildMapModel();
        menu.HeroDetailsViewModel = Screens?.BuildHeroDetails(this);
        menu.QuestsViewModel = Screens?.BuildQuests(this);
        menu.IsHeroUpgradeAvailable = HeroUpgradeAvailable();
        menu.AreQuestsAvailable = TavrinStorage.Instance.AreQuestsEnabled;
        menu.IsQuestClaimAvailable = App.QuestsManager?.ShouldBadge ?? new ReactiveProperty<bool>(false);
        MenuModel = menu;
        FlowPanels.Open<NavigationMenuNode>();
    }

    protected override void UnloadingStarted()
    {
        MenuModel = null;
        if (PanelManager.Instance is null)
        {
            return;
        }

        foreach (Type node in new[] { typeof(PartyUpgradesNode), typeof(RewardsOverlayNode), typeof(NavigationMenuNode), typeof(NavQuestsNode) })
        {
            if (UINodeCatalogue.HasTemplate(node))
            {
                Router.Destroy(node).FireAndForget();
            }
        }

        foreach (Type node in new[] { typeof(DungeonInfoNode), typeof(TowerDungeonSelectionNode), typeof(TowerInfoPopupNode), typeof(TowerLairInfoPopupNode), typeof(TowerBossInfoPopupNode) })
        {
            if (UINodeCatalogue.HasTemplate(node))
            {
                Router.DestroyImmediate(node).FireAndForget();
            }
        }
    }

    protected override bool IsDoneUnloading() => !FlowPanels.IsActive<RewardsOverlayNode>();

    protected override void ActiveUpdate()
    {
        if (App.RateUsService is { RateUsRequested: true } rateUs && !FlowPanels.IsActive<RewardsOverlayNode>())
        {
            rateUs.TriggerRateUs();
        }
    }

    /// <summary>Sets the shared settings panel's fields and actions as the dungeon HUD does, with this activity's transitions.</summary>
    public void InitSettings() => Screens?.FillSettings(this);

    /// <summary>Fires a transition of this activity through its state's tree.</summary>
    public void Fire(TreeTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        _ = State.Manager?.HandleTransition(transition);
    }

    /// <summary>
    /// True while some crafting group shows its badge or some hero can afford the next ability level; the groups
    /// and the heroes are those present now.
    /// </summary>
    private static ReadOnlyReactiveProperty<bool> HeroUpgradeAvailable()
    {
        var groups = App.CraftingRecipeManager?.ActiveRecipesGroups.ToList() ?? [];
        Observable<bool> crafting = groups.Count == 0
            ? Observable.Return(false)
            : Observable.CombineLatest(groups.Select(g => g.ShouldShowBadge.AsObservable())).Select(static flags => flags.Any(static f => f));
        List<CharacterModel> heroes = App.CharacterManager?.GetCharacters().ToList() ?? [];
        IPurchaseService? purchases = App.PurchaseService;
        Observable<bool> affordable = heroes.Count == 0 || purchases is null
            ? Observable.Return(false)
            : Observable.CombineLatest(heroes.Select(h => h.AbilityUpgradeCost.AsObservable()
                    .Select(cost => purchases.GetPaymentEntityReactiveValue(cost.PaymentId ?? string.Empty)?.AsObservable() ?? Observable.Return(0.0))
                    .Switch()))
                .Select(_ => heroes.Any(h => purchases.PreviewPurchase(h.AbilityUpgradeCost.CurrentValue).StatusCode == PurchaseResultStatusCode.Success));
        return crafting.CombineLatest(affordable, static (a, b) => a || b).ToReadOnlyReactiveProperty(false);
    }
}
