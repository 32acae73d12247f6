using Ferrovane.Common.Tasks;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow.Hud;
using Tavrin.Flow.Meta;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// Puts the HUD of a tower floor (tower, lair, Dark One) on screen when the floor's state loads and takes it
/// down when it unloads: the tower top HUD, the bottom HUD with its ability-use counters, the loot toasts, hero
/// details, quests, resources, rewards overlay and failure overlay. Its settings quit and change the language
/// through its own transitions, so neither leaves the player behind the loading screen of another state.
/// </summary>
public sealed partial class InitTowerGameStateUIActivity : TreeStateActivity
{
    public const string TowerTitleKey = "ID_UI_TOWER_TOP_HUD_NAME";
    public const string LairTitleKey = "ID_UI_TOWERLAIR_TOP_HUD_NAME";
    public const string DarkOneTitleKey = "ID_UI_DARKONE_INFO_HEADER";

    private readonly CompositeDisposable disposables = new();
    private readonly HeroDetailsFlow heroDetails = new();

    // the countdown of a floor without a time trial: never moves
    private readonly ReactiveProperty<float> noClock = new(0f);
    private TopHudTowerView? topHudView;

    /// <summary>Fired when the player abandons the tower run.</summary>
    public TreeTransition LoadMap { get; set; } = new(TreeNames.GotoMap);

    /// <summary>Fired by the settings panel after a new language.</summary>
    public TreeTransition ChangeLanguageTransition { get; set; } = new(TreeNames.ReloadGame);

    /// <summary>Fired by the settings panel's quit.</summary>
    public TreeTransition LoadMainMenu { get; set; } = new(TreeNames.ReloadGame);

    /// <summary>No action of the tower HUD fires it; kept for the same role as on idle floors.</summary>
    public TreeTransition LoadNextLevelTransition { get; set; } = new(TreeNames.LoadNextLevel);

    /// <summary>Where the top HUD's model goes for the tower rules to write into; the tree hands over the one its rules read.</summary>
    public FloorHudModels HudModels { get; set; } = new();

    public TopHudTowerViewModel? topHudViewModel { get; private set; }

    /// <summary>The title's key by the dungeon's mode; none for a mode that is not a tower's.</summary>
    public static string TitleKey(DungeonGameModeType mode) => mode switch
    {
        DungeonGameModeType.Tower => TowerTitleKey,
        DungeonGameModeType.TowerLair => LairTitleKey,
        DungeonGameModeType.TowerBoss => DarkOneTitleKey,
        _ => string.Empty,
    };

    /// <summary>The generated count of the first tower region of the mode, or -1 without one.</summary>
    public static int TowerFloor(IEnumerable<Tavrin.Progression.Dungeons.TowerRegionModel>? regions, DungeonGameModeType mode) =>
        regions?.FirstOrDefault(r => r.DefinitionData.DungeonGameModeType == mode)?.GeneratedCount ?? -1;

    protected override void LoadingStarted()
    {
        InitSettings();
        InitTopHud();
        InitBottomHud();
        LootToasts.InitToastsAndCheckPendingLoot(disposables);
        heroDetails.InitHeroDetailsViewModelAsync().FireAndForget();
        FlowPanels.Create<GameLayerNode, ResourceStatsNode>();
        RewardsOverlayFlow.CreateAsync().FireAndForget();
        FlowPanels.Create<AppLayerNode, BossFailedOverlayNode>();
        FlowPanels.Create<AppLayerNode, GameQuestsNode>();
    }

    protected override void UnloadingStarted()
    {
        disposables.Clear();
        ReleaseBottomHud();
        FlowPanels.Close<FtueNode>();
        FlowPanels.Destroy<HeroDetailsNode>();
        FlowPanels.Destroy<TopHUDTowerNode>();
        FlowPanels.Destroy<GameQuestsNode>();
        FlowPanels.Destroy<BottomHUDTowerNode>();
        FlowPanels.Destroy<ResourceStatsNode>();
        FlowPanels.Destroy<RewardsOverlayNode>();
        FlowPanels.Destroy<BossFailedOverlayNode>();
        if (topHudViewModel is not null && ReferenceEquals(HudModels.TowerHud, topHudViewModel))
        {
            HudModels.TowerHud = null;
        }

        topHudViewModel?.Dispose();
        topHudViewModel = null;
        HudWidgetTargets.Withdraw(topHudView);
        topHudView = null;
        TavrinStorage.Remove(StorageKey.FAILURE_REASON);
    }

