using Engine;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Loads the floor's chunks one after another above its highest row: each row's tiles and obstacles through
/// the generator, then the new obstacles' footprints, then the rows left behind the heroes go.
/// </summary>
internal sealed class FloorChunks(FloorModels floor, FloorGenerator generator, RowUnloader unloader)
{
    private readonly List<ObstacleModel> newObstacles = [];
    private readonly PendingTiles pending = new(generator);
    private readonly Dictionary<string, List<MapRowData>> chunkRows = new(StringComparer.Ordinal);
    private List<MapChunk>? chunkRowsOf;
    private int chunkRowsCount;

    public void LoadStartChunk()
    {
        string? name = floor.FloorDefinition!.StartChunk;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        List<MapRowData> rows = ChunkRows(name);
        if (rows.Count > 0)
        {
            LoadChunk(-rows.Count, rows, floor.Theme);
        }
    }

    /// <summary>Loads the chunk at the chunk index and moves the index on; false when no chunk was loaded.</summary>
    public bool LoadNextChunk()
    {
        string[] chunkIds = floor.FloorDefinition?.ChunkIDs ?? [];
        ActiveFloorModel active = floor.ActiveFloor!;
        if (chunkIds.Length == 0 || (floor.IsFiniteFloor && active.MapChunksIndex >= chunkIds.Length))
        {
            return false;
        }

        // a saved index past a shortened chunk list starts the loop again
        int index = active.MapChunksIndex >= 0 && active.MapChunksIndex < chunkIds.Length ? active.MapChunksIndex : 0;
        int firstRow = floor.Tiles.Count == 0 ? -1 : floor.HighestTileRow() + 1;
        List<MapRowData> rows = ChunkRows(chunkIds[index]);
        active.MapChunksIndex = floor.IsFiniteFloor ? index + 1 : (index + 1) % chunkIds.Length;
        if (rows.Count == 0)
        {
            return false;
        }

        LoadChunk(firstRow, rows, floor.Theme);
        return true;
    }

    /// <summary>Forgets the sorted rows of the chunks seen.</summary>
    public void Clear() => chunkRows.Clear();

    public static string? TileType(MapRowData row, int column) => column switch
    {
        0 => row.Tile1_Type,
        1 => row.Tile2_Type,
        2 => row.Tile3_Type,
        3 => row.Tile4_Type,
        _ => row.Tile5_Type,
    };

    public static string? ObstacleCell(MapRowData row, int column) => row.ObstacleAt(column);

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
        // the rows repeat a few tile types: each is looked up once a chunk, not once a tile
        pending.BeginChunk(themeID);
        List<TileData> definitions = TavrinStorage.Instance.TileDefinitions;
        int row = currentRow;
        foreach (MapRowData data in rows)
        {
            for (int column = 0; column < TileManager.Columns; column++)
            {
                string? tileType = TileType(data, column);
                int kind = pending.KindOf(tileType, definitions);
                if (kind < 0)
                {
                    Debug.LogWarning($"[TileManager] The tile type [{tileType}] at row {row} column {column} is not in the definitions; skipped");
                    continue;
                }

                pending.Add(row, column, kind);
            }

            if (HasObstacle(data))
            {
                // an obstacle stands on a tile of its row and draws after the tiles before it
                pending.Create();
                for (int column = 0; column < TileManager.Columns; column++)
                {
                    ObstacleModel? obstacle = generator.CreateObstacleFromMapRowData(row, column, ObstacleCell(data, column), themeID);
                    if (obstacle is not null)
                    {
                        newObstacles.Add(obstacle);
                    }
                }
            }

            row++;
        }

        pending.Create();
        foreach (ObstacleModel obstacle in newObstacles)
        {
            RegisterFootprint(obstacle);
        }

        newObstacles.Clear();
        floor.ActiveFloor!.LastRowLoaded = row;
        unloader.UnloadTilesBehindHeroes();
    }

    private static bool HasObstacle(MapRowData row) =>
        !string.IsNullOrEmpty(row.Tile1_Obstacle)
        || !string.IsNullOrEmpty(row.Tile2_Obstacle)
        || !string.IsNullOrEmpty(row.Tile3_Obstacle)
        || !string.IsNullOrEmpty(row.Tile4_Obstacle)
        || !string.IsNullOrEmpty(row.Tile5_Obstacle);

    private void RegisterFootprint(ObstacleModel obstacle)
    {
        TileModel? parent = floor.GetTile(obstacle.ParentTileID);
        if (parent is null)
        {
            return;
        }

        TileFootPrintOffset[] offsets = floor.FootprintOffsets(obstacle.FootPrint);
        // the list takes the whole footprint at once: grown tile by tile it would make two or three arrays
        if (obstacle.OccupiedTiles.Capacity < offsets.Length + 1)
        {
            obstacle.OccupiedTiles.Capacity = offsets.Length + 1;
        }

        obstacle.OccupiedTiles.Add(parent);
        foreach (TileFootPrintOffset offset in offsets)
        {
            // a footprint reaching past the loaded rows covers only what exists
            if (floor.GetTile(parent.RowID + offset.Row, parent.ColumnID + offset.Column) is { } covered)
            {
                covered.Obstacle = obstacle;
                obstacle.OccupiedTiles.Add(covered);
            }
        }
    }
}
