using System.Diagnostics.CodeAnalysis;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Rewards;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The floor in play as models: its definitions and run counters, its tiles and obstacles in load order, and
/// the lookups over them. The views, the streaming and the generator all read and write the floor through it.
/// </summary>
internal sealed class FloorModels
{
    // lookup indexes beside the lists; ids and cells are unique on a floor, so they answer as the first match would
    private readonly TileLookup lookup = new();
    private readonly Dictionary<string, TileFootPrintOffset[]> footprints = new(StringComparer.Ordinal);

    // the offline walk asks for the highest row every step: kept as tiles come, found again after tiles go
    private int? highestTileRow;

    // tiles dropped behind the heroes are made again as the rows ahead, unless something outside may hold them:
    // every tile stamped up to seenUpTo was handed out with the tile list. Only the generator stamps; a tile
    // coming in any other way (a restore) is unstamped, so a stamp here is always this map's own.
    private long lastMade;
    private long seenUpTo;
    private TileModel?[] spares = new TileModel?[64];
    private int spareCount;
    private InDungeonContext? inDungeon;

    public AvailableDungeonModel? AvailableDungeon { get; set; }

    public ActiveFloorModel? ActiveFloor { get; set; }

    public DungeonDefinitionData? DungeonDefinition { get; set; }

    public DungeonFloorDefinitionData? FloorDefinition { get; set; }

    public double EnemyPowerOffset { get; set; }

    /// <summary>Row offset of the floor in the dungeon sequence; always 0.</summary>
    public int FloorStartingRow { get; set; }

    public int MaxRowsInFloorLoop { get; set; }

    public bool HasBossAvailableBeenTriggered { get; set; }

    public int RowsToBossInTower { get; set; }

    public int AbilityUsedCount { get; set; }

    public List<TileModel> Tiles { get; } = [];

    public List<ObstacleModel> Obstacles { get; } = [];

    // chunks come in above the highest row, so the list normally runs in row order: the rows behind the heroes
    // are then its head, and the highest row its last tile; a restored list out of order is walked whole
    public bool TilesInRowOrder { get; private set; } = true;

    public string? DungeonID => FloorDefinition?.DungeonID;

    public int FloorID => FloorDefinition?.FloorID ?? 0;

    public MapType MapType => FloorDefinition?.MapType ?? MapType.Idle;

    public string Theme => DungeonDefinition?.Theme ?? string.Empty;

    public DungeonGameModeType GameMode => DungeonDefinition?.DungeonGameModeType ?? DungeonGameModeType.Unknown;

    public bool IsFiniteFloor =>
        GameMode is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss
        || FloorDefinition?.MapType == MapType.Boss;

    public TileModel? GetTile(string tileId) => lookup.Find(tileId);

    public TileModel? GetTile(int row, int column) => lookup[row, column];

    public int HighestTileRow()
    {
        if (TilesInRowOrder && Tiles.Count > 0)
        {
            return Tiles[^1].RowID;
        }

        if (highestTileRow is { } known)
        {
            return known;
        }

        int highest = int.MinValue;
        foreach (TileModel tile in Tiles)
        {
            highest = Math.Max(highest, tile.RowID);
        }

        highestTileRow = highest;
        return highest;
    }

    /// <summary>The highest row is found again on the next ask.</summary>
    public void ForgetHighestRow() => highestTileRow = null;

    public void AddTile(TileModel tile)
    {
        if (Tiles.Count > 0 && tile.RowID < Tiles[^1].RowID)
        {
            TilesInRowOrder = false;
        }

        Tiles.Add(tile);
        if (highestTileRow is { } highest)
        {
            highestTileRow = Math.Max(highest, tile.RowID);
        }

        lookup.Add(tile);
    }

    /// <summary>Drops the tile from the lookups; the caller takes it out of the list.</summary>
    public void ForgetTile(TileModel tile)
    {
        lookup.Remove(tile);
    }

    /// <summary>Drops the first <paramref name="count"/> tiles of the list, all the tiles below <paramref name="limit"/>, from the lookups.</summary>
    public void ForgetRowsBelow(int limit, int count) => lookup.RemoveRowsBelow(limit, Tiles, count);

