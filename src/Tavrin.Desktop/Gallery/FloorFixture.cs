/*
 * Puts one themed dungeon floor on screen for the gallery, in two stages. `Build` registers the
 * art, loads the balance into the shared `TavrinStorage` instance, builds the camera and an empty
 * floor, and hands both to a `FloorTicker`. The ticker's `Start` then reads that storage to make
 * the dungeon and hero models, loads the tiles and asks for the camera move; after that each
 * `Update` steps the board. The balance must therefore be loaded before `Dungeon` or `Start` runs,
 * and `Setup` must be called before `Start`.
 */
using Engine;
using Tavrin.Data.Constants;
using static Tavrin.Data.Constants.StaticConstants;
using Tavrin.Art;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Map;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// A screen-browser fixture: the first floor of a theme's designed dungeon from the shipped balance, the
/// five heroes' places on their starting rows (the heroes themselves are drawn by a later layer), the floor
/// loaded and shown as the floor loader does, and the camera's intro move.
/// </summary>
internal static class FloorFixture
{
    public static readonly string[] Themes = ["Caverns", "Desert", "Glacier"];

    /// <summary>The fixture's name in the browser: "floor-caverns" and so on.</summary>
    public static string Name(string theme) => "floor-" + DesignedDungeonId(theme)[..^2];

    public static string DefaultBalanceFolder => Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");

    /// <summary>Builds the scene; the floor loads on the first frame, once the camera has started.</summary>
    public static FloorTicker Build(string theme, string? balanceFolder = null)
    {
        ArtCatalogue.RegisterAll();
        LoadBalance(balanceFolder ?? DefaultBalanceFolder);
        DungeonCameraRig rig = DungeonScene.BuildCamera();
        DungeonSceneObjects floor = DungeonScene.BuildFloor(ArtCatalogue.ParticleIds);
        FloorTicker ticker = new GameObject("FloorTicker").AddComponent<FloorTicker>();
        ticker.Setup(theme, rig, floor);
        return ticker;
    }

    /// <summary>
    /// Replaces the definitions in the shared storage, so whatever reads `DefinitionData`
    /// afterwards sees this folder's balance. The folder must hold the definition JSON and a
    /// `MapChunks` subfolder; a missing one throws. Each chunk is keyed by its file name without
    /// the extension, so renaming a chunk file changes its key.
    /// </summary>
    public static void LoadBalance(string folder)
    {
        string document = File.ReadAllText(Path.Combine(folder, StaticConstants.GAME_DATA_DEFINITION_ASSET_NAME + ".json"));
        string[] files = Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json");
        // `Directory.GetFiles` promises no order; the ordinal sort hands the chunks over in the
        // same order on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            document,
            files.Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        TavrinStorage.Instance.UpdateDefinitions(definitions, chunks);
    }

    /// <summary>The theme's designed dungeon as the dungeons manager would offer it, with a fixed seed.</summary>
    public static AvailableDungeonModel Dungeon(string theme, int seed = 1, double powerLevel = 1)
    {
        // Null until a balance has been loaded, so `LoadBalance` has to come first. The `First`
        // lookups below throw when the balance lacks a matching record.
        GameDefinitionData d = TavrinStorage.Instance.DefinitionData!;
        string id = DesignedDungeonId(theme);
        DesignedDungeonDefinitionData designed = d.DesignedDungeonDefinitions!.First(x => x.ID == id);
        // Sorted by `FloorID` because `FloorTicker` takes `FloorModels[0]` as the floor to show.
        DungeonFloorDefinitionData[] floors = [.. d.DungeonFloorDefinitions!.Where(f => f.DungeonID == id).OrderBy(f => f.FloorID)];
        var definition = new DungeonDefinitionData(
            id,
            designed.Theme ?? theme,
            d.DungeonDefinitionDetails!.First(x => x.ID == designed.DungeonDetailsID),
            DungeonType.Designed,
            floors,
            designed.DungeonGameModeType,
            d.DungeonRuleSets!.First(x => x.ID == designed.DungeonRulesetID));
        // Each floor's row count comes from its chunk list; a floor with no list is counted as
        // having no chunks.
        var floorModels = floors.Select(f => new DungeonFloorModel(f, 0, TileManager.CountRowsInChunks(f.ChunkIDs ?? []))).ToList();
        return new AvailableDungeonModel(definition, 0, powerLevel, floorModels, new SeededRandomNumber(seed));
    }

