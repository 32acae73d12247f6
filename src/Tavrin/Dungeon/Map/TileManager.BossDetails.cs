using Engine;
using Engine.Reactive;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

// Where the next floor's boss stands, how strong it is, and when an idle dungeon's boss becomes available.
public sealed partial class TileManager : IBossAvailability
{
    private ActiveDungeonModel? run;

    /// <summary>The run being played; the game manager's unless set.</summary>
    public ActiveDungeonModel? Run
    {
        get => run ?? GameManager.instance?.ActiveDungeonModel;
        set => run = value;
    }

    /// <summary>Once per floor load, when the squad has walked the idle loop: the next floor's boss can be fought.</summary>
    public void FireBossAvailableEventIfNeeded()
    {
        if (DungeonMapType == MapType.Boss || HasBossAvailableBeenTriggered || Run is not { } active || activeFloorModel is null)
        {
            return;
        }

        // a dungeon whose next floor is missing or holds no boss has nothing to announce
        if (GetBossDetailsForCurrentIdleFloor() is not { } details)
        {
            Debug.LogWarning($"[TileManager] No boss on the floor after {FloorID}; no boss to announce");
            HasBossAvailableBeenTriggered = true;
            return;
        }

        var levels = new List<double>();
        foreach (FloorCharacterModel hero in Squad?.FloorHeroes ?? [])
        {
            levels.Add(hero.CalculatePowerLevelWithEffectBasedOnTags(details.Tags));
        }

        BossDifficulty difficulty = levels.Count == 0 ? BossDifficulty.Hard : BossDifficultyCalcuator.GetBossDifficulty(levels, details.BossPower);
        var message = new BossAvailableEvent(
            active.DungeonInstance,
            Theme,
            VisualFloorNumber(FloorID - 1),
            difficulty,
            active.DungeonCharacterModels,
            MAXRowsInFloorLoop,
            AbilityUsedCount,
            availableDungeonModel?.DungeonID ?? string.Empty,
            GameMode);
        activeFloorModel.FloorBossAvailableTime = R3.ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime;
        MessageBroker.Default.Publish(message);
        HasBossAvailableBeenTriggered = true;
    }

    /// <summary>The floor number players see: two floors (idle and boss) to a number.</summary>
    public static int VisualFloorNumber(int floorId) => (int)MathF.Ceiling(floorId * 0.5f);

    /// <summary>The boss of the floor after the current one, or none.</summary>
    public BossFloorDetails? GetBossDetailsForCurrentIdleFloor()
    {
        if (availableDungeonModel is null)
        {
            return null;
        }

        int next = FloorID + 1;
        DungeonFloorModel? floor = availableDungeonModel.FloorModels.FirstOrDefault(f => f.FloorID == next);
        if (floor is null)
        {
            return null;
        }

        return GetBossRowAndObjectModifierInChunks(floor.BasePowerLevel, availableDungeonModel.RollOnceObstacleSelections, floor.ChunkIDs, availableDungeonModel.ThemeTag, GameMode);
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
                double rowPower = (count / RowsPerStep(gameModeType)) + floorBasePower;
                for (int column = 0; column < Columns; column++)
                {
                    string? id = ObstacleCell(row, column);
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
}
