using Engine;
using Ferrovane.Cheats;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.Services.ClientOverrides;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;

namespace Tavrin.DevTools;

/// <summary>
/// Switches the developer cheats on when the player's backend overrides say "Hacks", and only then registers
/// the panel's Shift+C toggle, the row templates and the application cheats; unloading takes them down again.
/// </summary>
public sealed class LoadCheatsActivity : TreeStateActivity, IAppCheatHost
{
    // the tree that holds the activity names the transitions its keys fire
    public TreeTransition RebootTransition { get; set; } = new();

    public TreeTransition LoadNextLevelTransition { get; set; } = new();

    public TreeTransition ClearUserSave { get; set; } = new();

    public Prefab toggleCheatView = CheatTemplates.ToggleRow;

    public Prefab simpleActionCheatView = CheatTemplates.SimpleActionRow;

    public Prefab characterEquipmentCheatView = CheatRowTemplates.CharacterEquipmentRow;

    private readonly QVLogger logger = QVLogger.GetLogger<LoadCheatsActivity>();
    private List<ICheat>? cheats;
    private List<ICheat>? timehackCheats;
    private bool wereCheatTemplatesRegistered;

    public IReadOnlyList<ICheat>? Cheats => cheats;

    public IReadOnlyList<ICheat>? TimehackCheats => timehackCheats;

    protected override void LoadingStarted()
    {
        wereCheatTemplatesRegistered = false;
        bool enabled = TavrinStorage.Get<ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES)?.Hacks ?? false;
        CheatService.AreCheatsEnabled.Value = enabled;
        if (!enabled)
        {
            return;
        }

        InitCheatViewAndKeyboardShortcut();
        CheatService.RegisterCheatViewTemplate<ToggleCheatController>(toggleCheatView);
        CheatService.RegisterCheatViewTemplate<SimpleActionCheatController>(simpleActionCheatView);
        CheatService.RegisterCheatViewTemplate<CharacterEquipmentCheatController>(characterEquipmentCheatView);
        wereCheatTemplatesRegistered = true;

        cheats = ApplicationCheats.Build(this);
        CheatService.RegisterCheats(cheats, CheatGroups.INVENTORY);
        timehackCheats = ApplicationCheats.BuildTimeSkips(TimeSkipAndReloadLevel);
        CheatService.RegisterCheats(timehackCheats, CheatGroups.INVENTORY);
    }

    protected override void UnloadingStarted()
    {
        if (cheats is not null)
        {
            CheatService.UnregisterCheats(cheats);
            cheats = null;
        }

        if (timehackCheats is not null)
        {
            CheatService.UnregisterCheats(timehackCheats);
            timehackCheats = null;
        }

        if (wereCheatTemplatesRegistered)
        {
            CheatService.UnregisterCheatOpenHandler();
            CheatService.UnregisterCheatViewTemplate<ToggleCheatController>();
            CheatService.UnregisterCheatViewTemplate<SimpleActionCheatController>();
            CheatService.UnregisterCheatViewTemplate<CharacterEquipmentCheatController>();
        }

        wereCheatTemplatesRegistered = false;
    }

    public void InitCheatViewAndKeyboardShortcut()
    {
        if (CheatPanel() is { } view)
        {
            view.ViewModel.OnCloseClicked = () => PanelManager.Instance?.Close<CheatsNode>().FireAndForget();
        }
        else
        {
            // the boot creates the panel; without it the toggle has nothing to open, but the cheats still run by key
            logger.Error("The cheat panel is not in the UI tree; Shift+C will not show it");
        }

        CheatService.RegisterCheatOpenHandler(ToggleCheatPanel, Key.C, KeyModifier.Shift);
    }

    public void TimeSkipAndReloadLevel(int hours)
    {
        TavrinServices.App.SaveGame(0);
        TavrinServices.App.SaveGame(-hours);
        ReloadCurrentLevel();
    }

    void IAppCheatHost.Reboot()
    {
        PanelManager.Instance?.Close<CheatsNode>().FireAndForget();
        Fire(RebootTransition);
    }

    void IAppCheatHost.ClearSave()
    {
        PanelManager.Instance?.Close<CheatsNode>().FireAndForget();
        PanelManager.Instance?.Open<LoadingNode>().FireAndForget();
        Fire(ClearUserSave);
    }

    // the tutorial lives in the game scene; outside it there is nothing to complete
    void IAppCheatHost.CompleteTutorial() => Ftue.Instance?.CompleteAllFtueStepsAndUnlockAllFeatures();

    void IAppCheatHost.TimeSkipAndReloadLevel(int hours) => TimeSkipAndReloadLevel(hours);

    private static void ToggleCheatPanel()
    {
        if (PanelManager.Instance is not { } router)
        {
            return;
        }

        if (router.IsNodeActive<CheatsNode>())
        {
            router.Close<CheatsNode>().FireAndForget();
            return;
        }

        // over whatever popup is up: popups made after the panel would otherwise draw above it and take its clicks
        if (CheatPanel() is { } panel)
        {
            Transform node = panel.Transform;
            while (node.Parent is { } parent && parent.GameObject.GetComponent<Ferrovane.UIRouter.ModalUINode>() is null)
            {
                node = parent;
            }

            node.SetAsLastSibling();
        }

        router.Open<CheatsNode>().FireAndForget();
    }

    private static CheatsView? CheatPanel()
    {
        try
        {
            return PanelManager.Instance is null ? null : PanelUtils.Get<CheatsNode, CheatsView>();
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reloads the idle floor in play (the one before a boss) with its offline time, as a return from the
    /// background does, so the skipped hours are paid by the welcome back at once.
    /// </summary>
    private void ReloadCurrentLevel()
    {
        if (TavrinServices.Game.TileManager is not { DungeonID: { } dungeonId } tiles)
        {
            Fire(LoadNextLevelTransition);
            return;
        }

        int floor = tiles.DungeonMapType == Tavrin.Data.Constants.StaticConstants.MapType.Idle ? tiles.FloorID : tiles.FloorID - 1;
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(dungeonId, floor, advanceWithOfflineTime: true));
        PanelManager.Instance?.Close<CheatsNode>().FireAndForget();
        PanelManager.Instance?.Open<LoadingNode>().FireAndForget();
        Fire(LoadNextLevelTransition);
    }

    private void Fire(TreeTransition transition) => State.Manager?.HandleTransition(transition);
}
