/*
 * Builds a small board for tile-map tests, which supply their own tiles, obstacles and chunks. The
 * constructor wires up a TileManager and hands the definition and chunk lists to the store; a test
 * then fills them, registers templates, calls Load and advances time with Step or
 * RunToStreamingFrame. The static helpers build definitions and dungeons with short defaults.
 * TestSquad and RecordingRewards take the place of the party and the reward service; the
 * constructor does not attach Squad to the manager, so a test that needs heroes must do that
 * itself.
 */
using Engine;
using Engine.Testing;
using Ferrovane.GrantRewards;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Tests.Data.Models;

namespace Tavrin.Tests.Dungeon.Map;

/// <summary>
/// A headless dungeon scene with a tile manager, small definitions put in the store, and test templates
/// registered as resources; everything is undone on dispose.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public const string Theme = "Caverns";

    /// <summary>
    /// Remembers each path given to Resources, so that Dispose can remove exactly those.
    /// </summary>
    private readonly List<string> registered = [];

    public BoardFixture()
    {
        Host = HeadlessHost.Create();
        var root = new GameObject("Board");
        Container = new GameObject("TileContainer").Transform;
        Container.SetParent(root.Transform, worldPositionStays: false);
        Assets = root.AddComponent<GameAssetsManager>();
        Manager = root.AddComponent<TileManager>();
        // The container and assets are assigned before Init, so that Init runs on a fully wired
        // manager.
        Manager.TileContainer = Container;
        Manager.Assets = Assets;
        Manager.Init();
        // Starts with a single tile type whose two templates match the default count of
        // TileTemplates. The obstacle lists start empty for the test to fill.
        Definitions = new GameDefinitionData
        {
            TileDefinitions = [Tile("floor", 2)],
            ObstacleDefinitions = [],
            RandomObstacleDefinitions = [],
        };
        Chunks = [];
        TavrinStorage.Instance.UpdateDefinitions(Definitions, Chunks);
    }

    public HeadlessHost Host { get; }

    public TileManager Manager { get; }

    public GameAssetsManager Assets { get; }

    public Transform Container { get; }

    public GameDefinitionData Definitions { get; }

    public List<MapChunk> Chunks { get; }

    public TestSquad Squad { get; } = new();

    /// <summary>
    /// Template names are the ID plus a counter from zero: Tile("floor", 2) lists floor_0 and
    /// floor_1. A count of zero gives a theme with no templates.
    /// </summary>
    public static TileData Tile(string id, int templates, string theme = Theme) => new()
    {
        TileID = id,
        ThemeData = [new ThemeTemplateData { ThemeID = theme, Templates = [.. Enumerable.Range(0, templates).Select(i => $"{id}_{i}")] }],
    };

    /// <summary>
    /// The default theme here is the shared one, not Theme as for tiles, so templates for these
    /// obstacles belong under a different theme unless one is passed.
    /// </summary>
    public static ObstacleData Obstacle(string id, ObstacleType type = ObstacleType.Normal, string footprint = "P", bool rollOnce = false, int templates = 2, string theme = COMMON_SHARED_THEME_ID) => new()
    {
        ObstacleID = id,
        Type = type,
        FootPrint = footprint,
        RollOnce = rollOnce,
        MaxHealth = 10,
        ObjectBaseLevel = 1,
        ThemeData = [new ThemeTemplateData { ThemeID = theme, Templates = [.. Enumerable.Range(0, templates).Select(i => $"{id}_{i}")] }],
    };

    /// <summary>
    /// Each pair becomes one weighted choice under the fixture's theme: (["rock"], 3) and
    /// (["crate"], 1) give two lists with weights 3 and 1.
    /// </summary>
    public static RandomObstacleData Random(string id, bool rollOnce, params (string[] Ids, int Weight)[] lists) => new()
    {
        ID = id,
        RollOnce = rollOnce,
        ThemeData = [.. lists.Select(l => new ThemeObstacleData { ThemeID = Theme, ObstacleIDs = l.Ids, Weight = l.Weight })],
    };

    /// <summary>A chunk of <paramref name="rows"/> rows of "floor" tiles; obstacles by (row, column).</summary>
    public MapChunk Chunk(string name, int rows, params (int Row, int Column, string Id)[] obstacles)
    {
        var chunk = new MapChunk { Name = name };
        for (int r = 0; r < rows; r++)
        {
            var row = new MapRowData { Row = r, Tile1_Type = "floor", Tile2_Type = "floor", Tile3_Type = "floor", Tile4_Type = "floor", Tile5_Type = "floor" };
            // An obstacle whose row lies outside 0 to rows - 1 matches no pass and is silently
            // dropped. If two share a cell, the later one wins.
            foreach ((int Row, int Column, string Id) o in obstacles.Where(o => o.Row == r))
            {
                switch (o.Column)
                {
                    case 0: row.Tile1_Obstacle = o.Id; break;
                    case 1: row.Tile2_Obstacle = o.Id; break;
                    case 2: row.Tile3_Obstacle = o.Id; break;
                    case 3: row.Tile4_Obstacle = o.Id; break;
                    // Column 4 lands here, but so does any other number: a mistyped 7 fills the
                    // fifth tile instead of failing.
                    default: row.Tile5_Obstacle = o.Id; break;
                }
            }

            chunk.MapRows.Add(row);
        }

        // The list and the caller get the same chunk object, so a test can still adjust its rows
        // afterwards.
        Chunks.Add(chunk);
        return chunk;
    }

    /// <summary>
    /// Places five heroes on row 0. The start chunk may be null, and the remaining chunks keep the
    /// order in which they are passed.
    /// </summary>
    public static DungeonFloorDefinitionData FloorDef(int floorId, MapType mapType, string? startChunk, params string[] chunks) => new()
    {
        DungeonID = "test_dungeon",
        FloorID = floorId,
        MapType = mapType,
        StartChunk = startChunk,
        ChunkIDs = chunks,
        StartingCharacterRows = [0, 0, 0, 0, 0],
    };

    /// <summary>
    /// The generator is built from the given seed, so two dungeons made with equal arguments begin
    /// with the same draws.
    /// </summary>
    public static AvailableDungeonModel Dungeon(DungeonGameModeType mode, int seed, params DungeonFloorDefinitionData[] floors)
    {
        var definition = new DungeonDefinitionData("test_dungeon", Theme, new DungeonDetailsData(), DungeonType.Designed, floors, mode, new DungeonRuleSetDefinitionData());
        var floorModels = floors.Select(f => new DungeonFloorModel(f, 0, 0)).ToList();
        return new AvailableDungeonModel(definition, 0, 1, floorModels, new SeededRandomNumber(seed));
    }

    /// <summary>
    /// Throws when no floor has the ID. The start time is a fixed moment, which keeps results
    /// independent of the clock.
    /// </summary>
    public static ActiveFloorModel Floor(AvailableDungeonModel dungeon, int floorId = 1) =>
        new(dungeon.FloorModels.First(f => f.FloorID == floorId), ModelFixture.Noon);

    /// <summary>Loads floor 1 of a fresh dungeon of the mode and returns its floor model.</summary>
    public ActiveFloorModel Load(DungeonGameModeType mode, DungeonFloorDefinitionData floor, int seed = 7)
    {
        // A new dungeon is made on each call, so its generator starts again from the seed and
        // earlier loads do not shift the draws.
        AvailableDungeonModel dungeon = Dungeon(mode, seed, floor);
        // Looks the model up by the definition's own ID, so a floor numbered other than 1 loads as
        // well.
        ActiveFloorModel active = Floor(dungeon, floor.FloorID);
        Manager.LoadMapFromData(dungeon, active, floor, 0);
        return active;
    }

    /// <summary>Registers a template that builds an empty object (with a tile object when asked) under the path.</summary>
    public void Template(string path, bool tileObject = false)
    {
        // Takes the part after the last slash: "Tiles/Caverns/floor_0" gives "floor_0". Without a
        // slash the search returns -1, so the name starts at 0 and is the whole path.
        string name = path[(path.LastIndexOf('/') + 1)..];
        Resources.Register(path, new Prefab(name, () =>
        {
            // Created inside the factory, so each build yields a separate object instead of
            // sharing one.
            var go = new GameObject(name);
            if (tileObject)
            {
                go.AddComponent<TileObject>();
            }

            return go;
        }));
        registered.Add(path);
    }

    /// <summary>
    /// The count should cover the templates listed by the "floor" tile, or the manager may pick a
    /// path that was not registered.
    /// </summary>
    public void TileTemplates(int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            Template($"Tiles/{Theme}/floor_{i}");
        }
    }

    /// <summary>Runs frames, stepping the tile manager as the dungeon tick would, until the frame count is a multiple of 60.</summary>
    public void RunToStreamingFrame()
    {
        // Steps before testing, so it moves on at least one frame: from frame 59 it stops at 60,
        // but from 60 it runs on to 120.
        do
        {
            Step();
        }
        while (Time.FrameCount % 60 != 0);
    }

    /// <summary>
    /// Nothing in this scene drives the manager, so it is stepped by hand after the host's frame
    /// and sees the new frame count. Calling Host.RunFrames directly advances time without stepping
    /// the board.
    /// </summary>
    public void Step()
    {
        Host.RunFrames(1);
        Manager.ActiveUpdate(HeadlessHost.FixedDelta);
    }

    /// <summary>Advances a copy of the dungeon generator by n draws and returns its state.</summary>
    public static string Advanced(AvailableDungeonModel dungeon, int draws)
    {
        // Rebuilt from the saved state, so drawing from the copy leaves the dungeon's own
        // generator where it was.
        var copy = new SeededRandomNumber(dungeon.SeededRandomNumber.Save());
        for (int i = 0; i < draws; i++)
        {
            // The drawn value is thrown away; what counts is the step in state. The result matches
            // the real generator as long as its draws move the state as this one does.
            copy.Range(0, 2);
        }

        return copy.Save();
    }

    public void Dispose()
    {
        foreach (string path in registered)
        {
            Resources.Unregister(path);
        }

        Squad.Dispose();
        Host.Dispose();
    }
}

