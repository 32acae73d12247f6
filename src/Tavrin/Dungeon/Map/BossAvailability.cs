using Engine;
using Engine.Reactive;
using Tavrin.Data;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>Where the next floor's boss stands, how strong it is, and when an idle dungeon's boss becomes available.</summary>
internal sealed class BossAvailability(TileManager owner, FloorModels floor)
{
    /// <summary>Once per floor load, when the squad has walked the idle loop: the next floor's boss can be fought.</summary>
    public void FireBossAvailableEventIfNeeded()
    {
        if (floor.MapType == MapType.Boss || floor.HasBossAvailableBeenTriggered || owner.Run is not { } active || floor.ActiveFloor is null)
        {
            return;
        }

        // a dungeon whose next floor is missing or holds no boss has nothing to announce
        if (GetBossDetailsForCurrentIdleFloor() is not { } details)
        {
            Debug.LogWarning($"[TileManager] No boss on the floor after {floor.FloorID}; no boss to announce");
            floor.HasBossAvailableBeenTriggered = true;
            return;
        }

        var levels = new List<double>();
        foreach (FloorCharacterModel hero in owner.Squad?.FloorHeroes ?? [])
        {
            levels.Add(hero.CalculatePowerLevelWithEffectBasedOnTags(details.Tags));
        }

        BossDifficulty difficulty = levels.Count == 0 ? BossDifficulty.Hard : BossDifficultyCalcuator.GetBossDifficulty(levels, details.BossPower);
        var message = new BossAvailableEvent(
            active.DungeonInstance,
            floor.Theme,
            TileManager.VisualFloorNumber(floor.FloorID - 1),
            difficulty,
            active.DungeonCharacterModels,
            floor.MaxRowsInFloorLoop,
            floor.AbilityUsedCount,
            floor.AvailableDungeon?.DungeonID ?? string.Empty,
            floor.GameMode);
        floor.ActiveFloor.FloorBossAvailableTime = R3.ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime;
        MessageBroker.Default.Publish(message);
        floor.HasBossAvailableBeenTriggered = true;
    }

    /// <summary>The boss of the floor after the current one, or none.</summary>
    public BossFloorDetails? GetBossDetailsForCurrentIdleFloor()
    {
        AvailableDungeonModel? available = floor.AvailableDungeon;
        if (available is null)
        {
            return null;
        }

        int next = floor.FloorID + 1;
        DungeonFloorModel? nextFloor = available.FloorModels.FirstOrDefault(f => f.FloorID == next);
        if (nextFloor is null)
        {
            return null;
        }

        return BossRows.GetBossRowAndObjectModifierInChunks(nextFloor.BasePowerLevel, available.RollOnceObstacleSelections, nextFloor.ChunkIDs, available.ThemeTag, floor.GameMode);
    }
}
