using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Dungeon.Map;

/// <summary>Counts in the definitions' chunk rows: where a floor's boss stands, how strong it is, how many rows a floor has.</summary>
internal static class BossRows
{
    /// <summary>
    /// Rows before the first boss row of the floor's chunks, counted from −1: a boss on the first row gives −1,
    /// on the second row 0, on row k (from 0) k − 1; a floor without a boss gives 0.
    /// </summary>
    public static int CountRowUntilBoss(AvailableDungeonModel availableDungeonModel, int floor)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        string theme = availableDungeonModel.Theme;
        List<MapChunk> known = TavrinStorage.Instance.MapChunks ?? [];
        int count = -1;
        foreach (DungeonFloorDefinitionData? definition in availableDungeonModel.DefinitionData.Floors)
        {
            if (definition is null || definition.FloorID != floor)
            {
                continue;
            }

            foreach (string name in definition.ChunkIDs ?? [])
            {
                MapChunk? chunk = known.FirstOrDefault(c => c.Name == name);
                foreach (MapRowData? row in chunk?.MapRows ?? [])
                {
                    if (row is null)
                    {
                        continue;
                    }

                    for (int column = 0; column < TileManager.Columns; column++)
                    {
                        if (IsObstacleBoss(FloorChunks.ObstacleCell(row, column) ?? string.Empty, theme))
                        {
                            return count;
                        }
                    }

                    count++;
                }
            }
        }

        return 0;
    }

    /// <summary>Whether the id, or the first obstacle a random id lists for the theme, is a boss.</summary>
    public static bool IsObstacleBoss(string obstacle, string theme)
    {
        if (string.IsNullOrEmpty(obstacle))
        {
            return false;
        }

        TavrinStorage storage = TavrinStorage.Instance;
        RandomObstacleData? random = storage.RandomObstacleDefinitions.FirstOrDefault(r => r.ID == obstacle);
        ThemeObstacleData? entry = random?.ThemeData?.FirstOrDefault(t => t?.ThemeID == theme);
        if (entry?.ObstacleIDs is { Length: > 0 } ids)
        {
            obstacle = ids[0];
        }

        return storage.ObstacleDefinitions.FirstOrDefault(o => o.ObstacleID == obstacle)?.Type == ObstacleType.Boss;
    }

    /// <summary>The first boss in the chunks' rows, its power counted from the first row as 1.</summary>
    public static BossFloorDetails? GetBossRowAndObjectModifierInChunks(double floorBasePower, List<RollOnceSelection> rollOnceSelections, string[] chunks, string themeTag, DungeonGameModeType gameModeType)
    {
        ArgumentNullException.ThrowIfNull(rollOnceSelections);
        ArgumentNullException.ThrowIfNull(chunks);
        List<MapChunk> known = TavrinStorage.Instance.MapChunks ?? [];
        int count = 0;
        foreach (string name in chunks)
        {
            MapChunk? chunk = known.FirstOrDefault(c => c.Name == name);
            foreach (MapRowData? row in chunk?.MapRows ?? [])
            {
                if (row is null)
                {
                    continue;
                }

                count++;
                double rowPower = (count / EnemyPower.RowsPerStep(gameModeType)) + floorBasePower;
                for (int column = 0; column < TileManager.Columns; column++)
                {
                    string? id = FloorChunks.ObstacleCell(row, column);
                    if (!string.IsNullOrEmpty(id) && GetBossObstacleIfExists(rollOnceSelections, id) is { } boss)
                    {
                        return GetBossFloorDetails(boss, rowPower, themeTag);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The boss definition of the id, through its roll-once choice; random ids without one are not resolved.</summary>
    public static ObstacleData? GetBossObstacleIfExists(List<RollOnceSelection> rollOnceSelections, string obstacleID)
    {
        ArgumentNullException.ThrowIfNull(rollOnceSelections);
        foreach (RollOnceSelection selection in rollOnceSelections)
        {
            if (selection.Key == obstacleID && selection.Value is not null)
            {
                obstacleID = selection.Value;
            }
        }

        ObstacleData? data = TavrinStorage.Instance.ObstacleDefinitions.FirstOrDefault(o => o.ObstacleID == obstacleID);
        return data?.Type == ObstacleType.Boss ? data : null;
    }

    public static BossFloorDetails GetBossFloorDetails(ObstacleData obstacleData, double bossRowPower, string themeTag)
    {
        ArgumentNullException.ThrowIfNull(obstacleData);
        var details = new BossFloorDetails
        {
            BossOstacleID = obstacleData.ObstacleID ?? string.Empty,
            BossPower = obstacleData.ObjectBaseLevel + bossRowPower,
        };
        details.Tags.AddRange(obstacleData.ObstacleTags ?? []);
        details.Tags.Add(ObstacleModel.AnyTag);
        details.Tags.Add(themeTag);
        return details;
    }

    /// <summary>The rows of the dungeon's idle floors up to and including the given floor, in floor order.</summary>
    public static int CountRowsInDungeon(AvailableDungeonModel availableDungeonModel, int lastFloorToInclude)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        var chunks = new List<string>();
        foreach (DungeonFloorDefinitionData? floor in availableDungeonModel.DefinitionData.Floors.OrderBy(f => f?.FloorID ?? 0))
        {
            if (floor is not null && floor.MapType == MapType.Idle && floor.FloorID <= lastFloorToInclude)
            {
                chunks.AddRange(floor.ChunkIDs ?? []);
            }
        }

        return CountRowsInChunks([.. chunks]);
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
}
