/*
 * Gives the dungeon tests a fake service registry, a small balance and a trip through a real save
 * file. The balance is built from chunks and definitions that refer to one another by string id,
 * so an id changed in one builder has to change in the others too. Definitions can be extended
 * with WithDesigned and WithTheme, then go through Balance into Manager, which returns an
 * initialised manager. FillParty puts heroes into the character manager held by the fake services,
 * and has to run before the step whose difficulty or party power a test checks.
 */
using Engine.Reactive;
using R3;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;

namespace Tavrin.Tests.Progression;

/// <summary>The registry slots the dungeon managers read, with a stopped clock and a party the test fills.</summary>
internal sealed class FakeDungeonServices : IDungeonServices
{
    /// <summary>
    /// A fixed UTC instant, so a test can compare a run's start time exactly.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public FakeDungeonServices()
    {
        // The character manager gets a FakeServices of its own, not this object, so the Broker
        // below is not passed to it.
        CharacterManager = new CharacterManager(new FakeServices());
        EquipmentModelFactory items = EconomyFixture.Items();
        ActiveDungeonModelFactory = new ActiveDungeonModelFactory(new DungeonCharacterModelFactory(), new PendingEquipmentModelFactory(items));
    }

    public MessageBroker Broker { get; } = new();

    /// <summary>
    /// The same broker seen through the publishing interface: what a manager publishes here is what
    /// Record picks up.
    /// </summary>
    public IMessagePublisher MessageBroker => Broker;

    public CharacterManager CharacterManager { get; }

    public ActiveDungeonModelFactory ActiveDungeonModelFactory { get; }

    public DateTime UtcNow { get; set; } = Start;

    /// <summary>Every message of this type published from now on.</summary>
    public List<T> Record<T>()
    {
        // The returned list is live and grows as messages arrive, so Record has to be called
        // before the action under test.
        var seen = new List<T>();
        Broker.Receive<T>().Subscribe(seen.Add);
        return seen;
    }
}

/// <summary>
/// A small balance for building dungeons: chunks of known lengths and obstacles, idle rules for the
/// "Cave" theme, tower rules, monsters, bosses, random obstacles and crafting resources.
/// </summary>
internal static class DungeonFixture
{
    /// <summary>
    /// Rules, random obstacles and designed dungeons are matched by this id; a different spelling
    /// in one of them would leave that theme without entries.
    /// </summary>
    public const string Cave = "Cave";

    /// <summary>
    /// Rows count from 0 and columns from 1: (3, 2, "R") puts R on the fourth row, second tile. An
    /// obstacle whose row is not below the row count is dropped without an error, and of two on the
    /// same tile the later one wins.
    /// </summary>
    public static MapChunk Chunk(string name, int rows, params (int Row, int Column, string Obstacle)[] obstacles)
    {
        var chunk = new MapChunk { Name = name };
        for (int r = 0; r < rows; r++)
        {
            var row = new MapRowData { Row = r };
            foreach ((_, int column, string obstacle) in obstacles.Where(o => o.Row == r))
            {
                switch (column)
                {
                    case 1: row.Tile1_Obstacle = obstacle; break;
                    case 2: row.Tile2_Obstacle = obstacle; break;
                    case 3: row.Tile3_Obstacle = obstacle; break;
                    case 4: row.Tile4_Obstacle = obstacle; break;
                    // Takes column 5, and also any number outside 1 to 4.
                    default: row.Tile5_Obstacle = obstacle; break;
                }
            }
            // Rows without obstacles are added as well, because the number of rows is the chunk's
            // length: three times body10 makes a floor of 30 rows.
            chunk.MapRows.Add(row);
        }
        return chunk;
    }

    /// <summary>
    /// The list and its chunks are new on each call, so a test may change them freely. Obstacle
    /// names are either obstacle ids, such as M1, or ids of random obstacle definitions, such as R.
    /// The chunk named empty covers a length of zero.
    /// </summary>
    public static List<MapChunk> Chunks() =>
    [
        Chunk("start", 2),
        Chunk("body10", 10, (0, 1, "M1"), (3, 2, "R")),
        Chunk("body7", 7, (1, 3, "M3")),
        Chunk("end5", 5),
        Chunk("end40", 40),
        Chunk("boss", 3, (1, 3, "B1")),
        Chunk("bossB", 3, (1, 3, "B2")),
        Chunk("empty", 0),
    ];

