using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The floor in play: the five-column grid of tiles, the obstacles on it and the scene objects that show
/// them. Builds a floor from its chunks or restores a saved one, streams chunks in ahead of the heroes,
/// drops rows behind them and answers the board's lookups. Rows run along the container's +x, columns
/// along its −z.
/// </summary>
public sealed partial class TileManager : Behaviour
{
    public const int Columns = 5;

    /// <summary>Rows kept ahead of the foremost hero and behind the rearmost one.</summary>
    public const int RowsAroundHeroes = 14;

    private const float ContainerSpeed = 1.5f;

    private AvailableDungeonModel? availableDungeonModel;
    private ActiveFloorModel? activeFloorModel;
    private readonly List<TileModel> tiles = [];
    private readonly List<ObstacleModel> obstacles = [];
    private double dungeonEnemyPowerOffset;
    private readonly Dictionary<string, string> rollOnceObstacleSelections = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> rollOnceObstacleTemplateSelections = new(StringComparer.Ordinal);
    private SeededRandomNumber? seededDungeonRandom;
    private DungeonDefinitionData? dungeonDefinitiondata;
    private DungeonFloorDefinitionData? dungeonFloorDefinitionData;
    private readonly List<TileInfo> tileViews = [];
    private readonly List<TileObject> tileObjects = [];
    private readonly Dictionary<TileModel, TileInfo> tileInfosByModel = [];
    private readonly Dictionary<ObstacleModel, TileObject> tileObjectsByModel = [];
    private float characterLowestRowIndex = -1f;

    // lookup indexes beside the lists; ids and cells are unique on a floor, so they answer as the first match would
    private readonly TileLookup lookup = new();
    private readonly Dictionary<TileCoordinate, TileInfo> viewsByCell = [];
    private readonly HashSet<ObstacleModel> obstaclesShown = [];
    private readonly List<ObstacleModel> noneObstacleSnapshot = [];

    /// <summary>The tile manager of the running dungeon scene, set by <see cref="Init"/>.</summary>
    public static TileManager? instance;

    /// <summary>Row offset of the floor in the dungeon sequence; always 0.</summary>
    public int FloorStartingRow { get; private set; }

    /// <summary>The number of rows in the floor's chunk list.</summary>
    public int MAXRowsInFloorLoop { get; private set; }

    public bool HasBossAvailableBeenTriggered { get; set; }

    /// <summary>Rows counted before the floor's first boss row.</summary>
    public int RowsToBossInTower { get; private set; }

    public int AbilityUsedCount { get; private set; }

    /// <summary>Parent of every tile and obstacle object.</summary>
    public Transform? TileContainer { get; set; }

    /// <summary>The hero squad, once the dungeon set-up has made it.</summary>
    public IDungeonSquad? Squad { get; set; }

    /// <summary>The game manager's map type, written at every floor load.</summary>
    public IDungeonGameState? GameState { get; set; }

    /// <summary>Where the rewards of passed obstacles go.</summary>
    public IGrantRewardService? RewardService { get; set; }

    public IReadOnlyList<TileModel> Tiles => tiles;

    public IReadOnlyList<ObstacleModel> Obstacles => obstacles;

    public IReadOnlyList<TileInfo> TileViews => tileViews;

    public IReadOnlyList<TileObject> TileObjects => tileObjects;

    public IReadOnlyDictionary<ObstacleModel, TileObject> TileObjectsByModel => tileObjectsByModel;

    public double DungeonEnemyPowerOffset => dungeonEnemyPowerOffset;

    public IReadOnlyDictionary<string, string> RollOnceObstacleSelections => rollOnceObstacleSelections;

    public IReadOnlyDictionary<string, string> RollOnceObstacleTemplateSelections => rollOnceObstacleTemplateSelections;

    public AvailableDungeonModel? AvailableDungeon => availableDungeonModel;

    public ActiveFloorModel? ActiveFloor => activeFloorModel;

    /// <summary>The floor's private copy of the dungeon's generator.</summary>
    public SeededRandomNumber? SeededDungeonRandom => seededDungeonRandom;

    public float CharactersLowestRowIndexTarget => characterLowestRowIndex;

    public string? DungeonID => dungeonFloorDefinitionData?.DungeonID;

    public int FloorID => dungeonFloorDefinitionData?.FloorID ?? 0;

    public MapType DungeonMapType => dungeonFloorDefinitionData?.MapType ?? MapType.Idle;

    private string Theme => dungeonDefinitiondata?.Theme ?? string.Empty;

    private DungeonGameModeType GameMode => dungeonDefinitiondata?.DungeonGameModeType ?? DungeonGameModeType.Unknown;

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

    public TileModel? GetTile(string tileId) => lookup.Find(tileId);

    public TileModel? GetTile(int row, int column) => lookup[row, column];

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
    public List<TileInfo> GetTilesInFront(int index, int startIndex, int limit)
    {
        int last = startIndex + limit;
        if (last < 0)
        {
            last = 0;
        }
        else if (Squad is not null)
        {
            last = Math.Min(last, Squad.GetLowestRowValue() + 5);
        }

        var found = new List<TileInfo>();
        foreach (TileInfo view in tileViews)
        {
            TileModel? model = view.TileModel;
            if (model is not null && model.ColumnID == index && model.RowID > startIndex && model.RowID <= last)
            {
                found.Add(view);
            }
        }

        return found;
    }

    public Transform? GetTileTransform(int row, int column) =>
        viewsByCell.TryGetValue(new TileCoordinate(row, column), out TileInfo? view) ? view.Transform : null;

    public TileInfo? GetTileInfo(TileModel model) =>
        model is not null && viewsByCell.TryGetValue(new TileCoordinate(model.RowID, model.ColumnID), out TileInfo? view) ? view : null;

    public List<TileInfo?> GetTileInfos(List<TileModel> models)
    {
        ArgumentNullException.ThrowIfNull(models);
        var result = new List<TileInfo?>(models.Count);
        foreach (TileModel model in models)
        {
            result.Add(GetTileInfo(model));
        }

        return result;
    }

    public TileInfo? GetRootTileInfo(ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        foreach (TileInfo view in tileViews)
        {
            if (view.TileModel?.ID == obstacleModel.ParentTileID)
            {
                return view;
            }
        }

        return null;
    }

    public void RemoveTileObject(TileObject tileObject) => tileObjects.Remove(tileObject);

    public void ResetAllTileSelections()
    {
        foreach (TileInfo view in tileViews)
        {
            view.SelectTile(false);
        }
    }

    public void SetAllObstaclesToPauseIdle(bool isPausedIdle)
    {
        foreach (ObstacleModel obstacle in obstacles)
        {
            obstacle.IsTutorialPaused = isPausedIdle;
        }
    }

    public void DisableHealthbarForBoss()
    {
        foreach (ObstacleModel obstacle in obstacles)
        {
            if (obstacle.Type == ObstacleType.Boss && tileObjectsByModel.TryGetValue(obstacle, out TileObject? view))
            {
                view.ShowHealthbar = false;
            }
        }
    }

    public void IncrementAbilityTriggeredCount()
    {
        AbilityUsedCount++;
        Debug.Log("Incrementing ability triggered in floor count " + AbilityUsedCount);
    }
}