/// <summary>Heroes standing on given rows, one per column.</summary>
internal sealed class TestSquad : IDungeonSquad, IDisposable
{
    private readonly List<FloorCharacterModel> heroes = [];
    private readonly List<DungeonCharacterModel> runs = [];

    public IReadOnlyList<FloorCharacterModel> FloorHeroes => heroes;

    public bool IsFirstHeroPausedByTutorial { get; set; }

    /// <summary>
    /// Adds heroes as needed but does not remove any. After Stand(0, 0, 0), Stand(3, 4) moves the
    /// first two and leaves the third on row 0, where it still sets the lowest row.
    /// </summary>
    public void Stand(params int[] rows)
    {
        while (heroes.Count < rows.Length)
        {
            // The current count gives both the name and the index, so heroes are hero0, hero1 and
            // so on, in column order.
            var run = new DungeonCharacterModel(ModelFixture.Hero("hero" + heroes.Count), heroes.Count, DungeonGameModeType.Idle);
            runs.Add(run);
            heroes.Add(new FloorCharacterModel(run));
        }

        for (int i = 0; i < rows.Length; i++)
        {
            heroes[i].CurrentRow.Value = rows[i];
        }
    }

    /// <summary>
    /// Throws while there are no heroes, so call Stand first; the same goes for the highest row.
    /// </summary>
    public int GetLowestRowValue() => heroes.Min(h => h.CurrentRow.Value);