    protected override bool IsDoneUnloading() => !FlowPanels.IsActive<ResourceStatsNode>();

    protected override void OnDestroy()
    {
        disposables.Dispose();
        bottomHudDisposables.Dispose();
        topHudViewModel?.Dispose();
        heroDetails.Dispose();
        noClock.Dispose();
    }

    /// <summary>Builds, fills and opens the tower top HUD; the boss's values are the tower rules' to write.</summary>
    public void InitTopHud()
    {
        FlowPanels.Create<HUDHeaderNode, TopHUDTowerNode>();
        ActiveDungeonModel run = RequireRun();
        AvailableDungeonModel dungeon = run.AvailableDungeonModel;
        DungeonRuleSetDefinitionData rules = dungeon.DefinitionData.DungeonRuleSetDefinitionData;
        TileManager tiles = TavrinServices.Game.TileManager ?? throw new InvalidOperationException("The tower HUD loads before the floor's tile manager is set.");
        DungeonTimeTrialManager? clock = TavrinServices.Game.DungeonTimeTrialManager;
        topHudViewModel?.Dispose();
        var vm = new TopHudTowerViewModel(clock?.TimeRemaining ?? noClock, rules.IsTimedMode)
        {
            TitleLocKey = TitleKey(dungeon.DungeonGameModeType),
            TotalRows = TileManager.CountRowUntilBoss(dungeon, tiles.FloorID),
            IsExitDungeonAvailable = TavrinStorage.Instance.IsExitDungeonEnabled,
            AreQuestsUnlocked = TavrinStorage.Instance.AreQuestsEnabled,
            OnExitClicked = ShowExitDungeonPopup,
            OnSettingsClicked = FlowPanels.Open<SettingsNode>,
            OnQuestsClicked = QuestsFlow.ShowQuestsPopup,
        };
        vm.CurrentFloor.Value = TowerFloor(TavrinServices.App.TowerDungeonManager?.TowerRegionModels, dungeon.DungeonGameModeType);
        if (tiles.ActiveFloor is { } floor)
        {
            vm.DungeonProgress = floor.LevelProgress;
        }

        if (TavrinServices.App.QuestsManager is { } quests)
        {
            vm.IsQuestClaimAvailable = quests.ShouldBadge;
        }

        if (TavrinServices.App.HelpshiftApi is { } support)
        {
            vm.UnreadMessageCount = support.UnreadMessageCount;
        }

        topHudViewModel = vm;
        // the tower rules write the boss's values here while the floor runs
        HudModels.TowerHud = vm;
        if (FlowPanels.View<TopHUDTowerNode, TopHudTowerView>() is { } view)
        {
            view.ViewModel = vm;
            topHudView = view;
            HudWidgetTargets.Lend(view);
        }

        FlowPanels.Open<TopHUDTowerNode>();
    }

    /// <summary>The exit popup; confirming abandons the run by the tower's rules and leaves for the map.</summary>
    public void ShowExitDungeonPopup() => ExitDungeonFlow.ShowExitDungeonPopup(() => ExitDungeonFlow.AbandonTowerFloor(() => Leave(LoadMap)));

    public void OpenHeroDetails(string heroId) => heroDetails.OpenHeroDetails(heroId);

    /// <summary>Saves, puts the loading screen up and fires the transition.</summary>
    public void Leave(TreeTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        TavrinServices.App.SaveGame(0);
        FlowPanels.Open<LoadingNode>();
        State.Manager?.HandleTransition(transition);
    }

    /// <summary>Fills the settings panel so its quit and language change leave from this floor.</summary>
    private void InitSettings()
    {
        if (FlowPanels.View<SettingsNode, SettingsView>() is { } settings)
        {
            SettingsFlow.InitSettings(settings.ViewModel, () => Leave(ChangeLanguageTransition), () => Leave(LoadMainMenu));
        }
    }

    private static ActiveDungeonModel RequireRun() =>
        GameManager.instance?.ActiveDungeonModel ?? throw new InvalidOperationException("The tower HUD loads without a run in play.");
}
