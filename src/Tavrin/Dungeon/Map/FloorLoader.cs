/*
 * Moves a floor into and out of the shared FloorModels. A load stores the definitions first,
 * because lighting, row setup and chunk loading read them, then adds the saved tiles and links the
 * saved obstacles to them. Chunks are built only when no saved tile came in, after the generator
 * has its random state and restored roll-once picks. Loading adds to the lists without emptying
 * them, so ClearTiles has to run before another floor is loaded.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

/// <summary>Loads a floor on a cleared map, restoring its saved tiles or building a fresh one from its chunks, and clears it.</summary>
internal sealed class FloorLoader(TileManager owner, FloorModels floor, FloorGenerator generator, FloorChunks chunks, TileViews views, TileStreamer streamer, FloorLighting lighting)
{
    /// <summary>Below this last loaded row a fresh floor keeps loading chunks.</summary>
    private const int InitialRowsLoaded = 14;

    /// <summary>
    /// Keeps the given floor model as the active one, and building chunks writes to it:
    /// LoadNextChunk moves MapChunksIndex and each chunk built sets LastRowLoaded, which the loop
    /// below reads back.
    /// </summary>
    public void LoadMapFromData(AvailableDungeonModel availableDungeonModel, ActiveFloorModel activeFloorModel, DungeonFloorDefinitionData dungeonFloorDefinitionData, double enemyPowerOffset)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(activeFloorModel);
        ArgumentNullException.ThrowIfNull(dungeonFloorDefinitionData);
        floor.AvailableDungeon = availableDungeonModel;
        floor.ActiveFloor = activeFloorModel;
        floor.FloorDefinition = dungeonFloorDefinitionData;
        floor.DungeonDefinition = availableDungeonModel.DefinitionData;
        if (owner.GameState is not null)
        {
            owner.GameState.MapType = activeFloorModel.MapType;
        }

        lighting.ChangeEnvironmentLightingAndSoundAmbiance();
        SetupRowPropertiesForLevel();
        floor.EnemyPowerOffset = enemyPowerOffset;

        foreach (TileModel tile in activeFloorModel.TileModels)
        {
            // the floor's record holds these: never made again as other rows
            tile.Made = 0;
            floor.AddTile(tile);
        }

        // Runs after the tiles are added, since each obstacle finds its parent and covered tiles
        // among those loaded.
        foreach (ObstacleModel obstacle in activeFloorModel.ObstacleModels)
        {
            RelinkObstacle(obstacle);
        }

        // Takes in every saved obstacle, including one whose parent tile was missing and which was
        // therefore left unlinked.
        floor.Obstacles.AddRange(activeFloorModel.ObstacleModels);

        // a copy: every load of the floor starts again from the dungeon's stored state
        generator.SeededDungeonRandom = new SeededRandomNumber(availableDungeonModel.SeededRandomNumber.Save());
        floor.AbilityUsedCount = activeFloorModel.AbilityUsedCount;
        floor.HasBossAvailableBeenTriggered = activeFloorModel.HasBossAvailableBeenTriggered;
        // Restored before any chunk is built: a key found here returns its saved obstacle without
        // a draw, while a missing key would draw again and shift the later draws.
        foreach (RollOnceSelection selection in availableDungeonModel.RollOnceObstacleSelections)
        {
            if (selection.Key is not null && selection.Value is not null)
            {
                generator.RollOnceObstacleSelections[selection.Key] = selection.Value;
            }
        }

        floor.RowsToBossInTower = BossRows.CountRowUntilBoss(availableDungeonModel, activeFloorModel.FloorID);
        if (floor.Tiles.Count == 0)
        {
            // The start chunk fills the rows below zero, so five rows take -5 to -1 and the next
            // chunk begins at row 0.
            chunks.LoadStartChunk();
            chunks.LoadNextChunk();
            // A boss floor in idle mode stops at the start chunk and one more chunk.
            if (!(floor.GameMode == DungeonGameModeType.Idle && dungeonFloorDefinitionData.MapType == MapType.Boss))
            {
                // The condition does the work. LastRowLoaded is one past the last row built, so
                // with six-row chunks from row 0 it goes 6, 12, 18 and stops. A false from
                // LoadNextChunk, for a finite floor with no chunks left or a chunk without rows,
                // also ends the loop.
                while (activeFloorModel.LastRowLoaded < InitialRowsLoaded && chunks.LoadNextChunk())
                {
                }
            }
        }

        Debug.Log(string.Format(
            CultureInfo.InvariantCulture,
            "LoadMapFromData _dungeonID:{0}, _floorToLoad:{1}, startingRowOffset:{2}, enemyPowerOffset:{3}",
            dungeonFloorDefinitionData.DungeonID,
            dungeonFloorDefinitionData.FloorID,
            floor.FloorStartingRow,
            enemyPowerOffset));
    }

    /// <summary>The next floor of the dungeon, or none after its last floor.</summary>
    public LoadFloorRequest? GetNextLevelRequest(AvailableDungeonModel activeAvailableDungeonModel, bool advanceWithOfflineTime)
    {
        ArgumentNullException.ThrowIfNull(activeAvailableDungeonModel);
        int floorId = floor.FloorID;
        // Finds the entry of the current floor, not the following one; its last-level flag decides
        // whether floorId + 1 is requested.
        DungeonFloorDefinitionData? next = activeAvailableDungeonModel.DefinitionData.Floors.FirstOrDefault(f => f?.FloorID == floorId);
        if (next is null || next.DungeonLastLevel)
        {
            return null;
        }

        return new LoadFloorRequest(activeAvailableDungeonModel.DungeonID, floorId + 1, advanceWithOfflineTime);
    }

    /// <summary>Destroys the map: objects, lists, caches and the routines still pending.</summary>
    public void ClearTiles()
    {
        floor.EnemyPowerOffset = 0;
        floor.FloorStartingRow = 0;
        Transform? container = owner.TileContainer;
        if (container is not null)
        {
            // Counts down so that the indexes still to visit stay valid even if a child leaves the
            // container.
            for (int i = container.ChildCount - 1; i >= 0; i--)
            {
                EngineObject.Destroy(container.GetChild(i).GameObject);
            }

            container.LocalPosition = Vector3.Zero;
        }

        views.Clear();
        floor.Clear();
        chunks.Clear();
        floor.FloorDefinition = null;
        // A load only adds or overwrites keys, so picks left here would decide obstacles on the
        // next floor.
        generator.RollOnceObstacleSelections.Clear();
        generator.RollOnceObstacleTemplateSelections.Clear();
        streamer.Clear();
        // Also ends the camera background routine that the lighting starts on the owner.
        owner.StopAllRoutines();
    }

    /// <summary>
    /// Needs FloorDefinition and DungeonDefinition set, as both are dereferenced here.
    /// </summary>
    private void SetupRowPropertiesForLevel()
    {
        floor.FloorStartingRow = 0;
        floor.MaxRowsInFloorLoop = BossRows.CountRowsInChunks(floor.FloorDefinition!.ChunkIDs ?? []);
        int floorId = floor.FloorDefinition.FloorID;
        int bossesBefore = floor.DungeonDefinition!.Floors.Count(f => f is not null && f.MapType == MapType.Boss && f.FloorID < floorId);
        Debug.Log(string.Format(
            CultureInfo.InvariantCulture,
            "SetupRowPropertiesForLevel bossesBeforeThisFloor=[{0}] FloorStartingRow=[{1}] MAXRowsInFloorLoop=[{2}]",
            bossesBefore,
            floor.FloorStartingRow,
            floor.MaxRowsInFloorLoop));
    }

    /// <summary>Links a saved obstacle to its parent tile and the tiles under its footprint.</summary>
    private void RelinkObstacle(ObstacleModel obstacle)
    {
        TileModel? parent = floor.Tiles.FirstOrDefault(t => t.ID == obstacle.ParentTileID);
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
        foreach (TileFootPrintOffset offset in AbilityFootprint.ParseFootPrint(obstacle.FootPrint))
        {
            // Offsets count from the parent: a parent at row 4, column 2 with offset row 1, column
            // -1 covers row 5, column 1. Positions with no loaded tile are left out.
            TileModel? covered = floor.GetTile(parent.RowID + offset.Row, parent.ColumnID + offset.Column);
            if (covered is not null)
            {
                found.Add(covered);
            }
        }

        foreach (TileModel covered in found)
        {
            // Where footprints overlap, the obstacle linked last holds the tile.
            covered.Obstacle = obstacle;
            obstacle.OccupiedTiles.Add(covered);
        }
    }
}