    public int GetMaxRowValue() => heroes.Max(h => h.CurrentRow.Value);

    public void Dispose()
    {
        // The floor models were built on the runs, so they are released first.
        foreach (FloorCharacterModel hero in heroes)
        {
            hero.Dispose();
        }

        foreach (DungeonCharacterModel run in runs)
        {
            run.Dispose();
        }
    }
}

/// <summary>Records every grant.</summary>
internal sealed class RecordingRewards : IGrantRewardService
{
    /// <summary>
    /// Holds one entry per GrantRewards call, in call order. Single grants through GrantReward are
    /// not recorded.
    /// </summary>
    public List<(IReadOnlyList<RewardData> Rewards, IReadOnlyList<IRewardContext> Contexts)> Grants { get; } = [];

    public void RegisterRewardableEntities(IGrantRewardHandler handler, IEnumerable<IRewardable> rewardables)
    {
    }

    public void UnRegisterAllRewardableEntitiesByHandler(IGrantRewardHandler handler)
    {
    }

    public RewardHistoryModel? PredictReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null) => null;

    public RewardHistoryModel? GrantReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null) => null;

    public IReadOnlyList<RewardHistoryModel?>? GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts = null)
    {
        // Null arguments are stored as empty lists, so tests can count without null checks. Lists
        // that are passed in are kept as they are, not copied, so later changes by the caller show
        // up here.
        Grants.Add((rewards ?? [], contexts ?? []));
        return [];
    }

    public IRewardable? GetRewardableByID(string rewardId) => null;

    public void Dispose()
    {
    }
}