    /// <summary>The loaded tile under each footprint offset from the coordinate, or null where none is loaded.</summary>
    public List<TileModel?> GetTilesInFootPrintMinusRegistration(TileCoordinate coordinate, string footprint)
    {
        TileFootPrintOffset[] offsets = FootprintOffsets(footprint);
        var result = new List<TileModel?>(offsets.Length);
        foreach (TileFootPrintOffset offset in offsets)
        {
            result.Add(GetTile(coordinate.Row + offset.Row, coordinate.Column + offset.Column));
        }

        return result;
    }

    /// <summary>A footprint's cells beside its anchor, parsed once per footprint text (a floor has a few).</summary>
    public TileFootPrintOffset[] FootprintOffsets(string footprint)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        if (!footprints.TryGetValue(footprint, out TileFootPrintOffset[]? offsets))
        {
            offsets = [.. AbilityFootprint.ParseFootPrint(footprint)];
            footprints.Add(footprint, offsets);
        }

        return offsets;
    }

    public List<TileModel?> GetObstacleOccupiedTilesMinusRegistration(ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        TileModel? parent = GetTile(obstacleModel.ParentTileID);
        return parent is null
            ? []
            : GetTilesInFootPrintMinusRegistration(new TileCoordinate(parent.RowID, parent.ColumnID), obstacleModel.FootPrint);
    }

    /// <summary>Unlinks a destroyed obstacle from its tiles and the obstacle list.</summary>
    public void RemoveDestroyedObstacle(ObstacleModel obstacle)
    {
        foreach (TileModel tile in obstacle.OccupiedTiles)
        {
            if (tile.Obstacle == obstacle)
            {
                tile.Obstacle = null;
            }
        }

        obstacle.OccupiedTiles.Clear();
        Obstacles.Remove(obstacle);
    }

    /// <summary>The context of a grant made in a dungeon of that theme; it holds nothing else, so one serves every grant.</summary>
    public InDungeonContext InDungeonContext(string theme)
    {
        if (inDungeon is null || !string.Equals(inDungeon.ThemeID, theme, StringComparison.Ordinal))
        {
            inDungeon = new InDungeonContext(theme);
        }

        return inDungeon;
    }

    /// <summary>Unlinks the obstacle from its tiles when every one of them lies below <paramref name="limit"/>; whether it did.</summary>
    public bool UnlinkIfAllBelow(ObstacleModel obstacle, int limit)
    {
        List<TileModel> occupied = obstacle.OccupiedTiles;
        for (int i = 0; i < occupied.Count; i++)
        {
            if (occupied[i].RowID >= limit)
            {
                return false;
            }
        }

        for (int i = 0; i < occupied.Count; i++)
        {
            if (occupied[i].Obstacle == obstacle)
            {
                occupied[i].Obstacle = null;
            }
        }

        occupied.Clear();
        return true;
    }

    /// <summary>Stamps a tile the map made now; the stamps of one map grow with each tile.</summary>
    public void StampMade(TileModel tile) => tile.Made = ++lastMade;

    /// <summary>The tiles so far are held outside (the list was handed out): none of them is made again.</summary>
    public void MarkAllSeen() => seenUpTo = lastMade;

    /// <summary>Whether a dropped tile can be made again: this map made it, it was not handed out, and no obstacle is on it (a broken one lets go of its tiles once all of them are dropped).</summary>
    public bool IsSpareOnceDropped(TileModel tile) =>
        tile.Obstacle is null && tile.Made > seenUpTo;

    public void PutSpareTile(TileModel tile)
    {
        if (spareCount == spares.Length)
        {
            Array.Resize(ref spares, spareCount * 2);
        }

        spares[spareCount++] = tile;
    }

    public bool TryTakeSpareTile([NotNullWhen(true)] out TileModel? tile)
    {
        if (spareCount == 0)
        {
            tile = null;
            return false;
        }

        tile = spares[--spareCount]!;
        spares[spareCount] = null;
        return true;
    }

    /// <summary>Empties the tile and obstacle lists and their lookups.</summary>
    public void Clear()
    {
        Array.Clear(spares, 0, spareCount);
        spareCount = 0;
        Tiles.Clear();
        highestTileRow = null;
        TilesInRowOrder = true;
        lookup.Clear();
        Obstacles.Clear();
    }
}
