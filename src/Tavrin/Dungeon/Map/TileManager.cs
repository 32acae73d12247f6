using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The floor in play: the five-column grid of tiles, the obstacles on it and the scene objects that show
/// them. Builds a floor from its chunks or restores a saved one, streams chunks in ahead of the heroes,
/// drops rows behind them and answers the board's lookups. Rows run along the container's +x, columns
/// along its −z. The work is done by one small type for each job; this class is their common face.
/// </summary>
public sealed partial class TileManager : Behaviour
{
    public const int Columns = 5;

    /// <summary>Rows kept ahead of the foremost hero and behind the rearmost one.</summary>
    public const int RowsAroundHeroes = 14;

    public const string MissingTileObjectPath = "TileObjects/MissingTileObject";

    private readonly FloorModels floor;
    private readonly FloorGenerator generator;
    private readonly TileViews views;
    private readonly RowUnloader unloader;
    private readonly FloorChunks chunks;
    private readonly TileStreamer streamer;
    private readonly FloorLighting lighting;
    private readonly FloorLoader loader;
    private readonly TileAttacks attacks;
    private readonly BossAvailability bosses;

    public TileManager()
    {
        floor = new FloorModels();
        generator = new FloorGenerator(floor);
        views = new TileViews(this, floor);
        unloader = new RowUnloader(this, floor, views);
        chunks = new FloorChunks(floor, generator, unloader);
        streamer = new TileStreamer(this, floor, views, chunks);
        lighting = new FloorLighting(this, floor);
        loader = new FloorLoader(this, floor, generator, chunks, views, streamer, lighting);
        attacks = new TileAttacks(this, floor, views);
        bosses = new BossAvailability(this, floor);
    }

    /// <summary>The tile manager of the current host's dungeon scene, set by <see cref="Init"/>.</summary>
    public static TileManager? instance
    {
        get => HostServices.Current.Find<TileManager>();
        set => HostServices.Current.Set(value);
    }

    /// <summary>Row offset of the floor in the dungeon sequence; always 0.</summary>
    public int FloorStartingRow => floor.FloorStartingRow;

    /// <summary>The number of rows in the floor's chunk list.</summary>
    public int MAXRowsInFloorLoop => floor.MaxRowsInFloorLoop;

    public bool HasBossAvailableBeenTriggered
    {
        get => floor.HasBossAvailableBeenTriggered;
        set => floor.HasBossAvailableBeenTriggered = value;
    }

    /// <summary>Rows counted before the floor's first boss row.</summary>
    public int RowsToBossInTower => floor.RowsToBossInTower;

    public int AbilityUsedCount => floor.AbilityUsedCount;

    /// <summary>Parent of every tile and obstacle object.</summary>
    public Transform? TileContainer { get; set; }

    /// <summary>The hero squad, once the dungeon set-up has made it.</summary>
    public IDungeonSquad? Squad { get; set; }

    /// <summary>The game manager's map type, written at every floor load.</summary>
    public IDungeonGameState? GameState { get; set; }

    /// <summary>Where the rewards of passed obstacles go.</summary>
    public IGrantRewardService? RewardService { get; set; }

    /// <summary>Finds scene objects for templates; the scene's <see cref="GameAssetsManager"/> unless set.</summary>
    public GameAssetsManager? Assets { get; set; }

    /// <summary>The floor's tiles in load order. Whoever reads them may keep them, so the tiles loaded now are never made again as other rows.</summary>
    public IReadOnlyList<TileModel> Tiles
    {
        get
        {
            floor.MarkAllSeen();
            return floor.Tiles;
        }
    }

    /// <summary>Copies of the floor's tiles, for a record that stays as it is while the floor streams on and makes dropped tiles again.</summary>
    public List<TileModel> CopyTiles()
    {
        var copies = new List<TileModel>(floor.Tiles.Count);
        foreach (TileModel tile in floor.Tiles)
        {
            copies.Add(new TileModel(tile.BaseData, tile.ID, tile.RowID, tile.ColumnID, tile.SelectedTemplateName));
        }

        return copies;
    }