    /// <summary>
    /// The ruleset, detail and chunk ids must exist in Definitions and Chunks. Bosses and details
    /// have two entries each, so a seed has something to choose between.
    /// </summary>
    public static RandomDungeonDefinitionRule IdleRule(string id = "idle", int min = 1, int max = 3, int minRows = 30, string[]? end = null) => new()
    {
        ID = id,
        DungeonGameModeType = DungeonGameModeType.Idle,
        DungeonRulesetID = "rules",
        ThemeID = Cave,
        MinFloors = min,
        MaxFloors = max,
        MinFloorRowLength = minRows,
        StartChunk = "start",
        StartingCharacterRows = [0, 0, 1, 1, 2],
        IdleChunks = ["body10", "body7"],
        IdleEndChunks = end ?? ["end5"],
        BossChunks = ["boss", "bossB"],
        DungeonDetails = ["det1", "det2"],
        LightColorMain = "#FFFFFF",
        LightColorRim = "#AAAAAA",
        ShadowColor = "#000000",
        SBGradient1 = "#111111",
        SBGradient2 = "#222222",
        SBGradient3 = "#333333",
        FogColor = "#444444",
    };

    /// <summary>
    /// Minimum and maximum are both one floor and the lists hold at most one entry, so the seed has
    /// no alternatives to pick from. The mode is part of the id, which keeps the three default
    /// tower rules apart.
    /// </summary>
    public static RandomDungeonDefinitionRule TowerRule(DungeonGameModeType mode, string theme = "Tower") => new()
    {
        ID = "tower-" + mode,
        DungeonGameModeType = mode,
        DungeonRulesetID = "towerRules",
        ThemeID = theme,
        MinFloors = 1,
        MaxFloors = 1,
        MinFloorRowLength = 12,
        StartChunk = "start",
        StartingCharacterRows = [0],
        IdleChunks = ["body7"],
        IdleEndChunks = [],
        BossChunks = ["boss"],
        DungeonDetails = ["det1"],
        FogColor = "#555555",
    };

    /// <summary>
    /// Passing any rule replaces all four defaults, so a test that also needs towers must pass
    /// those rules itself. The designed lists start empty but not null, because WithDesigned adds
    /// to them.
    /// </summary>
    public static GameDefinitionData Definitions(params RandomDungeonDefinitionRule[] rules) => new()
    {
        RandomDungeonDefinitionRules = rules.Length > 0
            ? [.. rules]
            : [IdleRule(), TowerRule(DungeonGameModeType.Tower), TowerRule(DungeonGameModeType.TowerLair), TowerRule(DungeonGameModeType.TowerBoss)],
        DungeonDefinitionDetails = [new() { ID = "det1", NameLocKey = "ID_DET1" }, new() { ID = "det2", NameLocKey = "ID_DET2" }],
        DungeonRuleSets = [new() { ID = "rules" }, new() { ID = "towerRules", IsTimedMode = true }],
        ObstacleDefinitions =
        [
            Monster("M1", ["t1", "t2"]),
            Monster("M2", ["t2"], "c1"),
            Monster("M3", ["t3"], "c2"),
            new() { ObstacleID = "B1", Type = ObstacleType.Boss, ObstacleNameData = "N1", ObstacleTags = ["bossTag"] },
            new() { ObstacleID = "B2", Type = ObstacleType.Boss, ObstacleNameData = "N1" },
            new() { ObstacleID = "Rock", Type = ObstacleType.Normal, RewardDatas = [new RewardData { RewardId = "c1", Amount = 1 }] },
        ],
        RandomObstacleDefinitions =
        [
            new()
            {
                // Which obstacles can stand in depends on the theme: in the cave R becomes B1 or
                // M2, while M3 is listed for another theme only. Once has two cave entries, so
                // choosing from it means picking an entry and then an obstacle inside it.
                ID = "R",
                RollOnce = false,
                ThemeData = [new() { ThemeID = Cave, ObstacleIDs = ["B1", "M2"], Weight = 1 }, new() { ThemeID = "Other", ObstacleIDs = ["M3"] }],
            },
            new()
            {
                ID = "Once",
                RollOnce = true,
                ThemeData = [new() { ThemeID = Cave, ObstacleIDs = ["M1", "M2", "M3"], Weight = 5 }, new() { ThemeID = Cave, ObstacleIDs = ["Rock"], Weight = 1 }],
            },
        ],
        ObstacleTagDatas =
        [
            new() { ID = "t1", PluralLocKey = "ID_BATS", AppearsInEnemiesList = true },
            new() { ID = "t2", PluralLocKey = "ID_GHOSTS", AppearsInEnemiesList = false },
            new() { ID = "t3", PluralLocKey = "ID_SPIDERS", AppearsInEnemiesList = true },
        ],
        ObstacleNameDatas = [new() { ID = "N1", LocKey = "ID_KING", ColorString = "#FF0000" }],
        CraftingResources = [new() { Id = "c1" }, new() { Id = "c2" }],
        DesignedDungeonDefinitions = [],
        DungeonFloorDefinitions = [],
    };

