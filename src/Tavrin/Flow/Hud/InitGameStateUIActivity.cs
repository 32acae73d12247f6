using Ferrovane.Common.Tasks;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Hud;

/// <summary>
/// Puts the HUD of an idle or a boss floor on screen when the floor's state loads and takes it down when it
/// unloads: every panel gets a fresh view model whose actions are this activity's methods. The tree holds one
/// instance per kind of floor, told apart by <see cref="isBossLevel"/>. The common panels load before it.
/// </summary>
public sealed partial class InitGameStateUIActivity : TreeStateActivity
{
    private readonly CompositeDisposable disposables = new();

    /// <summary>Fired after the player picks another language.</summary>
    public TreeTransition ChangeLanguageTransition { get; set; } = new(TreeNames.ReloadGame);

    /// <summary>Fired by the top HUD's boss button.</summary>
    public TreeTransition LoadNextLevelTransition { get; set; } = new(TreeNames.LoadNextLevel);

    /// <summary>Fired by the settings panel's quit button.</summary>
    public TreeTransition LoadMainMenu { get; set; } = new(TreeNames.ReloadGame);

    /// <summary>Fired when the player abandons the dungeon.</summary>
    public TreeTransition LoadMap { get; set; } = new(TreeNames.GotoMap);

    /// <summary>True on the instance that serves boss floors.</summary>
    public bool isBossLevel { get; set; }

    /// <summary>Where the boss HUD's model goes for the boss rules to write into; the tree hands over the one its rules read.</summary>
    public Tavrin.Flow.Dungeon.FloorHudModels HudModels { get; set; } = new();

    /// <summary>The top HUD's model of the idle floor last loaded; untouched on boss floors.</summary>
    public TopHudViewModel? topHudViewModel { get; private set; }

    protected override void LoadingStarted()
    {
        InitSettings();
        if (isBossLevel)
        {
            InitBossHud();
        }
        else
        {
            InitTopHud();
        }

        InitBottomHud();
        InitToastsAndCheckPendingLoot();
        InitHeroDetailsViewModel();
        InitQuestUI();
        Router.Create<GameLayerNode, ResourceStatsNode>(dontEnable: true).FireAndForget();
        Router.Create<AppLayerNode, BossFailedOverlayNode>(dontEnable: true).FireAndForget();
        Router.Create<ModalUINode, RewardsOverlayNode>(dontEnable: true).FireAndForget();
        InitRewardsOverlay();
    }

    protected override void UnloadingStarted()
    {
        disposables.Clear();
        ReleaseBottomHud();
        var router = Router;
        router.Close<FtueNode>().FireAndForget();
        router.Destroy<HeroDetailsNode>().FireAndForget();
        router.Destroy<BossFailedOverlayNode>().FireAndForget();
        if (isBossLevel)
        {
            router.Destroy<BossHUDNode>().FireAndForget();
        }
        else
        {
            router.Destroy<TopHUDNode>().FireAndForget();
        }

        router.Destroy<BottomHUDNode>().FireAndForget();
        router.Destroy<ResourceStatsNode>().FireAndForget();
        router.Destroy<GameQuestsNode>().FireAndForget();
        router.Destroy<RewardsOverlayNode>().FireAndForget();
        if (bossHudViewModel is not null && ReferenceEquals(HudModels.BossHud, bossHudViewModel.Boss))
        {
            HudModels.BossHud = null;
        }

        bossHudViewModel?.Dispose();
        bossHudViewModel = null;
        HudWidgetTargets.Withdraw(bossHudView);
        bossHudView = null;
        // a loss reason written on this floor must not reach the next one
        TavrinStorage.Remove(StorageKey.FAILURE_REASON);
    }

    protected override bool IsDoneUnloading() => !Router.IsNodeActive<ResourceStatsNode>();

    protected override void OnDestroy()
    {
        disposables.Dispose();
        bottomHudDisposables.Dispose();
        bossHudViewModel?.Dispose();
    }

    /// <summary>Queues the pending loot's toasts and follows new finds while the floor lasts.</summary>
    public void InitToastsAndCheckPendingLoot() => LootToasts.InitToastsAndCheckPendingLoot(disposables);

    public void ShowEquipmentLootToast(Tavrin.Data.Models.PendingEquipmentModel pending) => LootToasts.ShowEquipmentLootToast(pending);

    /// <summary>Creates the quests panel, closed; its buttons open it.</summary>
    public void InitQuestUI() => Router.Create<AppLayerNode, GameQuestsNode>(dontEnable: true).FireAndForget();

    /// <summary>
    /// Ends the floor's state by one of its four ways out: saves, puts the loading screen up and fires the
    /// transition. Whatever the way needs first (a stored request, an aborted run) is done by the caller.
    /// </summary>
    public void LeaveFloor(TreeTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        TavrinServices.App.SaveGame(0);
        Router.Open<LoadingNode>().FireAndForget();
        State.Manager?.HandleTransition(transition);
    }

    // Wiring of the settings, hero details, quests, exit popup and rewards overlay panels; each is filled in
    // by the file that wires that panel, and does nothing until then.
    partial void InitSettings();

    partial void InitHeroDetailsViewModel();

    partial void InitRewardsOverlay();

    partial void ShowExitDungeonPopup();

    partial void ShowQuestsPopup();

    partial void OpenHeroDetails(string heroId);

    private static PanelManager Router => InitCommonGameStateUIActivity.Router;
}
