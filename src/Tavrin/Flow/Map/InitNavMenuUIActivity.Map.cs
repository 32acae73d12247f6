using Engine;
using Ferrovane.Common.Tasks;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Flow.Map;

/// <summary>The map tab's model and actions: the dungeon info popup and the launch, the tower selection and its floor popups.</summary>
public sealed partial class InitNavMenuUIActivity
{
    /// <summary>The map tab's model over the managers' own collections, so dungeons they add or remove appear without a rebuild.</summary>
    public MapViewModel BuildMapModel()
    {
        var app = App;
        ReactiveProperty<bool> tower = TavrinStorage.Instance.IsTowerEnabled;
        return new MapViewModel
        {
            OnLaunchDungeonClicked = ShowDungeonInfoPanel,
            OnTowerClicked = ShowTowerDungeonSelection,
            OnSettingsClicked = static () => FlowPanels.Open<SettingsNode>(),
            OnOpenPartyUpgradesClicked = () => Screens?.OpenShrine(this),
            PartyPower = app.CharacterManager?.GetPartyPowerWithEffects() ?? new ReactiveProperty<double>(0),
            AvailableDungeons = app.DungeonsManager?.GetAvailableDungeonModels() ?? [],
            RegionModels = app.MapRegionsManager?.GetRegions() ?? [],
            IsShrineAvailable = tower,
            IsTowerAvailable = tower,
            IsPartyUpgradeAffordable = PartyUpgradeAffordable(),
            UnreadMessageCount = app.HelpshiftApi?.UnreadMessageCount.AsObservable() ?? Observable.Return(0),
        };
    }

    /// <summary>Opens the info popup of a dungeon node; its OK closes the popup and launches.</summary>
    public void ShowDungeonInfoPanel(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        var view = FlowPanels.View<DungeonInfoNode, DungeonInfoView>();
        if (view is null)
        {
            return;
        }

        var characters = App.CharacterManager;
        view.ViewModel = new DungeonInfoViewModel
        {
            DungeonModel = dungeon,
            // a theme the definitions lack shows no background
            DungeonThemeData = TavrinStorage.Instance.DefinitionData?.DungeonThemeDatas?
                .FirstOrDefault(t => string.Equals(t.ID, dungeon.Theme, StringComparison.Ordinal)),
            PartyPower = characters?.GetPartyPowerWithEffects() ?? new ReactiveProperty<double>(0),
            TowerPartyPower = d => characters?.GetPartyPowerTower(d) ?? 0,
            OnCancelClicked = static () => FlowPanels.Close<DungeonInfoNode>(),
            OnOkClicked = () => ConfirmLaunch(dungeon),
        };
        FlowPanels.Open<DungeonInfoNode>();
    }

    /// <summary>Opens the tower selection with every non-idle dungeon and the tower regions.</summary>
    public void ShowTowerDungeonSelection()
    {
        var view = FlowPanels.View<TowerDungeonSelectionNode, TowerDungeonSelectionView>();
        if (view is null)
        {
            return;
        }

        var characters = App.CharacterManager;
        view.ViewModel = new TowerDungeonSelectionViewModel
        {
            DungeonModels = [.. (App.DungeonsManager?.GetAvailableDungeonModels() ?? []).Where(static d => d.DungeonGameModeType != DungeonGameModeType.Idle)],
            TowerRegionModels = [.. App.TowerDungeonManager?.TowerRegionModels ?? []],
            TowerPartyPower = d => characters?.GetPartyPowerTower(d) ?? 0,
            OnLaunchDungeonClicked = Launch,
            OnInfoClicked = ShowTowerInfoPopup,
            OnCloseClicked = static () => FlowPanels.Close<TowerDungeonSelectionNode>(),
        };
        FlowPanels.Open<TowerDungeonSelectionNode>();
    }

    /// <summary>The floor popup of the dungeon's tower mode; any other mode opens nothing.</summary>
    public void ShowTowerInfoPopup(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        double floor = dungeon.DungeonIDInRegion;
        switch (dungeon.DungeonGameModeType)
        {
            case DungeonGameModeType.Tower:
                OpenPopup<TowerInfoPopupNode, TowerInfoPopupView, TowerInfoPopupViewModel>(floor);
                break;
            case DungeonGameModeType.TowerLair:
                OpenPopup<TowerLairInfoPopupNode, TowerLairInfoPopupView, TowerLairInfoPopupViewModel>(floor);
                break;
            case DungeonGameModeType.TowerBoss:
                OpenPopup<TowerBossInfoPopupNode, TowerBossInfoPopupView, TowerBossInfoPopupViewModel>(floor);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Creates the dungeon's run (or keeps the one it has), leaves the request for its first floor, closes the menu
    /// and leaves the map. The launch does not save.
    /// </summary>
    public void Launch(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        var dungeons = App.DungeonsManager ?? throw new InvalidOperationException("The dungeons manager is not loaded.");
        dungeons.ActivateDungeonModel(dungeon, App.CharacterManager?.GetCharacters() ?? []);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(dungeon.DungeonID, 1, advanceWithOfflineTime: false));
        FlowPanels.Close<NavigationMenuNode>();
        Fire(launchDungeonTransition);
    }

    /// <summary>The info popup's OK: the popup closes itself, then the launch; a failure is logged and ends it.</summary>
    private void ConfirmLaunch(AvailableDungeonModel dungeon)
    {
        try
        {
            FlowPanels.Close<DungeonInfoNode>();
            Launch(dungeon);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogException(e);
        }
    }

    private static void OpenPopup<TNode, TView, TModel>(double floor)
        where TNode : Ferrovane.UIRouter.UINode
        where TView : TowerFloorPopupView<TModel>
        where TModel : TowerFloorPopupViewModel, new()
    {
        if (FlowPanels.View<TNode, TView>() is not { } view)
        {
            return;
        }

        view.ViewModel = new TModel { FloorID = floor, OnCloseClicked = static () => FlowPanels.Close<TNode>() };
        FlowPanels.Open<TNode>();
    }

    /// <summary>
    /// True when some active party upgrade's costs are all covered now; rebuilt whenever the number of active
    /// upgrades changes. Purchased upgrades still in the list count too.
    /// </summary>
    private static ReadOnlyReactiveProperty<bool> PartyUpgradeAffordable()
    {
        if (App.PartyUpgradesManager is not { } upgrades)
        {
            return new ReactiveProperty<bool>(false);
        }

        return upgrades.ActivePartyModels.ObserveCountChanged(notifyCurrentCount: true)
            .Select(_ =>
            {
                var all = upgrades.ActivePartyModels.ToList();
                if (all.Count == 0)
                {
                    return Observable.Return(false);
                }

                return Observable.CombineLatest(all.Select(u => u.Costs.Count == 0
                        ? Observable.Return(true)
                        : Observable.CombineLatest(u.Costs.Select(c => c.CurrentAmount.Select(amount => amount >= c.TargetAmount)))
                            .Select(static covered => covered.All(static c => c))))
                    .Select(static affordable => affordable.Any(static a => a));
            })
            .Switch()
            .ToReadOnlyReactiveProperty(false);
    }
}
