/*
 * Adapts the live TileManager to the floor judges: members read or call through to it on each use
 * and keep no copy, and a missing floor, boss or dungeon turns into a default value instead of
 * null.
 */
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Dungeon.Rules;

/// <summary>The tile map as the floor judges see it.</summary>
public sealed class BoardJudgedFloor(TileManager tiles) : IJudgedFloor
{
    public IReadOnlyList<ObstacleModel> Obstacles => tiles.Obstacles;

    /// <summary>The floor's first boss.</summary>
    public string BossID => FloorJudging.FirstBoss(tiles.Obstacles)?.ObstacleID ?? string.Empty;

    public DateTime FloorLoadTime => tiles.ActiveFloor?.InitialFloorLoadTime ?? DateTime.MinValue;

    public int AbilityUsedCount => tiles.AbilityUsedCount;

    public int FloorID => tiles.FloorID;

    public double GetBossLevel(ObstacleModel boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        // A boss whose parent tile is not found is rated at row 0, and a missing dungeon counts as
        // Idle; the enemy offset is applied afterwards, by AdjustPowerLevelForGear.
        int row = tiles.GetTile(boss.ParentTileID)?.RowID ?? 0;
        DungeonGameModeType mode = tiles.AvailableDungeon?.DungeonGameModeType ?? DungeonGameModeType.Idle;
        return TileManager.AdjustPowerLevelForGear(
            tiles.GetEnemyPowerLevelInCurrentDungeonWithoutOffset(row, boss.ObjectBaseLevel, mode), tiles.DungeonEnemyPowerOffset);
    }

    public void DestroyObstacleWithEffects(ObstacleModel obstacle) => tiles.DestroyObstacleWithEffects(obstacle);

    public bool HasNextFloor(AvailableDungeonModel dungeon) => tiles.GetNextLevelRequest(dungeon, false) is not null;
}
