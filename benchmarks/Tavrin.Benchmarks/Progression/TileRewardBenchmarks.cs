/*
 * Times one GrantRewards call that pays out three rewards for a destroyed tile. Setup builds a run
 * with four heroes and a floor, wraps them in a Scene, and registers a reward manager for each
 * kind of reward with the shared GrantRewardService. The managers reach the run through Services,
 * whose Scene has to be set before the first grant. The benchmark then grants the same loot under
 * the same contexts each time and empties the run's pending equipment.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Ferrovane.Services.Ads;
using Ferrovane.Statistics;
using Ferrovane.StorePurchasing;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Progression;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Rewards;

namespace Tavrin.Benchmarks.Progression;

/// <summary>
/// Granting a destroyed obstacle's loot as the floor does: coins by rule (one "SC" grant per tile),
/// an equipment roll and a crafting resource, through the reward registry. The run's pending items
/// are emptied after each grant: they are the one thing a grant is meant to keep.
/// </summary>
[MemoryDiagnoser]
public class TileRewardBenchmarks
{
    private readonly GrantRewardService rewards = new();
    private readonly Services services = new();
    /// <summary>
    /// Empty until Setup fills it; the benchmark then reuses the same lists, so building them is
    /// not measured.
    /// </summary>
    private IReadOnlyList<RewardData> loot = [];
    private IReadOnlyList<IRewardContext> contexts = [];
    private ActiveDungeonModel run = null!;

    /// <summary>A running profit boost adds its log line to every coin payout.</summary>
    [Params(false, true)]
    public bool Boosted { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // the console sink is the host's cost, not the grant's
        EngineLog.RemoveSink(EngineLog.StandardError);
        var power = new EquipmentEffectDefinitionData { ID = "DamageIncrease", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1, TeamPowerEffectWeight = 1 };
        List<GearData> gear = [new() { ID = "sword", GearType = "blade" }, new() { ID = "plate", GearType = "mail" }];
        var items = new EquipmentModelFactory([power], gear);
        var ability = new CharacterAbilityData { ID = "ability", BaseFootPrint = "P", BaseMultiplier = 1 };
        var heroes = new List<DungeonCharacterModel>();
        for (int i = 0; i < 4; i++)
        {
            // The weapon and armor types repeat the GearType values of the sword and the plate, so
            // the heroes' gear types exist in the list.
            var definition = new CharacterData { ID = "hero" + i, SpecialAbilityType = "ability", WeaponType = "blade", ArmorType = "mail", BaseHealth = 100 };
            var hero = new CharacterModel(definition, ability, 1, [items.GenerateEquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [items.GenerateEquipmentEffectModel("DamageIncrease", 1 + i)], "sword", 0)]);
            heroes.Add(new DungeonCharacterModel(hero, i, DungeonGameModeType.Idle));
        }
        // Shared by the dungeon and the active floor, which each get their own DungeonFloorModel
        // made with the same arguments.
        var floorDefinition = new DungeonFloorDefinitionData { DungeonID = "d1", FloorID = 1, MapType = MapType.Idle, StartingCharacterRows = [0], ChunkIDs = ["c1"] };
        var dungeon = new AvailableDungeonModel(
            new DungeonDefinitionData("d1", "Cave", new DungeonDetailsData { ID = "d1" }, DungeonType.Random, [floorDefinition], DungeonGameModeType.Idle, new DungeonRuleSetDefinitionData { ID = "r" }),
            1, 3, [new DungeonFloorModel(floorDefinition, 0, 40)], new SeededRandomNumber(1));
        run = new ActiveDungeonModel(dungeon, 1, heroes, [], DungeonDifficulty.Normal, 5, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Until this assignment the three manager properties of Services return null.
        services.Scene = new Scene(run, new ActiveFloorModel(new DungeonFloorModel(floorDefinition, 0, 40), run.DungeonStartTime), [.. heroes.Select(h => new FloorCharacterModel(h))]);

        var boost = new DungeonProfitBoostService(new NoAds(), run, new DungeonProfitBoostConfigDefinition { Multiplier = 2, MaxAdWatchTimeInSeconds = 7200, TimeToAddInSeconds = 1800, MaxAdsBufferInSeconds = 600 }, services.DataModel);
        // The remaining time decides whether the boost runs, so no ad has to be watched: 1e9 is
        // far more than a run can use up, and 0 leaves it off. The update call must follow, as it
        // brings the boost's state in line with the new value.
        run.ProfitAdTimeRemaining.Value = Boosted ? 1e9 : 0;
        boost.UpdateIsMaxedAndActive();
        var coins = new SoftCurrencyModel();
        rewards.RegisterRewardableEntities(new SoftCurrencyRewardManager(coins, run, boost), [coins]);
        var coinRule = new SCRewardRule { Id = "coins", BaseAmount = 10, BankedPercent = 0.25f };
        var rules = new SoftCurrencyRulesRewardManager(services);
        // Takes the reward service because the coin rule pays out through a further "SC" grant.
        // The currency manager registered above therefore has to be in this same service when loot
        // is granted.
        rules.Init([coinRule], rewards);
        rewards.RegisterRewardableEntities(rules, [coinRule]);
        var lootRule = new EquipmentRewardRule { Id = "loot", Odds = 4, EquipmentRuleType = EquipmentRuleType.Random };
        var equipment = new EquipmentRewardManager(services, gear);
        equipment.Init([lootRule], items);
        rewards.RegisterRewardableEntities(equipment, [lootRule]);
        var ore = new CraftingResource { Id = "ore" };
        var resources = new CraftingResourceRewardManager(new InventoryManager(), services);
        // Init hands over the resource that is then registered on the next line, together with
        // upgrade effects that are always empty.
        resources.Init([ore], new NoUpgrades());
        rewards.RegisterRewardableEntities(resources, [ore]);

        // Each RewardId repeats the Id of an entity registered above, and that is how the service
        // finds the manager for it; renaming one side alone breaks the grant.
        loot = [new RewardData { RewardId = "coins", Amount = 1 }, new RewardData { RewardId = "loot", Amount = 1 }, new RewardData { RewardId = "ore", Amount = 2 }];
        // The row 7 appears both as an argument and in the tile's coordinate, and Cave repeats the
        // theme of the dungeon definition.
        contexts = [new TileObjectDestroyedRewardContext(1, 7, [new TileCoordinate(7, 2)]), new InDungeonContext("Cave")];
    }

    /// <summary>
    /// Puts back the sink that Setup removed.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => EngineLog.AddSink(EngineLog.StandardError);

    [Benchmark]
    public int Grant_one_tile_of_loot()
    {
        IReadOnlyList<RewardHistoryModel?>? granted = rewards.GrantRewards(loot, contexts);
        // Without this the list would grow with the number of operations, and later grants would
        // run against a larger run than earlier ones. The clear itself is inside the measured
        // time.
        run.PendingEquipmentModels.Clear();
        return granted!.Count;
    }

    /// <summary>
    /// One object plays all three roles, so the reward managers see the same run, floor and squad.
    /// </summary>
    private sealed class Scene(ActiveDungeonModel run, ActiveFloorModel floor, IReadOnlyList<FloorCharacterModel> squad)
        : IRewardGameManager, IRewardTileManager, IRewardSquad
    {
        public MapType MapType => MapType.Idle;

        public ActiveDungeonModel? ActiveDungeonModel => run;

        public ActiveFloorModel? ActiveFloorModel => floor;

        public IReadOnlyList<FloorCharacterModel> CharacterModels => squad;

        /// <summary>
        /// Places the floor 40 rows into the dungeon: row 7 becomes 47. The clamp argument has no
        /// effect here.
        /// </summary>
        public int GetRowInSequenceInCurrentDungeon(int row, bool clamp) => 40 + row;
    }

    private sealed class Services : IProgressionServices
    {
        public IPurchaseService PurchaseService { get; } = new PurchaseService(new MessageBroker());

        public ApplicationDataModel DataModel { get; } = new();

        public IMessagePublisher MessageBroker { get; } = new MessageBroker();

        public bool ForceLootCriticals => false;

        public bool AreCheatsEnabled => false;

        public StatisticMap? GameStatisticMap { get; } = new();

        public Scene? Scene { get; set; }

        public IRewardGameManager? GameManager => Scene;

        public IRewardTileManager? TileManager => Scene;

        public IRewardSquad? DungeonCharacterManager => Scene;
    }

    /// <summary>
    /// Answers at once with NoProvider, in a completed task, so no ad is shown and nothing waits.
    /// </summary>
    private sealed class NoAds : IAdWatchService
    {
        public Task<ShowResult> ShowAd(AdPlacementDefinition placementDefinition, string placementString, IAdRequestData? data = null) =>
            Task.FromResult(ShowResult.NoProvider);
    }

    /// <summary>
    /// Grants no effects, so loot is paid without party upgrades.
    /// </summary>
    private sealed class NoUpgrades : IPartyUpgradeEffects
    {
        public IReadOnlyList<EquipmentEffectModel> GetEffects(EquipmentEffectType effectType, string[] tags) => [];

        public IReadOnlyList<EquipmentEffectModel> GetEffectsOfType(EquipmentEffectType effectType) => [];
    }
}
