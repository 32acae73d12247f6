/*
 * Runs a tower floor from loading to its win or loss transition. LoadingStarted takes the heroes,
 * floor and HUD from Services, which must be set by then, and ActiveUpdate judges them frame by
 * frame. The boss is looked up in one frame and its health judged from the next, ahead of the loss
 * checks, so a boss that falls as time runs out still wins. Both outcomes end in
 * DoCompleteAndTransition, which reports, saves and fires the transition; a loss found by
 * ActiveUpdate or CheckStalled first stores its reason under FAILURE_REASON.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Services.Analytics;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Dungeon.Rules;

/// <summary>
/// Judges a tower run every frame: won when its boss falls; lost, in this order of checks, when a timed run's
/// time is up, when every hero is down, or when the party stalled (every hero down or waiting idle).
/// </summary>
public sealed class EvaluateTowerRulesActivity : TreeStateActivity
{
    public const int StallRows = 5;

    private IReadOnlyList<FloorCharacterModel> characterModels = [];
    private IJudgedFloor? floor;
    private TopHudTowerViewModel? bossHudViewModel;
    private ObstacleModel? bossObstacle;

    public TreeTransition winTransition = new("TowerWin");

    public TreeTransition lossTransition = new("TowerLoss");

    /// <summary>The chasing-dragon scenery of timed runs.</summary>
    public GameObject? chasingDragonTimedModeObject;

    /// <summary>Set by the flow before the state loads.</summary>
    public IFloorJudgeServices? Services { get; set; }

    protected override void LoadingStarted()
    {
        IFloorJudgeServices services = RequireServices();
        characterModels = services.Heroes;
        floor = services.Floor;
        bossHudViewModel = services.TowerHud;
        bossObstacle = null;
        if (bossHudViewModel.IsTimedMode)
        {
            chasingDragonTimedModeObject?.SetActive(true);
        }
    }

    protected override void ActiveUpdate()
    {
        // Until LoadingStarted has run there is nothing to judge.
        if (floor is null || bossHudViewModel is null)
        {
            return;
        }

        if (bossObstacle is not null)
        {
            // The bar shows the held boss's health over the summed maximum of the floor's Boss
            // obstacles: 250 left of 1000 gives 0.25. A sum of 0 shows an empty bar instead of
            // dividing by zero.
            double maximum = 0;
            foreach (ObstacleModel obstacle in floor.Obstacles)
            {
                if (obstacle.Type == ObstacleType.Boss)
                {
                    maximum += obstacle.MaxHealth;
                }
            }

            double health = bossObstacle.CurrentHealth.Value;
            bossHudViewModel.BossHealth.Value = maximum > 0 ? (float)(health / maximum) : 0f;
            if (health <= 0)
            {
                // Clearing comes before completion, so the heroes are already back on their feet
                // when the dungeon is completed and saved.
                FloorJudging.ClearFloorForWin(floor, characterModels);
                DoCompleteAndTransition(true, null);
                return;
            }
        }
        else
        {
            // The boss is kept even when no name is found for it, so the lookup is not repeated
            // and the HUD texts stay as they were. The loss checks below still run in this frame.
            bossObstacle = FloorJudging.FirstBoss(floor.Obstacles);
            if (bossObstacle is not null && FloorJudging.FindName(bossObstacle) is { } name)
            {
                bossHudViewModel.BossName.Value = RequireServices().Localize(name.LocKey);
                bossHudViewModel.BossNameColor.Value = name.NameTextColorString ?? string.Empty;
                bossHudViewModel.BossHealthBarColor.Value = name.ColorString ?? string.Empty;
            }
        }

        IDungeonFailureReason reason;
        // The clock counts only in timed mode; an untimed run ignores whatever MaxTimeInSeconds
        // holds.
        if (bossHudViewModel.IsTimedMode && bossHudViewModel.MaxTimeInSeconds.CurrentValue <= 0)
        {
            Debug.Log("Time expired");
            reason = new TimeExpired();
        }
        else if (!FloorJudging.AnyHeroStanding(characterModels))
        {
            // An empty hero list also ends here, because AnyHeroStanding finds nobody in it.
            Debug.Log("All characters are knocked out ending tower");
            reason = new CharactersDefeated();
        }
        else
        {
            // CheckStalled stores its own reason and fires its own transition, so the shared
            // ending below must be skipped.
            CheckStalled();
            return;
        }

        // Stored before the transition fires, so the reason is in place when the next state
        // starts.
        TavrinStorage.Put(StorageKey.FAILURE_REASON, reason);
        DoCompleteAndTransition(false, reason);
    }

    protected override void UnloadingStarted()
    {
        chasingDragonTimedModeObject?.SetActive(false);
        bossObstacle = null;
    }

    /// <summary>
    /// Ends the run and fires the transition last, after the dungeon is closed and saved. Call it
    /// once per run, since a winning call adds one to TowersCompleted. The failure reason matters
    /// only for a loss, where null is reported as CharactersDefeated.
    /// </summary>
    public void DoCompleteAndTransition(bool isBossDefeated, IDungeonFailureReason? failureReason)
    {
        IFloorJudgeServices services = RequireServices();
        ActiveDungeonModel dungeon = services.ActiveDungeon;
        AvailableDungeonModel available = dungeon.AvailableDungeonModel;
        float duration = TavrinAnalyticsHelper.GetTimeSinceTimeInSeconds(dungeon.DungeonStartTime);
        if (isBossDefeated)
        {
            services.TowerHud.IsBossDefeated.Value = true;
            services.DataModel.TowersCompleted.Value += 1;
            services.CompleteDungeon(dungeon);
            services.SaveGame(0);
            // The row count comes from the first floor model, or is 0 when the dungeon lists none.
            int rows = available.FloorModels.Count > 0 ? (int)available.FloorModels[0].TotalRows : 0;
            MessageBroker.Default.Publish(new DungeonCompletedEvent(
                dungeon.DungeonInstance, available.Theme, available.DungeonPowerLevel, dungeon.DungeonDifficultyWhenStarted,
                dungeon.DungeonCharacterModels, duration, rows, available.DungeonID, available.DungeonGameModeType, dungeon.PartyPowerWhenStarted));
            Fire(winTransition);
            return;
        }

        MessageBroker.Default.Publish(new DungeonFailedEvent(
            dungeon.DungeonInstance, available.Theme, available.DungeonPowerLevel, dungeon.DungeonDifficultyWhenStarted,
            dungeon.DungeonCharacterModels, duration, LowestRow(), failureReason ?? new CharactersDefeated(), available.DungeonID,
            available.DungeonGameModeType));
        services.AbortDungeon(dungeon);
        services.SaveGame(0);
        Fire(lossTransition);
    }

    /// <summary>
    /// Reached only while at least one hero stands, so a stall here means that every standing hero
    /// is waiting idle.
    /// </summary>
    private void CheckStalled()
    {
        FloorCharacterModel? rearmost = null;
        FloorCharacterModel? foremost = null;
        bool stalled = characterModels.Count > 0;
        foreach (FloorCharacterModel hero in characterModels)
        {
            int row = hero.CurrentRow.Value;
            double health = hero.Health.Value;
            // The lowest row wins, and on a shared row the lower health: with heroes at row 4 with
            // 30 health, row 4 with 0 and row 9 with 50, the second is rearmost and the third
            // foremost. On a full tie the earlier hero stays.
            if (rearmost is null || row < rearmost.CurrentRow.Value || (row == rearmost.CurrentRow.Value && health < rearmost.Health.Value))
            {
                rearmost = hero;
            }

            if (foremost is null || row > foremost.CurrentRow.Value || (row == foremost.CurrentRow.Value && health > foremost.Health.Value))
            {
                foremost = hero;
            }

            // One standing hero who is not idle clears the flag for good.
            stalled &= health <= 0 || hero.IsIdleWaiting.Value;
        }

        if (!stalled || rearmost is null || foremost is null)
        {
            return;
        }

        var reason = new CharacterToFarBehind(rearmost.Id);
        // The type argument is spelled out because var gives the variable its concrete type, while
        // ActiveUpdate stores its reason as the interface.
        TavrinStorage.Put<IDungeonFailureReason>(StorageKey.FAILURE_REASON, reason);
        Debug.Log($"Characters are too far apart {rearmost.Id}'s health is <= 0 and {foremost.Id} row is >= {StallRows} ahead");
        DoCompleteAndTransition(false, reason);
    }

    /// <summary>
    /// Fallen heroes count too. The early return keeps an empty party from reporting int.MaxValue
    /// as its row.
    /// </summary>
    private int LowestRow()
    {
        if (characterModels.Count == 0)
        {
            return 0;
        }

        int lowest = int.MaxValue;
        foreach (FloorCharacterModel hero in characterModels)
        {
            lowest = Math.Min(lowest, hero.CurrentRow.Value);
        }

        return lowest;
    }

    /// <summary>
    /// Without a state manager the transition is silently dropped.
    /// </summary>
    private void Fire(TreeTransition transition) => State.Manager?.HandleTransition(transition);

    private IFloorJudgeServices RequireServices() =>
        Services ?? throw new InvalidOperationException("The tower rules have no floor services.");
}