    /// <summary>
    /// An unknown theme falls back to the Caverns dungeon. `Name` cuts the last two characters off
    /// the id, so "desert_0" gives "floor-desert"; a new id needs a two-character ending too.
    /// </summary>
    private static string DesignedDungeonId(string theme) => theme switch
    {
        "Desert" => "desert_0",
        "Glacier" => "glacier_0",
        _ => "caverns_0",
    };
}

/// <summary>Loads the fixture's floor once the camera has started, then steps the board as the dungeon tick would.</summary>
internal sealed class FloorTicker : Behaviour
{
    private readonly List<DungeonCharacterModel> runs = [];
    private readonly List<FloorCharacterModel> heroes = [];
    private string theme = "Caverns";
    private DungeonCameraRig? rig;
    private DungeonSceneObjects? floor;

    public TileManager? Tiles => floor?.Tiles;

    public DungeonCameraRig? Rig => rig;

    public void Setup(string floorTheme, DungeonCameraRig cameraRig, DungeonSceneObjects sceneObjects)
    {
        theme = floorTheme;
        rig = cameraRig;
        floor = sceneObjects;
    }

    protected override void Start()
    {
        AvailableDungeonModel dungeon = FloorFixture.Dungeon(theme);
        DungeonFloorModel first = dungeon.FloorModels[0];
        // A constant start time instead of the clock keeps this input the same on every run.
        var active = new ActiveFloorModel(first, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        GameDefinitionData d = TavrinStorage.Instance.DefinitionData!;
        // Pairs definition `i` with starting position `i` and stops at the shorter list: five
        // positions and three definitions give three heroes.
        for (int i = 0; i < active.CharacterPositions.Count && i < d.CharacterDefinitions!.Count; i++)
        {
            CharacterData hero = d.CharacterDefinitions[i];
            CharacterAbilityData ability = d.CharacterAbilityDefinitions!.First(a => a.ID == hero.SpecialAbilityType);
            var run = new DungeonCharacterModel(new CharacterModel(hero, ability, 1, []), i, dungeon.DungeonGameModeType);
            runs.Add(run);
            var floorHero = new FloorCharacterModel(run);
            floorHero.CurrentRow.Value = active.CharacterPositions[i];
            heroes.Add(floorHero);
        }

        TileManager tiles = floor!.Tiles;
        tiles.Init();
        // The squad keeps a reference to this same list and reads the rows live, so a later change
        // to a hero's row shows in its lowest and highest row.
        tiles.Squad = new StandingSquad(heroes);
        tiles.LoadMapFromData(dungeon, active, first.FloorDefinition, 0);
        tiles.LoadTileAndObstacleWorldObjects();
        tiles.AlignTileContainerToCharacters();
        rig!.Cameras.MoveCameraEvent(CameraEvents.Start);
    }

    protected override void Update() => floor?.Tiles.ActiveUpdate(Time.DeltaTime);

    /// <summary>
    /// Releases the floor heroes before the run models they were built on, the reverse of the order
    /// in `Start`.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (FloorCharacterModel hero in heroes)
        {
            hero.Dispose();
        }

        foreach (DungeonCharacterModel run in runs)
        {
            run.Dispose();
        }
    }

    /// <summary>Heroes that stand where they are put.</summary>
    private sealed class StandingSquad(List<FloorCharacterModel> heroes) : IDungeonSquad
    {
        public IReadOnlyList<FloorCharacterModel> FloorHeroes => heroes;

        public bool IsFirstHeroPausedByTutorial => false;

        /// <summary>
        /// Heroes on rows 2, 4 and 3 give 2. An empty squad gives 0, so the `int.MaxValue` seed
        /// never reaches the caller.
        /// </summary>
        public int GetLowestRowValue()
        {
            int lowest = int.MaxValue;
            for (int i = 0; i < heroes.Count; i++)
            {
                lowest = Math.Min(lowest, heroes[i].CurrentRow.Value);
            }

            return heroes.Count == 0 ? 0 : lowest;
        }

        public int GetMaxRowValue()
        {
            int highest = int.MinValue;
            for (int i = 0; i < heroes.Count; i++)
            {
                highest = Math.Max(highest, heroes[i].CurrentRow.Value);
            }

            return heroes.Count == 0 ? 0 : highest;
        }
    }
}
