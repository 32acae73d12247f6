using Ferrovane.Common.Tasks;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Flow.Dungeon;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Flow.Hud;

// The header of the dungeon HUD: the top HUD on idle floors, the boss HUD on boss floors.
public sealed partial class InitGameStateUIActivity
{
    private BossHudViewModel? bossHudViewModel;
    private BossHudView? bossHudView;

    /// <summary>Builds, fills and opens the idle floor's top HUD.</summary>
    public void InitTopHud()
    {
        Router.Create<HUDHeaderNode, TopHUDNode>(dontEnable: true).FireAndForget();
        var vm = new TopHudViewModel();
        topHudViewModel = vm;
        if (InitCommonGameStateUIActivity.View<TopHUDNode, TopHudView>() is { } view)
        {
            view.ViewModel = vm;
        }

        TileManager tiles = RequireTiles();
        ActiveDungeonModel run = RequireRun();
        var storage = TavrinStorage.Instance;
        List<DungeonFloorModel> floors = run.AvailableDungeonModel.FloorModels;
        vm.DungeonName.Value = tiles.DungeonID ?? "";
        vm.TotalFloors.Value = floors.Count > 0 ? floors.Max(f => f.FloorID) : 0;
        vm.CurrentFloor.Value = tiles.FloorID;
        vm.TotalRows = floors.FirstOrDefault(f => f.FloorID == tiles.FloorID)?.TotalRows ?? 0;
        // the coins of an absence join the counter when the welcome back is claimed
        vm.CoreCurrencyAmount = Tavrin.Flow.Dungeon.UnclaimedWelcomeBack.Shown(run.CoreCurrency).ToReadOnlyReactiveProperty(run.CoreCurrency.CurrentValue).AddTo(disposables);
        if (tiles.ActiveFloor is { } floor)
        {
            vm.DungeonProgress = floor.LevelProgress;
        }

        FillHeaderServices(v => vm.AreQuestsUnlocked = v, v => vm.IsQuestClaimAvailable = v, v => vm.UnreadMessageCount = v);
        vm.IsExitDungeonAvailable = storage.IsExitDungeonEnabled;
        vm.OnExitClicked = () => ShowExitDungeonPopup();
        vm.OnQuestsClicked = () => ShowQuestsPopup();
        vm.OnSettingsClicked = OpenSettings;
        vm.OnActivateBossClicked = OnActivateBossClicked;
        vm.BossDifficulty = LiveBossDifficulty(tiles.GetBossDetailsForCurrentIdleFloor());
        InitProfitBoost(vm);
        Router.Open<TopHUDNode>().FireAndForget();
    }

    /// <summary>Builds, fills and opens the boss floor's header; the boss's values are the boss rules' to write.</summary>
    public void InitBossHud()
    {
        Router.Create<HUDHeaderNode, BossHUDNode>(dontEnable: true).FireAndForget();
        bossHudViewModel?.Dispose();
        var vm = new BossHudViewModel();
        bossHudViewModel = vm;
        // the boss rules write the boss's values here while the floor runs
        HudModels.BossHud = vm.Boss;
        if (InitCommonGameStateUIActivity.View<BossHUDNode, BossHudView>() is { } view)
        {
            view.ViewModel = vm;
            bossHudView = view;
            HudWidgetTargets.Lend(view);
        }

        TileManager tiles = RequireTiles();
        var storage = TavrinStorage.Instance;
        vm.DungeonName.Value = tiles.DungeonID ?? "";
        vm.CoreCurrencyAmount = RequireRun().CoreCurrency;
        vm.IsExitDungeonAvailable = storage.IsExitDungeonEnabled;
        vm.OnBackClickd = () => ShowExitDungeonPopup();
        vm.OnSettingsClicked = OpenSettings;
        vm.OnQuestsClicked = () => ShowQuestsPopup();
        FillHeaderServices(v => vm.AreQuestsUnlocked = v, v => vm.IsQuestClaimAvailable = v, v => vm.UnreadMessageCount = v);
        vm.DebugShowHealthbarLevels = TavrinServices.App.SharedDevicePrefsService.ShowEnemyLevelsOnHealthbars;
        Router.Open<BossHUDNode>().FireAndForget();
    }

    /// <summary>Stores the next floor's request, saves, and leaves for it behind the loading screen.</summary>
    public void OnActivateBossClicked()
    {
        ActiveDungeonModel run = RequireRun();
        // after the last floor there is no request: the slot holds none and the floor loader decides
        LoadFloorRequest? request = RequireTiles().GetNextLevelRequest(run.AvailableDungeonModel, advanceWithOfflineTime: false);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, request);
        LeaveFloor(LoadNextLevelTransition);
    }

    /// <summary>
    /// The boss's difficulty against the floor's heroes, again whenever any hero's team power or power level
    /// changes, measured with the heroes' effects on the boss's tags. Unknown when the floor has no boss ahead.
    /// </summary>
    public ReadOnlyReactiveProperty<BossDifficulty> LiveBossDifficulty(BossFloorDetails? boss)
    {
        List<FloorCharacterModel> heroes = TavrinServices.Game.DungeonCharacterManager?.CharacterModels ?? [];
        if (boss is null || heroes.Count == 0)
        {
            return new ReactiveProperty<BossDifficulty>(BossDifficulty.Unknown);
        }

        Observable<Unit>[] signals = [.. heroes.Select(h => h.TeamPowerValue.CombineLatest(h.PowerLevel, static (_, _) => Unit.Default))];
        var squad = TavrinServices.Game.DungeonCharacterManager;
        return Observable.CombineLatest(signals)
            .Select(_ => BossDifficultyCalcuator.GetBossDifficulty(
                (squad?.CharacterModels ?? heroes).Select(h => h.CalculatePowerLevelWithEffectBasedOnTags(boss.Tags)), boss.BossPower))
            .ToReadOnlyReactiveProperty(BossDifficulty.Unknown)
            .AddTo(disposables);
    }

    private static void OpenSettings() => Router.Open<SettingsNode>().FireAndForget();

    private static void FillHeaderServices(
        Action<ReadOnlyReactiveProperty<bool>> questsUnlocked,
        Action<ReadOnlyReactiveProperty<bool>> claimAvailable,
        Action<ReadOnlyReactiveProperty<int>> unread)
    {
        var app = TavrinServices.App;
        questsUnlocked(TavrinStorage.Instance.AreQuestsEnabled);
        if (app.QuestsManager is { } quests)
        {
            claimAvailable(quests.ShouldBadge);
        }

        if (app.HelpshiftApi is { } support)
        {
            unread(support.UnreadMessageCount);
        }
    }

    private static TileManager RequireTiles() =>
        TavrinServices.Game.TileManager ?? throw new InvalidOperationException("The dungeon HUD loads before the floor's tile manager is set.");

    private static ActiveDungeonModel RequireRun() =>
        GameManager.instance?.ActiveDungeonModel ?? throw new InvalidOperationException("The dungeon HUD loads without a run in play.");
}
