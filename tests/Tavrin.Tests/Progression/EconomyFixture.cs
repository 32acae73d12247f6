/*
 * Supplies the in-memory services, game data and builders that the progression tests run on.
 * FakeServices holds the message broker, purchase service and data model for one test, and its
 * three manager properties all read one Dungeon object. LoadDungeon builds a run from heroes and a
 * floor, wraps both in a FakeDungeon and stores it there, which is what puts a test inside a
 * dungeon. The builders below it create heroes, items, rewards and contexts from the static Gear
 * and Resources lists. Those lists are shared between tests, so a test must not change them.
 */
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Ferrovane.Services.Ads;
using Ferrovane.Statistics;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Progression;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Rewards;

namespace Tavrin.Tests.Progression;

/// <summary>The registry slots, with a dungeon that a test can load or leave.</summary>
internal sealed class FakeServices : IProgressionServices
{
    public FakeServices()
    {
        // Built here because a property initializer cannot read another instance property; Broker
        // is already set, since initializers run before the constructor body.
        Purchases = new PurchaseService(Broker);
    }

    public MessageBroker Broker { get; } = new();

    public PurchaseService Purchases { get; }

    public IPurchaseService PurchaseService => Purchases;

    public ApplicationDataModel DataModel { get; set; } = new();

    public IMessagePublisher MessageBroker => Broker;

    public bool ForceLootCriticals { get; set; }

    public bool AreCheatsEnabled { get; set; }

    public StatisticMap? GameStatisticMap { get; set; } = new();

    /// <summary>
    /// Null means no dungeon is loaded. The three manager properties read this on every access, so
    /// setting it switches all of them together.
    /// </summary>
    public FakeDungeon? Dungeon { get; set; }

    public IRewardGameManager? GameManager => Dungeon;

    public IRewardTileManager? TileManager => Dungeon;

    public IRewardSquad? DungeonCharacterManager => Dungeon;
}

/// <summary>The three scene managers of a loaded floor in one: a run, a floor and its squad.</summary>
internal sealed class FakeDungeon : IRewardGameManager, IRewardTileManager, IRewardSquad
{
    public FakeDungeon(ActiveDungeonModel run, ActiveFloorModel floor, IReadOnlyList<FloorCharacterModel> squad)
    {
        Run = run;
        ActiveFloorModel = floor;
        CharacterModels = squad;
    }

    public ActiveDungeonModel Run { get; }

    public MapType MapType { get; set; } = MapType.Idle;

    public ActiveDungeonModel? ActiveDungeonModel => Run;

    public ActiveFloorModel? ActiveFloorModel { get; }

    /// <summary>The floor's starting row.</summary>
    public int StartingRow { get; set; }

    public IReadOnlyList<FloorCharacterModel> CharacterModels { get; }

    /// <summary>
    /// Adds the starting row and ignores clamp: with StartingRow 10, row 3 gives 13.
    /// </summary>
    public int GetRowInSequenceInCurrentDungeon(int row, bool clamp) => StartingRow + row;
}

/// <summary>An ad that ends as the test says, counting the times it was shown.</summary>
internal sealed class FakeAdWatchService : IAdWatchService
{
    /// <summary>
    /// Read at the moment of the show and used only while Pending is null, so a later change does
    /// not alter a task already handed out.
    /// </summary>
    public ShowResult Result { get; set; } = ShowResult.Finished;

    /// <summary>When set, the next show waits for the test to finish it.</summary>
    public TaskCompletionSource<ShowResult>? Pending { get; set; }

    public List<(AdPlacementDefinition Placement, string PlacementString)> Shown { get; } = [];

    public Task<ShowResult> ShowAd(AdPlacementDefinition placementDefinition, string placementString, IAdRequestData? data = null)
    {
        // Recorded before the outcome is known, so a show that is still pending already counts.
        Shown.Add((placementDefinition, placementString));
        // Pending is not cleared here: further shows return the same task until the test sets it
        // back to null.
        return Pending?.Task ?? Task.FromResult(Result);
    }
}

/// <summary>Party upgrade effects given by the test.</summary>
internal sealed class FakePartyUpgrades : IPartyUpgradeEffects
{
    public List<EquipmentEffectModel> Effects { get; } = [];

    /// <summary>
    /// An effect must match both the type and the tags. ToList takes a snapshot, so effects added
    /// afterwards do not appear in a list returned earlier.
    /// </summary>
    public IReadOnlyList<EquipmentEffectModel> GetEffects(EquipmentEffectType effectType, string[] tags) =>
        Effects.Where(e => e.EffectType == effectType && e.CompareTags(tags)).ToList();

