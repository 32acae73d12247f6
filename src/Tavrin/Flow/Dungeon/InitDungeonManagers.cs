/*
 * Loading picks the open run, finds the scene's managers, publishes each in the game's slots and
 * initialises it, then registers the reward and payment handlers and cross-links board, squad,
 * game state and widgets. The private fields remember what this load bound, and unloading works
 * from them: handlers are unregistered first, then subscriptions, links and slots are emptied. A
 * load can stop part way, by finding no run or by an exception, so unloading accepts fields that
 * are still null. Loading counts as done only after the last link is made.
 */
using Engine;
using Ferrovane.GrantRewards;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Dungeon.Widgets;
using Tavrin.Registry;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Payments;
using Tavrin.Progression.Rewards;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// Binds the game scene's managers to the dungeon run in progress and creates the run's own services and
/// reward and payment handlers, publishing them in <see cref="TavrinServices.Game"/>; its unloading unregisters
/// and empties all of it. The scene objects stay: only the references go.
/// </summary>
public sealed class InitDungeonManagers : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<InitDungeonManagers>();
    private readonly CompositeDisposable disposables = [];
    /// <summary>
    /// From here down the fields stay null until loading reaches them. Unloading compares them with
    /// the static instances, so they must keep their values until those checks have run.
    /// </summary>
    private GameManager? gameManager;
    private DungeonCharacterManager? dungeonCharacterManager;
    private TileManager? tileManager;
    private InputManager? inputManager;
    private WidgetManager? widgetManager;
    private DungeonTimeTrialManager? dungeonTimeTrialManager;
    private DungeonProfitBoostService? dungeonProfitBoostService;
    private IGrantRewardService? grantRewardService;
    private IPurchaseService? purchaseService;
    private EquipmentRewardManager? equipmentRewardManager;
    private SoftCurrencyRewardManager? softCurrencyRewardManager;
    private SoftCurrencyPurchaseHandler? softCurrencyPurchaseHandler;
    private SoftCurrencyRulesRewardManager? softCurrencyRulesRewardManager;
    private PiggyBankRewardManager? piggyBankRewardManager;
    private CharacterHealthRewardManager? characterHealthRewardManager;
    /// <summary>
    /// Set at the very end of loading. It stays false when no run is found or a step throws, so a
    /// half-built floor is not reported as ready.
    /// </summary>
    private bool isDoneLoading;

    /// <summary>Where the tree goes when there is no run to set up (the map).</summary>
    public TreeTransition FallbackTransition { get; set; } = new();

    protected override void LoadingStarted()
    {
        // Clear empties the container but leaves it usable, unlike Dispose, so the same activity
        // can load again without keeping the earlier shadow subscription.
        disposables.Clear();
        isDoneLoading = false;
        TavrinApplicationInstances app = TavrinServices.App;
        if (FindRun(app) is not { } found)
        {
            logger.Error("No dungeon run in progress to set up; going to the map");
            State.Manager?.HandleTransition(FallbackTransition);
            return;
        }

        (ActiveDungeonModel run, AvailableDungeonModel available) = found;
        TavrinGameInstances game = TavrinServices.Game;
        // Fetched before any manager is touched, so a missing purchase service throws while the
        // game's slots are still unchanged.
        purchaseService = Required(app.PurchaseService, nameof(app.PurchaseService));

        // The slot is filled before Init here and for the managers below, so code that runs inside
        // Init can already read the manager from it.
        gameManager = Find<GameManager>();
        game.GameManager = gameManager;
        gameManager.Init(available, run);

        dungeonCharacterManager = Find<DungeonCharacterManager>();
        game.DungeonCharacterManager = dungeonCharacterManager;
        dungeonCharacterManager.Init();

        dungeonTimeTrialManager = new DungeonTimeTrialManager();
        game.DungeonTimeTrialManager = dungeonTimeTrialManager;
        dungeonTimeTrialManager.Init(run);

        tileManager = Find<TileManager>();
        game.TileManager = tileManager;
        tileManager.Init();

        // Only the first configuration counts. Missing definition data, a missing list and an
        // empty list all end in the same exception.
        DungeonProfitBoostConfigDefinition config = TavrinStorage.Instance.DefinitionData?.ProfitBoostConfigs?.FirstOrDefault()
            ?? throw new InvalidOperationException("The balance holds no profit-boost configuration.");
        dungeonProfitBoostService = new DungeonProfitBoostService(
            Required(app.AdWatchService, nameof(app.AdWatchService)), run, config, Required(app.DataModel, nameof(app.DataModel)));
        game.DungeonProfitBoostService = dungeonProfitBoostService;

        // The callback is bound to this tile manager rather than to the field, which unloading
        // sets to null. The subscription itself ends when the disposables are cleared.
        TileManager shadows = tileManager;
        Required(app.Settings, nameof(app.Settings)).IsPerformanceModeOn.Subscribe(shadows.DisableShadows).AddTo(disposables);

        widgetManager = Find<WidgetManager>();
        game.WidgetManager = widgetManager;

        // Kept in the field before any handler is registered, so if a registration throws,
        // unloading can still take back those already made.
        grantRewardService = Required(app.GrantRewardService, nameof(app.GrantRewardService));
        RegisterRewardHandlers(app, run, grantRewardService, purchaseService, dungeonProfitBoostService);

        inputManager = Find<InputManager>();
        game.InputManager = inputManager;
        inputManager.Init();
        DungeonCharacterManager squad = dungeonCharacterManager;
        // Assigned rather than added, so another load replaces the callbacks of the previous squad
        // instead of stacking on them.
        inputManager.OnHeroPressed = squad.HighlightAbility;
        inputManager.OnHeroReleased = squad.ApplyAbility;

        // Has to follow all four scene lookups, because it reads their fields without checking for
        // null.
        ConnectFloor(app);
        isDoneLoading = true;
    }

    protected override bool IsDoneLoading() => isDoneLoading;

    protected override void UnloadingStarted()
    {
        // Runs while the fields still hold both services and their handlers; it empties those
        // fields itself.
        UnregisterHandlers();
        disposables.Clear();
        // Must come before the fields below are emptied, since it recognises this floor's widgets
        // and time trial by comparing them with the fields.
        DisconnectFloor();
        TavrinGameInstances game = TavrinServices.Game;

        dungeonCharacterManager?.Destroy();
        dungeonCharacterManager = null;
        game.DungeonCharacterManager = null;

        dungeonTimeTrialManager?.Destroy();
        dungeonTimeTrialManager?.Dispose();
        dungeonTimeTrialManager = null;
        game.DungeonTimeTrialManager = null;

        game.InputManager = null;
        inputManager = null;
        game.GameManager = null;
        // The static instance is cleared only while it is still this floor's manager. If another
        // one has taken its place, that one stays; the tile and widget managers below follow the
        // same rule.
        if (ReferenceEquals(GameManager.instance, gameManager))
        {
            GameManager.instance = null;
        }

        gameManager = null;
        game.TileManager = null;
        if (ReferenceEquals(TileManager.instance, tileManager))
        {
            TileManager.instance = null;
        }

        tileManager = null;
        game.WidgetManager = null;
        if (ReferenceEquals(WidgetManager.Instance, widgetManager))
        {
            WidgetManager.Instance = null;
        }

        widgetManager = null;
        dungeonProfitBoostService?.Dispose();
        dungeonProfitBoostService = null;
        game.DungeonProfitBoostService = null;
        isDoneLoading = false;
    }

    protected override void OnDestroy()
    {
        // The final release: after Dispose the container takes no new subscriptions, so this
        // belongs here and not in unloading.
        disposables.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// The run not completed that the floor request names, else the first run not completed, and the dungeon it plays;
    /// none without one. Several runs can be open at once (a new game's first run and a dungeon launched from the map),
    /// and setting up the first would play the wrong dungeon.
    /// </summary>
    private static (ActiveDungeonModel Run, AvailableDungeonModel Available)? FindRun(TavrinApplicationInstances app)
    {
        if (app.DungeonsManager is not { } dungeons)
        {
            return null;
        }

        // Null when no floor request is stored, in which case the first open run wins.
        string? requested = TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST)?.DungeonID;
        ActiveDungeonModel? chosen = null;
        foreach (ActiveDungeonModel run in dungeons.GetActiveDungeonModels())
        {
            if (run.IsCompleted)
            {
                continue;
            }

            // Remembers the first open run as the fallback while the search for the requested one
            // goes on. With runs A (completed), B and C, a request for C first picks B and then
            // replaces it with C; a request for A or for an unknown dungeon ends with B.
            chosen ??= run;
            if (requested is not null && string.Equals(run.DungeonID, requested, StringComparison.Ordinal))
            {
                chosen = run;
                break;
            }
        }

        // A chosen run whose dungeon is not available gives null, just like having no run; the
        // other open runs are not tried instead.
        return chosen is not null && dungeons.GetAvailableDungeonModel(chosen.DungeonID) is { } available ? (chosen, available) : null;
    }

    /// <summary>
    /// Creates each handler, keeps it in a field for unregistering, and registers it with the
    /// entities it answers for. The profit boost has to exist by now because the soft currency
    /// rewards take it.
    /// </summary>
    private void RegisterRewardHandlers(
        TavrinApplicationInstances app, ActiveDungeonModel run, IGrantRewardService rewards, IPurchaseService purchases, DungeonProfitBoostService boost)
    {
        TavrinStorage storage = TavrinStorage.Instance;
        equipmentRewardManager = new EquipmentRewardManager(app, storage.GearItems);
        equipmentRewardManager.Init(storage.EquipmentRewardRules, Required(app.EquipmentModelFactory, nameof(app.EquipmentModelFactory)));
        rewards.RegisterRewardableEntities(equipmentRewardManager, storage.EquipmentRewardRules);

        // One model instance serves both sides: it is registered as a reward with the grant
        // service and as a means of payment with the purchase service, and both handlers work on
        // the same run.
        var softCurrency = new SoftCurrencyModel();
        softCurrencyRewardManager = new SoftCurrencyRewardManager(softCurrency, run, boost);
        rewards.RegisterRewardableEntities(softCurrencyRewardManager, [softCurrency]);
        softCurrencyPurchaseHandler = new SoftCurrencyPurchaseHandler(softCurrency, run);
        purchases.RegisterPaymentEntities(softCurrencyPurchaseHandler, [softCurrency]);

        softCurrencyRulesRewardManager = new SoftCurrencyRulesRewardManager(app);
        softCurrencyRulesRewardManager.Init(storage.SCRewardRules, rewards);
        rewards.RegisterRewardableEntities(softCurrencyRulesRewardManager, storage.SCRewardRules);

        piggyBankRewardManager = new PiggyBankRewardManager(rewards, app);
        rewards.RegisterRewardableEntities(piggyBankRewardManager, [piggyBankRewardManager.PiggyBankReward]);

        // Without definition data or rules the handler is still created and registered, just with
        // an empty list.
        List<CharacterHealthRewardRule> healthRules = storage.DefinitionData?.CharacterHealthRewardRules ?? [];
        characterHealthRewardManager = new CharacterHealthRewardManager(app);
        characterHealthRewardManager.Init(healthRules);
        rewards.RegisterRewardableEntities(characterHealthRewardManager, healthRules);
    }

    /// <summary>
    /// Undoes the registrations and then drops the references, so a second call finds nothing left
    /// to unregister.
    /// </summary>
    private void UnregisterHandlers()
    {
        if (grantRewardService is { } rewards)
        {
            Unregister(rewards, equipmentRewardManager);
            Unregister(rewards, softCurrencyRulesRewardManager);
        }

        if (purchaseService is { } purchases && softCurrencyPurchaseHandler is not null)
        {
            purchases.UnRegisterAllPaymentEntitiesByPurchaseHandler(softCurrencyPurchaseHandler);
        }

        // The soft currency reward handler leaves last, after the rule-based, piggy bank and
        // health handlers. The service needs a second name here because the first pattern variable
        // is still in scope.
        if (grantRewardService is { } later)
        {
            Unregister(later, piggyBankRewardManager);
            Unregister(later, characterHealthRewardManager);
            Unregister(later, softCurrencyRewardManager);
        }

        equipmentRewardManager = null;
        softCurrencyRulesRewardManager = null;
        softCurrencyPurchaseHandler = null;
        piggyBankRewardManager = null;
        characterHealthRewardManager = null;
        softCurrencyRewardManager = null;
        grantRewardService = null;
        purchaseService = null;
    }

    /// <summary>
    /// A null handler means loading stopped before creating it, so there is nothing to take back.
    /// </summary>
    private static void Unregister(IGrantRewardService rewards, IGrantRewardHandler? handler)
    {
        if (handler is not null)
        {
            rewards.UnRegisterAllRewardableEntitiesByHandler(handler);
        }
    }

    /// <summary>The seams through which the board, the squad and the obstacles reach the rest of the dungeon.</summary>
    private void ConnectFloor(TavrinApplicationInstances app)
    {
        // The null-forgiving marks hold because loading calls this only after finding all four
        // managers.
        TileManager tiles = tileManager!;
        DungeonCharacterManager squad = dungeonCharacterManager!;
        GameManager game = gameManager!;
        WidgetManager widgets = widgetManager!;
        tiles.Squad = squad;
        tiles.GameState = game;
        tiles.RewardService = grantRewardService;
        tiles.DataModel = app.DataModel;
        squad.Tiles = tiles;
        squad.Game = game;
        squad.Widgets = widgets;
        game.Tiles = tiles;
        game.Squad = squad;
        widgets.ShowEnemyLevelsOnHealthbars = app.SharedDevicePrefsService.ShowEnemyLevelsOnHealthbars;
        WidgetManager.Instance = widgets;
        ObstacleWidgets.Instance = widgets;
        // Stored under the manager's own type, the same key under which the disconnect later sets
        // null.
        HostServices.Current.Set(dungeonTimeTrialManager);
    }

    private void DisconnectFloor()
    {
        if (tileManager is { } tiles)
        {
            tiles.RewardService = null;
            tiles.DataModel = null;
        }

        // Cleared only if the obstacles still point to this floor's widgets, so a later owner
        // keeps its place.
        if (ReferenceEquals(ObstacleWidgets.Instance, widgetManager))
        {
            ObstacleWidgets.Instance = null;
        }

        if (ReferenceEquals(SpecialItemTargets.TimeTrial, dungeonTimeTrialManager))
        {
            HostServices.Current.Set<DungeonTimeTrialManager>(null);
        }
    }

    /// <summary>
    /// Searches inactive objects too, so a manager on a switched-off object is still found. It
    /// throws rather than return null, which lets callers use the result directly.
    /// </summary>
    private static T Find<T>()
        where T : class =>
        GameObject.FindFirstObjectByType<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"The game scene holds no {typeof(T).Name}.");

    /// <summary>
    /// Turns an empty slot into an exception naming it, for example "The dungeon set-up needs
    /// PurchaseService, which is empty."
    /// </summary>
    private static T Required<T>(T? slot, string name)
        where T : class =>
        slot ?? throw new InvalidOperationException($"The dungeon set-up needs {name}, which is empty.");
}
