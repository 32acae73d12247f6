/*
 * Builds the running game in one synchronous pass when the state loads and takes it apart when the
 * state unloads. LoadGame reads the current user and the balance from TavrinStorage, fills the
 * shared TavrinServices.App with managers, services and factories in the order they depend on each
 * other, and only then restores the save or starts a new game. Conditions, attribution and
 * sessions follow once that state exists. UnloadingStarted also serves a load that failed halfway,
 * so it accepts slots that were never filled.
 */
using Engine;
using Ferrovane.Conditions;
using Ferrovane.GrantRewards;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.StateTree;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Conditions;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Payments;
using Tavrin.Progression.Rewards;
using Tavrin.Services.RateUs;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The boot step that builds the application-lifetime game: every manager, factory, reward and
/// payment handler and service layer, published in <see cref="TavrinServices.App"/>, then restored
/// from the user's save file or set up as a new game. Unloading takes it all down again.
/// </summary>
public sealed partial class LoadUserSaveActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<LoadUserSaveActivity>();
    /// <summary>
    /// Both lists remember what RegisterHandlers registered, so that unloading can unregister the
    /// same handler objects from the services.
    /// </summary>
    private readonly List<IGrantRewardHandler> rewardHandlers = [];
    private readonly List<IPurchasePaymentHandler> paymentHandlers = [];
    private CurrentUser? user;
    private IBootPopup? popup;
    private bool done;
    /// <summary>
    /// A mutable struct, so the field must not become readonly: Mark would then change a temporary
    /// copy. Restore takes it by ref for the same reason, while LastSteps hands out a copy.
    /// </summary>
    private LoadStepTimes steps;

    /// <summary>Fired from the error popup.</summary>
    public TreeTransition backToBootTransition = new(TreeNames.BackToBoot);

    /// <summary>Where the error popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    /// <summary>What the last load found of the save: null for a new game.</summary>
    public CombinedSaveLoadResult? LastLoad { get; private set; }

    /// <summary>When the last load's steps ended.</summary>
    public LoadStepTimes LastSteps => steps;

    /// <summary>Puts a text on the device clipboard.</summary>
    public void CopyTextToClipboard(string text) => Clipboard.Text = text;

    protected override void LoadingStarted()
    {
        // Turns true again only in the last statement of LoadGame, so an exception anywhere before
        // that keeps IsDoneLoading false while the popup is open.
        done = false;
        try
        {
            LoadGame();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the unloading that the popup's retry starts takes down whatever was built before the failure
            logger.Error("The save load failed: {0}", e);
            popup = BootErrorPopup.Show(Popups, TavrinErrors.FAILED_TO_LOAD_SAVE, () => State.Manager?.HandleTransition(backToBootTransition));
        }
    }

    private void LoadGame()
    {
        steps = default;
        steps.Mark(LoadStep.Begun);
        // The flag lives in a static holder rather than in this activity, so each load resets it
        // explicitly.
        TavrinServices.IsWatchingAd = false;
        user = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)
            ?? throw new InvalidOperationException("The save load runs before the profile step put the current user.");
        CurrentUserProfile profile = user.Profile
            ?? throw new InvalidOperationException("The current user has no profile.");
        GameDefinitionData definitions = TavrinStorage.Instance.DefinitionData
            ?? throw new InvalidOperationException("The save load runs before the balance was loaded.");
        // Missing map chunks are taken as an empty list, whereas a missing user, profile or
        // balance ends the load with an exception.
        List<MapChunk> chunks = TavrinStorage.Instance.MapChunks ?? [];
        TavrinApplicationInstances app = TavrinServices.App;

        // The managers receive app while the services and factories created further down are still
        // to come, so their constructors cannot count on those.
        app.CharacterManager = new CharacterManager(app);
        app.DungeonsManager = new DungeonsManager(app);
        app.InventoryManager = new InventoryManager();
        app.CraftingRecipeManager = new CraftingRecipeManager(app);
        app.MapRegionsManager = new MapRegionsManager(app);
        app.TowerDungeonManager = new TowerDungeonManager(app);
        app.PartyUpgradesManager = new PartyUpgradesManager(app);
        app.QuestsManager = new QuestsManager(app);
        app.RateUsService = new RateUsService(app.MessageBroker);
        steps.Mark(LoadStep.Managers);

        // Prefers the id from the latest login, then the one kept on the user, then an empty text.
        // A user with no login result but with PlayfabID "A1" passes "A1".
        StartAds(app, user.LastLoginResult?.PlayFabId ?? user.PlayfabID ?? "");
        app.AdWatchService = new AdWatchService();
        steps.Mark(LoadStep.Ads);
        StartSupport(app, user);
        steps.Mark(LoadStep.Support);

        // Both services must exist before the two calls below: BuildFactories passes the purchase
        // service to the hero details factory, and RegisterHandlers registers with both.
        app.GrantRewardService = new GrantRewardService();
        app.PurchaseService = new PurchaseService(app.MessageBroker);

        BuildFactories(app, definitions);
        RegisterHandlers(app, definitions);
        app.ConditionService = new ConditionService();
        app.NewSaveService = new LocalFileSaveService(CombinedSaveFile.SaveName);
        steps.Mark(LoadStep.Handlers);

        var balance = new Progression.Dungeons.DungeonBalance(definitions, chunks);
        CombinedSaveData? save = null;
        // Cleared first, so that a load that finds no save file does not keep showing the result
        // of an earlier one.
        LastLoad = null;
        // The save is looked up under the profile's deviceID. No file leaves both LastLoad and
        // save null, an unreadable file sets LastLoad but leaves save null, and a readable one
        // sets both. The first two cases start a new game, and LastLoad tells them apart
        // afterwards.
        if (app.NewSaveService.FileExists(profile.deviceID))
        {
            var migrations = new SaveDataMigrationsManager();
            migrations.AddMigrations([]);
            LastLoad = CombinedSaveFile.Load(app.NewSaveService, profile.deviceID, migrations, definitions);
            save = LastLoad.SaveData;
            if (save is null)
            {
                // nothing readable, not even the backup: the service's Problem tells the player
                logger.Error("The save of {0} could not be read; a new game starts", profile.deviceID);
            }
        }
        steps.Mark(LoadStep.File);

        SessionManagerSaveData? sessionSection;
        if (save is not null)
        {
            // Handed to Restore to be filled, so it can be checked only after that call. LastLoad
            // is certain to be set in this branch, because save was taken from it.
            var skipped = new Data.Factories.SkippedSaveEntries();
            Restore(app, definitions, balance, save, profile, skipped, ref steps);
            if (skipped.Any)
            {
                // a run, dungeon or hero the balance can no longer rebuild: told, and the file kept before the next save
                app.NewSaveService.KeepCopyBeforeNextSave(profile.deviceID, LastLoad!.Read.Text!, skipped.Entries);
            }
            sessionSection = save.SessionManagerSaveData;
        }
        else
        {
            StartNewGame(app, definitions, balance);
            sessionSection = null;
        }

        // A problem the service already reports takes precedence. Otherwise one of the two causes
        // is enough: a read-only data folder or a device identifier that is not stored.
        if (app.NewSaveService.Problem.CurrentValue is null && (DataFolderAccess.IsReadOnly || !SystemInfo.IsDeviceIdentifierStored))
        {
            // told at boot: the game plays on, but what it earns is not saved (a full disk is tried again at each save)
            app.NewSaveService.TellNotSaving(profile.deviceID);
        }

        // Placed after both branches because the conditions are created from the data model, which
        // must be set by now.
        app.ConditionService.RegisterConditions(ProgressionConditions.Create(app.MapRegionsManager, app.DataModel!));
        steps.Mark(LoadStep.Conditions);
        StartAttribution(app, user);
        steps.Mark(LoadStep.Attribution);
        StartSessions(app, sessionSection);
        steps.Mark(LoadStep.Sessions);
        done = true;
    }

    protected override bool IsDoneLoading() => done;

    protected override void UnloadingStarted()
    {
        popup?.Close();
        popup = null;
        TavrinApplicationInstances app = TavrinServices.App;
        app.CharacterManager = null;
        app.DungeonsManager = null;
        app.InventoryManager = null;
        // Assigning the result of Dispose disposes the object and empties its slot in one step; a
        // slot that is still null simply stays null.
        app.CraftingRecipeManager = Dispose(app.CraftingRecipeManager);
        app.MapRegionsManager = Dispose(app.MapRegionsManager);
        app.ConditionService = Dispose(app.ConditionService);
        app.TowerDungeonManager = Dispose(app.TowerDungeonManager);
        app.PartyUpgradesManager = Dispose(app.PartyUpgradesManager);
        app.QuestsManager = Dispose(app.QuestsManager);
        app.RateUsService = Dispose(app.RateUsService);
        app.EquipmentModelFactory = null;
        app.PendingEquipmentModelFactory = null;
        app.CharacterModelFactory = null;
        app.DungeonCharacterModelFactory = null;
        app.ActiveDungeonModelFactory = null;
        app.HeroDetailsViewModelFactory = null;
        StopLayers(app);
        TavrinServices.Game.StatisticMap = null;
        TavrinStorage.Instance.FtueModel = null;
        // Handlers are unregistered while the two services are still in their slots, so this must
        // stay ahead of their disposal below. After a load that failed before the handlers were
        // listed, both loops run over empty lists.
        foreach (IGrantRewardHandler handler in rewardHandlers)
        {
            app.GrantRewardService?.UnRegisterAllRewardableEntitiesByHandler(handler);
        }
        foreach (IPurchasePaymentHandler handler in paymentHandlers)
        {
            app.PurchaseService?.UnRegisterAllPaymentEntitiesByPurchaseHandler(handler);
        }
        rewardHandlers.Clear();
        paymentHandlers.Clear();
        app.GrantRewardService = Dispose(app.GrantRewardService);
        app.PurchaseService = Dispose(app.PurchaseService);
        user = null;
        done = false;
    }

    /// <summary>
    /// Each factory is built after the ones it takes: equipment first, then the pending equipment
    /// and character factories that use it, then the active dungeon factory. The inventory, recipe
    /// and character managers and the purchase service must already be in app. Definition lists
    /// that are null are passed as empty ones.
    /// </summary>
    private static void BuildFactories(TavrinApplicationInstances app, GameDefinitionData definitions)
    {
        var equipment = new EquipmentModelFactory(definitions.EquipmentEffectDefinitions ?? [], definitions.GearItems ?? []);
        app.EquipmentModelFactory = equipment;
        app.PendingEquipmentModelFactory = new PendingEquipmentModelFactory(equipment);
        app.CharacterModelFactory = new CharacterModelFactory(definitions.CharacterDefinitions ?? [], definitions.CharacterAbilityDefinitions ?? [], equipment);
        app.DungeonCharacterModelFactory = new DungeonCharacterModelFactory();
        app.ActiveDungeonModelFactory = new ActiveDungeonModelFactory(app.DungeonCharacterModelFactory, app.PendingEquipmentModelFactory);
        app.HeroDetailsViewModelFactory = new HeroDetailsViewModelFactory(
            new InventoryAmounts(app.InventoryManager!), new CraftingGroups(app.CraftingRecipeManager!), app.PurchaseService!);
        // The character manager was created before any factory existed, so it gets the equipment
        // factory here instead of in its constructor.
        app.CharacterManager!.Init(equipment);
    }

    /// <summary>
    /// Pairs a reward handler, which grants an entity, with a payment handler, which spends it, for
    /// the training token and for the crafting resources. Both handlers of a pair work on the same
    /// inventory.
    /// </summary>
    private void RegisterHandlers(TavrinApplicationInstances app, GameDefinitionData definitions)
    {
        InventoryManager inventory = app.InventoryManager!;
        IGrantRewardService rewards = app.GrantRewardService!;
        IPurchaseService purchases = app.PurchaseService!;
        List<CraftingResource> resources = definitions.CraftingResources ?? [];

        var tokenReward = new TrainingTokenRewardManager(inventory, app);
        rewards.RegisterRewardableEntities(tokenReward, [tokenReward.TrainingTokenReward]);
        // Reuses the entity owned by the reward manager, so that earning and paying refer to one
        // and the same token object.
        var tokenPayment = new TrainingTokenPaymentManager(tokenReward.TrainingTokenReward, inventory);
        purchases.RegisterPaymentEntities(tokenPayment, [tokenReward.TrainingTokenReward]);

        var resourceReward = new CraftingResourceRewardManager(inventory, app);
        // Init supplies the resources and the party upgrades before the handler is registered and
        // can be asked to grant anything.
        resourceReward.Init(resources, app.PartyUpgradesManager!);
        rewards.RegisterRewardableEntities(resourceReward, resources);
        var resourcePayment = new CraftingResourcePaymentManager(inventory, resources);
        purchases.RegisterPaymentEntities(resourcePayment, resources);

        rewardHandlers.AddRange([tokenReward, resourceReward]);
        paymentHandlers.AddRange([tokenPayment, resourcePayment]);
    }

    /// <summary>
    /// The result is null in every case; it is returned only so that callers can dispose and clear
    /// a slot in a single assignment.
    /// </summary>
    private static T? Dispose<T>(T? slot)
        where T : class, IDisposable
    {
        slot?.Dispose();
        return null;
    }
}
