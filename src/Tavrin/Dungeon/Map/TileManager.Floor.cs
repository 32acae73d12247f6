using System.Globalization;
using System.Numerics;
using Engine;
using Tavrin.Data.Models;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

// Loading a floor, its chunks, and clearing it.
public sealed partial class TileManager
{
    /// <summary>Below this last loaded row a fresh floor keeps loading chunks.</summary>
    private const int InitialRowsLoaded = 14;

    private readonly List<ObstacleModel> newObstacles = [];

    /// <summary>Loads a floor on a cleared map: restores its saved tiles, or builds a fresh one from its chunks.</summary>
    public void LoadMapFromData(AvailableDungeonModel availableDungeonModel, ActiveFloorModel activeFloorModel, DungeonFloorDefinitionData dungeonFloorDefinitionData, double enemyPowerOffset)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(activeFloorModel);
        ArgumentNullException.ThrowIfNull(dungeonFloorDefinitionData);
        this.availableDungeonModel = availableDungeonModel;
        this.activeFloorModel = activeFloorModel;
        this.dungeonFloorDefinitionData = dungeonFloorDefinitionData;
        dungeonDefinitiondata = availableDungeonModel.DefinitionData;
        if (GameState is not null)
        {
            GameState.MapType = activeFloorModel.MapType;
        }

        ChangeEnvironmentLightingAndSoundAmbiance();
        SetupRowPropertiesForLevel();
        dungeonEnemyPowerOffset = enemyPowerOffset;

        foreach (TileModel tile in activeFloorModel.TileModels)
        {
            AddTile(tile);
        }

        foreach (ObstacleModel obstacle in activeFloorModel.ObstacleModels)
        {
            RelinkObstacle(obstacle);
        }

        obstacles.AddRange(activeFloorModel.ObstacleModels);

        // a copy: every load of the floor starts again from the dungeon's stored state
        seededDungeonRandom = new SeededRandomNumber(availableDungeonModel.SeededRandomNumber.Save());
        AbilityUsedCount = activeFloorModel.AbilityUsedCount;
        HasBossAvailableBeenTriggered = activeFloorModel.HasBossAvailableBeenTriggered;
        foreach (RollOnceSelection selection in availableDungeonModel.RollOnceObstacleSelections)
        {
            if (selection.Key is not null && selection.Value is not null)
            {
                rollOnceObstacleSelections[selection.Key] = selection.Value;
            }
        }

        RowsToBossInTower = CountRowUntilBoss(availableDungeonModel, activeFloorModel.FloorID);
        if (tiles.Count == 0)
        {
            LoadStartChunk();
            LoadNextChunk();
            if (!(GameMode == DungeonGameModeType.Idle && dungeonFloorDefinitionData.MapType == MapType.Boss))
            {
                while (activeFloorModel.LastRowLoaded < InitialRowsLoaded && LoadNextChunk())
                {
                }
            }
        }

