using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

// Where a floor's first boss stands, counted in rows.
public sealed partial class TileManager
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

                    for (int column = 0; column < Columns; column++)
                    {
                        if (IsObstacleBoss(ObstacleCell(row, column) ?? string.Empty, theme))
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
}