    /// <summary>
    /// Without a resource the reward list is empty, not null. A resource id should be one of the
    /// CraftingResources above, as c1 and c2 are.
    /// </summary>
    public static ObstacleData Monster(string id, string[] tags, string? resource = null) => new()
    {
        ObstacleID = id,
        Type = ObstacleType.Monster,
        ObstacleTags = tags,
        RewardDatas = resource is null ? [] : [new RewardData { RewardId = resource, Amount = 1 }],
    };

    public static DungeonBalance Balance(GameDefinitionData? definitions = null, List<MapChunk>? chunks = null) =>
        new(definitions ?? Definitions(), chunks ?? Chunks());

    /// <summary>A designed dungeon of these floors, each floor a list of chunk ids; a floor of just "boss" is a boss floor.</summary>
    public static GameDefinitionData WithDesigned(this GameDefinitionData definitions, string id, DungeonGameModeType mode, params string[][] floors)
    {
        // Changes the definitions passed in and returns the same object, so calls can be chained.
        // Dungeons are appended, so their index follows the order of the calls.
        definitions.DesignedDungeonDefinitions!.Add(new() { ID = id, Theme = Cave, DungeonDetailsID = "det1", DungeonRulesetID = "rules", DungeonGameModeType = mode });
        for (int i = 0; i < floors.Length; i++)
        {
            // The pattern matches a floor with exactly one chunk; a floor that lists a boss chunk
            // beside others counts as idle.
            bool boss = floors[i] is ["boss"] or ["bossB"];
            // Floor ids start at 1 and only the final floor is marked as last. Floors ["body10"],
            // ["boss"] become floor 1, idle, and floor 2, boss and last.
            definitions.DungeonFloorDefinitions!.Add(new()
            {
                DungeonID = id,
                FloorID = i + 1,
                MapType = boss ? MapType.Boss : MapType.Idle,
                StartChunk = "start",
                StartingCharacterRows = [0],
                ChunkIDs = floors[i],
                DungeonLastLevel = i == floors.Length - 1,
            });
        }
        return definitions;
    }

    /// <summary>Moves a designed dungeon to another theme.</summary>
    public static GameDefinitionData WithTheme(this GameDefinitionData definitions, string id, string theme)
    {
        // Throws when the id is absent, so the dungeon has to be added with WithDesigned first.
        definitions.DesignedDungeonDefinitions!.First(d => d.ID == id).Theme = theme;
        return definitions;
    }

    /// <summary>
    /// Starts without a save. Tests that restore one build the manager themselves and call the Init
    /// overload that takes the save data.
    /// </summary>
    public static DungeonsManager Manager(FakeDungeonServices services, DungeonBalance? balance = null)
    {
        var manager = new DungeonsManager(services);
        manager.Init(balance ?? Balance());
        return manager;
    }

    /// <summary>Five heroes with these weapon and armour levels and a gauntlet whose effect adds <paramref name="extraTeamPower"/> to each one's team power only.</summary>
    public static void FillParty(this FakeDungeonServices services, double weapon, double armor, double extraTeamPower = 0)
    {
        // With multiplier and weight both 1, the extra power is not scaled on its way into team
        // power.
        var gauntletEffect = new EquipmentEffectDefinitionData { ID = "grip", EffectType = EquipmentEffectType.DefenseAgainstEnemyType, Multiplier = 1, TeamPowerEffectWeight = 1 };
        for (int i = 0; i < 5; i++)
        {
            // Zero or a negative amount means no gauntlet at all, not one with an empty effect.
            EquipmentModel[] more = extraTeamPower > 0
                ? [EconomyFixture.Item(EquipmentSlotType.Gauntlet, "gauntlet", new EquipmentEffectModel(gauntletEffect, extraTeamPower))]
                : [];
            // Adds to the list the character manager hands out. A second call would append five
            // more heroes with the same ids instead of replacing the first five.
            services.CharacterManager.GetCharacters().Add(EconomyFixture.Hero("h" + i, weapon, armor, more));
        }
    }
}

/// <summary>Writes a save to a real file in a fresh folder and loads it back as the game does.</summary>
internal static class SaveFileTrip
{
    private const string User = "0123456789abcdef0123456789abcdef";

    public static CombinedSaveData Through(CombinedSaveData save)
    {
        // The folder exists only until this method returns, so the loaded data must not depend on
        // the file afterwards.
        using var folder = new Tavrin.Tests.Data.Save.TempFolder();
        var service = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);
        service.SaveStorage(User, save);
        // Loads for the same user and save name that were written, with the migrations manager in
        // the path. If nothing could be loaded, the null goes on to the caller.
        return CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), null).SaveData!;
    }
}