    public IReadOnlyList<EquipmentEffectModel> GetEffectsOfType(EquipmentEffectType effectType) =>
        Effects.Where(e => e.EffectType == effectType).ToList();
}

/// <summary>A small balance: heroes with blades and mail, the power-increase effect and a few resources.</summary>
internal static class EconomyFixture
{
    /// <summary>
    /// Ties gear to heroes: it is the GearType of sword and axe and the WeaponType of each HeroDef
    /// hero.
    /// </summary>
    public const string Blade = "blade";
    public const string Mail = "mail";

    /// <summary>
    /// One shared definition for the factory and for the heroes' own items, so generated and worn
    /// gear carry the same effect. The loot tests check its ID by text.
    /// </summary>
    public static readonly EquipmentEffectDefinitionData PowerIncrease = new()
    {
        ID = "DamageIncrease",
        EffectType = EquipmentEffectType.PowerLevelIncrease,
        Multiplier = 1.0,
        TeamPowerEffectWeight = 1f,
    };

    /// <summary>
    /// Two blades leave a choice for the weapon slot, while mail has a single entry. HeroDef refers
    /// to sword, plate and gauntlet by ID, and Item looks gear up by ID, so renaming an entry means
    /// changing its users too.
    /// </summary>
    public static readonly List<GearData> Gear =
    [
        new() { ID = "sword", GearType = Blade },
        new() { ID = "axe", GearType = Blade },
        new() { ID = "plate", GearType = Mail },
        new() { ID = "gauntlet", GearType = "gauntlet" },
        new() { ID = "shield", GearType = "shield" },
        new() { ID = "pickaxe", GearType = "pickaxe" },
    ];

    /// <summary>
    /// The payment tests rely on "junk" being absent from these ids.
    /// </summary>
    public static readonly List<CraftingResource> Resources =
    [
        new() { Id = "ore", LocKey = "ID_ORE", Icon = "ore" },
        new() { Id = "gem", LocKey = "ID_GEM", Icon = "gem" },
    ];

    /// <summary>
    /// PowerIncrease comes first and the extra definitions follow. Called without arguments, it
    /// yields a factory that knows a single effect, which is why loot tests can expect exactly one
    /// effect on an item.
    /// </summary>
    public static EquipmentModelFactory Items(params EquipmentEffectDefinitionData[] more) => new([PowerIncrease, .. more], Gear);

    /// <summary>
    /// Each cost pair becomes one entry in the order given: (2, 10) gives Level 2 with Amount 10.
    /// Without pairs the list is empty, not null.
    /// </summary>
    public static CharacterAbilityData Ability(string id = "ability", int baseLevel = 1, params (int Level, int Amount)[] costs) => new()
    {
        ID = id,
        BaseFootPrint = "P",
        BaseMultiplier = 1f,
        BaseLevel = baseLevel,
        Augments = [],
        Costs = [.. costs.Select(c => new CharacterAbilityUpgradeCost { Level = c.Level, Amount = c.Amount })],
    };

    /// <summary>
    /// The default ability name equals the default id in Ability, so the two fit together when both
    /// are called without it.
    /// </summary>
    public static CharacterData HeroDef(string id, string ability = "ability", double health = 100) => new()
    {
        ID = id,
        BaseHealth = health,
        SpecialAbilityType = ability,
        WeaponType = Blade,
        ArmorType = Mail,
        DefaultEquipment =
        [
            new() { SlotType = EquipmentSlotType.Weapon, GearID = "sword" },
            new() { SlotType = EquipmentSlotType.Armor, GearID = "plate" },
            new() { SlotType = EquipmentSlotType.Gauntlet, GearID = "gauntlet" },
        ],
    };

    /// <summary>An owned hero whose weapon and armour carry power-increase effects at these levels.</summary>
    public static CharacterModel Hero(string id, double weapon, double armor, params EquipmentModel[] more)
    {
        // Weapon and armour come first, then the extra items. Hero("anna", 3, 5) wears a sword
        // with an effect of level 3 and a plate with one of level 5.
        EquipmentModel[] items =
        [
            Item(EquipmentSlotType.Weapon, "sword", new EquipmentEffectModel(PowerIncrease, weapon)),
            Item(EquipmentSlotType.Armor, "plate", new EquipmentEffectModel(PowerIncrease, armor)),
            .. more,
        ];
        return new CharacterModel(HeroDef(id), Ability(), 1, items);
    }

