/*
 * Prepares a board of chosen size and obstacle count, with the costly loading step kept apart from
 * the setup. The constructor starts the host, registers the art, reads the balance files from the
 * output folder, adds the generated chunk, and builds the camera, scene and five hero models. Load
 * then creates the map and its world objects, after which BoardDriver steps the tile manager on
 * each host frame. Dispose releases the models and registered art before the host.
 */
using Engine;
using Engine.Testing;
using Tavrin.Art;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon;

/// <summary>
/// A headless dungeon scene on the shipped balance and art, with one extra chunk of plain rows holding a given
/// number of obstacles, the heroes' places standing still, and a driver stepping the board every frame.
/// </summary>
internal sealed class LoadedFloor : IDisposable
{
    public const string ChunkName = "bench_rows";

    // rocks, a monster that bobs, a crate and a barrel, in turn
    private static readonly string[] Kinds = ["rock", "cave_goblin", "rock", "crate", "barrel"];

    private readonly List<DungeonCharacterModel> runs = [];
    private readonly List<FloorCharacterModel> heroes = [];
    private readonly AvailableDungeonModel dungeon;
    private readonly DungeonFloorDefinitionData floor;

    public LoadedFloor(int rows, int obstacles, int heroRow)
    {
        Host = HeadlessHost.Create();
        ArtCatalogue.RegisterAll();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
        string[] files = Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json");
        // The file system promises no order, so an ordinal sort keeps the chunk list the same on
        // each machine.
        Array.Sort(files, StringComparer.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            File.ReadAllText(Path.Combine(folder, "GameDataDefinition.json")),
            files.Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        // The floor below refers to this chunk by name, so it has to join the list before the
        // definitions are stored.
        chunks.Add(Chunk(rows, obstacles));
        TavrinStorage.Instance.UpdateDefinitions(definitions, chunks);

        floor = new DungeonFloorDefinitionData
        {
            DungeonID = "bench",
            FloorID = 1,
            MapType = MapType.Boss,
            ChunkIDs = [ChunkName],
            StartingCharacterRows = [heroRow, heroRow, heroRow, heroRow, heroRow],
            FogColor = "#22170F",
        };
        var definition = new DungeonDefinitionData("bench", "Caverns", new DungeonDetailsData(), DungeonType.Designed, [floor], DungeonGameModeType.Idle, new DungeonRuleSetDefinitionData());
        dungeon = new AvailableDungeonModel(definition, 0, 1, [new DungeonFloorModel(floor, 0, rows)], new SeededRandomNumber(1));

        Rig = DungeonScene.BuildCamera();
        Scene = DungeonScene.BuildFloor(ArtCatalogue.ParticleIds);
        foreach (string id in ArtCatalogue.ParticleIds)
        {
            Scene.Pools.Prewarm(id, 2);
        }

        foreach (CharacterData hero in definitions.CharacterDefinitions!.Take(5))
        {
            CharacterAbilityData ability = definitions.CharacterAbilityDefinitions!.First(a => a.ID == hero.SpecialAbilityType);
            // The number of runs so far serves as the hero's index, 0 to 4, so the run must be
            // added to the list after this line.
            var run = new DungeonCharacterModel(new CharacterModel(hero, ability, 1, []), runs.Count, DungeonGameModeType.Idle);
            runs.Add(run);
            var floorHero = new FloorCharacterModel(run);
            floorHero.CurrentRow.Value = heroRow;
            heroes.Add(floorHero);
        }

        Tiles.Init();
        Tiles.Squad = new Standing(heroes);
        // The driver's Update uses Tiles without a null check, so the property is set before any
        // frame runs.
        Scene.Tiles.GameObject.AddComponent<BoardDriver>().Tiles = Tiles;
        // Runs a frame on the still empty board, so that start-up work does not fall into Load.
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public DungeonCameraRig Rig { get; }

    public DungeonSceneObjects Scene { get; }

    public TileManager Tiles => Scene.Tiles;

    /// <summary>Builds the floor and its scene objects, as the floor loader and the visuals step do.</summary>
    public void Load()
    {
        // The order matters: the map models come first, then the world objects made from them,
        // then the container's alignment to the heroes' row.
        Tiles.LoadMapFromData(dungeon, new ActiveFloorModel(dungeon.FloorModels[0], new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), floor, 0);
        Tiles.LoadTileAndObstacleWorldObjects();
        Tiles.AlignTileContainerToCharacters();
    }

    public void Dispose()
    {
        foreach (FloorCharacterModel hero in heroes)
        {
            hero.Dispose();
        }

        foreach (DungeonCharacterModel run in runs)
        {
            run.Dispose();
        }

        // The art was registered by path outside this object, so it is removed here rather than
        // left behind for the next test.
        foreach (string path in ArtCatalogue.Paths)
        {
            Resources.Unregister(path);
        }

        Host.Dispose();
    }

    private static MapChunk Chunk(int rows, int obstacles)
    {
        var chunk = new MapChunk { Name = ChunkName };
        for (int r = 0; r < rows; r++)
        {
            // Cells are numbered row by row, five to a row, and filled until the count runs out.
            // With 7 obstacles, row 0 is full and row 1 has columns 0 and 1; cell 6 gives 6 % 5 =
            // 1, a cave_goblin. As there are also five kinds, each column repeats one kind. A
            // count above rows * 5 is cut to what fits.
            string? Cell(int column) => (r * 5) + column >= obstacles ? "" : Kinds[((r * 5) + column) % Kinds.Length];
            chunk.AddRow(r, Cell);
        }

        return chunk;
    }

    /// <summary>Steps the board every frame, as the dungeon tick does.</summary>
    private sealed class BoardDriver : Behaviour
    {
        public TileManager? Tiles { get; set; }

        protected override void Update() => Tiles!.ActiveUpdate(Time.DeltaTime);
    }

    /// <summary>
    /// The heroes share one row and do not move, so the first one answers for both the lowest and
    /// the highest row.
    /// </summary>
    private sealed class Standing(List<FloorCharacterModel> heroes) : IDungeonSquad
    {
        public IReadOnlyList<FloorCharacterModel> FloorHeroes => heroes;

        public bool IsFirstHeroPausedByTutorial => false;

        public int GetLowestRowValue() => heroes[0].CurrentRow.Value;

        public int GetMaxRowValue() => heroes[0].CurrentRow.Value;
    }
}
