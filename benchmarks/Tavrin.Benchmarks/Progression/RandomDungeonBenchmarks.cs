/*
 * Times random dungeon generation at two depths over one hand-made balance. Setup writes the map
 * chunks, rules and obstacles, then fills a party of five whose items come from a small equipment
 * factory. One benchmark asks RandomDungeonManager for a definition only, the other goes through
 * DungeonsManager, which also needs the party, the model factory and the clock from the nested
 * Services. Both take their seed from the same counter, so successive operations build from
 * different seeds.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Ferrovane.StorePurchasing;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Progression;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;

namespace Tavrin.Benchmarks.Progression;

/// <summary>
/// A random idle dungeon of ten floors (five idle floors of 60 rows and their boss floors), first the
/// definition alone, then the whole offer: definition, floor powers, roll-once picks, potential
/// contents and the announcement, against a party of five.
/// </summary>
[MemoryDiagnoser]
public class RandomDungeonBenchmarks
{
    private const string Theme = "Cave";

    private readonly Services services = new();
    private DungeonBalance balance = null!;
    /// <summary>
    /// Goes up by one in each operation and is not reset by Setup, so the results average over many
    /// dungeons instead of repeating one.
    /// </summary>
    private int seed;

    [GlobalSetup]
    public void Setup()
    {
        // the console sink is the host's cost, not the generator's
        EngineLog.RemoveSink(EngineLog.StandardError);
        var chunks = new List<MapChunk>();
        // The last two names, once and mixed, are defined under RandomObstacleDefinitions and not
        // as obstacles, so tiles that name them need a random pick to become a real obstacle.
        string[] obstacles = ["rock", "chest", "bat", "ghost", "crystal", "once", "mixed"];
        for (int c = 0; c < 12; c++)
        {
            // Row counts cycle through 8 to 12: chunk 4 has 12 rows and chunk 5 has 8 again. No
            // chunk comes near 60 rows, so a floor has to be joined from several. The index also
            // serves as the offset, which shifts the obstacle pattern from chunk to chunk.
            chunks.Add(Chunk("idle" + c, 8 + (c % 5), c, obstacles));
        }
        chunks.Add(Chunk("end0", 6, 1, obstacles));
        chunks.Add(Chunk("end1", 9, 2, obstacles));
        // With a single obstacle name, each index in Chunk is taken modulo 1 and gives 0, so the
        // boss stands on each filled tile of its three rows.
        chunks.Add(Chunk("boss0", 3, 0, ["dragon"]));
        chunks.Add(Chunk("boss1", 3, 0, ["troll"]));
        var definitions = new GameDefinitionData
        {
            RandomDungeonDefinitionRules =
            [
                new()
                {
                    // Equal minimum and maximum pin the floor count, which keeps operations with
                    // different seeds comparable. The chunk names must match those added to the
                    // list above, and StartingCharacterRows has one entry for each of the five
                    // heroes.
                    ID = "cave", DungeonGameModeType = DungeonGameModeType.Idle, DungeonRulesetID = "rules", ThemeID = Theme,
                    MinFloors = 5, MaxFloors = 5, MinFloorRowLength = 60, StartChunk = "idle0", StartingCharacterRows = [0, 0, 1, 1, 2],
                    IdleChunks = [.. Enumerable.Range(0, 12).Select(c => "idle" + c)], IdleEndChunks = ["end0", "end1"], BossChunks = ["boss0", "boss1"],
                    DungeonDetails = ["details"],
                },
            ],
            DungeonDefinitionDetails = [new() { ID = "details" }],
            DungeonRuleSets = [new() { ID = "rules" }],
            ObstacleDefinitions =
            [
                new() { ObstacleID = "rock", Type = ObstacleType.Normal, RewardDatas = [new RewardData { RewardId = "ore", Amount = 1 }] },
                new() { ObstacleID = "chest", Type = ObstacleType.Normal, RewardDatas = [new RewardData { RewardId = "SC", Amount = 1 }] },
                new() { ObstacleID = "bat", Type = ObstacleType.Monster, ObstacleTags = ["bats"] },
                new() { ObstacleID = "ghost", Type = ObstacleType.Monster, ObstacleTags = ["ghosts"], RewardDatas = [new RewardData { RewardId = "gem", Amount = 1 }] },
                new() { ObstacleID = "crystal", Type = ObstacleType.Normal, RewardDatas = [new RewardData { RewardId = "gem", Amount = 1 }] },
                new() { ObstacleID = "dragon", Type = ObstacleType.Boss, ObstacleNameData = "dragon" },
                new() { ObstacleID = "troll", Type = ObstacleType.Boss, ObstacleNameData = "troll" },
            ],
            RandomObstacleDefinitions =
            [
                new() { ID = "once", RollOnce = true, ThemeData = [new() { ThemeID = Theme, ObstacleIDs = ["bat", "ghost"] }, new() { ThemeID = Theme, ObstacleIDs = ["rock"] }] },
                new() { ID = "mixed", ThemeData = [new() { ThemeID = Theme, ObstacleIDs = ["crystal", "bat", "chest"] }] },
            ],
            ObstacleTagDatas = [new() { ID = "bats", AppearsInEnemiesList = true }, new() { ID = "ghosts", AppearsInEnemiesList = true }],
            ObstacleNameDatas = [new() { ID = "dragon" }, new() { ID = "troll" }],
            CraftingResources = [new() { Id = "ore" }, new() { Id = "gem" }],
        };
        balance = new DungeonBalance(definitions, chunks);

        var power = new EquipmentEffectDefinitionData { ID = "DamageIncrease", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1, TeamPowerEffectWeight = 1 };
        List<GearData> gear = [new() { ID = "sword", GearType = "blade" }, new() { ID = "plate", GearType = "mail" }];
        var items = new EquipmentModelFactory([power], gear);
        var ability = new CharacterAbilityData { ID = "ability", BaseFootPrint = "P", BaseMultiplier = 1 };
        for (int i = 0; i < 5; i++)
        {
            // The weapon and armor types repeat the GearType values of the sword and the plate
            // above.
            var definition = new CharacterData { ID = "hero" + i, SpecialAbilityType = "ability", WeaponType = "blade", ArmorType = "mail", BaseHealth = 100 };
            // Adds straight to the collection that GetCharacters returns, so it relies on that
            // being the manager's own. The effect level is 1 + i, which makes the heroes differ in
            // power.
            services.CharacterManager.GetCharacters().Add(new CharacterModel(definition, ability, 1, [items.GenerateEquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [items.GenerateEquipmentEffectModel("DamageIncrease", 1 + i)], "sword", 0)]));
        }
        // Set here and not in the constructor of Services, because it needs the item factory made
        // above. It has to be in place before the first offer.
        services.ActiveDungeonModelFactory = new ActiveDungeonModelFactory(new DungeonCharacterModelFactory(), new PendingEquipmentModelFactory(items));
    }

    /// <summary>
    /// Puts back the sink that Setup removed.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => EngineLog.AddSink(EngineLog.StandardError);

    /// <summary>
    /// Making the manager is part of the measured work. Returning the floor count hands
    /// BenchmarkDotNet a result to consume, and a null dungeon would throw instead of being timed.
    /// </summary>
    [Benchmark]
    public int Generate_a_ten_floor_definition() =>
        new RandomDungeonManager(balance).GenerateIdleDungeon("R1_0", 3, new SeededRandomNumber(seed++), Theme)!.Floors!.Length;

    /// <summary>
    /// A new manager for each operation keeps earlier offers from piling up in it; its construction
    /// and Init are therefore measured too.
    /// </summary>
    [Benchmark]
    public int Offer_a_ten_floor_random_dungeon()
    {
        var manager = new DungeonsManager(services);
        manager.Init(balance);
        return manager.GenerateAvailableDungeon("R1_0", 0, Theme, 3, seed++, DungeonGameModeType.Idle)!.FloorModels.Count;
    }

    /// <summary>
    /// Fills tiles 1, 3 and 5 by stepping through the names. With the seven names and offset 1, row
    /// 0 gets chest, crystal and bat (indexes 1, 4 and 2), while row 1 gets bat, nothing and ghost,
    /// as tile 3 is filled on even rows only. The array must not be empty, or the modulo divides by
    /// zero.
    /// </summary>
    private static MapChunk Chunk(string name, int rows, int offset, string[] obstacles)
    {
        var chunk = new MapChunk { Name = name };
        for (int r = 0; r < rows; r++)
        {
            chunk.MapRows.Add(new MapRowData
            {
                Row = r,
                Tile1_Obstacle = obstacles[(r + offset) % obstacles.Length],
                Tile3_Obstacle = r % 2 == 0 ? obstacles[(r + offset + 3) % obstacles.Length] : null,
                Tile5_Obstacle = obstacles[(r + (2 * offset)) % obstacles.Length],
            });
        }
        return chunk;
    }

    private sealed class Services : IDungeonServices
    {
        public Services()
        {
            CharacterManager = new CharacterManager(new EconomyServices());
        }

        public IMessagePublisher MessageBroker { get; } = new MessageBroker();

        public CharacterManager CharacterManager { get; }

        public ActiveDungeonModelFactory ActiveDungeonModelFactory { get; set; } = null!;

        /// <summary>
        /// A fixed clock, so generated offers do not depend on when the benchmark runs.
        /// </summary>
        public DateTime UtcNow => new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>
    /// Serves only the CharacterManager. Its brokers are separate from the one in Services, and the
    /// floor-related members are null because no floor is being played.
    /// </summary>
    private sealed class EconomyServices : IProgressionServices
    {
        public IPurchaseService PurchaseService { get; } = new PurchaseService(new MessageBroker());

        public ApplicationDataModel DataModel { get; } = new();

        public IMessagePublisher MessageBroker { get; } = new MessageBroker();

        public bool ForceLootCriticals => false;

        public bool AreCheatsEnabled => false;

        public StatisticMap? GameStatisticMap => null;

        public IRewardGameManager? GameManager => null;

        public IRewardTileManager? TileManager => null;

        public IRewardSquad? DungeonCharacterManager => null;
    }
}