    public IReadOnlyList<ObstacleModel> Obstacles => floor.Obstacles;

    public IReadOnlyList<TileInfo> TileViews => views.Views;

    public IReadOnlyList<TileObject> TileObjects => views.Objects;

    public IReadOnlyDictionary<ObstacleModel, TileObject> TileObjectsByModel => views.ObjectsByModel;

    public double DungeonEnemyPowerOffset => floor.EnemyPowerOffset;

    public IReadOnlyDictionary<string, string> RollOnceObstacleSelections => generator.RollOnceObstacleSelections;

    public IReadOnlyDictionary<string, string> RollOnceObstacleTemplateSelections => generator.RollOnceObstacleTemplateSelections;

    public AvailableDungeonModel? AvailableDungeon => floor.AvailableDungeon;

    public ActiveFloorModel? ActiveFloor => floor.ActiveFloor;

    /// <summary>The floor's private copy of the dungeon's generator.</summary>
    public SeededRandomNumber? SeededDungeonRandom => generator.SeededDungeonRandom;

    public float CharactersLowestRowIndexTarget => streamer.CharactersLowestRowIndexTarget;

    public string? DungeonID => floor.DungeonID;

    public int FloorID => floor.FloorID;

    public MapType DungeonMapType => floor.MapType;

    public void Init()
    {
        Debug.Log("[TileManager] Started");
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Loads a floor on a cleared map: restores its saved tiles, or builds a fresh one from its chunks.</summary>
    public void LoadMapFromData(AvailableDungeonModel availableDungeonModel, ActiveFloorModel activeFloorModel, DungeonFloorDefinitionData dungeonFloorDefinitionData, double enemyPowerOffset) =>
        loader.LoadMapFromData(availableDungeonModel, activeFloorModel, dungeonFloorDefinitionData, enemyPowerOffset);

    /// <summary>The next floor of the dungeon, or none after its last floor.</summary>
    public LoadFloorRequest? GetNextLevelRequest(AvailableDungeonModel activeAvailableDungeonModel, bool advanceWithOfflineTime) =>
        loader.GetNextLevelRequest(activeAvailableDungeonModel, advanceWithOfflineTime);

    /// <summary>Destroys the map: objects, lists, caches and the routines still pending.</summary>
    public void ClearTiles() => loader.ClearTiles();

    public void LoadTileAndObstacleWorldObjects() => streamer.LoadVisualsInRange();

    public void LoadVisuals(List<TileModel> addedTiles, List<ObstacleModel> addedObstacles) => streamer.LoadVisualsInRange();

    /// <summary>Puts the container's x at minus the rearmost hero's row, so the heroes stand on the board.</summary>
    public void AlignTileContainerToCharacters() => streamer.AlignTileContainerToCharacters();

    public void ActiveUpdate(float dt) => streamer.ActiveUpdate(dt);

    public TileModel? GetTile(string tileId) => floor.GetTile(tileId);

    public TileModel? GetTile(int row, int column) => floor.GetTile(row, column);

    public static ObstacleModel? GetObstacle(TileModel tileModel) => tileModel?.Obstacle;

    /// <summary>Monsters and bosses fight back; heroes meet them with the weapon instead of the pickaxe.</summary>
    public static bool IsEnemy(ObstacleModel obstacleModel) => obstacleModel?.Type is ObstacleType.Monster or ObstacleType.Boss;

    /// <summary>The tile one row ahead in the column; none past five rows before the rearmost hero.</summary>
    public TileModel? GetTargetTile(int row, int column)
    {
        if (Squad is not null && Squad.GetLowestRowValue() + 5 < row + 1)
        {
            return null;
        }

        return GetTile(row + 1, column);
    }

    /// <summary>The tile views of a column after <paramref name="startIndex"/>, up to the limit.</summary>
    public List<TileInfo> GetTilesInFront(int index, int startIndex, int limit) => views.GetTilesInFront(index, startIndex, limit);

    public Transform? GetTileTransform(int row, int column) => views.GetTileTransform(row, column);

    public TileInfo? GetTileInfo(TileModel model) => views.GetTileInfo(model);

    public List<TileInfo?> GetTileInfos(List<TileModel> models) => views.GetTileInfos(models);

    public TileInfo? GetRootTileInfo(ObstacleModel obstacleModel) => views.GetRootTileInfo(obstacleModel);

    public void RemoveTileObject(TileObject tileObject) => views.Objects.Remove(tileObject);

    public void ResetAllTileSelections()
    {
        foreach (TileInfo view in views.Views)
        {
            view.SelectTile(false);
        }
    }

    public void SetAllObstaclesToPauseIdle(bool isPausedIdle)
    {
        foreach (ObstacleModel obstacle in floor.Obstacles)
        {
            obstacle.IsTutorialPaused = isPausedIdle;
        }
    }

    public void DisableHealthbarForBoss()
    {
        foreach (ObstacleModel obstacle in floor.Obstacles)
        {
            if (obstacle.Type == ObstacleType.Boss && views.ObjectsByModel.TryGetValue(obstacle, out TileObject? view))
            {
                view.ShowHealthbar = false;
            }
        }
    }

    public void IncrementAbilityTriggeredCount()
    {
        floor.AbilityUsedCount++;
        Debug.Log("Incrementing ability triggered in floor count " + floor.AbilityUsedCount);
    }

    public TileModel CreateTileModel(int row, int column, TileData tileData, string themeID) => generator.CreateTileModel(row, column, tileData, themeID);

    public ObstacleModel? CreateObstacleFromMapRowData(int row, int column, string? tileObstacle, string themeID) =>
        generator.CreateObstacleFromMapRowData(row, column, tileObstacle, themeID);

    /// <summary>
    /// A weighted pick among the random obstacle's lists for the theme: the first list whose running weight sum
    /// is above the draw, so each list wins exactly its weight's share of the draws.
    /// </summary>
    public ThemeObstacleData? GetRandomObstacleList(RandomObstacleData randomObstacleData, string themeID) =>
        generator.GetRandomObstacleList(randomObstacleData, themeID);

    public string? GetRollOnceObstacle(string key, RandomObstacleData randomObstacleData, string theme) =>
        generator.GetRollOnceObstacle(key, randomObstacleData, theme);

    public ObstacleModel? CreateObstacleModel(int row, int column, ObstacleData obstacleData, string themeID) =>
        generator.CreateObstacleModel(row, column, obstacleData, themeID);

    public string GetRollOnceObstacleTemplate(string key, string[] options) => generator.GetRollOnceObstacleTemplate(key, options);

    /// <summary>
    /// The covered cells of a footprint text, rows split on ':' with the last text row as row 0. 'P' marks the
    /// anchor (the last one met wins), 'O' an uncovered cell; every other character a covered one.
    /// </summary>
    public static List<TileFootPrintOffset> ParseFootPrint(string footprint) => AbilityFootprint.ParseFootPrint(footprint);

    /// <summary>The loaded tile under each footprint offset from the coordinate, or null where none is loaded.</summary>
    public List<TileModel?> GetTilesInFootPrintMinusRegistration(TileCoordinate coordinate, string footprint) =>
        floor.GetTilesInFootPrintMinusRegistration(coordinate, footprint);

    public List<TileModel?> GetObstacleOccupiedTilesMinusRegistration(ObstacleModel obstacleModel) =>
        floor.GetObstacleOccupiedTilesMinusRegistration(obstacleModel);

    /// <summary>Draws from this generator until the next floor load; for checking the draws one at a time.</summary>
    internal void UseGenerator(SeededRandomNumber generator) => this.generator.SeededDungeonRandom = generator;
}
