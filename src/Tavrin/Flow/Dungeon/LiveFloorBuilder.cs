using Ferrovane.Logger;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Flow.Dungeon;

/// <summary>Rebuilds an idle floor from its saved record against the balance in use.</summary>
internal static class LiveFloorBuilder
{
    private static QVLogger Logger => QVLogger.GetLogger(typeof(LiveFloorBuilder));

    /// <summary>
    /// The restored floor, or none when a saved tile names a tile the balance no longer has: a hole in the grid
    /// would strand the heroes, so such a floor starts fresh. A saved obstacle of an unknown kind is left out.
    /// </summary>
    public static ActiveFloorModel? Restore(DungeonFloorModel floor, ActiveFloorSaveData record, string themeTag)
    {
        List<TileData> tileDefinitions = TavrinStorage.Instance.TileDefinitions;
        var tiles = new List<TileModel>(record.TileSaveDatas?.Count ?? 0);
        foreach (TileSaveData tile in record.TileSaveDatas ?? [])
        {
            TileData? definition = tileDefinitions.Find(t => string.Equals(t.TileID, tile.TileDefinitionID, StringComparison.Ordinal));
            if (definition is null)
            {
                Logger.Warning("The saved floor {0} names the tile kind [{1}], which the balance lacks; the floor starts fresh", record.FloorID, tile.TileDefinitionID);
                return null;
            }

            tiles.Add(new TileModel(definition, tile));
        }

        List<ObstacleData> obstacleDefinitions = TavrinStorage.Instance.ObstacleDefinitions;
        string[] contextTags = [themeTag];
        var obstacles = new List<ObstacleModel>(record.ObstacleSaveDatas?.Count ?? 0);
        foreach (ObstacleSaveData obstacle in record.ObstacleSaveDatas ?? [])
        {
            ObstacleData? definition = obstacleDefinitions.Find(o => string.Equals(o.ObstacleID, obstacle.ObstacleDefinitionID, StringComparison.Ordinal));
            if (definition is null)
            {
                Logger.Warning("The saved floor {0} names the obstacle kind [{1}], which the balance lacks; it is left out", record.FloorID, obstacle.ObstacleDefinitionID);
                continue;
            }

            obstacles.Add(new ObstacleModel(definition, obstacle, contextTags));
        }

        return new ActiveFloorModel(floor, record, tiles, obstacles);
    }
}
