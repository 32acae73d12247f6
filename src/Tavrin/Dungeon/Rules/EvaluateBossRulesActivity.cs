/*
 * Runs the verdict on a boss floor and the bookkeeping that follows it. LoadingStarted takes the
 * heroes, floor and boss HUD from Services, which must be set by then. While the state is active,
 * ActiveUpdate sums the bosses' health, feeds the HUD and passes a win or a loss to
 * DoCompleteAndTransition. That method publishes the analytics events, updates the counters and
 * the save on a win, and fires the transition last, so the next state finds the results in place.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.StateTree;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Services.Analytics;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Dungeon.Rules;

/// <summary>
/// Judges a boss floor every frame: won when every boss is at zero health (checked first, so a party that falls
/// in the same frame still wins), lost when every hero is down, or when no blow can land any more: every hero
/// still standing waits with nothing ahead to strike, for <see cref="StallSeconds"/> of game time on end (heroes
/// knocked out on a boss floor stay down, so such a fight would otherwise never end). The decision fires the win
/// or loss transition.
/// </summary>
public sealed class EvaluateBossRulesActivity : TreeStateActivity
{
    /// <summary>How long a stalled party waits before the floor is lost: a blow in flight lands well within it.</summary>
    public const float StallSeconds = 2f;

    /// <summary>
    /// Game seconds for which no standing hero could strike, without a break; set to zero on
    /// loading and on a frame where the fight goes on.
    /// </summary>
    private float stalledFor;
    private IReadOnlyList<FloorCharacterModel> characterModels = [];
    private IJudgedFloor? floor;
    private BossHudViewModel? bossHudViewModel;
    /// <summary>
    /// The boss shown on the HUD, kept once found so that its name and colours are written only
    /// once; null makes UpdateBossDetails search again.
    /// </summary>
    private ObstacleModel? bossObstacle;

    public TreeTransition winTransition = new("BossWin");

    public TreeTransition lossTransition = new("BossLoss");

    /// <summary>Set by the flow before the state loads.</summary>
    public IFloorJudgeServices? Services { get; set; }

    protected override void LoadingStarted()
    {
        IFloorJudgeServices services = RequireServices();
        characterModels = services.Heroes;
        floor = services.Floor;
        bossHudViewModel = services.BossHud;
        bossObstacle = null;
        stalledFor = 0f;
    }

    protected override void ActiveUpdate()
    {
        if (floor is null || bossHudViewModel is null)
        {
            return;
        }

        double health = 0;
        double maximum = 0;
        foreach (ObstacleModel obstacle in floor.Obstacles)
        {
            // Several bosses share one bar: with one at 0 of 100 and another at 50 of 100, it
            // shows 50 / 200 = 0.25 and the floor is not yet won.
            if (obstacle.Type == ObstacleType.Boss)
            {
                health += obstacle.CurrentHealth.Value;
                maximum += obstacle.MaxHealth;
            }
        }

        // A floor without a boss has nothing to divide by: its bar reads empty, as the win it counts as.
        bossHudViewModel.BossHealth.Value = maximum > 0 ? (float)(health / maximum) : 0f;
        UpdateBossDetails();

        if (health <= 0)
        {
            // Only this path clears the floor; calling DoCompleteAndTransition(true) directly does
            // not.
            FloorJudging.ClearFloorForWin(floor, characterModels);
            DoCompleteAndTransition(true);
        }
        else if (!FloorJudging.AnyHeroStanding(characterModels))
        {
            DoCompleteAndTransition(false);
        }
        else if (FloorJudging.NoHeroCanStrike(characterModels))
        {
            // With frames of 0.5 seconds the sum reaches 2 on the fourth stalled frame, and the
            // floor is lost there.
            stalledFor += Time.DeltaTime;
            if (stalledFor >= StallSeconds)
            {
                DoCompleteAndTransition(false);
            }
        }
        else
        {
            stalledFor = 0f;
        }
    }

    protected override void UnloadingStarted() => bossObstacle = null;

    /// <summary>
    /// Reads the services afresh instead of the fields filled on loading. A loss returns early, so
    /// it touches neither the counters nor the save.
    /// </summary>
    public void DoCompleteAndTransition(bool isBossDefeated)
    {
        IFloorJudgeServices services = RequireServices();
        IJudgedFloor board = services.Floor;
        ActiveDungeonModel dungeon = services.ActiveDungeon;
        AvailableDungeonModel available = dungeon.AvailableDungeonModel;
        ActiveFloorSaveData? idleFloor = dungeon.LastIdleFloorSaveData;
        int clearedRows = TavrinAnalyticsHelper.GetClearedRowsInIdleLevel(idleFloor?.CharacterPositions);
        BossDifficulty difficulty = TavrinStorage.Get<BossDifficulty>(StorageKey.BOSS_DIFFICULTY);
        // The boss events carry the number worked out from FloorID - 1, while the floor event
        // below uses FloorID itself.
        int bossFloor = TavrinAnalyticsHelper.GetVisualFloorNumber(board.FloorID - 1);
        if (!isBossDefeated)
        {
            MessageBroker.Default.Publish(new BossFailedEvent(
                board.BossID, dungeon.DungeonInstance, available.Theme, bossFloor, difficulty, dungeon.BossAttemptsOnCurrentFloor,
                TavrinAnalyticsHelper.GetTimeSinceTimeInSeconds(board.FloorLoadTime), dungeon.DungeonCharacterModels, clearedRows,
                board.AbilityUsedCount, BossTerminationReason.Defeated, available.DungeonID, available.DungeonGameModeType));
            // Stored before the transition fires, so that whatever the loss leads to can already
            // read the reason.
            TavrinStorage.Put<IDungeonFailureReason>(StorageKey.FAILURE_REASON, new CharactersDefeated());
            Fire(lossTransition);
            return;
        }

        if (idleFloor is not null)
        {
            idleFloor.IsFloorBossDefeated = true;
        }

        ApplicationDataModel data = services.DataModel;
        data.BossesCompleted.Value += 1;
        data.FloorsCompleted.Value += 1;
        // The completion events are built here but published only after the SaveGame call, so
        // subscribers run once the counters have been raised.
        var bossCompleted = new BossCompletedEvent(
            board.BossID, dungeon.DungeonInstance, available.Theme, bossFloor, difficulty, dungeon.BossAttemptsOnCurrentFloor,
            dungeon.DungeonCharacterModels, clearedRows, board.AbilityUsedCount, available.DungeonID, available.DungeonGameModeType);
        // Time is counted from the loading of the last idle floor when there is one, otherwise
        // from the loading of this floor.
        var floorCompleted = new FloorCompletedEvent(
            dungeon.DungeonInstance, available.Theme, available.DungeonPowerLevel, dungeon.DungeonDifficultyWhenStarted,
            TavrinAnalyticsHelper.GetVisualFloorNumber(board.FloorID), dungeon.DungeonCharacterModels,
            TavrinAnalyticsHelper.GetTimeSinceTimeInSeconds(idleFloor?.InitialFloorLoadTime ?? board.FloorLoadTime), clearedRows,
            board.AbilityUsedCount, available.DungeonID, available.DungeonGameModeType);
        DungeonCompletedEvent? dungeonCompleted = null;
        // Without a next floor the win also completes the dungeon, raising both dungeon counters
        // and the region's.
        if (!board.HasNextFloor(available))
        {
            data.DungeonsCompleted.Value += 1;
            data.DungeonsCompletedSinceMap.Value += 1;
            dungeonCompleted = new DungeonCompletedEvent(
                dungeon.DungeonInstance, available.Theme, available.DungeonPowerLevel, dungeon.DungeonDifficultyWhenStarted,
                dungeon.DungeonCharacterModels, TavrinAnalyticsHelper.GetTimeSinceTimeInSeconds(dungeon.DungeonStartTime), clearedRows,
                available.DungeonID, available.DungeonGameModeType, dungeon.PartyPowerWhenStarted);
            MapRegionModel? region = FindRegion(services.Regions, available.Theme);
            if (region is not null)
            {
                region.DungeonsCompleteInRegion += 1;
            }
            else
            {
                // A theme without a region only costs the region its count; the dungeon is still
                // completed and saved.
                Debug.LogWarning($"[EvaluateBossRulesActivity] No map region carries the theme [{available.Theme}]");
            }

            services.CompleteDungeon(dungeon);
        }

        services.SaveGame(0);
        MessageBroker.Default.Publish(bossCompleted);
        MessageBroker.Default.Publish(floorCompleted);
        if (dungeonCompleted is not null)
        {
            MessageBroker.Default.Publish(dungeonCompleted);
        }

        Fire(winTransition);
    }

    /// <summary>
    /// The frame that finds the boss writes its name and colours; later frames refresh the level
    /// instead. ActiveUpdate has already checked floor and bossHudViewModel for null, which the
    /// null-forgiving operators rely on.
    /// </summary>
    private void UpdateBossDetails()
    {
        if (bossObstacle is not null)
        {
            bossHudViewModel!.BossLevel.Value = floor!.GetBossLevel(bossObstacle);
            bossHudViewModel.BossObjectBaseLevel.Value = bossObstacle.ObjectBaseLevel;
            return;
        }

        bossObstacle = FloorJudging.FirstBoss(floor!.Obstacles);
        // A boss without a name entry leaves the HUD's name and colours as they were, yet is still
        // kept for the level updates.
        if (bossObstacle is not null && FloorJudging.FindName(bossObstacle) is { } name)
        {
            bossHudViewModel!.BossName.Value = RequireServices().Localize(name.LocKey);
            bossHudViewModel.BossNameColor.Value = name.NameTextColorString ?? string.Empty;
            bossHudViewModel.BossHealthBarColor.Value = name.ColorString ?? string.Empty;
        }
    }

    private static MapRegionModel? FindRegion(IReadOnlyList<MapRegionModel> regions, string theme)
    {
        foreach (MapRegionModel region in regions)
        {
            if (string.Equals(region.ThemeID, theme, StringComparison.Ordinal))
            {
                return region;
            }
        }

        return null;
    }

    /// <summary>
    /// Without a state manager the transition is dropped silently.
    /// </summary>
    private void Fire(TreeTransition transition) => State.Manager?.HandleTransition(transition);

    /// <summary>
    /// Fails loudly when the flow has not set Services, already on loading, rather than leaving a
    /// floor that is never judged.
    /// </summary>
    private IFloorJudgeServices RequireServices() =>
        Services ?? throw new InvalidOperationException("The boss rules have no floor services.");
}