    /// <summary>Heroes by id with weapon and armour levels, owned by the list.</summary>
    public static List<CharacterModel> Party(params (string Id, double Weapon, double Armor)[] heroes)
    {
        // Keeps the order of the arguments, which LoadDungeon then uses for the squad indexes.
        var party = new List<CharacterModel>(heroes.Length);
        foreach ((string id, double weapon, double armor) in heroes)
        {
            party.Add(Hero(id, weapon, armor));
        }
        return party;
    }

    /// <summary>
    /// First throws when no gear has this ID, so a misspelt name fails at once instead of giving an
    /// item without gear data.
    /// </summary>
    public static EquipmentModel Item(EquipmentSlotType slot, string gear, params EquipmentEffectModel[] effects) =>
        new(slot, EquipmentRarity.Common, effects, Gear.First(g => g.ID == gear), 0);

    public static AvailableDungeonModel AvailableDungeon(DungeonGameModeType mode = DungeonGameModeType.Idle, double power = 1, string theme = "Cave")
    {
        // The same floor definition goes into the dungeon definition and into its floor model, so
        // the two agree.
        DungeonFloorDefinitionData floor = FloorDef(1);
        var definition = new DungeonDefinitionData("d1", theme, new DungeonDetailsData { ID = "details" }, DungeonType.Random, [floor], mode, new DungeonRuleSetDefinitionData { ID = "rules" });
        // The fixed seed makes this random source give the same sequence in each test run.
        return new AvailableDungeonModel(definition, 1, power, [new DungeonFloorModel(floor, 0, 40)], new SeededRandomNumber(7));
    }

    /// <summary>A loaded idle floor of a run of these heroes, put into the services.</summary>
    public static FakeDungeon LoadDungeon(this FakeServices services, IReadOnlyList<CharacterModel> heroes, DungeonGameModeType mode = DungeonGameModeType.Idle, double power = 1, int floorId = 1)
    {
        // The theme stays at its default "Cave", the same theme that Destroyed puts in its dungeon
        // context.
        AvailableDungeonModel dungeon = AvailableDungeon(mode, power);
        // ToList is needed here: the run and the floor characters must share the same squad
        // models, and a lazy query would create new ones each time it was read.
        var squad = heroes.Select((h, i) => new DungeonCharacterModel(h, i, mode)).ToList();
        var run = new ActiveDungeonModel(dungeon, 1, squad, [], DungeonDifficulty.Normal, 5, new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // floorId sets only the loaded floor. The dungeon definition still lists floor 1, so
        // floorId 3 gives a floor that the definition does not contain. The time is fixed, so it
        // does not depend on the clock.
        var floor = new ActiveFloorModel(new DungeonFloorModel(FloorDef(floorId), 0, 40), new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var fake = new FakeDungeon(run, floor, squad.Select(s => new FloorCharacterModel(s)).ToList());
        // Replaces a dungeon loaded earlier; from here on the services report this one.
        services.Dungeon = fake;
        return fake;
    }

    /// <summary>
    /// Times are in seconds: four additions of 1800 make up the 7200 maximum.
    /// </summary>
    public static DungeonProfitBoostConfigDefinition BoostConfig(float multiplier = 2f, bool firstFree = false) => new()
    {
        ID = "boost",
        Multiplier = multiplier,
        MaxAdWatchTimeInSeconds = 7200,
        TimeToAddInSeconds = 1800,
        MaxAdsBufferInSeconds = 600,
        WelcomeBackAdMultiplier = 3f,
        IsFirstProfitBoostAdFree = firstFree,
    };

    /// <summary>The destroyed-obstacle and theme contexts an obstacle grants its loot with.</summary>
    public static IReadOnlyList<IRewardContext> Destroyed(params (int Row, int Column)[] tiles) =>
    [
        new TileObjectDestroyedRewardContext(1.0, tiles.Length == 0 ? 0 : tiles[0].Row, [.. tiles.Select(t => new TileCoordinate(t.Row, t.Column))]),
        new InDungeonContext("Cave"),
    ];

    public static RewardData Reward(string id, double amount) => new() { RewardId = id, Amount = amount };

    /// <summary>
    /// The map type is Idle whatever game mode the caller chose, and only the floor ID varies.
    /// </summary>
    private static DungeonFloorDefinitionData FloorDef(int id) => new()
    {
        DungeonID = "d1",
        FloorID = id,
        MapType = MapType.Idle,
        StartingCharacterRows = [0],
        ChunkIDs = ["c1"],
    };
}
