using Tavrin.Data.Models;
using Tavrin.Dungeon.Offline;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Dungeon.Map;

/// <summary>The tile map's share of the time-away simulation, which runs on the models alone.</summary>
public sealed partial class TileManager
{
    /// <summary>The lifetime statistics that the rows cleared while away count into, once the flow sets them.</summary>
    public ApplicationDataModel? DataModel { get; set; }

    /// <summary>Advances the floor over <paramref name="diffInSeconds"/> away, as if the squad had kept playing.</summary>
    public OfflineProgressResults CalculateOfflineProgress(double diffInSeconds, DungeonProfitBoostService? dungeonProfitBoostService) =>
        new OfflineProgress(this).Run(diffInSeconds, dungeonProfitBoostService);

    internal string OfflineTheme => Theme;

    internal DungeonGameModeType OfflineGameMode => GameMode;

    /// <summary>The highest row loaded, or -1 with no tiles.</summary>
    internal int HighestRowLoaded => tiles.Count == 0 ? -1 : HighestTileRow();

    // tiles made and dropped within one walk are made again as the rows ahead: nothing outside the walk saw them
    private readonly Stack<TileModel> spareTiles = [];
    private int walk;
    private int walksBegun;

    /// <summary>From here until <see cref="EndWalk"/>, rows generated and dropped again reuse their tile objects.</summary>
    internal void BeginWalk() => walk = ++walksBegun;

    internal void EndWalk()
    {
        walk = 0;
        spareTiles.Clear();
    }

    internal bool LoadNextChunkOffline() => activeFloorModel is not null && LoadNextChunk();

    /// <summary>Unlinks a destroyed obstacle from its tiles and the obstacle list.</summary>
    internal void RemoveDestroyedObstacle(ObstacleModel obstacle)
    {
        foreach (TileModel tile in obstacle.OccupiedTiles)
        {
            if (tile.Obstacle == obstacle)
            {
                tile.Obstacle = null;
            }
        }

        obstacle.OccupiedTiles.Clear();
        obstacles.Remove(obstacle);
    }

    /// <summary>Drops every tile below <paramref name="row"/> as the streaming does, views and all.</summary>
    internal void RemoveTilesBelow(int row) => UnloadTilesBelow(row);
}