        Debug.Log(string.Format(
            CultureInfo.InvariantCulture,
            "LoadMapFromData _dungeonID:{0}, _floorToLoad:{1}, startingRowOffset:{2}, enemyPowerOffset:{3}",
            dungeonFloorDefinitionData.DungeonID,
            dungeonFloorDefinitionData.FloorID,
            FloorStartingRow,
            enemyPowerOffset));
    }

    /// <summary>The next floor of the dungeon, or none after its last floor.</summary>
    public LoadFloorRequest? GetNextLevelRequest(AvailableDungeonModel activeAvailableDungeonModel, bool advanceWithOfflineTime)
    {
        ArgumentNullException.ThrowIfNull(activeAvailableDungeonModel);
        int floorId = FloorID;
        DungeonFloorDefinitionData? floor = activeAvailableDungeonModel.DefinitionData.Floors.FirstOrDefault(f => f?.FloorID == floorId);
        if (floor is null || floor.DungeonLastLevel)
        {
            return null;
        }

        return new LoadFloorRequest(activeAvailableDungeonModel.DungeonID, floorId + 1, advanceWithOfflineTime);
    }

    /// <summary>The rows of the named chunks together, each name counted by its first map chunk.</summary>
    public static int CountRowsInChunks(string[] chunks)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        int count = 0;
        List<MapChunk> known = TavrinStorage.Instance.MapChunks ?? [];
        foreach (string name in chunks)
        {
            MapChunk? chunk = known.FirstOrDefault(c => c.Name == name);
            count += chunk?.MapRows.Count ?? 0;
        }

        return count;
    }

    /// <summary>Destroys the map: objects, lists, caches and the routines still pending.</summary>
    public void ClearTiles()
    {
        dungeonEnemyPowerOffset = 0;
        FloorStartingRow = 0;
        if (TileContainer is not null)
        {
            for (int i = TileContainer.ChildCount - 1; i >= 0; i--)
            {
                Destroy(TileContainer.GetChild(i).GameObject);
            }

            TileContainer.LocalPosition = Vector3.Zero;
        }

        tileViews.Clear();
        tileInfosByModel.Clear();
        viewsByCell.Clear();
        tiles.Clear();
        highestTileRow = null;
        tilesInRowOrder = true;
        lookup.Clear();
        chunkRows.Clear();
        tileObjects.Clear();
        obstacles.Clear();
        tileObjectsByModel.Clear();
        obstaclesShown.Clear();
        tilesTried.Clear();
        dungeonFloorDefinitionData = null;
        rollOnceObstacleSelections.Clear();
        rollOnceObstacleTemplateSelections.Clear();
        characterLowestRowIndex = -1f;
        batcher?.Clear();
        viewPool.Clear();
        StopAllRoutines();
    }

    private bool IsFiniteFloor =>
        GameMode is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss
        || dungeonFloorDefinitionData?.MapType == MapType.Boss;

    private void SetupRowPropertiesForLevel()
    {
        FloorStartingRow = 0;
        MAXRowsInFloorLoop = CountRowsInChunks(dungeonFloorDefinitionData!.ChunkIDs ?? []);
        int floorId = dungeonFloorDefinitionData.FloorID;
        int bossesBefore = dungeonDefinitiondata!.Floors.Count(f => f is not null && f.MapType == MapType.Boss && f.FloorID < floorId);
        Debug.Log(string.Format(
            CultureInfo.InvariantCulture,
            "SetupRowPropertiesForLevel bossesBeforeThisFloor=[{0}] FloorStartingRow=[{1}] MAXRowsInFloorLoop=[{2}]",
            bossesBefore,
            FloorStartingRow,
            MAXRowsInFloorLoop));
    }

    private void LoadStartChunk()
    {
        string? name = dungeonFloorDefinitionData!.StartChunk;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        List<MapRowData> rows = ChunkRows(name);
        if (rows.Count > 0)
        {
            LoadChunk(-rows.Count, rows, Theme);
        }
    }

    /// <summary>Loads the chunk at the chunk index and moves the index on; false when no chunk was loaded.</summary>
    private bool LoadNextChunk()
    {
        string[] chunkIds = dungeonFloorDefinitionData?.ChunkIDs ?? [];
        ActiveFloorModel floor = activeFloorModel!;
        if (chunkIds.Length == 0 || (IsFiniteFloor && floor.MapChunksIndex >= chunkIds.Length))
        {
            return false;
        }

        // a saved index past a shortened chunk list starts the loop again
        int index = floor.MapChunksIndex >= 0 && floor.MapChunksIndex < chunkIds.Length ? floor.MapChunksIndex : 0;
        int firstRow = tiles.Count == 0 ? -1 : HighestTileRow() + 1;
        List<MapRowData> rows = ChunkRows(chunkIds[index]);
        floor.MapChunksIndex = IsFiniteFloor ? index + 1 : (index + 1) % chunkIds.Length;
        if (rows.Count == 0)
        {
            return false;
        }

        LoadChunk(firstRow, rows, Theme);
        return true;
    }

    // the offline walk asks for the highest row every step: kept as tiles come, found again after tiles go
    private int? highestTileRow;

    // chunks come in above the highest row, so the list normally runs in row order: the rows behind the heroes
    // are then its head, and the highest row its last tile; a restored list out of order is walked whole
    private bool tilesInRowOrder = true;

    private readonly Dictionary<string, List<MapRowData>> chunkRows = new(StringComparer.Ordinal);
    private List<MapChunk>? chunkRowsOf;
    private int chunkRowsCount;

    private int HighestTileRow()
    {
        if (tilesInRowOrder && tiles.Count > 0)
        {
            return tiles[^1].RowID;
        }

        if (highestTileRow is { } known)
        {
            return known;
        }

        int highest = int.MinValue;
        foreach (TileModel tile in tiles)
        {
            highest = Math.Max(highest, tile.RowID);
        }

        highestTileRow = highest;
        return highest;
    }

    /// <summary>The rows of every map chunk of that name, by row number; a name no chunk has is skipped with a warning.</summary>
    private List<MapRowData> ChunkRows(string name)
    {
        // a floor loops over a few chunks thousands of times a day away: each is sorted once while the definitions stay
        List<MapChunk> known = TavrinStorage.Instance.MapChunks ?? [];
        if (!ReferenceEquals(known, chunkRowsOf) || known.Count != chunkRowsCount)
        {
            chunkRows.Clear();
            chunkRowsOf = known;
            chunkRowsCount = known.Count;
        }

        if (!chunkRows.TryGetValue(name, out List<MapRowData>? sorted))
        {
            sorted = SortedChunkRows(known, name);
            chunkRows[name] = sorted;
        }

        return sorted;
    }

    private static List<MapRowData> SortedChunkRows(List<MapChunk> known, string name)
    {
        var rows = new List<MapRowData>();
        foreach (MapChunk chunk in known)
        {
            if (chunk.Name == name)
            {
                rows.AddRange(chunk.MapRows.Where(r => r is not null));
            }
        }

        if (rows.Count == 0)
        {
            Debug.LogWarning($"[TileManager] The map chunk [{name}] is not in the definitions; skipped");
        }

        // OrderBy is stable, so rows of equal number keep their stored order
        return [.. rows.OrderBy(r => r.Row)];
    }

    /// <summary>Builds the rows' tiles and obstacles from <paramref name="currentRow"/> up, then registers footprints and unloads.</summary>
    private void LoadChunk(int currentRow, List<MapRowData> rows, string themeID)
    {
        newObstacles.Clear();
        int row = currentRow;
        // the rows repeat a few tile types: each is looked up once a chunk, not once a tile
        string? lastType = null;
        TileData? lastData = null;
        ThemeTemplateData? lastEntry = null;
        foreach (MapRowData data in rows)
        {
            for (int column = 0; column < Columns; column++)
            {
                string? tileType = TileType(data, column);
                if (lastData is null || !string.Equals(tileType, lastType, StringComparison.Ordinal))
                {
                    lastType = tileType;
                    lastData = Tile(TavrinStorage.Instance.TileDefinitions, tileType);
                    lastEntry = lastData is null ? null : ThemeEntry(lastData.ThemeData, themeID);
                }

                if (lastData is null)
                {
                    Debug.LogWarning($"[TileManager] The tile type [{tileType}] at row {row} column {column} is not in the definitions; skipped");
                    continue;
                }

                CreateTileModel(row, column, lastData, lastEntry, themeID);
            }

            for (int column = 0; column < Columns; column++)
            {
                ObstacleModel? obstacle = CreateObstacleFromMapRowData(row, column, ObstacleCell(data, column), themeID);
                if (obstacle is not null)
                {
                    newObstacles.Add(obstacle);
                }
            }

            row++;
        }

        foreach (ObstacleModel obstacle in newObstacles)
        {
            RegisterFootprint(obstacle);
        }

        newObstacles.Clear();
        activeFloorModel!.LastRowLoaded = row;
        UnloadTilesBehindHeroes();
    }

    private void RegisterFootprint(ObstacleModel obstacle)
    {
        TileModel? parent = GetTile(obstacle.ParentTileID);
        if (parent is null)
        {
            return;
        }

        obstacle.OccupiedTiles.Add(parent);
        foreach (TileModel? covered in GetObstacleOccupiedTilesMinusRegistration(obstacle))
        {
            // a footprint reaching past the loaded rows covers only what exists
            if (covered is not null)
            {
                covered.Obstacle = obstacle;
                obstacle.OccupiedTiles.Add(covered);
            }
        }
    }

    /// <summary>Links a saved obstacle to its parent tile and the tiles under its footprint.</summary>
    private void RelinkObstacle(ObstacleModel obstacle)
    {
        TileModel? parent = tiles.FirstOrDefault(t => t.ID == obstacle.ParentTileID);
        if (parent is null)
        {
            Debug.LogWarning($"[TileManager] The saved obstacle [{obstacle.ID}] names the tile [{obstacle.ParentTileID}], which is not loaded");
            return;
        }

        parent.Obstacle = obstacle;
        // a model linked on an earlier load starts over, so its tiles are not listed twice
        obstacle.OccupiedTiles.Clear();
        obstacle.OccupiedTiles.Add(parent);
        var found = new List<TileModel>();
        foreach (TileFootPrintOffset offset in ParseFootPrint(obstacle.FootPrint))
        {
            TileModel? covered = GetTile(parent.RowID + offset.Row, parent.ColumnID + offset.Column);
            if (covered is not null)
            {
                found.Add(covered);
            }
        }

        foreach (TileModel covered in found)
        {
            covered.Obstacle = obstacle;
            obstacle.OccupiedTiles.Add(covered);
        }
    }

    private void AddTile(TileModel tile)
    {
        if (tiles.Count > 0 && tile.RowID < tiles[^1].RowID)
        {
            tilesInRowOrder = false;
        }

        tiles.Add(tile);
        if (highestTileRow is { } highest)
        {
            highestTileRow = Math.Max(highest, tile.RowID);
        }

        lookup.Add(tile);
    }

    /// <summary>Drops the tile from the lookups; the caller takes it out of the list.</summary>
    private void ForgetTile(TileModel tile)
    {
        lookup.Remove(tile);
    }

    private static string? TileType(MapRowData row, int column) => column switch
    {
        0 => row.Tile1_Type,
        1 => row.Tile2_Type,
        2 => row.Tile3_Type,
        3 => row.Tile4_Type,
        _ => row.Tile5_Type,
    };

    private static string? ObstacleCell(MapRowData row, int column) => column switch
    {
        0 => row.Tile1_Obstacle,
        1 => row.Tile2_Obstacle,
        2 => row.Tile3_Obstacle,
        3 => row.Tile4_Obstacle,
        _ => row.Tile5_Obstacle,
    };
}
