/*
 * Loading runs in one pass: it takes the tile manager, the run and the squad from the shared game
 * instances, rates the boss, stores the rating, counts the attempt and publishes the event. The
 * tile manager must already hold the boss floor, because the floor id, the obstacles and the
 * ability count are read from it. Unloading removes the stored rating and discards the reward
 * widgets.
 */
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Registry;
using Tavrin.Services.Analytics;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// A boss floor's start: how hard the boss is against the heroes (under <see cref="StorageKey.BOSS_DIFFICULTY"/>
/// while the step is loaded), one more attempt on the run, and the boss-started event.
/// </summary>
public sealed class LoadBossFloorActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<LoadBossFloorActivity>();
    private bool isDoneLoading;

    protected override void LoadingStarted()
    {
        isDoneLoading = false;
        TavrinGameInstances game = TavrinServices.Game;
        // A missing tile manager or run throws here, before a rating is stored or an attempt
        // counted.
        TileManager tiles = game.TileManager ?? throw new InvalidOperationException("The boss floor loads before the dungeon set-up.");
        ActiveDungeonModel run = game.GameManager?.ActiveDungeonModel ?? throw new InvalidOperationException("The dungeon set-up holds no run.");
        AvailableDungeonModel available = run.AvailableDungeonModel;
        BossDifficulty difficulty = Difficulty(tiles, available, game.DungeonCharacterManager?.CharacterModels ?? []);
        TavrinStorage.Put(StorageKey.BOSS_DIFFICULTY, difficulty);
        // Raised before the event reads it, so the first attempt after a fresh idle floor, which
        // sets the count to 0, is reported as 1.
        run.BossAttemptsOnCurrentFloor += 1;
        ActiveFloorSaveData? idleFloor = run.LastIdleFloorSaveData;
        // The floor number sent is that of the floor before the boss: on floor id 6 the helper is
        // given 5.
        TavrinServices.App.MessageBroker.Publish(new BossStartedEvent(
            BossId(tiles),
            run.BossAttemptsOnCurrentFloor,
            TavrinAnalyticsHelper.GetTimeSinceTimeInSeconds(idleFloor?.FloorBossAvailableTime ?? DateTime.MinValue),
            run.DungeonCharacterModels,
            run.DungeonInstance,
            available.Theme,
            TavrinAnalyticsHelper.GetVisualFloorNumber(tiles.FloorID - 1),
            difficulty,
            TavrinAnalyticsHelper.GetClearedRowsInIdleLevel(idleFloor?.CharacterPositions),
            tiles.ActiveFloor?.AbilityUsedCount ?? 0,
            available.DungeonID,
            available.DungeonGameModeType));
        isDoneLoading = true;
    }

    protected override bool IsDoneLoading() => isDoneLoading;

    protected override void UnloadingStarted()
    {
        TavrinStorage.Remove(StorageKey.BOSS_DIFFICULTY);
        FloorRewardWidgets.Discard();
    }

    /// <summary>
    /// Looks the floor up by id and has the boss's power and tags worked out from its chunks; an id
    /// the dungeon lacks leaves no boss and takes the guarded path.
    /// </summary>
    private BossDifficulty Difficulty(TileManager tiles, AvailableDungeonModel available, IReadOnlyList<FloorCharacterModel> heroes)
    {
        int floorId = tiles.FloorID;
        DungeonFloorModel? floor = available.FloorModels.Find(f => f.FloorID == floorId);
        BossFloorDetails? boss = floor is null ? null : TileManager.GetBossRowAndObjectModifierInChunks(
            floor.BasePowerLevel, available.RollOnceObstacleSelections, floor.ChunkIDs, available.ThemeTag, available.DungeonGameModeType);
        if (boss is null || heroes.Count == 0)
        {
            // nothing to measure against: the boss counts as hard, as a boss of unknown strength would
            logger.Warning("The boss floor {0} of {1} has no boss or no heroes to measure; the boss counts as hard", floorId, available.DungeonID);
            return BossDifficulty.Hard;
        }

        // One level per hero, in squad order and never empty after the guard above; each depends
        // on the boss's tags, so the same squad can measure differently against another boss.
        var levels = new double[heroes.Count];
        for (int i = 0; i < heroes.Count; i++)
        {
            levels[i] = heroes[i].CalculatePowerLevelWithEffectBasedOnTags(boss.Tags);
        }

        return BossDifficultyCalcuator.GetBossDifficulty(levels, boss.BossPower);
    }

    /// <summary>
    /// The first obstacle of the boss type in list order gives the id; with none the event still
    /// goes out, carrying an empty id.
    /// </summary>
    private static string BossId(TileManager tiles)
    {
        foreach (ObstacleModel obstacle in tiles.Obstacles)
        {
            if (obstacle.Type == ObstacleType.Boss)
            {
                return obstacle.ObstacleID;
            }
        }

        return string.Empty;
    }
}
