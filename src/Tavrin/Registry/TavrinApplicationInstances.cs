using Engine.Reactive;
using Ferrovane.Assets.Bundles;
using Ferrovane.Cheats;
using Ferrovane.Conditions;
using Ferrovane.GrantRewards;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Services.Analytics;
using Ferrovane.Services.AppsFlyer;
using Ferrovane.Services.Helpshift;
using Ferrovane.Services.MaxSdkAds;
using Ferrovane.Services.PlayFab;
using Ferrovane.Statistics;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;
using Tavrin.Dungeon.Quests;
using Tavrin.Localization;
using Tavrin.Progression;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Quests;
using Tavrin.Services.Attribution;
using Tavrin.Services.ClientOverrides;
using Tavrin.Services.RateUs;
using Tavrin.Services.Support;

namespace Tavrin.Registry;

/// <summary>
/// The application-lifetime slots. Each is a plain reference that the step creating the object
/// fills and the step's unloading empties; the managers read them through the service interfaces
/// at the moment of use, so a slot filled later is seen.
/// </summary>
public sealed partial class TavrinApplicationInstances : IProgressionServices, IDungeonServices, IQuestServices
{
    private readonly QVLogger logger = QVLogger.GetLogger<TavrinApplicationInstances>();
    private TileManagerRewardView? tileView;

    internal TavrinApplicationInstances()
    {
    }

    public TavrenLocalizationController? LocalizationController { get; set; }

    public IPlayFabWrapper? PlayFabWrapper { get; set; }

    public ClientOverrideService? ClientOverrideService { get; set; }

    public IAssetBundleManager? AssetBundleManager { get; set; }

    public CharacterManager? CharacterManager { get; set; }

    public InventoryManager? InventoryManager { get; set; }

    public DungeonsManager? DungeonsManager { get; set; }

    public CraftingRecipeManager? CraftingRecipeManager { get; set; }

    public IGrantRewardService? GrantRewardService { get; set; }

    public IPurchaseService? PurchaseService { get; set; }

    public MapRegionsManager? MapRegionsManager { get; set; }

    public IConditionService? ConditionService { get; set; }

    public PartyUpgradesManager? PartyUpgradesManager { get; set; }

    public QuestsManager? QuestsManager { get; set; }

    public RateUsService? RateUsService { get; set; }

    public HelpshiftApi? HelpshiftApi { get; set; }

    public HelpShiftControllerTavrin? HelpshiftController { get; set; }

    public IAppsFlyerService? AppsFlyerService { get; set; }

    public TavrinAppsFlyerDataProvider? AppsFlyerDataProvider { get; set; }

    public IAds? Ads { get; set; }

    public MaxSdkApi? MaxSdkApi { get; set; }

    public AdWatchService? AdWatchService { get; set; }

    /// <summary>Kept across reboots of the state tree: replaced by the next save load, never emptied.</summary>
    public SessionManager? SessionManager { get; set; }

    public EquipmentModelFactory? EquipmentModelFactory { get; set; }

    public PendingEquipmentModelFactory? PendingEquipmentModelFactory { get; set; }

    public CharacterModelFactory? CharacterModelFactory { get; set; }

    public DungeonCharacterModelFactory? DungeonCharacterModelFactory { get; set; }

    public ActiveDungeonModelFactory? ActiveDungeonModelFactory { get; set; }

    public HeroDetailsViewModelFactory? HeroDetailsViewModelFactory { get; set; }

    public TowerDungeonManager? TowerDungeonManager { get; set; }

    public Settings? Settings { get; set; }

    /// <summary>Kept across reboots of the state tree: replaced by the next save load, never emptied.</summary>
    public ApplicationDataModel? DataModel { get; set; }

    /// <summary>Kept across reboots of the state tree: replaced by the next save load, never emptied.</summary>
    public LocalFileSaveService? NewSaveService { get; set; }

    /// <summary>The device toggles; the one slot filled when the registry is created.</summary>
    public SharedDevicePrefsService SharedDevicePrefsService { get; } = new();

    /// <summary>The developer-cheat switch: the cheat service's, which only the backend's overrides turn on.</summary>
    public bool AreCheatsEnabled => CheatService.AreCheatsEnabled.Value;

    /// <summary>The global broker the game's domain events travel on.</summary>
    public IMessageBroker MessageBroker => Engine.Reactive.MessageBroker.Default;

    /// <summary>The engine clock's present time, UTC.</summary>
    public DateTime UtcNow => ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime;

    public IReadOnlyList<IQuestMonitor> MakeQuestMonitors() => QuestMonitors.All(MessageBroker);

    public bool ForceLootCriticals => SharedDevicePrefsService.ForceLootCriticals.Value;

    IPurchaseService IProgressionServices.PurchaseService => Required(PurchaseService, nameof(PurchaseService));

    ApplicationDataModel IProgressionServices.DataModel => Required(DataModel, nameof(DataModel));

    IMessagePublisher IProgressionServices.MessageBroker => MessageBroker;

    StatisticMap? IProgressionServices.GameStatisticMap => TavrinServices.Game.StatisticMap;

    IRewardGameManager? IProgressionServices.GameManager => TavrinServices.Game.GameManager;

    IRewardTileManager? IProgressionServices.TileManager
    {
        get
        {
            if (TavrinServices.Game.TileManager is not { } tiles)
            {
                return null;
            }
            if (tileView?.Tiles != tiles)
            {
                tileView = new TileManagerRewardView(tiles);
            }
            return tileView;
        }
    }

    IRewardSquad? IProgressionServices.DungeonCharacterManager => TavrinServices.Game.DungeonCharacterManager;

    IMessagePublisher IDungeonServices.MessageBroker => MessageBroker;

    CharacterManager IDungeonServices.CharacterManager => Required(CharacterManager, nameof(CharacterManager));

    ActiveDungeonModelFactory IDungeonServices.ActiveDungeonModelFactory => Required(ActiveDungeonModelFactory, nameof(ActiveDungeonModelFactory));

    private static T Required<T>(T? slot, string name)
        where T : class =>
        slot ?? throw new InvalidOperationException($"The registry slot {name} is read while it is empty.");
}
